using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Tests.Content;

/// <summary>Launches the game's own scene (the managers, the HUD and the Corner Diner) in the headless host.</summary>
public sealed class CityHost : IDisposable
{
    public readonly HeadlessHost host;

    public CityHost(int frameRate = 60, int randomSeed = 12345)
    {
        Debug.Reset();
        host = new HeadlessHost(new BistroScenes(), new HostOptions
        {
            FrameRate = frameRate,
            RandomSeed = randomSeed,
            Configuration = TestGame.Settings(),
            ResetStatics = GameStatics.Reset,
        });
    }

    public static GameObject City => GameObject.Find(FloorContent.CityRootName) ?? throw new InvalidOperationException("The city is not shown");

    /// <summary>Runs until the city's content has started: it is shown half a second in, then its starts run.</summary>
    public CityHost Opened()
    {
        Assert.True(host.RunUntil(() => GameObject.Find(FloorContent.CityRootName) is not null, 2f));
        host.RunFrames(2);
        return this;
    }

    /// <summary>Puts the player in front of the dish's counter slot until it carries <paramref name="count"/> more of it, then steps back into the hall.</summary>
    public void TakeFromCounter(string dish, int count)
    {
        var player = EngineObject.FindObjectOfType<PlayerManager>()!;
        var counter = EngineObject.FindObjectsOfType<FoodSpawner>().Single(c => c.food.Any(f => f.foodName == dish));
        int slot = Array.FindIndex(counter.food, f => f.foodName == dish);
        Vector3 spot = counter.foodSpawnPoint[slot].position;
        int before = player.collectedFood.Count(f => f.foodName == dish);
        player.transform.position = new Vector3(spot.X, 0f, counter.transform.position.Z - 0.95f);
        Assert.True(host.RunUntil(() => player.collectedFood.Count(f => f.foodName == dish) >= before + count, 5f));
        player.transform.position = new Vector3(0f, 0f, 10f);
        host.RunFrames(20);
    }

    /// <summary>Fetches the table's order and stands in front of the table until the dish lands.</summary>
    public void ServeAsPlayer(Table table)
    {
        TakeFromCounter(table.orderedFoodName, 1);
        EngineObject.FindObjectOfType<PlayerManager>()!.transform.position = table.transform.position + new Vector3(0f, 0f, -1.2f);
        Assert.True(host.RunUntil(() => table.isFoodDelivered, 2f));
    }

    public static string[] Errors => Debug.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    public void Dispose()
    {
        host.Dispose();
        TestGame.CleanUp();
    }
}
