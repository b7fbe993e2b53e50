/*
 * Tests the later cities at two levels: first the layout tables alone, then the running game built
 * from them. The data test compares each city with the one before it and needs no host. The other
 * two launch the game, switch city through UserDataManager and wait for that city's root object
 * before counting or path-finding. What a layout promises is thus checked against what the scene
 * really contains.
 */
using System.Numerics;
using IdleBistro.Engine.Navigation;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;

namespace IdleBistro.Tests.Content;

/// <summary>The Harbour Grill and the Night Noodle Bar: each a restaurant of its own, larger than the Corner Diner, that a new arrival can start on.</summary>
public sealed class NewCitiesTests
{
    /// <summary>
    /// City 1 cannot be listed here, because the data test reads the layout of city - 1.
    /// </summary>
    public static TheoryData<int> LaterCities => new() { 2, 3 };

    [Theory]
    [MemberData(nameof(LaterCities))]
    public void A_later_city_has_more_tables_and_rooms_and_dishes_of_its_own(int city)
    {
        var layout = CityLayouts.Of(city);
        var before = CityLayouts.Of(city - 1);

        Assert.True(layout.tables.Length > before.tables.Length);
        // Rooms are compared with city 1, not with the previous city, so cities 2 and 3 may have
        // equally many.
        Assert.True(layout.rooms.Length > CityLayouts.Of(1).rooms.Length);
        Assert.True(layout.unlockNeedLevel > before.unlockNeedLevel);
        // The filter compares layouts with !=, so it relies on Of returning an element of All;
        // otherwise the city's dishes would meet themselves.
        Assert.Empty(layout.dishes.Intersect(CityLayouts.All.Where(c => c != layout).SelectMany(c => c.dishes)));
        // Comparing sorted lists makes each dish fill exactly one of the two slots of one counter:
        // a missing or repeated dish fails.
        Assert.Equal(layout.dishes.Order(), layout.counters.SelectMany(c => new[] { c.dish0, c.dish1 }).Order());
        Assert.Equal(layout.rooms.Length, layout.statues.Length);
        Assert.All(layout.tables, t => Assert.Equal(t.roomNo, layout.RoomAt(t.position)));
        // Every room but the hall opens behind one area buy point, and every room beyond the hall has a hiring spot.
        Assert.Equal(layout.rooms.Skip(1).Select(r => r.roomNo), layout.buyPoints.Where(b => b.kind == UnlockKind.Area).Select(b => b.target));
        Assert.All(layout.waiterSpots.Skip(1), s => Assert.NotEqual(0, layout.RoomAt(s.position)));
        // Prices rise from one that the arrival's first earnings can pay, above the previous city's first price.
        var prices = layout.buyPoints.Select(b => b.price).ToArray();
        // Equal neighbouring prices pass; only a drop from one buy point to the next fails.
        Assert.Equal(prices.Order(), prices);
        Assert.True(prices[0] > before.buyPoints[0].price && prices[^1] > before.buyPoints[^1].price);
        Assert.True(prices.Sum() > before.buyPoints.Sum(b => b.price));
    }

    [Theory]
    [MemberData(nameof(LaterCities))]
    public void Arriving_in_a_later_city_shows_its_own_floor_with_two_free_tables_and_customers_for_them(int city)
    {
        using var game = CityPlay.Launch().Opened();
        UserDataManager.OnSwitchCity(city);
        Assert.True(game.host.RunUntil(() => GameObject.Find(FloorContent.RootName(city)) is not null, 2f));
        var layout = CityLayouts.Of(city);
        var root = GameObject.Find(FloorContent.RootName(city))!;

        // Passing true counts tables still inactive in unopened rooms, so this is the full number,
        // while the search near the end of the test finds just the two that are open.
        Assert.Equal(layout.tables.Length, root.GetComponentsInChildren<Table>(true).Length);
        Assert.Equal(layout.counters.Length, EngineObject.FindObjectsOfType<FoodSpawner>().Length);
        Assert.Equal(layout.waiterSpots.Length, root.GetComponentsInChildren<WaiterSpawner>(true).Length);
        Assert.Equal(layout.dishes.Order(), EngineObject.FindObjectOfType<CustomerSpawner>()!.foodNames.Order());
        Assert.All(CityLayouts.All.Where(c => c != layout), other => Assert.Null(GameObject.Find(FloorContent.RootName(other.number))));

        // The start-up pass numbers the city's buy points; two tables wait free and customers sit at both.
        Assert.True(game.host.RunUntil(() => EngineObject.FindObjectsOfType<Table>().Count(t => t.isCustomerSit) == 2, 40f));
        Assert.Equal(2, EngineObject.FindObjectsOfType<Table>().Length);
        // Buy points inside a closed area are left out, as they are not active until it opens.
        Assert.Equal(layout.buyPoints.Count(b => !b.insideArea), EngineObject.FindObjectsOfType<BuyPoint>().Length);
    }

    public static TheoryData<int> AllCities => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(AllCities))]
    public void With_every_room_bought_a_customer_can_walk_from_the_street_to_every_chair_and_back_out(int city)
    {
        using var game = CityPlay.Launch().Opened();
        var layout = CityLayouts.Of(city);
        // Marks the buy points as bought in the store, numbered from 1, before the switch, so that
        // the scene finds them when it is built.
        for (int sr = 1; sr <= layout.buyPoints.Length; sr++)
            PlayerPrefsSerializer.SetString($"{city}_{sr}_{BuyPoint.KPointStr}", "True", true);
        UserDataManager.OnSwitchCity(city);
        // These frames let the reload happen first. For city 1 the old floor has the same root
        // name and would satisfy the wait below at once.
        game.host.RunFrames(2);
        Assert.True(game.host.RunUntil(() => GameObject.Find(FloorContent.RootName(city)) is not null, 2f));
        game.host.RunFrames(2);

        var tables = EngineObject.FindObjectsOfType<Table>();
        Assert.Equal(layout.tables.Length, tables.Length);
        var navigation = game.host.World.Service<NavigationWorld>();
        // One list is reused: each FindPath call refills it, so the end of the way in must be read
        // before the way out is sought.
        var corners = new List<Vector3>();
        foreach (var table in tables)
        {
            Vector3 chair = table.chairTransform!.position;
            Assert.True(navigation.FindPath(layout.spawnPoint, chair, corners), $"no way to {table.name}");
            // A found path may stop short of its target, so its last corner must also lie within
            // 0.5 of the chair.
            Assert.True(Vector3.Distance(corners[^1], chair) < 0.5f, $"{table.name}: the way ends at {corners[^1]}");
            Assert.True(navigation.FindPath(chair, layout.exitPoint, corners), $"no way out from {table.name}");
        }
    }
}
