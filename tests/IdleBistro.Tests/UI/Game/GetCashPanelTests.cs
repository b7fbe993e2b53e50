/*
 * Checks the cash offer from the HUD button to the payout in the reward scene. Opening the popup
 * draws an amount, the video button asks for an ad, and the end of the ad decides whether that
 * amount is paid and the popup closes. Ads are not ready at launch, so the payout test waits for
 * them first and the last test leaves that step out on purpose.
 */
using System.Globalization;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

public sealed class GetCashPanelTests : IDisposable
{
    private readonly GameHost<RewardScene> _game = RewardScene.Launch();

    public void Dispose() => _game.Dispose();

    private GameObject popup => _game.Panel(PANEL.PANEL_GET_CASH);
    private GetCashPanel panel => _game.PanelComponent<GetCashPanel>(PANEL.PANEL_GET_CASH);
    private Button cashButton => _game.ButtonIn(_game.hud.gameObject, "GetCashButton");

    [Fact]
    public void The_hud_button_opens_the_offer_with_an_amount_from_200_to_299_drawn_anew_at_every_opening()
    {
        int money = GameManager.collectedMoney;
        _game.Tap(cashButton);
        Assert.True(popup.activeSelf);
        Assert.True(CanvasUiManager.isUIPopUp);
        // The text shown must be the amount that will be paid, formatted without regard to the
        // machine's culture.
        Assert.Equal(panel.earnMoney.ToString(CultureInfo.InvariantCulture), panel._earnText!.text);
        _game.Tap(popup.transform.Find("Card/Close")!);
        Assert.False(popup.activeSelf);
        Assert.Equal(money, GameManager.collectedMoney);

        var amounts = new List<int>();
        // Both ends of the range must turn up, so the count cannot be cut freely: an even draw
        // over 100 values gives each end about four hits in 400 openings.
        for (int opening = 0; opening < 400; opening++)
        {
            _game.hud.OnPopupPanel((int)PANEL.PANEL_GET_CASH);
            amounts.Add(panel.earnMoney);
            _game.hud.OnClosePopupPanel((int)PANEL.PANEL_GET_CASH);
        }
        Assert.Equal(200, amounts.Min());
        Assert.Equal(299, amounts.Max());
        // Pairs each amount with the next one; at least one pair must differ, so the draw is not
        // made just once.
        Assert.Contains(amounts.Zip(amounts.Skip(1)), pair => pair.First != pair.Second);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_pays_the_amount_and_every_closed_video_flies_one_coin(bool watched)
    {
        _game.WaitForAds();
        _game.Tap(cashButton);
        // Read while the offer is open, since another opening would draw a different amount.
        int amount = panel.earnMoney;
        int money = GameManager.collectedMoney;

        _game.Tap(_game.ButtonIn(popup, "VideoButton"));
        _game.FinishVideo(watched);

        // The extra 1 is the coin that flies whenever a video closes, so closing early still adds
        // 1 but leaves the offer open for another try.
        Assert.Equal(money + (watched ? amount : 0) + 1, GameManager.collectedMoney);
        Assert.Equal(!watched, popup.activeSelf);
    }

    [Fact]
    public void Without_a_video_ready_the_offer_stays_open_and_pays_nothing()
    {
        _game.Tap(cashButton);
        int money = GameManager.collectedMoney;

        // No wait for ads came before, so this tap finds no video. The second that follows would
        // reveal a late payout or close.
        _game.Tap(_game.ButtonIn(popup, "VideoButton"));
        _game.host.RunFor(1f);

        Assert.True(popup.activeSelf);
        Assert.Equal(money, GameManager.collectedMoney);
    }
}
