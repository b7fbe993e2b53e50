/*
 * Checks the small reward card, which is shown by a direct call with a kind and an amount rather
 * than through the HUD's popup panels. The amount is paid when the card goes away, and the card
 * must block neither the character nor taps beside it.
 */
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

public sealed class PopupRewardPanelTests : IDisposable
{
    private readonly GameHost<RewardScene> _game = RewardScene.Launch();

    public void Dispose() => _game.Dispose();

    private static PopupRewardPanel panel => PopupRewardPanel.instance!;
    private static GameObject root => panel.rootGameObject!;

    /// <summary>
    /// Both buttons pay: closing the card is not a way of declining it.
    /// </summary>
    [Theory]
    [InlineData("ClaimButton")]
    [InlineData("Close")]
    public void The_small_popup_shows_the_given_amount_and_pays_it_on_claim_or_close(string button)
    {
        Assert.False(root.activeSelf);

        panel.OnShowPopupRewardPanel(POP_REWARD_TYPE.MONEY_CASH, 75);
        _game.host.RunFor(0.3f);
        Assert.True(root.activeSelf);
        Assert.Equal("75", panel.textMeshRewardNum!.text);
        int money = GameManager.collectedMoney;

        _game.Tap(_game.ButtonIn(root, button));

        Assert.False(root.activeSelf);
        Assert.Equal(money + 75, GameManager.collectedMoney);
    }

    [Fact]
    public void The_small_popup_leaves_the_character_free_and_the_pointer_reaches_the_floor_beside_its_card()
    {
        panel.OnShowPopupRewardPanel(POP_REWARD_TYPE.MONEY_CASH, 40);
        _game.host.RunFor(0.3f);

        Assert.False(CanvasUiManager.isUIPopUp);
        // The point lies beside the card. A step has to run after the press, so that the event
        // system has handled the pointer before it is asked what lies under it.
        _game.host.HoldAt(new System.Numerics.Vector2(270f, 60f));
        _game.host.Step();
        Assert.False(EventSystem.current.IsPointerOverGameObject());
        _game.host.Release();
    }
}
