using IdleBistro.Engine.Ads;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Content;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Bot;

public sealed class NativeAdVisitTests
{
    [Fact]
    public void The_bot_opens_the_free_cash_offer_looks_at_its_native_ad_and_closes_it_so_the_banner_comes_back()
    {
        using var city = GameHost.Of(new BistroScenes()).AdStandIns().FrameRate(30).Launch().Opened();
        Autopilot bot = BotRunner.Attach(city.host.World);

        var backdropSeen = new List<bool>();
        for (int second = 0; second < 270; second++)
        {
            city.host.RunFor(1f);
            backdropSeen.Add(ZADManager_ver1.instance!._bannerBg!.activeSelf);
        }

        Assert.True(bot.nativeAdsSeen >= 2, $"native ads seen: {bot.nativeAdsSeen}");
        Assert.Contains(false, backdropSeen);
        // A popup may happen to be open when the run ends, and then a hidden backdrop is accepted.
        Assert.True(ZADManager_ver1.instance!._bannerBg!.activeSelf || Game.UI.CanvasUiManager.isUIPopUp);
        Assert.True(NetworkAds.simulator.loadRequests.Count(r => r.format == AdFormat.Native) >= 3);
        Assert.Equal(0, IdleBistro.Engine.Diagnostics.Debug.ExceptionCount);
    }
}
