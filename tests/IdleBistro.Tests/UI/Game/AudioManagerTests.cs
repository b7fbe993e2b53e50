/*
 * Checks the game's sound manager inside a launched HUD scene. Play looks a clip up by name and
 * starts it on a single effects source, while music loops on a second one. The tests compare the
 * state of these sources with the host's record of started clips, and use the settings toggles to
 * show that muting leaves playback running.
 */
using IdleBistro.Engine.Audio;
using IdleBistro.Game.Content;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each starts with its own
    /// game, closed in Dispose.
    /// </summary>
    private readonly GameHost<HudScene> _game = HudScene.Launch();

    public void Dispose() => _game.Dispose();

    private AudioSource effects => _game.sound.audioSource!;
    private AudioSource music => _game.sound.bgAudioSource!;

    [Fact]
    public void Every_effect_name_has_a_clip_and_the_music_loops_from_the_start()
    {
        // Compares the names in sequence, so the order has to match as well.
        Assert.Equal(SoundContent.EffectSounds.Select(s => s.name), _game.sound.audioClips.Select(c => c.name));
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Contains(SoundContent.MusicClipName, _game.audio.clipNames);
    }

    [Theory]
    [InlineData("MoneyCollect", "MoneyCollect")]
    [InlineData("moneycollect", null)]
    [InlineData("FREE_BLOCK", null)]
    [InlineData("free_block", "free_block")]
    public void Names_match_clips_exactly_case_included(string name, string? played)
    {
        // Drops what was recorded during launch, so the list holds just the result of this call.
        _game.audio.Clear();

        _game.sound.Play(name);

        Assert.Equal(played, effects.clip?.name);
        Assert.Equal(played is null ? [] : [played], _game.audio.clipNames);
        Assert.Equal(played is not null, effects.isPlaying);
    }

    [Fact]
    public void One_channel_the_second_effect_of_a_frame_is_the_one_playing_and_an_unknown_name_silences_it()
    {
        _game.sound.Play("FoodCollect");
        _game.sound.Play("FoodServe");

        Assert.Equal("FoodServe", _game.audio.PlayingOn(effects)?.name);
        Assert.Equal("FoodServe", effects.clip?.name);

        // An unknown name is not simply ignored: it stops the effect that was playing.
        _game.sound.Play("NoSuchSound");
        Assert.Null(_game.audio.PlayingOn(effects));
        Assert.False(effects.isPlaying);
    }

    [Fact]
    public void Replaying_the_same_effect_starts_it_again_from_the_beginning()
    {
        _game.audio.Clear();
        _game.sound.Play("BuyPoint");
        // Lets the first play advance by a frame, so a position of 0 afterwards shows a restart.
        _game.host.RunFrames(1);
        _game.sound.Play("BuyPoint");

        Assert.Equal(["BuyPoint", "BuyPoint"], _game.audio.clipNames);
        Assert.Equal(0f, effects.time, 0.001f);
    }

    [Fact]
    public void Muted_effects_still_start_and_become_audible_when_switched_back_on()
    {
        _game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        _game.settings._SoundToggle!.isOn = false;
        _game.audio.Clear();

        _game.sound.Play("Unlock");

        // The expected time is copied from the record itself, so the check covers the source,
        // clip, mute flag and number of plays.
        Assert.Equal([new AudioPlayRecord(_game.audio.plays[0].time, "Effects", "Unlock", muted: true)], _game.audio.plays);
        Assert.True(effects.isPlaying);
        Assert.False(music.mute);

        _game.settings._SoundToggle!.isOn = true;
        Assert.False(effects.mute);
        Assert.True(effects.isPlaying);
    }

    [Fact]
    public void Switching_music_off_mutes_only_the_music_and_switching_it_on_resumes_it()
    {
        _game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        _game.host.RunFor(1f);

        _game.settings._MusicToggle!.isOn = false;
        Assert.True(music.mute);
        Assert.False(effects.mute);
        Assert.True(music.isPlaying);

        _game.host.RunFor(1f);
        _game.settings._MusicToggle!.isOn = true;
        Assert.False(music.mute);
        // One second ran before the mute and one under it. Passing 1.5 s shows that the position
        // kept moving while muted.
        Assert.True(music.time > 1.5f, $"the music went on under the mute, at {music.time} s");
    }
}
