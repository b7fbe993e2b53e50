/*
 * Closes one of two cash popups 40 times at a set player level and counts the interstitials that
 * appear. The outcome varies from closing to closing, so the count is checked against a range: 4
 * to 24 of 40 is 10% to 60%, while 0 to 0 demands none at all. Each row pair sits on both sides of
 * a popup's threshold level.
 */
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

/// <summary>The cash popups that may be followed by an interstitial when they close: only from a level on, and only sometimes.</summary>
public sealed class RewardInterstitialTests : IDisposable
{
    private const int Closings = 40;

    private readonly GameHost<RewardScene> _game = RewardScene.Launch();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("cash offer", 9, 0, 0)]
    [InlineData("cash offer", 10, 4, 24)]
    [InlineData("small cash", 10, 0, 0)]
    [InlineData("small cash", 11, 2, 20)]
    public void Closing_a_cash_popup_asks_for_an_interstitial_only_from_its_level_and_only_some_of_the_time(
        string popup, int level, int fewest, int most)
    {
        _game.WaitForAds();
        UserDataManager._PlayerLevel = level;

        // The counter is cumulative, so only the difference belongs to the closings.
        int shownBefore = _game.interstitialsShown;
        for (int i = 0; i < Closings; i++)
        {
            if (popup == "cash offer")
            {
                _game.hud.OnPopupPanel((int)PANEL.PANEL_GET_CASH);
                _game.PanelComponent<GetCashPanel>(PANEL.PANEL_GET_CASH).OnClickCloseButton();
            }
            else
            {
                PopupRewardPanel.instance!.OnShowPopupRewardPanel(POP_REWARD_TYPE.MONEY_CASH, 10);
                PopupRewardPanel.instance.OnClickCloseButton();
            }
            _game.host.RunFor(1.2f);
            // An ad left on the screen would keep the next one from showing and lower the count.
            _game.DismissAd();
            // Long enough for a shown unit to load again.
            _game.host.RunFor(5f);
        }

        Assert.InRange(_game.interstitialsShown - shownBefore, fewest, most);
    }
}
