/*
 * Checks how the sound, music and vibration switches are stored, read back and applied to the
 * audio sources and the vibrator. SettingPanel reads each setting from the preference store, the
 * toggles show it, and the mute flags and recorded vibrations reveal its effect. The tests begin
 * with no stored settings, and one restarts the game to prove that the values come from the store
 * and not from the live scene.
 */
using IdleBistro.Engine.Storage;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

public sealed class SettingPanelTests : IDisposable
{
    private readonly GameHost<HudScene> _game = HudScene.Launch();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks the toggles up on each call, so after a restart it returns those of the new scene. The
    /// order is sound, music, vibration.
    /// </summary>
    private Toggle[] Switches() => [_game.settings._SoundToggle!, _game.settings._MusicToggle!, _game.settings._VibrateToggle!];

    [Fact]
    public void An_empty_store_means_everything_on_audible_and_vibrating()
    {
        Assert.All(Enum.GetValues<SETTING_TYPE>(), type => Assert.True(SettingPanel.isEnable(type)));
        // A number cast to the enum, to show that such a setting also reads as on when nothing is
        // stored.
        Assert.True(SettingPanel.isEnable((SETTING_TYPE)7));

        _game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        Assert.All(Switches(), toggle => Assert.True(toggle.isOn));
        Assert.False(_game.sound.audioSource!.mute);
        Assert.False(_game.sound.bgAudioSource!.mute);

        SettingPanel.Vibrate();
        Assert.Equal([SettingPanel.VibrateMilliseconds], _game.vibrations);
    }

    [Theory]
    [InlineData(SettingPanel.kSoundFx, 0, false)]
    [InlineData(SettingPanel.kSoundFx, 1, true)]
    [InlineData(SettingPanel.kMusicFx, 0, false)]
    [InlineData(SettingPanel.kVibrateFx, 2, true)]
    [InlineData(SettingPanel.kVibrateFx, -1, true)]
    public void Any_non_zero_stored_value_reads_as_on(string key, int stored, bool on)
    {
        PlayerPrefs.SetInt(key, stored);
        // The key constants must spell the enum member names exactly, or Enum.Parse throws.
        Assert.Equal(on, SettingPanel.isEnable(Enum.Parse<SETTING_TYPE>(key)));
    }

    [Fact]
    public void Flipped_switches_are_stored_and_shown_and_applied_after_a_restart()
    {
        _game.Tap(_game.hud.transform.Find("SettingsButton")!);
        _game.host.RunFor(0.4f);
        _game.Tap(_game.settings._MusicToggle!);
        _game.Tap(_game.settings._VibrateToggle!);
        // The fallback is 1, so a 0 can only come from a stored value.
        Assert.Equal(0, PlayerPrefs.GetInt(SettingPanel.kMusicFx, 1));
        Assert.Equal(0, PlayerPrefs.GetInt(SettingPanel.kVibrateFx, 1));

        _game.Restart();

        Assert.True(_game.sound.bgAudioSource!.mute);
        Assert.False(_game.sound.audioSource!.mute);
        _game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        // Sound was not tapped and stays on; the two flipped switches come back off.
        Assert.Equal([true, false, false], Switches().Select(t => t.isOn));
        SettingPanel.Vibrate();
        Assert.Empty(_game.vibrations);
    }

    [Fact]
    public void The_support_button_rates_the_game_like_the_rate_action()
    {
        _game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        _game.host.RunFor(0.4f);

        _game.Tap(_game.settings.transform.Find("SupportButton")!);

        Assert.Equal(1, PlayerPrefsSerializer.GetInt(CanvasUiManager.kRateGame, 0, true));
        Assert.Single(_game.urls.opened);
        Assert.True(_game.Panel(PANEL.PANEL_SETTING).activeSelf);
    }
}
