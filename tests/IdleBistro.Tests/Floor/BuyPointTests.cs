/*
 * Plays the purchase of locked tables and areas: while the player stands on a BuyPoint, its
 * purchaseAmount and GameManager.collectedMoney fall together step by step, and at zero the object
 * is unlocked and the pad goes away. Each test opens a FloorScene with its own list of locked
 * items and no spawner, moves the player by teleport and lets the host run for a set time. The
 * balance is static state and opening the floor leaves it at 100, so a test that needs another
 * balance sets it after Opened. What is left to pay is stored through PlayerPrefsSerializer, which
 * the restart test relies on.
 */
using System.Numerics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Floor;

public class BuyPointTests
{
    private static readonly Vector3 Away = FloorScene.PlayerStart;

    /// <summary>
    /// Asks for a single frame instead of the teleport's default, so that the tests can time the
    /// payment steps from the arrival on the pad.
    /// </summary>
    private static void StepOn(GameHost<FloorScene> floor, BuyPoint point) => floor.Teleport(point.transform.position, frames: 1);

    /// <summary>
    /// The size of a step varies with the amounts: 500 with a balance of 1000 pays 15, 120 with 120
    /// pays 5, and 150 with only 90 pays 1. With an empty balance nothing is paid and the price
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 485, 985)]
    [InlineData(150, 90, 149, 89)]
    [InlineData(301, 301, 286, 286)]
    [InlineData(120, 120, 115, 115)]
    [InlineData(50, 0, 50, 0)]
    public void One_payment_step(int price, int balance, int priceAfter, int balanceAfter)
    {
        using var floor = GameHost.Of(new FloorScene { withSpawner = false, locked = [new LockedTable(price)] }).Launch().Opened();
        GameManager.collectedMoney = balance;
        BuyPoint point = floor.scene.buyPoints[0];
        StepOn(floor, point);
        // Stops at the first change, so a second step cannot blur the result. The last condition
        // is for the row with no money, where nothing changes and RunUntil runs out of time.
        Assert.True(floor.host.RunUntil(() => point.purchaseAmount != price || GameManager.collectedMoney != balance, 0.07f) || price == priceAfter);
        Assert.Equal(priceAfter, point.purchaseAmount);
        Assert.Equal(balanceAfter, GameManager.collectedMoney);
        Assert.Equal(priceAfter.ToString(), point.moneyAmountText!.text);
    }

    [Fact]
    public void A_price_of_one_unlocks_the_table_on_the_next_step_and_sidesteps_the_player()
    {
        using var floor = GameHost.Of(new FloorScene { withSpawner = false, locked = [new LockedTable(1)] }).Launch().Opened();
        BuyPoint point = floor.scene.buyPoints[0];
        // The table behind the pad is the last in the list, after any that are free from the
        // start.
        Table table = floor.scene.tables[^1];
        Assert.False(table.gameObject.activeSelf);
        StepOn(floor, point);
        Vector3 before = floor.scene.player.transform.position;
        floor.RunFor(0.1f);

        // The variable still holds its reference; the comparison is true because a destroyed
        // component compares equal to null. Assert.Null would look at the bare reference instead.
        Assert.True(point == null);
        Assert.True(table.gameObject.activeInHierarchy);
        Assert.Equal(99, GameManager.collectedMoney);
        // The player is moved 2.5 units along +X from where it stood when the table appeared.
        Assert.Equal(before.X + 2.5f, floor.scene.player.transform.position.X, 1);
        Assert.False(table.GetComponent<Engine.Physics.BoxCollider>()!.enabled);
        floor.RunFor(0.6f); // the unlock punch ends and switches the table's serving area on
        Assert.True(table.GetComponent<Engine.Physics.BoxCollider>()!.enabled);
        Assert.Equal(new Vector3(1f), table.transform.localScale);
    }

    [Fact]
    public void Stepping_off_stores_the_rest_and_stepping_on_again_resumes_after_one_step_time()
    {
        using var floor = GameHost.Of(new FloorScene { withSpawner = false, locked = [new LockedTable(150)] }).Launch().Opened();
        BuyPoint point = floor.scene.buyPoints[0];
        StepOn(floor, point);
        floor.RunFor(0.5f);
        floor.Teleport(Away, frames: 1);
        int left = point.purchaseAmount;
        // The range is wide on purpose: the first step is paid from a balance of 100, and later
        // ones are smaller.
        Assert.InRange(left, 120, 149);
        Assert.Equal(left, PlayerPrefsSerializer.GetInt("1_1_KPointStrPurchaseAmount", 0, true));
        // What left the balance must equal what left the price: with 136 still to pay, 14 were
        // paid and 86 remain.
        Assert.Equal(100 - (150 - left), GameManager.collectedMoney);
        floor.RunFor(0.5f);
        // Half a second off the pad must not pay anything more.
        Assert.Equal(left, point.purchaseAmount);

        StepOn(floor, point);
        floor.host.RunFrames(2); // 0.033 s on the pad: no step yet
        Assert.Equal(left, point.purchaseAmount);
        // Four frames on the pad are about 0.067 s, time for one step but not for two.
        floor.host.RunFrames(2);
        Assert.Equal(left - 1, point.purchaseAmount); // the balance is below 100 now: steps of 1
    }

    [Fact]
    public void The_pass_names_buy_points_from_0_numbers_them_from_1_and_a_restart_restores_them()
    {
        var scene = new FloorScene { withSpawner = false, locked = [new LockedTable(1), new LockedTable(300), new LockedTable(200, table: false)] };
        using var floor = GameHost.Of(scene).Launch().Opened();
        Assert.Equal(["BuyPoint 0", "BuyPoint 1", "BuyPoint 2"], scene.buyPoints.Select(p => p.name));
        Assert.Equal([1, 2, 3], scene.buyPoints.Select(p => p.srNo));
        Assert.Equal(3, scene.pass.i);
        Assert.All(scene.buyPoints, p => Assert.False(p.objectToUnlock!.activeSelf));

        StepOn(floor, scene.buyPoints[0]);
        floor.RunFor(0.2f);
        // The first pad cost 1 of the 100, so there is money left to pay part of the second one,
        // which then has a remainder to restore.
        floor.Teleport(scene.buyPoints[1].transform.position);
        floor.RunFor(0.3f);
        floor.Teleport(Away);
        // Taken before the restart, to be compared with what the restarted scene loads.
        int left = scene.buyPoints[1].purchaseAmount;
        int money = GameManager.collectedMoney;
        Assert.Equal("True", PlayerPrefsSerializer.GetString("1_1_KPointStrUnlocked", "", true));

        floor.host.Restart();
        Assert.True(floor.host.RunUntil(() => scene.restaurant.activeInHierarchy, 2f));
        // The restored state is read only after the restaurant is active and two more frames have
        // run.
        floor.host.RunFrames(2);
        Assert.Equal(money, GameManager.collectedMoney);
        Assert.True(scene.buyPoints[0] == null);
        // Table 0 is free from the start, so the table of pad 0 is tables[1] and that of pad 1 is
        // tables[2].
        Assert.True(scene.tables[1].gameObject.activeInHierarchy);
        // A restored table has to serve already, without the wait that a fresh unlock needs for
        // its punch.
        Assert.True(scene.tables[1].GetComponent<Engine.Physics.BoxCollider>()!.enabled);
        Assert.Equal(left, scene.buyPoints[1].purchaseAmount);
        Assert.Equal(left.ToString(), scene.buyPoints[1].moneyAmountText!.text);
        // fullPrice keeps the original 300 even though purchaseAmount comes back as the remainder.
        Assert.Equal(300, scene.buyPoints[1].fullPrice);
        Assert.False(scene.tables[2].gameObject.activeSelf);
        Assert.Equal(200, scene.buyPoints[2].purchaseAmount);
    }

    [Fact]
    public void Unlocking_an_area_plays_its_burst()
    {
        var scene = new FloorScene { withSpawner = false, locked = [new LockedTable(1, table: false)] };
        using var floor = GameHost.Of(scene).Launch().Opened();
        GameObject area = scene.buyPoints[0].objectToUnlock!;
        // Added while the area is still locked, so that the unlock finds it there.
        var burst = area.AddComponent<ParticleBurst>();
        StepOn(floor, scene.buyPoints[0]);
        floor.RunFor(0.1f);
        Assert.True(area.activeInHierarchy);
        Assert.True(burst.isPlaying);
    }
}
