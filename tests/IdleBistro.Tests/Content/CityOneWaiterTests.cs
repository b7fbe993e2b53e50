using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;

namespace IdleBistro.Tests.Content;

/// <summary>Hiring staff in the Corner Diner: the spots behind their buy points, and a hired waiter at work.</summary>
public sealed class CityOneWaiterTests
{
    // Out of every serving area and off every pad: the player stands here and does nothing.
    private static readonly Vector3 IdleSpot = new(0f, 0f, 2.6f);

    private static WaiterSpawner[] Spawners() => CityPlay.InCityOne<WaiterSpawner>().OrderBy(s => s.srNo).ToArray();

    [Fact]
    public void Each_counter_has_a_hiring_spot_whose_waiters_walk_to_the_slot_of_the_ordered_dish()
    {
        using var city = CityPlay.Launch().Opened();

        var spawners = Spawners();
        Assert.Equal([1, 2], spawners.Select(s => s.srNo));
        Assert.All(spawners, s => Assert.Same(CityPlay.City.transform, s.transform.parent));
        var counters = EngineObject.FindObjectsOfType<FoodSpawner>();
        Assert.Equal(counters.OrderBy(c => c.name).ToArray(), spawners.Select(s => s._FoodSpawner!).OrderBy(c => c.name).ToArray());
        Assert.All(counters, c => Assert.Equal([0, 1], c.food.Select(f => f.foodIndex)));

        // Each spot waits behind its own buy point; the annex's one appears with the annex.
        var guards = CityPlay.InCityOne<BuyPoint>().Where(p => p.waiterSpawnerBuyPoint).OrderBy(p => p.srNo).ToArray();
        Assert.Equal(spawners.Select(s => s.gameObject), guards.Select(p => p.objectToUnlock));
        Assert.All(spawners, s => Assert.False(s.gameObject.activeSelf));
        Assert.True(guards[0].gameObject.activeInHierarchy);
        Assert.False(guards[1].gameObject.activeInHierarchy);
        Assert.True(guards[0].purchaseAmount < guards[1].purchaseAmount);
    }

    [Fact]
    public void Once_the_spot_is_bought_the_first_waiter_for_50_serves_a_seated_customer_while_the_player_stands_still()
    {
        using var city = CityPlay.Launch().Opened();
        var host = city.host;
        var player = EngineObject.FindObjectOfType<PlayerManager>()!;
        var spawner = Spawners()[0];
        var guard = EngineObject.FindObjectsOfType<BuyPoint>().Single(p => p.objectToUnlock == spawner.gameObject);

        GameManager.AddMoney(guard.purchaseAmount + 50 - GameManager.collectedMoney);
        player.transform.position = guard.transform.position;
        Assert.True(host.RunUntil(() => spawner.gameObject.activeInHierarchy, 30f));
        Assert.Equal(50, GameManager.collectedMoney);

        // Stepped aside by the unlock; walk onto the spot, the card opens, tap BUY.
        host.RunFrames(30);
        player.transform.position = spawner.transform.position;
        Assert.True(host.RunUntil(() => spawner.buyWaiterMenu!.activeSelf, 1f));
        host.RunFrames(2);
        Assert.Equal("50", spawner.buyWaiterAmount!.text);
        host.Tap(spawner.buyButton!.rectTransform.GetScreenRect().center);
        host.RunFrames(2);
        Assert.Equal(0, GameManager.collectedMoney);
        Assert.Equal(1, spawner.waitersCount);
        var waiter = CityPlay.City.GetComponentsInChildren<Waiter>().Single();

        player.transform.position = IdleSpot;
        host.RunFrames(10);
        Assert.False(spawner.buyWaiterMenu!.activeSelf);

        // The waiter serves the dishes its area's counters make: the player serves any other order until a
        // seated customer wants one of those, then stands still out of the way.
        var dishes = CityPlay.City.GetComponentsInChildren<FoodSpawner>().SelectMany(c => c.food).Select(f => f.foodName).ToHashSet();
        for (int round = 0; round < 10 && !EngineObject.FindObjectsOfType<Table>().Any(t => Waiting(t) && dishes.Contains(t.orderedFoodName)); round++)
        {
            Assert.True(host.RunUntil(() => EngineObject.FindObjectsOfType<Table>().Any(Waiting), 30f));
            var other = EngineObject.FindObjectsOfType<Table>().First(Waiting);
            if (!dishes.Contains(other.orderedFoodName)) city.ServeAsPlayer(other);
            player.transform.position = IdleSpot;
            host.RunFrames(10);
        }

        Table? served = null;
        Assert.True(host.RunUntil(() =>
        {
            served = EngineObject.FindObjectsOfType<Table>().FirstOrDefault(t =>
                t.isFoodDelivered && t._Customer?.food?.GetComponent<Food>() is { } meal && meal._Waiter == (IFoodWaiter)waiter);
            return served != null;
        }, 40f), Describe(waiter));
        Assert.Contains(served!.orderedFoodName, dishes);
        Assert.Empty(player.collectedFood);
        Assert.Null(waiter.collectedFood);
        Assert.Equal(IdleSpot.X, player.transform.position.X, 0.01f);
        Assert.Equal(IdleSpot.Z, player.transform.position.Z, 0.01f);

        // The served customer eats and leaves its cash on the table, as for the player's own service.
        Assert.True(host.RunUntil(() => !served.isCustomerSit, 15f));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag(Tags.Money));
    }

    private static bool Waiting(Table t) => t.isCustomerSit && !t.isFoodDelivered;

    private static string Describe(Waiter waiter) =>
        string.Join("; ", EngineObject.FindObjectsOfType<Table>().Select(t => $"{t.name} seated {t.isCustomerSit} order {t.orderedFoodName} served {t.isFoodDelivered}")) +
        $"; waiter at {waiter.transform.position} for {waiter._table?.name} carrying {waiter.collectedFood?.foodName ?? "nothing"} to {waiter.agent?.destination}";
}
