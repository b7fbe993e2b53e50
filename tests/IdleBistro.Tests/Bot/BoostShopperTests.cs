using IdleBistro.Engine.Scene;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Bot;

/// <summary>The autopilot's shopping in the Corner Diner: upgrades it can pay for, and boosts it is offered.</summary>
public sealed class BoostShopperTests
{
    [Fact]
    public void With_money_to_spare_the_bot_buys_the_cheapest_levels_through_the_popup_and_goes_back_to_work()
    {
        using var city = CityPlay.Launch().Opened();
        GameManager.AddMoney(20000 - GameManager.collectedMoney);

        BotSummary summary = BotRunner.PlayHeadless(city.host, 20f);

        Assert.True(summary.upgradesBought >= 4, summary.ToString());
        // The cheapest first: after the first 500s and the 600, every skill has its first level.
        Assert.All(Enum.GetValues<UPGRADE_TYPE>(), t => Assert.True(UpgradeSkillPanel.StoredLevel(t) >= 2, t.ToString()));
        BotRunner.PlayHeadless(city.host, 30f);
        Assert.False(EngineObject.FindObjectOfType<UpgradeSkillPanel>(includeInactive: true)!.rootGameObject!.activeSelf);
    }

    [Fact]
    public void The_bot_taps_an_offered_boost_and_watches_its_video()
    {
        using var city = CityPlay.Launch().Opened();
        Assert.True(city.host.RunUntil(() => Game.Ads.ZADManager_ver1.instance!.isCanShowRewardBasedVideoAd(), 10f));
        DoubleBuffPanel.instance!.ShowDoubleBonusADEntrance(2);

        BotSummary summary = BotRunner.PlayHeadless(city.host, 25f);

        Assert.True(DoubleBuffPanel.instance.isDoublingExp, summary.ToString());
        Assert.False(DoubleBuffPanel.instance.bufferGameObject!.activeSelf);
        Assert.Equal(1, summary.boostsTaken);
    }
}
