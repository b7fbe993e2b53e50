/*
 * Follows waiters from the counter to the tables and checks what they do with a dish, with cash on
 * the floor and with upgrades. Launch stores a waiter count, opens the restaurant and returns once
 * they have all appeared, so each test starts with waiters in place. The serving tests then run
 * the game until a state is reached, with a time limit that fails the test. A waiter left with a
 * dish and no table stops and keeps an invoke of FindTable pending until an order fits.
 */
using IdleBistro.Game.Progression;
using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;
using IdleBistro.Tests.Floor;

namespace IdleBistro.Tests.Staff;

public class WaiterTests
{
    /// <summary>A restaurant with stored waiters at its spot; the player stays out of the way unless a test moves it.</summary>
    private static GameHost<StaffScene> Launch(int waiters, int freeTables = 1, bool customers = true, Action? seed = null)
    {
        var staff = GameHost.Of(new StaffScene(new FloorScene { freeTables = freeTables, withSpawner = customers })).AdStandIns().Launch();
        staff.host.RunFrames(1);
        PlayerPrefsSerializer.SetInt("1_1_" + WaiterSpawner.KCurWaiterCount, waiters, true);
        seed?.Invoke();
        staff.Opened();
        // Stored waiters come back half a second apart, so the last of n appears at 0.5 n s; the
        // extra 0.1 s lets it be counted.
        staff.RunFor(0.5f * waiters + 0.1f);
        Assert.Equal(waiters, staff.scene.waiters.Length);
        return staff;
    }

    [Fact]
    public void A_waiter_serves_a_seated_customer_from_the_counter_without_the_player()
    {
        using var staff = Launch(waiters: 1);
        Table table = staff.floor.tables[0];
        Waiter waiter = staff.scene.waiters[0];

        Assert.True(staff.host.RunUntil(() => waiter.collectedFood != null, 15f), "the waiter takes the ordered dish");
        Food dish = waiter.collectedFood!;
        Assert.Equal(table.orderedFoodName, dish.foodName);
        Assert.Same(waiter.transform, dish.transform.parent);

        Assert.True(staff.host.RunUntil(() => table.isFoodDelivered, 10f), "the waiter serves the table");
        Assert.Null(waiter.collectedFood);
        // The player's own stack is empty, so the dish did not travel by way of the player.
        Assert.Empty(staff.floor.hub.collectedFood);
        Assert.True(staff.host.RunUntil(() => table._Customer != null && table._Customer.anim!.GetBool("isEating"), 1f));
    }

    /// <summary>
    /// Taking a dish does not reserve the table: both waiters hold the same _table, and the one
    /// that arrives second keeps its burger and stands still with the search pending.
    /// </summary>
    [Fact]
    public void Two_waiters_carry_the_same_dish_to_one_table_and_the_second_searches_on()
    {
        using var staff = Launch(waiters: 2);
        Table table = staff.floor.tables[0];
        Waiter[] waiters = staff.scene.waiters;

        Assert.True(staff.host.RunUntil(() => waiters.All(w => w.collectedFood != null), 20f), "both waiters take a burger for the one table");
        Assert.All(waiters, w => Assert.Same(table, w._table));

        Assert.True(staff.host.RunUntil(() => table.isFoodDelivered, 10f));
        staff.host.RunFrames(2);
        Waiter late = Assert.Single(waiters, w => w.collectedFood != null);
        Assert.True(late.agent!.isStopped);
        Assert.False(late.animator!.GetBool("isWalking"));
        Assert.True(late.IsInvoking(nameof(Waiter.FindTable)));

        // The next customer orders the burger again: the waiter still carrying one serves it.
        Assert.True(staff.host.RunUntil(() => late.collectedFood == null, 30f), "the carried burger finds the next customer");
        Assert.True(staff.host.RunUntil(() => table.isFoodDelivered, 1f));
    }

