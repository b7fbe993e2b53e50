/*
 * Opens the hall, hires two waiters at one spot and parks the player, then steps five minutes
 * frame by frame. A delivery event counts meals per minute, while each frame also times how long a
 * waiter plays its walk without moving. Both results are judged at the end.
 */
using System.Numerics;
using IdleBistro.Engine.Navigation;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Staff;

/// <summary>The hall fully opened, two waiters hired from its spot, and the player standing idle for five minutes.</summary>
public sealed class IdleWaiterTests(ITestOutputHelper output)
{
    private static readonly Vector3 IdleSpot = new(0f, 0f, 2.6f);

    [Fact]
    public void Two_waiters_serve_customers_in_every_idle_minute_and_never_walk_on_the_spot()
    {
        using var city = CityPlay.Launch().Opened();
        var host = city.host;
        HallFixture.OpenWholeHall(city);
        // Sorting by srNo picks the same spot whatever order the search returns.
        var spawner = EngineObject.FindObjectsOfType<WaiterSpawner>().OrderBy(s => s.srNo).First();
        spawner.OnSpawnWaiter();
        spawner.OnSpawnWaiter();
        EngineObject.FindObjectOfType<PlayerManager>()!.transform.position = IdleSpot;
        Assert.True(host.RunUntil(() => CityPlay.City.GetComponentsInChildren<Waiter>().Length == 2, 3f));
        Assert.Equal(6, CityPlay.City.GetComponentsInChildren<Table>().Length);

        var served = new int[5];
        int minute = 0;
        // The handler reads minute when a meal arrives, not when subscribed; the cap keeps index
        // 5, reached once the loop ends, inside the array.
        GameEvents.current!.onFoodDelivered += () => served[Math.Min(minute, 4)]++;
        var stillFor = new Dictionary<Waiter, float>();
        float longestStill = 0f;
        for (minute = 0; minute < 5; minute++)
        {
            for (int frame = 0; frame < 60 * 60; frame++)
            {
                host.RunFrames(1);
                foreach (var waiter in CityPlay.City.GetComponentsInChildren<Waiter>())
                {
                    bool walkingOnTheSpot = waiter.animator!.GetBool(Waiter.WalkingParameter) && waiter.agent!.velocity.LengthSquared() < 1e-4f;
                    // Only an unbroken stretch adds up: one frame of real movement, or with the
                    // walk off, returns that waiter to zero. Sixty stuck frames in a row make
                    // about 1 s, the limit checked below.
                    stillFor[waiter] = walkingOnTheSpot ? stillFor.GetValueOrDefault(waiter) + 1f / 60f : 0f;
                    longestStill = Math.Max(longestStill, stillFor[waiter]);
                }
            }
        }

        output.WriteLine($"meals served per idle minute: {string.Join(", ", served)}; longest stand with the walk on: {longestStill:0.00} s");
        Assert.All(served, count => Assert.True(count > 0, $"meals served per minute: {string.Join(", ", served)}"));
        Assert.True(longestStill < 1f, $"a waiter stood {longestStill:0.00} s with its walk on");
    }
}
