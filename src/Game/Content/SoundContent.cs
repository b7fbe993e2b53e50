using IdleBistro.Game.UI;

namespace IdleBistro.Game.Content;

/// <summary>A sound the game makes from scratch: its clip name, the synthesiser voice that makes it, and its length in seconds.</summary>
public readonly record struct SynthSound(string name, string voice, float length);

/// <summary>The game's sound table and the sound player that plays it: an effects channel and a looping music channel.</summary>
public static class SoundContent
{
    public const string MusicClipName = "BackgroundMusic";

    /// <summary>The effect clips of the sound player, each made by one of the synthesiser's voices.</summary>
    public static readonly IReadOnlyList<SynthSound> EffectSounds =
    [
        new("BuyPoint", "tick", 0.03f),
        new("Unlock", "chime", 0.87f),
        new("FoodCollect", "pop", 0.12f),
        new("FoodServe", "whoosh", 0.4f),
        new("MoneyCollect", "coin", 0.28f),
        new("WaiterSpawned", "ding", 0.66f),
        new("free_block", "sparkle", 0.5f),
        new("luckydraw", "tick", 0.03f),
        new("WinStarPop", "pop", 0.12f),
        new("showBoard", "whoosh", 0.4f),
        new("click", "click", 0.05f),
    ];

    public static readonly SynthSound Music = new(MusicClipName, "music", 9.6f);

    public static AudioManager Build()
    {
        var player = new GameObject("AudioManager");
        var effects = new GameObject("Effects").AddComponent<AudioSource>();
        effects.transform.SetParent(player.transform, false);
        effects.playOnAwake = false;
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.transform.SetParent(player.transform, false);
        music.clip = AudioClips.Define(Music.name, Music.length);
        music.loop = true;
        music.volume = 0.5f;

        var manager = player.AddComponent<AudioManager>();
        manager.audioClips = EffectSounds.Select(s => AudioClips.Define(s.name, s.length)).ToArray();
        manager.audioSource = effects;
        manager.bgAudioSource = music;
        return manager;
    }
}
