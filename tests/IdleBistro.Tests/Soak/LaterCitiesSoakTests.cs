using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Soak;

/// <summary>The bot finishes the Harbour Grill and carries on in the Night Noodle Bar, headless, a frame every 1/30 s.</summary>
public sealed class LaterCitiesSoakTests(ITestOutputHelper output)
{
    private const int LeftToBuy = 2;

    [Fact]
    public void The_bot_buys_out_the_harbour_moves_to_the_noodle_bar_and_serves_there_with_no_fault()
    {
        using var game = CityPlay.Launch(frameRate: 30).Opened();
        var harbour = CityLayouts.Of(2);
        for (int sr = 1; sr <= harbour.buyPoints.Length - LeftToBuy; sr++)
            PlayerPrefsSerializer.SetString($"2_{sr}_{BuyPoint.KPointStr}", "True", true);
        PlayerPrefsSerializer.SetInt($"2_{GameManager.kCityMoneyAmount}", 8000, true);
        PlayerPrefs.SetInt($"{UserDataManager.kNewPlayerLevel}_2", CityLayouts.Of(3).unlockNeedLevel);
        UserDataManager.OnSwitchCity(2);
        game.host.RunFrames(2);

        BotSummary summary = null!;
        // The bot also hires, upgrades and takes boosts, so the last pads take it a few minutes.
        for (int minute = 0; minute < 10 && UserDataManager._curCity == 2; minute++) summary = BotRunner.PlayHeadless(game.host, 60f);
        Assert.Equal(3, UserDataManager._curCity);
        int servedBefore = summary.customersServed;
        summary = BotRunner.PlayHeadless(game.host, 90f);

        output.WriteLine(summary.ToString());
        Assert.Equal(0, Debug.ExceptionCount);
        Assert.Equal([3], summary.arrivals.Select(a => a.city));
        Assert.Equal(CityLayouts.Of(3).tables.Length, summary.tablesTotal);
        Assert.True(summary.customersServed > servedBefore, summary.ToString());
        // Level and floor are the noodle bar's own: it started afresh, far below the harbour's level.
        Assert.True(UserDataManager._PlayerLevel < CityLayouts.Of(3).unlockNeedLevel, summary.ToString());
        Assert.Equal(CityLayouts.Of(3).unlockNeedLevel, UserDataManager.OnGetCityLevel(2));
        Assert.True(summary.tablesUnlocked >= 2, summary.ToString());
    }
}
