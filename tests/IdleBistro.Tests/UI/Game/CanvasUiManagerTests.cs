/*
 * Drives the HUD through a headless game holding just the game manager and the HUD, and checks
 * labels, the level bar's pulse, popups, the drag hint, the rate action and a reload. Tests either
 * call the HUD's methods directly or tap and press keys as a player would, then run game time so
 * that tweens and frame updates take effect before the asserts. Game values such as money,
 * experience and level live in static classes, so tests change them there and read the result from
 * the HUD. The starting balance is 100, which the expected money texts build on.
 */
using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.UI;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

public sealed class CanvasUiManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts from its own
    /// launch with the first frame already run.
    /// </summary>
    private readonly GameHost<HudScene> _game = HudScene.Launch();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up through the current HUD on each read, because a restart or reload replaces the HUD
    /// and its objects.
    /// </summary>
    private Transform badge => _game.hud.gameObject_lv!.transform;

    [Fact]
    public void The_money_label_shows_the_balance_at_start_and_after_every_change()
    {
        Assert.DoesNotContain(Debug.Entries, e => e.Level == LogLevel.Error);
        // The default balance is 100, so adding 1234 must give 1334. The label is read straight
        // after the change, with no frame run in between.
        Assert.Equal(GameManager.DefaultCityMoney.ToString(), _game.hud.collectedMoney!.text);
        GameManager.AddMoney(1234);
        Assert.Equal("1334", _game.hud.collectedMoney!.text);
    }

    /// <summary>
    /// The pulse has two thresholds. It starts at a full bar and ends below 0.98, so 0.99 gives no
    /// pulse when coming from an empty bar but keeps one that a full bar has started. The caption
    /// follows the bar alone: at 0.99 it reads "Level 1" even while the badge pulses.
    /// </summary>
    [Theory]
    [InlineData(false, 1.00, "LevelUp", true)]
    [InlineData(false, 0.99, "Level 1", false)]
    [InlineData(true, 1.00, "LevelUp", true)]
    [InlineData(true, 0.99, "Level 1", true)]
    [InlineData(true, 0.97, "Level 1", false)]
    public void The_level_bar_pulses_from_a_full_bar_until_it_drops_below_0_98(bool fullFirst, double fraction, string caption, bool pulsing)
    {
        int limit = UserDataManager.GetLevelExpLimit();
        // Filling the bar first starts the pulse, which makes the later drop to 0.99 or 0.97 a
        // test of when it ends.
        if (fullFirst)
            UserDataManager.AddExp(limit);

        // The experience is written directly, so the HUD is then told to refresh. The short run
        // lets a started pulse move the badge before its scale is checked.
        UserDataManager._PlayerCurExp = limit * (float)fraction;
        _game.hud.RefreshTotalLevelStatus();
        _game.host.RunFor(0.15f);

        Assert.Equal(caption, _game.hud.textMeshPro_lv!.text);
        Assert.Equal((float)fraction, _game.hud.slider_lv!.value, 0.005f);
        Assert.Equal(pulsing, _game.hud.levelUpButtonIsShaking);
        Assert.Equal(pulsing, _game.hud.buttonlv!.interactable);
        if (pulsing)
            Assert.InRange(badge.localScale.X, 0.95f, 1.05f);
        else
            Assert.Equal(Vector3.One, badge.localScale);
    }

    /// <summary>
    /// Starting must be harmless when repeated: a second tween on the same badge would fight the
    /// first, and one stop might not end both.
    /// </summary>
    [Fact]
    public void A_second_pulse_start_leaves_the_running_pulse_alone_and_one_stop_ends_it()
    {
        _game.hud.StartLevelUpShaking();
        _game.host.RunFor(0.15f);
        Vector3 midway = badge.localScale;
        Assert.True(midway.X > 0.96f, $"the badge grows during the first step, got {midway.X}");

        _game.hud.StartLevelUpShaking();
        // The scale must not jump at the second start, and 0.15 seconds later, 0.3 after the first
        // start, it must be at the 1.05 peak. A pulse begun again at the second call would still
        // be short of it.
        Assert.Equal(midway, badge.localScale);
        _game.host.RunFor(0.15f);
        Assert.Equal(1.05f, badge.localScale.X, 0.01f);

        _game.hud.EndLevelUpShaking();
        _game.host.RunFor(0.4f);
        Assert.Equal(Vector3.One, badge.localScale);
        Assert.False(_game.hud.buttonlv!.interactable);
    }

    /// <summary>
    /// The flag is one boolean and not a count of open popups. Closing the level-up popup clears it
    /// while the settings are still showing, so a false flag does not prove that no popup is open.
    /// </summary>
    [Fact]
    public void Closing_one_of_two_open_popups_clears_the_single_flag()
    {
        _game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        _game.hud.OnPopupPanel((int)PANEL.PANEL_LEVELUP);
        Assert.True(CanvasUiManager.isUIPopUp);

        _game.hud.OnClosePopupPanel((int)PANEL.PANEL_LEVELUP);

        Assert.False(CanvasUiManager.isUIPopUp);
        Assert.True(_game.Panel(PANEL.PANEL_SETTING).activeSelf);
        Assert.False(_game.Panel(PANEL.PANEL_LEVELUP).activeSelf);
    }

    [Fact]
    public void The_gear_opens_the_settings_and_the_close_button_or_escape_closes_the_top_popup()
    {
        Button gear = FindButton("SettingsButton");
        _game.Tap(gear);
        _game.host.RunFor(0.3f);
        Assert.True(_game.Panel(PANEL.PANEL_SETTING).activeSelf);
        Assert.True(CanvasUiManager.isUIPopUp);

        _game.Tap(_game.Panel(PANEL.PANEL_SETTING).transform.Find("Card/Close")!);
        Assert.False(_game.Panel(PANEL.PANEL_SETTING).activeSelf);
        Assert.False(CanvasUiManager.isUIPopUp);

        // The world map is opened last and so lies on top. The first Escape must take it alone and
        // leave the settings for the second.
        _game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        _game.hud.OnPopupPanel((int)PANEL.PANEL_WORLD_MAP);
        _game.host.PressKey(KeyCode.Escape);
        Assert.False(_game.Panel(PANEL.PANEL_WORLD_MAP).activeSelf);
        Assert.True(_game.Panel(PANEL.PANEL_SETTING).activeSelf);
        _game.host.PressKey(KeyCode.Escape);
        Assert.False(_game.Panel(PANEL.PANEL_SETTING).activeSelf);
    }

    [Fact]
    public void The_level_up_button_opens_its_popup_only_while_the_bar_is_full()
    {
        // The bar starts below full, so the button is not interactable and the tap has no effect.
        // Adding a whole level's experience enables it without an explicit refresh.
        _game.Tap(_game.hud.buttonlv!);
        Assert.False(_game.Panel(PANEL.PANEL_LEVELUP).activeSelf);

        UserDataManager.AddExp(UserDataManager.GetLevelExpLimit());
        _game.Tap(_game.hud.buttonlv!);
        Assert.True(_game.Panel(PANEL.PANEL_LEVELUP).activeSelf);
    }

    /// <summary>
    /// Both conditions must hold to skip the offer: 9 is odd but below 11, and 12 is above 11 but
    /// even, so both open it, while 11 and 13 take the direct path to a video.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    public void Get_cash_opens_the_offer_except_on_odd_levels_from_11(int level, bool opensOffer)
    {
        UserDataManager._PlayerLevel = level;
        int money = GameManager.collectedMoney;

        _game.hud.GetRewardCash();

        Assert.Equal(opensOffer, _game.Panel(PANEL.PANEL_GET_CASH).activeSelf);
        Assert.Equal(opensOffer, CanvasUiManager.isUIPopUp);
        // Without a video ready the direct path pays nothing.
        Assert.Equal(money, GameManager.collectedMoney);
    }

    [Fact]
    public void The_countdowns_show_the_clock_text_and_hide_when_it_is_empty()
    {
        // The first argument is the golden food countdown and the second the VIP one. 90 seconds
        // become "00:01:30", while 1 already gives an empty text, which hides that label's object.
        _game.hud.SetGoldenFoodAndVipCustomerText(90, 1);

        Assert.Equal("00:01:30", _game.hud.goldenFoodText!.text);
        Assert.True(_game.hud.goldenFoodText!.gameObject.activeSelf);
        Assert.Equal("", _game.hud.vipCustomerText!.text);
        Assert.False(_game.hud.vipCustomerText!.gameObject.activeSelf);
    }

    [Fact]
    public void The_drag_hint_stays_until_the_first_touch_and_is_then_gone_for_good()
    {
        // Time and a restart without a touch must neither remove the hint nor store its key.
        _game.host.RunFor(0.5f);
        _game.Restart();
        Assert.True(_game.hud.dragToMoveWindow != null);
        Assert.False(PlayerPrefs.HasKey(CanvasUiManager.kDragWindow));

        _game.host.Press(new Vector2(270f, 300f));
        _game.host.Release();
        Assert.True(_game.hud.dragToMoveWindow == null);
        Assert.True(PlayerPrefs.HasKey(CanvasUiManager.kDragWindow));

        // Restarting keeps the preference store, so the key written at the first touch is what
        // keeps the hint away now.
        _game.Restart();
        Assert.True(_game.hud.dragToMoveWindow == null);
    }

    [Fact]
    public void The_rate_action_stores_the_encrypted_flag_and_opens_the_store_page_from_the_setting()
    {
        _game.hud.OnClickRateGameButton();

        // The flag reads back through the serializer in encrypted mode, yet the plain key is
        // absent, so the key's name is not stored in readable form either.
        Assert.Equal(1, PlayerPrefsSerializer.GetInt(CanvasUiManager.kRateGame, 0, true));
        Assert.False(PlayerPrefs.HasKey(CanvasUiManager.kRateGame));
        Assert.Equal([CanvasUiManager.DefaultStoreUrlPrefix + Application.identifier], _game.urls.opened);
    }

    [Fact]
    public void Reload_rebuilds_the_hud_and_keeps_the_money()
    {
        // Held before the reload, because the game's HUD property returns whichever HUD is current
        // and would hide the replacement.
        CanvasUiManager first = _game.hud;
        GameManager.AddMoney(50);
        first.OnPopupPanel((int)PANEL.PANEL_SETTING);

        first.Reload();
        _game.host.RunFrames(2);

        // A new HUD must come up with the popup flag cleared, although the settings were open, and
        // with 100 + 50 coins.
        Assert.NotSame(first, _game.hud);
        Assert.False(CanvasUiManager.isUIPopUp);
        Assert.Equal("150", _game.hud.collectedMoney!.text);
    }

    /// <summary>
    /// Inactive buttons are searched too. Single throws when the name is missing or used twice, so
    /// a renamed button fails here rather than at a later assert.
    /// </summary>
    private Button FindButton(string name) =>
        _game.hud.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name);
}
