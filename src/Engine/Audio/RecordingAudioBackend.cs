using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Audio;

using Time = IdleBistro.Engine.Time.Time;

/// <summary>One started clip: the game time, the playing object's name, the clip, and whether the source was muted.</summary>
public readonly record struct AudioPlayRecord(float time, string sourceName, string clipName, bool muted);

/// <summary>Keeps a list of every play for tests to read, and which source plays what now.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioPlayRecord> _plays = new();
    private readonly Dictionary<AudioSource, AudioClip> _playing = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<AudioPlayRecord> plays => _plays;

    /// <summary>Names of the clips played, in order.</summary>
    public IEnumerable<string> clipNames => _plays.Select(p => p.clipName);

    public int stopCount { get; private set; }

    /// <summary>Whether each play is added to <see cref="plays"/> (by default); off, a long run's log does not grow, and only what plays now is kept.</summary>
    public bool keepsPlays { get; set; } = true;

    public void Play(AudioSource source, AudioClip clip)
    {
        if (keepsPlays) _plays.Add(new AudioPlayRecord(Time.time, SourceName(source), clip.name, source.mute));
        _playing[source] = clip;
    }

    public void Stop(AudioSource source)
    {
        if (_playing.Remove(source)) stopCount++;
    }

    public void SettingsChanged(AudioSource source) { }

    /// <summary>The clip the backend was last told the source plays, or null after a stop.</summary>
    public AudioClip? PlayingOn(AudioSource source) => _playing.GetValueOrDefault(source);

    public void Clear()
    {
        _plays.Clear();
        _playing.Clear();
        stopCount = 0;
    }

    private static string SourceName(AudioSource source) => source.isDestroyed ? "(destroyed)" : source.gameObject.name;
}
