using IdleBistro.Engine.Audio;

namespace IdleBistro.Game.UI;

/// <summary>
/// The game's sound player: one effects channel that every feature plays by clip name, and the music
/// channel, each muted by the player's settings.
/// </summary>
public class AudioManager : Behaviour
{
    public static AudioManager? instance;

    public AudioClip[] audioClips = [];
    public AudioSource? audioSource;
    public AudioSource? bgAudioSource;

    protected override void Awake()
    {
        instance = this;
        SoundToggle();
        MusicToggle();
    }

    /// <summary>Plays a sound effect by name on the scene's sound player, if there is one.</summary>
    public static void PlaySound(string name)
    {
        if (instance != null) instance.Play(name);
    }

    /// <summary>The first clip of that exact name, found without a predicate closure (a sound plays on every serve and note).</summary>
    private AudioClip? ClipNamed(string name)
    {
        foreach (AudioClip? c in audioClips)
            if (c is not null && string.Equals(c.name, name, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>Plays the effect of that exact name from its start, cutting off the one still playing.</summary>
    public void Play(string name)
    {
        if (audioSource == null)
            return;
        AudioClip? clip = ClipNamed(name);
        if (!ReferenceEquals(audioSource.clip, clip))
            audioSource.clip = clip;
        audioSource.Play();
    }

    public void SoundToggle()
    {
        if (audioSource != null)
            audioSource.mute = !SettingPanel.isEnable(SETTING_TYPE.SOUND_FX);
    }

    public void MusicToggle()
    {
        if (bgAudioSource != null)
            bgAudioSource.mute = !SettingPanel.isEnable(SETTING_TYPE.MUSIC_FX);
    }
}
