/*
 * Launches the real first city and checks its opening state after play has begun. It first
 * compares the buy points held by NavMeshBakeEditor with their expected numbering, then runs the
 * host until the tables it found have seated customers. Orders, customer count and the error log
 * are read only after that wait.
 */
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Scene;
using IdleBistro.Tests.Content;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Floor;

public class City1FloorTests
{
    [Fact]
    public void City_1_starts_with_numbered_buy_points_and_a_seated_customer_at_every_free_table_ordering_a_counter_dish()
    {
        using var city = CityPlay.Launch();
        HeadlessHost host = city.host;
        host.RunFor(1f);
        NavMeshBakeEditor pass = EngineObject.FindObjectOfType<NavMeshBakeEditor>()!;
        Assert.NotNull(pass);
        // Numbers count from 1 while names count from 0, so the first point is number 1 and is
        // called "BuyPoint 0"; array order matters for both.
        Assert.Equal(Enumerable.Range(1, pass.buyPoints.Length), pass.buyPoints.Select(p => p.srNo));
        Assert.Equal(Enumerable.Range(0, pass.buyPoints.Length).Select(i => "BuyPoint " + i), pass.buyPoints.Select(p => p.name));

        Table[] open = EngineObject.FindObjectsOfType<Table>();
        Assert.True(open.Length >= 1);
        Assert.True(host.RunUntil(() => open.All(t => t.isCustomerSit), 30f), "every free table gets a seated customer");
        string[] dishes = EngineObject.FindObjectsOfType<FoodSpawner>().SelectMany(c => c.food).Select(f => f.foodName).ToArray();
        Assert.All(open, t => Assert.Contains(t.orderedFoodName, dishes));
        Assert.Equal(open.Length, EngineObject.FindObjectsOfType<Customer>().Length);
        // The ad and analytics paths log their ordinary diagnostics at error level; no behaviour may throw.
        Assert.Empty(Debug.Entries.Where(e => e.Level == LogLevel.Error && e.Text.Contains("Exception")).Select(e => e.Text));
    }
}
