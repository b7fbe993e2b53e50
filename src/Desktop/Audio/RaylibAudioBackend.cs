using IdleBistro.Engine.Audio;
using Raylib_cs;

namespace IdleBistro.Desktop.Audio;

/// <summary>
/// Plays clips through raylib's sound device. Each clip's samples are synthesised once, by name, when first
/// played (unknown names fall back to a soft pop). Looping sources restart their clip when it ends.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly SoundRegistry _registry;
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Sound> _playing = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _finished = [];

    private RaylibAudioBackend(SoundRegistry registry) => _registry = registry;

    /// <summary>The raylib backend if a sound device opens, else the silent one (which says so once).</summary>
    public static IAudioBackend Open(SoundRegistry registry)
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend(registry) : new SilentAudioBackend();
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        Stop(source);
        var sound = Raylib.LoadSoundAlias(SoundFor(clip.name));
        _playing[source] = sound;
        Apply(source, sound);
        Raylib.PlaySound(sound);
    }

    public void Stop(AudioSource source)
    {
        if (!_playing.Remove(source, out var sound)) return;
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
    }

    public void SettingsChanged(AudioSource source)
    {
        if (_playing.TryGetValue(source, out var sound)) Apply(source, sound);
    }

    /// <summary>Restarts finished looping sounds and lets go of finished one-shots; called once a frame.</summary>
    public void Update()
    {
        // Finished one-shots are stopped after the walk: the dictionary cannot change while it is enumerated,
        // and a kept list instead of a copy of it keeps the frame free of garbage.
        foreach (var (source, sound) in _playing)
        {
            if (Raylib.IsSoundPlaying(sound)) continue;
            if (source.loop && source) Raylib.PlaySound(sound); // a destroyed source converts to false
            else _finished.Add(source);
        }
        foreach (var source in _finished) Stop(source);
        _finished.Clear();
    }

    private static void Apply(AudioSource source, Sound sound) => Raylib.SetSoundVolume(sound, source.mute ? 0f : Math.Clamp(source.volume, 0f, 1f));

    private unsafe Sound SoundFor(string name)
    {
        if (_sounds.TryGetValue(name, out var sound)) return sound;
        if (!_registry.TryGenerate(name, out var samples)) _registry.TryGenerate("pop", out samples);
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[name] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var source in _playing.Keys.ToArray()) Stop(source);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
