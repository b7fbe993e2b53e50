/*
 * Follows customers from spawning to payment in a small restaurant and checks the rules for
 * seating and serving. Each test builds a FloorScene, runs the host until a table or customer
 * reaches the state it needs, then changes something and lets time pass. Table state such as
 * isCustomerSit, _Customer and orderedFoodName shows the outcome. Timing matters, because
 * customers come at intervals and dishes need time to land.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Floor;

public class CustomerTests
{
    private static int Customers() => EngineObject.FindObjectsOfType<Customer>().Length;

    [Fact]
    public void Three_active_tables_get_three_customers_a_second_apart_and_an_unlocked_fourth_one_more_at_once()
    {
        using var floor = GameHost.Of(new FloorScene { freeTables = 3, locked = [new LockedTable(1)] }).Launch();
        floor.host.RunUntil(() => floor.scene.restaurant.activeInHierarchy, 2f);
        // The content starts at 0.5 s; the first customer comes 1 s later, then one a second, three in all.
        var counts = new List<int>();
        // Stopping at 0.9 s puts the samples at 0.9, 1.1, 2.1, 3.1, 4.1 and 5.1 s, each clear of
        // the whole seconds at which customers come. That gives 0, 1, 2, 3, 3, 3.
        floor.RunFor(0.9f);
        counts.Add(Customers());
        for (int second = 0; second < 5; second++)
        {
            floor.RunFor(0.2f);
            counts.Add(Customers());
            floor.RunFor(0.8f);
        }
        Assert.Equal([0, 1, 2, 3, 3, 3], counts);

        BuyPoint point = floor.scene.buyPoints[0];
        floor.Teleport(point.transform.position, frames: 2);
        Assert.True(floor.host.RunUntil(() => Customers() == 4, 0.1f), "the unlock brings its customer at once");
        floor.RunFor(3f);
        Assert.Equal(4, Customers());
        Assert.All(floor.scene.tables, t => Assert.True(t.isFull));
    }

    /// <summary>
    /// Chair yaws of 270, 0 and 90 give seated yaws of 90, 180 and -90. Yaws of 180 and 45 leave
    /// the 45 that the test writes into the customer prefab before the first spawn.
    /// </summary>
    [Theory]
    [InlineData(270f, 90)]
    [InlineData(0f, 180)]
    [InlineData(90f, -90)]
    [InlineData(180f, 45)]
    [InlineData(45f, 45)]
    public void The_seated_yaw_follows_the_chair(float chairYaw, int seatedYaw)
    {
        var scene = new FloorScene { chairYaw = chairYaw };
        using var floor = GameHost.Of(scene).Launch().Opened();
        ((GameObject)scene.spawner!.customerPrefab!).GetComponent<Customer>()!.yRotationPos = 45;
        Table table = scene.tables[0];
        Assert.True(floor.host.RunUntil(() => table.isCustomerSit, 6f));
        Customer customer = table._Customer!;
        Assert.Equal(seatedYaw, customer.yRotationPos);
        Assert.Equal(Customer.SeatedRotationSpeed, customer.rotationSpeed);
        floor.RunFor(2f);
        // Brings the expected yaw into 0 to 359 to match the Euler reading: -90 becomes 270, while
        // 90 stays 90.
        Assert.Equal(((seatedYaw % 360) + 360) % 360, customer.transform.eulerAngles.Y, 0.5f);
    }

    [Fact]
    public void A_customer_arriving_at_a_table_already_seated_does_not_sit_again()
    {
        var scene = new FloorScene();
        using var floor = GameHost.Of(scene).Launch().Opened();
        Table table = scene.tables[0];
        Assert.True(floor.host.RunUntil(() => EngineObject.FindObjectOfType<Customer>() != null, 3f));
        // Marks the seat as taken while the customer is still on the way. Had the customer sat
        // down anyway, _Customer and the order below would be filled in.
        table.isCustomerSit = true;
        floor.RunFor(4f);
        Assert.Null(table._Customer);
        Assert.Equal("None", table.orderedFoodName);
    }

    [Fact]
    public void A_second_dish_landing_during_the_meal_is_taken_away_and_the_meal_pays_once()
    {
        var scene = new FloorScene();
        using var floor = GameHost.Of(scene).Launch().Opened();
        Table table = scene.tables[0];
        Assert.True(floor.host.RunUntil(() => table.isCustomerSit, 6f));

        // Two carriers serve the same table before either dish has landed.
        foreach (Food dish in scene.counter.food.Take(1).Concat(scene.counter.food.Take(1)))
        {
            // Both passes copy the same first dish, so the two copies match the same order and are
            // sent off with no frame between them.
            Food copy = EngineObject.Instantiate(dish, scene.player.transform.position + new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
            copy.goToPlayerBack = false;
            copy.PayCash(table.tableTopTramsform!);
        }
        floor.RunFor(0.6f);
        Assert.Single(FoodOnTables(scene));
        Assert.True(floor.host.RunUntil(() => !table.isFull, 5f));
        floor.RunFor(0.5f);
        Assert.Empty(FoodOnTables(scene));
        Assert.Single(EngineObject.FindObjectsOfType<CashBatch>());
        Assert.Equal(1f, UserDataManager._PlayerCurExp);
    }

    /// <summary>
    /// Counter dishes are children of the counter, so filtering on a missing parent leaves only the
    /// served copies.
    /// </summary>
    private static Food[] FoodOnTables(FloorScene scene) =>
        EngineObject.FindObjectsOfType<Food>().Where(f => f.transform.parent == null).ToArray();
}
