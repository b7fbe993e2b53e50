using System.Numerics;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.UI;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

/// <summary>Every popup without a mouse: Enter and the pad's south button press, Tab, Space and the stick move and use a focus, east closes.</summary>
public sealed class PopupKeyboardTests : IDisposable
{
    private readonly GameHost<RewardScene> _game = RewardScene.Launch();

    public void Dispose() => _game.Dispose();

    private PopupFocus focus => _game.hud.GetComponent<PopupFocus>()!;

    /// <summary>Plays a line of inputs, one at a time: keys by name, "Shift+Tab", "South", "East", "StickDown", "StickUp".</summary>
    private void Play(string inputs)
    {
        foreach (string input in inputs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (input)
            {
                case "South": _game.host.PressPad(PadButton.South); break;
                case "East": _game.host.PressPad(PadButton.East); break;
                case "StickDown" or "StickUp":
                    _game.host.SetPad(true, new Vector2(0f, input == "StickDown" ? -1f : 1f));
                    _game.host.RunFrames(1);
                    _game.host.SetPad(true, Vector2.Zero);
                    _game.host.RunFrames(1);
                    break;
                case "Shift+Tab":
                    _game.host.SetKey(KeyCode.LeftShift, true);
                    _game.host.PressKey(KeyCode.Tab);
                    _game.host.SetKey(KeyCode.LeftShift, false);
                    break;
                default: _game.host.PressKey(Enum.Parse<KeyCode>(input)); break;
            }
        }
    }

    [Theory]
    [InlineData(PANEL.PANEL_SETTING, "East", false, null)]                    // east closes what the "×" closes
    [InlineData(PANEL.PANEL_LEVELUP, "East", true, null)]                     // and a reward popup, without one, stays
    [InlineData(PANEL.PANEL_LEVELUP, "Return", true, "VideoButton")]          // two choices: Enter first shows which it takes
    [InlineData(PANEL.PANEL_LEVELUP, "Tab Tab Return", false, null)]          // the second is the plain claim, which closes it
    [InlineData(PANEL.PANEL_LEVELUP, "South StickDown South", false, null)]   // the same with the pad
    [InlineData(PANEL.PANEL_LEVELUP, "Tab Tab Tab", true, "VideoButton")]     // the focus goes round
    [InlineData(PANEL.PANEL_LEVELUP, "Shift+Tab", true, "ClaimButton")]       // and back from the end
    [InlineData(PANEL.PANEL_SETTING, "Tab StickUp", true, "Close")]           // from the first control up to the last
    [InlineData(PANEL.PANEL_SETTING, "Space", true, null)]                    // Space presses only a focused control
    public void Each_input_does_what_it_should_on_each_popup(PANEL panel, string inputs, bool staysOpen, string? focusedName)
    {
        _game.ReachFullBar(2);
        _game.hud.OnPopupPanel((int)panel);
        // The level-up's plain claim shows only after a pause.
        _game.host.RunFor(LevelUpPanel.CloseButtonDelay + 0.5f);

        Play(inputs);

        Assert.Equal(staysOpen, _game.Panel(panel).activeSelf);
        Assert.Equal(focusedName, focus.focused?.name);
    }

    [Fact]
    public void Enter_presses_the_only_primary_button_of_a_popup()
    {
        _game.hud.OnPopupPanel((int)PANEL.PANEL_RATE_GAME);
        _game.host.RunFor(0.5f);

        Play("Return");

        Assert.Single(_game.urls.opened);
        Assert.Equal(1, PlayerPrefsSerializer.GetInt(CanvasUiManager.kRateGame, 0, true));
    }

    [Fact]
    public void Tab_reaches_a_switch_and_Space_flips_it_and_the_ring_shows_round_it_until_the_popup_closes()
    {
        _game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        _game.host.RunFor(0.5f);

        Play("Tab");
        Assert.Same(_game.settings._SoundToggle, focus.focused);
        Assert.True(focus.ring!.gameObject.activeInHierarchy);
        Assert.Same(_game.settings._SoundToggle!.transform, focus.ring.parent);

        Play("Space");
        Assert.Equal(0, PlayerPrefs.GetInt(SettingPanel.kSoundFx, 1));

        Play("Escape");
        Assert.False(_game.Panel(PANEL.PANEL_SETTING).activeSelf);
        Assert.Null(focus.focused);
        Assert.False(focus.ring.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_text_size_button_steps_through_the_sizes_and_the_size_is_kept()
    {
        _game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        _game.host.RunFor(0.5f);
        var button = _game.ButtonIn(_game.Panel(PANEL.PANEL_SETTING), SettingsPopup.TextSizeButtonName);

        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            _game.Tap(button);
            seen.Add(Label.textScale);
        }
        Assert.Equal([1.25f, 1.5f, 1f], seen);

        _game.Tap(button);
        _game.Tap(button);
        _game.Restart();
        Assert.Equal(1.5f, Label.textScale);
        Assert.Equal("150 %", _game.ButtonIn(_game.Panel(PANEL.PANEL_SETTING), SettingsPopup.TextSizeButtonName).GetComponentInChildren<Label>(includeInactive: true)!.text);
    }

    [Fact]
    public void The_shoulder_buttons_open_the_HUD_popups_in_turn_closing_the_one_open()
    {
        var opened = new List<PANEL>();
        for (int i = 0; i < 3; i++)
        {
            _game.host.PressPad(PadButton.RightShoulder);
            _game.host.RunFor(0.3f);
            var open = Enum.GetValues<PANEL>().Where(p => _game.Panel(p).activeSelf).ToList();
            Assert.Single(open);
            opened.Add(open[0]);
        }
        // The level badge cannot be pressed with the bar empty, so the walk starts at the gear.
        Assert.Equal(PANEL.PANEL_SETTING, opened[0]);
        Assert.Equal(PANEL.PANEL_GET_CASH, opened[1]);
        Assert.Equal(3, opened.Distinct().Count());

        _game.host.PressPad(PadButton.LeftShoulder);
        _game.host.RunFor(0.3f);
        Assert.True(_game.Panel(opened[1]).activeSelf);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("East")]
    public void Over_a_popup_a_stand_in_ad_is_closed_first_and_the_popup_stays(string input)
    {
        _game.WaitForAds();
        _game.hud.OnPopupPanel((int)PANEL.PANEL_GET_CASH);
        _game.host.RunFor(0.5f);
        Play("Return"); // the offer's only primary button plays the video
        _game.host.RunFor(0.5f);
        Assert.NotNull(_game.showing);

        Play(input);
        _game.host.RunFor(0.5f);

        Assert.Null(_game.showing);
        Assert.True(_game.Panel(PANEL.PANEL_GET_CASH).activeSelf);
    }

    [Fact]
    public void The_pad_hint_shows_on_a_popup_while_the_pad_is_in_use()
    {
        _game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        _game.host.RunFor(0.5f);
        Assert.False(focus.padHint!.activeSelf);

        Play("StickDown");
        Assert.True(focus.padHint.activeSelf);

        Play("Tab");
        Assert.False(focus.padHint.activeSelf);

        Play("StickDown East");
        Assert.False(focus.padHint.activeSelf); // no popup open any more
    }
}
