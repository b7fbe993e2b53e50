using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;

namespace IdleBistro.Tests.Content;

/// <summary>How the tests play the game's own scene (the managers, the HUD and the Corner Diner).</summary>
public static class CityPlay
{
    public static GameObject City => GameObject.Find(FloorContent.CityRootName) ?? throw new InvalidOperationException("The city is not shown");

    /// <summary>The Corner Diner's root, shown or not: what lies under it is city 1's and no other city's.</summary>
    public static GameObject CityOneRoot => EngineObject.FindObjectOfType<SceneDefault>()!.gameObjects[0];

    /// <summary>The components of a type in the Corner Diner, hidden ones too.</summary>
    public static T[] InCityOne<T>() where T : Component => CityOneRoot.GetComponentsInChildren<T>(true);

    /// <summary>The game's own scene in the headless host.</summary>
    public static GameHost<BistroScenes> Launch(int frameRate = 60, int randomSeed = 12345) =>
        GameHost.Of(new BistroScenes()).FrameRate(frameRate).Seed(randomSeed).Launch();

    extension(GameHost<BistroScenes> city)
    {
        /// <summary>Runs until the city's content has started: it is shown half a second in, then its starts run.</summary>
        public GameHost<BistroScenes> Opened()
        {
            Assert.True(city.host.RunUntil(() => GameObject.Find(FloorContent.CityRootName) is not null, 2f));
            city.host.RunFrames(2);
            return city;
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
            Assert.True(city.host.RunUntil(() => player.collectedFood.Count(f => f.foodName == dish) >= before + count, 5f));
            player.transform.position = new Vector3(0f, 0f, 10f);
            city.host.RunFrames(20);
        }

        /// <summary>Fetches the table's order and stands in front of the table until the dish lands.</summary>
        public void ServeAsPlayer(Table table)
        {
            city.TakeFromCounter(table.orderedFoodName, 1);
            EngineObject.FindObjectOfType<PlayerManager>()!.transform.position = table.transform.position + new Vector3(0f, 0f, -1.2f);
            Assert.True(city.host.RunUntil(() => table.isFoodDelivered, 2f));
        }
    }
}
