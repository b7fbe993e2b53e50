/*
 * Plays the Corner Diner in the headless host and checks its contents at two moments: one frame
 * in, while the city root is still hidden, and after Opened has waited for it to show. Hidden
 * objects are reached through All, which searches below the root whether it is active or not,
 * while EngineObject.FindObjectsOfType is used for what is shown. The later tests then play on the
 * opened floor: the exit trigger, serving by hand, and a bot that buys a table which must survive
 * a restart.
 */
using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Content;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;

namespace IdleBistro.Tests.Content;

/// <summary>The Corner Diner as the player meets it: what waits hidden, what the start-up pass shows, and how the floor plays.</summary>
public sealed class CityOneTests
{
    /// <summary>
    /// Returns inactive components as well, so its counts can exceed those of FindObjectsOfType.
    /// </summary>
    private static T[] All<T>() where T : Component => CityPlay.InCityOne<T>();

    [Fact]
    public void Before_the_scenery_shows_every_buy_point_waits_hidden_with_its_final_number()
    {
        using var city = CityPlay.Launch();
        // One frame is far short of the half second after which the city is shown, so the root
        // can't be found by name yet.
        city.host.RunFrames(1);

        var root = GameObject.Find(FloorContent.CityRootName);
        Assert.Null(root);
        var baker = All<NavMeshBakeEditor>().Single();
        Assert.Equal(City1Layout.BuyPoints.Length, baker.buyPoints.Length);
        for (int i = 0; i < baker.buyPoints.Length; i++)
        {
            Assert.False(baker.buyPoints[i].gameObject.activeSelf);
            // Serial numbers start at 1 and follow the array order: index 0 holds number 1.
            Assert.Equal(i + 1, baker.buyPoints[i].srNo);
        }
        foreach (var point in baker.buyPoints.Where(p => p.tableBuyPoint))
        {
            Assert.False(point.objectToUnlock!.activeSelf);
            Assert.False(point.objectToUnlock.GetComponent<BoxCollider>()!.enabled);
        }
        // Reads activeSelf because the root is still hidden; activeInHierarchy would be false for
        // every table here.
        Assert.Equal(City1Layout.FreeTables, All<Table>().Count(t => t.gameObject.activeSelf));
    }

    [Fact]
    public void After_the_start_up_pass_the_floor_holds_what_a_new_player_needs()
    {
        using var city = CityPlay.Launch().Opened();

        var points = EngineObject.FindObjectsOfType<BuyPoint>().OrderBy(p => p.srNo).ToArray();
        // Points inside the closed area are hidden with it, so only those outside it are expected.
        Assert.Equal(City1Layout.BuyPoints.Count(b => !b.insideArea), points.Length);
        // The name counts from 0 and the serial number from 1, so number 1 is called "BuyPoint 0".
        Assert.All(points, p => Assert.Equal("BuyPoint " + (p.srNo - 1), p.name));
        Assert.All(points, p => Assert.Equal(p.purchaseAmount.ToString(), p.moneyAmountText!.text));
        var tablePrices = City1Layout.BuyPoints.Where(b => b.kind == UnlockKind.Table).Select(b => b.price).ToArray();
        // Prices must not fall in layout order; two equal prices in a row pass.
        Assert.Equal(tablePrices.Order(), tablePrices);
        Assert.Equal(1, points.Count(p => p.areaBuyPoint));
        Assert.Equal(1, points.Count(p => p.waiterSpawnerBuyPoint));
        // The three flags add up to exactly 1, so a point with no kind or with two kinds fails.
        Assert.All(points, p => Assert.Equal(1, (p.tableBuyPoint ? 1 : 0) + (p.areaBuyPoint ? 1 : 0) + (p.waiterSpawnerBuyPoint ? 1 : 0)));

        Assert.True(All<Table>().Length >= 8);
        Assert.Equal(City1Layout.FreeTables, EngineObject.FindObjectsOfType<Table>().Length);
        // No table, hidden or shown, holds a dish name until a customer orders.
        Assert.All(All<Table>(), t => Assert.DoesNotContain(t.orderedFoodName, DishModels.All));

        var counters = EngineObject.FindObjectsOfType<FoodSpawner>();
        Assert.Equal(2, counters.Length);
        var dishes = counters.SelectMany(c => c.food.Select(f => f.foodName)).ToArray();
        Assert.Equal(4, dishes.Distinct().Count());
        var spawner = EngineObject.FindObjectOfType<CustomerSpawner>()!;
        // Both sides are sorted, so the order is free, but a dish that is missing, extra or listed
        // twice on one side fails.
        Assert.Equal(dishes.Order(), spawner.foodNames.Order());
        Assert.Equal(spawner.foodNames.Length, spawner.orderedFoodSprites.Length);

        // The VIP spot comes with the hall's hiring spot; every room's statue opens its decoration shop.
        Assert.All(GameObjectsTagged("VIPWaiterSpawner"), go => Assert.False(go.activeInHierarchy));
        var statues = GameObjectsTagged("DecorationManager");
        Assert.Equal(City1Layout.Statues.Length, statues.Length);
        // Checks activeSelf, so a statue in the closed annex passes although its room is hidden.
        Assert.All(statues, go => Assert.True(go.activeSelf && go.GetComponent<PaintStatue>() is not null));
        // Room numbers run from 0 without gaps or repeats, one statue to each room.
        Assert.Equal(Enumerable.Range(0, City1Layout.Rooms.Length), statues.Select(go => go.GetComponent<PaintStatue>()!.roomNo).Order());
    }

