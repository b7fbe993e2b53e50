/*
 * Taps a settings toggle once or twice and compares the place of its knob with its state. One tap
 * leaves the switch opposite to its start and two bring it back, so both directions of the drawing
 * are covered.
 */
using IdleBistro.Engine.UI;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

/// <summary>Each settings switch shows one knob, on the side of its state.</summary>
public sealed class SettingsSwitchTests : IDisposable
{
    private readonly GameHost<HudScene> _game = HudScene.Launch();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_switch_draws_one_knob_at_the_end_of_its_state(int row, bool flipTwice)
    {
        _game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        _game.host.RunFor(0.5f);
        // The row picks the toggle: 0 sound, 1 music, 2 vibration.
        Toggle toggle = new[] { _game.settings._SoundToggle, _game.settings._MusicToggle, _game.settings._VibrateToggle }[row]!;
        _game.Tap(toggle);
        if (flipTwice) _game.Tap(toggle);
        _game.host.RunFrames(2);

        var knobs = toggle.GetComponentsInChildren<Image>().Where(i => i.name == "Knob" && i.enabled).ToArray();
        Assert.Single(knobs);
        Rect track = toggle.rectTransform.GetScreenRect(), knob = knobs[0].rectTransform.GetScreenRect();
        // Compares two booleans, so an on switch needs its knob right of the track's centre and an
        // off switch must not have it there.
        Assert.Equal(toggle.isOn, knob.center.X > track.center.X);
    }
}
