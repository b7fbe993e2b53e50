/*
 * Checks what Escape does to popups in the reward scene, through the popup's active state, the
 * popup flag and the balance. One test opens popups directly from the HUD; the other brings up the
 * offline earnings by restarting after time away, then claims them.
 */
using IdleBistro.Engine.Input;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

/// <summary>Escape presses a popup's "×" and nothing else: the reward popups, which have none, stay until their own buttons.</summary>
public sealed class EscapeKeyTests : IDisposable
{
    private readonly GameHost<RewardScene> _game = RewardScene.Launch();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The second value says whether the popup survives Escape. Level-up is the one here that does.
    /// </summary>
    [Theory]
    [InlineData(PANEL.PANEL_LEVELUP, true)]
    [InlineData(PANEL.PANEL_GET_CASH, false)]
    [InlineData(PANEL.PANEL_SETTING, false)]
    [InlineData(PANEL.PANEL_RATE_GAME, false)]
    public void Escape_closes_only_a_popup_with_a_close_button(PANEL panel, bool staysOpen)
    {
        _game.hud.OnPopupPanel((int)panel);
        // Gives the popup half a second to settle before the key is pressed.
        _game.host.RunFor(0.5f);
        int money = GameManager.collectedMoney;

        _game.host.PressKey(KeyCode.Escape);

        Assert.Equal(staysOpen, _game.Panel(panel).activeSelf);
        Assert.Equal(staysOpen, CanvasUiManager.isUIPopUp);
        // Closing by Escape must not count as taking the reward.
        Assert.Equal(money, GameManager.collectedMoney);
    }

    [Fact]
    public void Escape_leaves_the_offline_earnings_open_so_the_claim_still_pays_them()
    {
        // The restart pretends 1000 seconds have passed, which earns 50 coins here, the sum
        // claimed below.
        _game.Restart(TimeSpan.FromSeconds(1000));
        var popup = _game.Panel(PANEL.PANEL_OFFLINE_EARN);
        Assert.True(popup.activeSelf);
        int money = GameManager.collectedMoney;

        _game.host.PressKey(KeyCode.Escape);
        Assert.True(popup.activeSelf);
        Assert.True(CanvasUiManager.isUIPopUp);

        // The claim must still work after the ignored Escape, so the key may not have used up the
        // earnings.
        _game.Tap(_game.ButtonIn(popup, "ClaimButton"));
        Assert.False(popup.activeSelf);
        Assert.Equal(money + 50, GameManager.collectedMoney);
    }
}
