namespace IdleBistro.Engine.Audio;

/// <summary>What makes sources audible: a sound device, nothing, or a recorder for tests.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip from its beginning on the source, cutting off whatever the source was playing.</summary>
    void Play(AudioSource source, AudioClip clip);

    void Stop(AudioSource source);

    /// <summary>The source's mute, volume or loop changed; a muted source keeps its place and plays on silently.</summary>
    void SettingsChanged(AudioSource source);
}

/// <summary>The backend every audio source uses; the host sets it, tests swap in a recorder.</summary>
public static class AudioBackend
{
    private static IAudioBackend current = new SilentAudioBackend();

    public static IAudioBackend Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