    private static GameObject[] GameObjectsTagged(string tag) =>
        All<Transform>().Select(t => t.gameObject).Where(go => go.tag == tag).ToArray();

    [Fact]
    public void The_exit_trigger_lies_round_the_exit_and_away_from_the_entrance()
    {
        using var city = CityPlay.Launch().Opened();
        var exit = GameObject.FindGameObjectsWithTag("ExitPoint").Single().GetComponent<BoxCollider>()!;
        var spawner = EngineObject.FindObjectOfType<CustomerSpawner>()!;
        Vector3 Raised(Vector3 p) => p + new Vector3(0f, 0.8f, 0f);
        Assert.True(exit.isTrigger);
        Assert.True(exit.bounds.Contains(Raised(spawner.exitTransform!.position)));
        Assert.False(exit.bounds.Contains(Raised(spawner.spawnPos!.position)));
        // Lying just outside the box is not enough: the entrance must be over 3 units from its
        // centre.
        Assert.True(Vector3.Distance(spawner.spawnPos.position, exit.bounds.center) > 3f);
    }

    [Fact]
    public void Carried_plates_never_reach_a_table_while_a_served_plate_lands_in_it()
    {
        using var city = CityPlay.Launch().Opened();
        var host = city.host;
        // Orders must exist before the dishes are chosen. With a table still empty, the dish it is
        // about to order would count as unordered, and the player could carry it there and serve
        // it.
        Assert.True(host.RunUntil(() => EngineObject.FindObjectsOfType<Table>().All(t => t.isCustomerSit), 30f));
        var tables = EngineObject.FindObjectsOfType<Table>();
        var table = tables[0];
        var player = EngineObject.FindObjectOfType<PlayerManager>()!;

        // Take two of every dish nobody ordered, then stand in the serving area of every seated table.
        foreach (var dish in DishModels.All.Where(d => tables.All(t => t.orderedFoodName != d)))
            city.TakeFromCounter(dish, 2);
        // Every plate held now is a dish nobody ordered, so the number must be the same after the
        // round of the tables.
        int carried = player.collectedFood.Count;
        foreach (var t in tables)
        {
            // Backed up to the table, so the stack on the character's back hangs over its serving area.
            player.transform.position = t.transform.position + new Vector3(0f, 0f, -1.1f);
            player.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            // A third of a second at 60 frames a second, time enough for a wrong delivery to show.
            host.RunFrames(20);
            Assert.False(t.isFoodDelivered);
        }
        Assert.Equal(carried, player.collectedFood.Count);

        // The unwanted plates are still carried here, so the right dish has to be picked out from
        // among them.
        city.ServeAsPlayer(table);
        Assert.True(host.RunUntil(() => table._Customer!.orderedFoodSprite == null, 2f));
    }

    [Fact]
    public void The_first_table_is_bought_within_about_a_minute_and_stays_bought_after_a_restart()
    {
        using var city = CityPlay.Launch(frameRate: 30).Opened();
        // Taken before the bot plays, because the buy point can no longer be found once its
        // purchase has been restored.
        var firstTable = EngineObject.FindObjectsOfType<BuyPoint>().Single(p => p.srNo == 1).objectToUnlock!;

        BotRunner.PlayHeadless(city.host, 75f);
        Assert.True(firstTable.activeInHierarchy);
        // The bot may buy more than one table, so the count is recorded and compared after the
        // restart instead of being fixed.
        int tables = EngineObject.FindObjectsOfType<Table>().Length;
        Assert.True(tables > City1Layout.FreeTables);

        city.host.Restart();
        // The restarted scene hides the city again, so it must be opened once more, and objects
        // are looked up anew rather than kept from before.
        city.Opened();
        Assert.Equal(tables, EngineObject.FindObjectsOfType<Table>().Length);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<BuyPoint>(), p => p.srNo == 1);
    }
}
