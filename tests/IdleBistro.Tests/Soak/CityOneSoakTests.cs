using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Tests.Content;


namespace IdleBistro.Tests.Soak;

/// <summary>The bot plays the Corner Diner for half an hour of game time, headless, a frame every 1/30 s.</summary>
public sealed class CityOneSoakTests(ITestOutputHelper output)
{
    private const int Minutes = 30;

    // The ad and analytics paths log their ordinary diagnostics at error level; anything else is a fault.
    private static readonly string[] AdAndAnalyticsDiagnostics =
        ["NetworkAds initialization", "OnMRecAdLoadFailedEvent ", "Handle failure to register ad asset.", "OnSendAppsflyerEvent ", "OnDelaySendTenjinEvent "];

    [Fact]
    public void Half_an_hour_of_play_pays_every_buy_point_hires_waiters_with_no_fault_and_a_bounded_scene()
    {
        using var city = CityPlay.Launch(frameRate: 30).Opened();
        int prices = City1Layout.BuyPoints.Sum(b => b.price);
        int startMoney = GameManager.collectedMoney;
        var objectsPerMinute = new List<int>();
        var carriedPerMinute = new List<int>();
        BotSummary summary = null!;
        for (int minute = 0; minute < Minutes; minute++)
        {
            summary = BotRunner.PlayHeadless(city.host, 60f);
            objectsPerMinute.Add(city.host.World.AllObjects.Count);
            carriedPerMinute.Add(EngineObject.FindObjectOfType<PlayerManager>()!.collectedFood.Count);
        }

        output.WriteLine(summary.ToString());
        Assert.Equal(0, Debug.ExceptionCount);
        Assert.DoesNotContain(GameHost.Errors, e => !AdAndAnalyticsDiagnostics.Any(e.StartsWith));
        Assert.Equal(0, summary.buyPointsLeft);
        Assert.Equal(City1Layout.Tables.Length, summary.tablesUnlocked);
        Assert.True(EngineObject.FindObjectOfType<PlayerController>()!.transform.position.Y > -0.1f);
        // Every price was paid out of earnings: the balance now is what was earned less what was spent.
        int earned = summary.money + prices - startMoney;
        Assert.True(earned > prices, $"earned {earned}, spent {prices}");
        Assert.True(summary.customersServed > 200, summary.ToString());

        // Both spots staffed, and the staff did real work: meals carried to tables by waiters, not by the player.
        Assert.True(summary.waitersHired >= 2, summary.ToString());
        Assert.All(EngineObject.FindObjectsOfType<Game.Staff.WaiterSpawner>(), s => Assert.True(s.waitersCount >= 1, s.name));
        Assert.True(summary.servedByWaiters >= summary.customersServed / 10, summary.ToString());

        // The bot also bought skill levels and took boosts for videos along the way.
        Assert.True(summary.upgradesBought >= 1, summary.ToString());
        Assert.True(summary.boostsTaken >= 3, summary.ToString());

        // With every table open the scene stays the same size: customers, piles and dishes come and go.
        int fullFrom = objectsPerMinute.Count / 2;
        var settled = objectsPerMinute.Skip(fullFrom).ToList();
        Assert.True(settled.Max() < settled.Min() * 1.5, string.Join(", ", objectsPerMinute));
        Assert.True(carriedPerMinute.Max() < 30, string.Join(", ", carriedPerMinute));
    }
}
