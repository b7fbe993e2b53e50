using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Floor;

/// <summary>
/// Customers, their dishes and their cash piles are kept when they go and come back for the next visit: a
/// kept one plays its part exactly as the first one did, and nothing still holds it from its last life.
/// </summary>
public class ReusedObjectsTests
{
    private static readonly Vector3 AtBurger = FloorScene.CounterAt + new Vector3(-0.8f, 0f, -0.9f);

    private sealed record Visit(Customer customer, Food dish, CashBatch pile, int paid, int expected);

    private static Visit Serve(GameHost<FloorScene> floor)
    {
        Table table = floor.scene.tables[0];
        Assert.True(floor.host.RunUntil(() => table.isCustomerSit, 20f), "a customer sits");
        Customer customer = table._Customer!;
        Assert.Null(customer.food);
        Assert.Equal(FloorScene.Burger, table.orderedFoodName);

        floor.Teleport(AtBurger);
        floor.Teleport(FloorScene.PlayerStart);
        floor.RunFor(0.5f);
        Food dish = Assert.Single(floor.scene.hub.collectedFood);
        floor.Teleport(table.transform.position + new Vector3(-1f, 0f, -0.8f));
        Assert.Empty(floor.scene.hub.collectedFood);
        floor.Teleport(FloorScene.PlayerStart);

        CashBatch? pile = null;
        Assert.True(floor.host.RunUntil(() => (pile = EngineObject.FindObjectOfType<CashBatch>()) != null, 10f), "the customer eats and pays");
        Assert.False(dish, "the eaten dish is gone");
        floor.RunFor(1f);
        int expected = FloorTemplates.NotesPerPile * PlayerManager.NoteValue(pile!.vipAdditionMoney, UserDataManager._PlayerLevel, 0f);
        int before = GameManager.collectedMoney;
        // The pile, then the note that hopped off it to a corner.
        Vector3 hopped = pile.money[0].position with { Y = 0f };
        floor.Teleport(pile.transform.position with { Y = 0f });
        floor.Teleport(hopped);
        floor.RunFor(1.5f);
        floor.Teleport(FloorScene.PlayerStart);
        Assert.False(pile, "the emptied pile goes away");
        Assert.True(floor.host.RunUntil(() => !customer, 20f), "the customer walks out");
        return new Visit(customer, dish, pile, GameManager.collectedMoney - before, expected);
    }

    [Fact]
    public void A_customer_dish_and_pile_that_come_back_sit_order_eat_pay_and_leave_as_the_first_ones_did()
    {
        using var floor = GameHost.Of(new FloorScene { freeTables = 1 }).Launch().Opened();
        Visit first = Serve(floor), second = Serve(floor), third = Serve(floor);

        // A customer reaching the exit calls the next one before it goes, so two take turns.
        Assert.NotSame(first.customer, second.customer);
        Assert.Same(first.customer, third.customer);
        Assert.Same(first.pile, second.pile);
        // The first dish taken makes its successor while it is still carried; that one is served next, and
        // the first one, kept after the meal, comes back as the counter's dish after it.
        Assert.Same(first.dish, third.dish);
        foreach (var visit in new[] { first, second, third }) Assert.Equal(visit.expected, visit.paid);
        Assert.True(first.expected > 0);

        // Nothing still points at an object from its last life: the table waits for the next customer, the
        // counter shows one live dish, the carrier holds none.
        Table table = floor.scene.tables[0];
        Assert.True(table._Customer == null || table._Customer.food == null);
        Assert.Empty(floor.scene.hub.collectedFood);
        Food onCounter = Assert.Single(floor.scene.counter.GetComponentsInChildren<Food>(), f => f.foodName == FloorScene.Burger);
        Assert.True(onCounter.goToPlayerBack);
        Assert.Null(onCounter._Waiter);
    }

    public enum Prefab { Customer, CashPile, Dish }

    [Theory]
    [InlineData(Prefab.Customer)]
    [InlineData(Prefab.CashPile)]
    [InlineData(Prefab.Dish)]
    public void Once_a_few_have_come_and_gone_the_next_one_comes_back_without_allocating(Prefab which)
    {
        using var floor = GameHost.Of(new FloorScene { freeTables = 1, withSpawner = false }).Launch().Opened();
        FloorTemplates templates = floor.scene.templates;
        GameObject prefab = which switch
        {
            Prefab.Customer => templates.customer,
            Prefab.CashPile => templates.cashPile,
            _ => templates.dishes[FloorScene.Burger].gameObject,
        };
        Vector3 at = new(4f, prefab.transform.position.Y, -3f);
        // Looks are drawn at random: a look first worn in a later round must not allocate either.
        long bytes = -1;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            GameObject copy = PrefabPool.Spawn(prefab, at, Quaternion.Identity);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            floor.host.RunFrames(3);
            EngineObject.Destroy(copy);
            floor.host.RunFrames(2);
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Reloading_the_restaurant_ends_its_kept_and_living_copies_and_play_goes_on_with_new_ones()
    {
        using var floor = GameHost.Of(new FloorScene { freeTables = 1 }).Launch().Opened();
        Visit first = Serve(floor);
        var pool = floor.host.World.Service<PrefabPool>();
        Assert.True(pool.copyCount > 0);

        SceneManager.LoadScene(0);
        floor.host.RunFrames(2);
        Assert.Equal(0, pool.freeCount);
        floor.Opened();
        Visit after = Serve(floor);

        Assert.NotSame(first.customer, after.customer);
        Assert.NotSame(first.pile, after.pile);
        Assert.Equal(after.expected, after.paid);
    }
}