    [Fact]
    public void A_waiter_whose_table_the_player_served_keeps_its_dish_and_retries_every_two_seconds()
    {
        using var staff = Launch(waiters: 1);
        Table table = staff.floor.tables[0];
        Waiter waiter = staff.scene.waiters[0];
        Assert.True(staff.host.RunUntil(() => waiter.collectedFood != null, 15f));

        // The player takes the counter's next burger (and only that one) and serves the table first.
        staff.RunFor(0.4f);
        // Single fails the test if more than one burger is ready to be picked up, which keeps the
        // player from taking a second one.
        Food burger = staff.floor.counter.GetComponentsInChildren<Food>().Single(f => f.goToPlayerBack && f.foodName == FloorScene.Burger);
        staff.Teleport(burger.transform.position with { Y = 0f } + new Vector3(0f, 0f, -0.3f));
        Assert.Equal([burger], staff.floor.hub.collectedFood);
        staff.Teleport(table.transform.position + new Vector3(-1f, 0f, -0.8f));
        Assert.True(table.isFoodDelivered);
        Assert.Empty(staff.floor.hub.collectedFood);
        staff.Teleport(FloorScene.PlayerStart);

        // Two looks 2 s apart show that the search is still pending after a retry and does not end
        // with the first failure.
        for (int check = 0; check < 2; check++)
        {
            staff.RunFor(2f);
            Assert.NotNull(waiter.collectedFood);
            Assert.True(waiter.agent!.isStopped);
            Assert.True(waiter.IsInvoking(nameof(Waiter.FindTable)));
        }
        Assert.True(staff.host.RunUntil(() => waiter.collectedFood == null, 30f), "the next burger order takes the waiter's dish");
    }

    /// <summary>
    /// The total rises by the same whole amount for each note, which depends on the pile's base and
    /// the extra money level. With no cashier time the waiter stands in the cash and takes nothing,
    /// so the pile stays.
    /// </summary>
    [Theory]
    [InlineData(120f, 1.44f, 3, 4)]
    [InlineData(120f, 1f, 1, 2)]
    [InlineData(120f, 2.4f, 2, 5)]
    [InlineData(0f, 1.44f, 3, 0)]
    public void With_the_cashier_time_a_waiter_collects_the_notes_it_touches(float cashierTime, float pileBase, int extraMoneyLevel, int perNote)
    {
        using var staff = Launch(waiters: 1, freeTables: 0, customers: false,
            seed: () => PlayerPrefsSerializer.SetInt(UpgradeSkillPanel.UPGRADE_EXTRA_MONEY_KEY + "1", extraMoneyLevel, true));
        Waiter waiter = staff.scene.waiters[0];
        GameManager.instance!.curWaiterCashierTime = cashierTime;
        int before = GameManager.collectedMoney;

        GameObject pile = EngineObject.Instantiate(staff.floor.cashPile, waiter.transform.position + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        pile.GetComponent<CashBatch>()!.vipAdditionMoney = pileBase;
        // Counted before the game runs on, because a collected pile is destroyed and its children
        // could not be counted afterwards.
        int notes = pile.transform.childCount;
        staff.RunFor(2.5f);

        Assert.Equal(before + notes * perNote, GameManager.collectedMoney);
        // A destroyed engine object compares equal to null although the variable still holds a
        // reference, so the operator is used here and not a check of the reference.
        Assert.Equal(perNote > 0, pile == null);
    }

    /// <summary>
    /// Level 1 is the starting level and adds nothing. The level is stored before the restaurant
    /// opens, so it is in place when the waiter is made.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 0.21f)]
    public void The_waiter_speed_upgrade_adds_to_the_template_speed(int level, float added)
    {
        using var staff = Launch(waiters: 1, freeTables: 0, customers: false,
            seed: () => PlayerPrefsSerializer.SetInt(UpgradeSkillPanel.UPGRADE_WAITER_SPEED_KEY + "1", level, true));

        Assert.Equal(Game.Content.WaiterContent.WaiterSpeed + added, staff.scene.waiters[0].agent!.speed, 4);
    }

    [Fact]
    public void A_waiter_weighs_the_active_tables_of_its_area_in_the_area_order_with_the_same_draws()
    {
        using var staff = Launch(waiters: 1, freeTables: 4, customers: false);
        Waiter waiter = staff.scene.waiters[0];
        List<Table> tables = staff.floor.tables;
        // Out of creation order: a table moved to the front, one nested under another's object, one switched off.
        tables[3].transform.SetAsFirstSibling();
        tables[2].transform.SetParent(tables[0].transform);
        tables[1].gameObject.SetActive(false);
        // The expected order comes from the hierarchy under the waiter's parent, not from the list
        // of tables, and the switched-off table is left out: three of four remain.
        Table[] expected = waiter.transform.parent!.GetComponentsInChildren<Table>();
        Assert.Equal(3, expected.Length);

        // No frame runs between seeding and the search, so nothing else can use up a draw.
        Engine.Platform.Random.InitState(7);
        waiter.FindAvailableTable();
        var draws = new System.Random(7);
        // Repeats the shuffle from the front: each place k swaps with a place from k to the end.
        // For three tables the draws are from 0 to 2, from 1 to 2, and finally 2 itself. Another
        // range or order of draws would give a different list.
        for (int k = 0; k < expected.Length; k++)
        {
            int r = draws.Next(k, expected.Length);
            (expected[k], expected[r]) = (expected[r], expected[k]);
        }
        Assert.Equal(expected, waiter.tables);
    }
}
