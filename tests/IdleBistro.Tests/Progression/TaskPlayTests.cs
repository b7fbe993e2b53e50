/*
 * Plays the first city with real floor objects and checks that each action moves the right task
 * counters. The tests place the character on pads and spots, tap the hire button, restart with VIP
 * time left, or hand the whole game to BotRunner. Counters are then read by task name through
 * TaskScene. The steps of the first test build on one another: a waiter can be hired only after
 * the pad of the waiter's spot is paid off, and the last sums include all earlier spending.
 */
using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;
using IdleBistro.Tests.Content;
using IdleBistro.Tests.Harness;
using static IdleBistro.Game.Core.TaskItem;
using static IdleBistro.Tests.Progression.TaskScene;

namespace IdleBistro.Tests.Progression;

/// <summary>The tasks counted by playing the Corner Diner: serving, paying off pads, hiring, spending, and the autopilot's claims.</summary>
public sealed class TaskPlayTests
{
    // Out of every serving area and off every pad.
    private static readonly Vector3 IdleSpot = new(0f, 0f, 2.6f);

    /// <summary>
    /// Looked up on each use, so it also finds the new character after a restart.
    /// </summary>
    private static PlayerManager Player => EngineObject.FindObjectOfType<PlayerManager>()!;

    /// <summary>
    /// The spot is inactive until its pad is paid off, so the search must include inactive objects.
    /// The lowest srNo decides which spot is first.
    /// </summary>
    private static WaiterSpawner FirstSpot => EngineObject.FindObjectsOfType<WaiterSpawner>(includeInactive: true).OrderBy(s => s.srNo).First();

    /// <summary>Stands on the pad until it is paid off, then steps aside.</summary>
    private static void PayOff(GameHost<BistroScenes> city, BuyPoint pad)
    {
        // The caller must have given the player enough money, or the wait below runs out after 60
        // s.
        GameObject target = pad.objectToUnlock!;
        Player.transform.position = pad.transform.position;
        Assert.True(city.host.RunUntil(() => target.activeInHierarchy, 60f));
        Player.transform.position = IdleSpot;
        city.host.RunFrames(30);
    }

    [Fact]
    public void Serving_paying_off_pads_hiring_and_every_unit_spent_count_toward_their_tasks()
    {
        using var city = CityPlay.Launch().Opened();
        var host = city.host;
        var table = EngineObject.FindObjectsOfType<Table>().First();
        Assert.True(host.RunUntil(() => table.isCustomerSit && table.orderedFoodName != Table.NoOrder, 30f));

        city.ServeAsPlayer(table);
        Player.transform.position = IdleSpot;
        // Bringing the dish does not count yet. The count comes once the customer has left the
        // seat, and one customer then moves both serving tasks.
        Assert.Equal(0, Entry("serve_10").curValue);
        Assert.True(host.RunUntil(() => !table.isCustomerSit, 20f));
        Assert.Equal(1, Entry("serve_10").curValue);
        Assert.Equal(1, Entry("serve_40").curValue);

        var cheapestTable = EngineObject.FindObjectsOfType<BuyPoint>().Where(p => p.tableBuyPoint).OrderBy(p => p.purchaseAmount).First();
        var spotPad = EngineObject.FindObjectsOfType<BuyPoint>().Single(p => p.objectToUnlock == FirstSpot.gameObject);
        // Both prices are read while the pads still stand untouched, as paying them off may change
        // the amounts.
        int tablePrice = cheapestTable.purchaseAmount, prices = tablePrice + spotPad.purchaseAmount;
        GameManager.AddMoney(prices + 50);
        PayOff(city, cheapestTable);
        Assert.Equal((1, tablePrice), (Entry("unlock_2").curValue, Entry("spend_2500").curValue));
        PayOff(city, spotPad);
        Assert.Equal(2, Entry("unlock_2").curValue);

        Player.transform.position = FirstSpot.transform.position;
        Assert.True(host.RunUntil(() => FirstSpot.buyWaiterMenu!.activeSelf, 1f));
        host.RunFrames(2);
        Tap(host, FirstSpot.buyButton!);
        Assert.Equal(1, FirstSpot.waitersCount);

        Assert.Equal(1, Entry("hire_1").curValue);
        // The two pads cost their prices and the hire takes exactly the remaining 50. The task
        // with the goal of 500 stops there, although more was spent.
        Assert.Equal(prices + 50, Entry("spend_2500").curValue);
        Assert.Equal(500, Entry("spend_500").curValue);
        Assert.Equal(2, Entry("unlock_5").curValue);
        host.RunFor(0.3f);
        Assert.True(TipShown);
    }

    [Fact]
    public void A_vip_waiter_brought_back_at_start_up_counts_as_a_hire()
    {
        using var city = CityPlay.Launch().Opened();
        var spotPad = EngineObject.FindObjectsOfType<BuyPoint>().Single(p => p.objectToUnlock == FirstSpot.gameObject);
        GameManager.AddMoney(spotPad.purchaseAmount);
        PayOff(city, spotPad);
        // Unlocking the spot alone is no hire, so a later count of 1 can only come from the
        // restart.
        Assert.Equal(0, Entry("hire_1").curValue);

        // Quit with VIP time left: the next start brings the VIP waiter back at the bought spot.
        GameManager.instance!.leftVipTime = 600f;
        city.host.Restart();
        city.Opened();

        Assert.Single(CityPlay.City.GetComponentsInChildren<Waiter>(), w => w.isVipWaiter);
        // The VIP waiter is not among the spot's bought waiters, yet the hire task counts the
        // return.
        Assert.Equal(0, FirstSpot.waitersCount);
        Assert.Equal(1, Entry("hire_1").curValue);
        city.host.RunFor(0.3f);
        Assert.True(TipShown);
    }

    [Fact]
    public void The_autopilot_opens_the_task_list_claims_what_it_finished_and_plays_on()
    {
        using var city = CityPlay.Launch(frameRate: 30).Opened();
        BotSummary summary = BotRunner.PlayHeadless(city.host, 240f);

        foreach (string name in new[] { "serve_10", "unlock_2", "spend_500" })
            Assert.True(Entry(name).status == TASK_STATUS.TASK_CLAIMED, $"{name}: {Entry(name).curValue}/{Entry(name).taskValue} {Entry(name).status}; {summary}");
        // Compares the autopilot's own tally with the entries marked as claimed, so a press that
        // claimed nothing must not be counted.
        Assert.Equal(Entries.Count(e => e!.status == TASK_STATUS.TASK_CLAIMED), summary.tasksClaimed);
        Assert.Equal(0, Debug.ExceptionCount);
        Assert.True(summary.customersServed > 10, summary.ToString());
    }
}
