/*
 * Drives the rate button and the settings panel's restart button by tapping them in a launched
 * reward scene. xUnit makes a new instance of the class for each test, so the tests share no host,
 * and Dispose closes it. Both tests open a panel through the HUD and let half a second pass before
 * they tap inside it.
 */
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

/// <summary>The rate prompt has its rate button, and the settings panel a restart.</summary>
public sealed class RateAndRestartButtonTests : IDisposable
{
    private readonly GameHost<RewardScene> _game = RewardScene.Launch();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_rate_button_remembers_the_rating_and_opens_the_store_page_with_the_prompt_left_open()
    {
        _game.hud.OnPopupPanel((int)PANEL.PANEL_RATE_GAME);
        _game.host.RunFor(0.5f);
        var popup = _game.Panel(PANEL.PANEL_RATE_GAME);

        _game.Tap(_game.ButtonIn(popup, RateUsPopup.RateButtonName));

        // The fallback is 0, so reading 1 proves that the tap stored the rating.
        Assert.Equal(1, PlayerPrefsSerializer.GetInt(CanvasUiManager.kRateGame, 0, true));
        Assert.Single(_game.urls.opened);
        Assert.True(popup.activeSelf);
    }

    [Fact]
    public void The_restart_button_in_the_settings_builds_the_scene_again_with_the_money_kept()
    {
        GameManager.AddMoney(500);
        int money = GameManager.collectedMoney;
        _game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        _game.host.RunFor(0.5f);
        // Kept so that the HUD read after the restart can be shown to be a different object.
        var before = _game.hud;

        _game.Tap(_game.ButtonIn(_game.Panel(PANEL.PANEL_SETTING), SettingsPopup.RestartButtonName));
        _game.host.RunFrames(2);

        Assert.NotSame(before, _game.hud);
        Assert.False(CanvasUiManager.isUIPopUp);
        Assert.False(_game.Panel(PANEL.PANEL_SETTING).activeSelf);
        Assert.Equal(money, GameManager.collectedMoney);
    }
}
