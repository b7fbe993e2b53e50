using IdleBistro.Engine.Diagnostics;

namespace IdleBistro.Engine.Audio;

/// <summary>For a machine without a sound device: plays nothing, says so once.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const string NoDeviceMessage = "No audio device: sound is off";

    private bool _told;

    public void Play(AudioSource source, AudioClip clip)
    {
        if (_told) return;
        _told = true;
        Debug.Log(NoDeviceMessage);
    }

    public void Stop(AudioSource source) { }

    public void SettingsChanged(AudioSource source) { }
}
