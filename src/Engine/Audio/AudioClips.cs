using IdleBistro.Engine.Diagnostics;

namespace IdleBistro.Engine.Audio;

/// <summary>The game's clips by exact name (case counts). Asking for an unknown name gives null and one error line per name.</summary>
public static class AudioClips
{
    private static readonly Dictionary<string, AudioClip> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<AudioClip> all => ByName.Values;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public static AudioClip Register(AudioClip clip)
    {
        ByName[clip.name] = clip;
        ReportedMissing.Remove(clip.name);
        return clip;
    }

    public static AudioClip Define(string name, float length) => Register(new AudioClip(name, length));

    public static AudioClip? Get(string name)
    {
        if (ByName.TryGetValue(name, out var clip)) return clip;
        if (ReportedMissing.Add(name)) Debug.LogError($"No audio clip named \"{name}\"");
        return null;
    }

    public static void Clear()
    {
        ByName.Clear();
        ReportedMissing.Clear();
    }
}
