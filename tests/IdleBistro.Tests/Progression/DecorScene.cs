using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Tests.Harness;

namespace IdleBistro.Tests.Progression;

/// <summary>
/// Four small rooms under a material manager: per room a floor and a wall (each with a shown and a hidden child
/// part), three floor and three wall materials, a flowerpot holder and a table with four variants each, and a
/// decoration shop with a statue trigger, without its HUD.
/// </summary>
public sealed class DecorScene : ISceneSource
{
    public const int Rooms = 4, Surfaces = 3, Variants = 4;

    public MaterialManager manager = null!;
    public RoomViewManager shop = null!;
    public BoxCollider statueTrigger = null!;
    public GameObject[] floors = null!, walls = null!;
    public FlowerManager[] flowers = null!;
    public Table[] tables = null!;

    public int sceneCount => 1;

    public static Material FloorMaterial(int room, int k) => Materials[(room, "floor", k)];
    public static Material WallMaterial(int room, int k) => Materials[(room, "wall", k)];

    /// <summary>The index of the floor (or wall) material a room's slab shows now.</summary>
    public static int FloorIndex(DecorScene scene, int room) => IndexOf(scene.floors[room], room, "floor");
    public static int WallIndex(DecorScene scene, int room) => IndexOf(scene.walls[room], room, "wall");

    private static int IndexOf(GameObject surface, int room, string kind) =>
        Enumerable.Range(0, Surfaces).Single(k => ReferenceEquals(Made(room, kind, k), surface.GetComponent<MeshRenderer>()!.sharedMaterial));

    private static readonly Dictionary<(int, string, int), Material> Materials = new();

    private static Material Made(int room, string kind, int k)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue((room, kind, k), out var m)) Materials[(room, kind, k)] = m = new Material(Color.white, $"{kind} {room}.{k}");
            return m;
        }
    }

    public void BuildScene(int buildIndex)
    {
        var root = new GameObject("Rooms");
        manager = root.AddComponent<MaterialManager>();
        floors = new GameObject[Rooms];
        walls = new GameObject[Rooms];
        flowers = new FlowerManager[Rooms];
        tables = new Table[Rooms];
        List<Material>[] floorLists = [manager.room1_floor_materials, manager.room2_floor_materials, manager.room3_floor_materials, manager.room4_floor_materials];
        List<Material>[] wallLists = [manager.room1_wall_materials, manager.room2_wall_materials, manager.room3_wall_materials, manager.room4_wall_materials];
        List<GameObject>[] floorObjects = [manager.room1_floor_objects, manager.room2_floor_objects, manager.room3_floor_objects, manager.room4_floor_objects];
        List<GameObject>[] wallObjects = [manager.room1_wall_objects, manager.room2_wall_objects, manager.room3_wall_objects, manager.room4_wall_objects];
        List<Table>[] tableLists = [manager.room1_tables, manager.room2_tables, manager.room3_tables, manager.room4_tables];
        for (int r = 0; r < Rooms; r++)
        {
            for (int k = 0; k < Surfaces; k++)
            {
                floorLists[r].Add(Made(r, "floor", k));
                wallLists[r].Add(Made(r, "wall", k));
            }
            floors[r] = Surface(root.transform, $"Floor {r}");
            walls[r] = Surface(root.transform, $"Wall {r}");
            floorObjects[r].Add(floors[r]);
            wallObjects[r].Add(walls[r]);

            flowers[r] = Child(root.transform, $"Flowers {r}").AddComponent<FlowerManager>();
            flowers[r].roomNo = r;
            flowers[r].decorate_flowers.AddRange(Variants4(flowers[r].transform));
            manager.room_flowers_managers.Add(flowers[r]);

            tables[r] = Child(root.transform, $"Table {r}").AddComponent<Table>();
            tables[r].roomNo = r;
            tables[r].decorate_tables.AddRange(Variants4(tables[r].transform));
            tableLists[r].Add(tables[r]);
        }

        var hud = new GameObject("Shop");
        shop = hud.AddComponent<RoomViewManager>();
        shop._panel = Child(hud.transform, "Panel");
        shop._panel.SetActive(false);
        var statue = new GameObject("Statue");
        statueTrigger = statue.AddComponent<BoxCollider>();
        statueTrigger.isTrigger = true;
    }

    private static GameObject Surface(Transform parent, string name)
    {
        var surface = Child(parent, name);
        surface.AddComponent<MeshRenderer>().primitive = PrimitiveType.Cube;
        Child(surface.transform, "Trim").AddComponent<MeshRenderer>().primitive = PrimitiveType.Cube;
        var hidden = Child(surface.transform, "Hidden");
        hidden.AddComponent<MeshRenderer>().primitive = PrimitiveType.Cube;
        hidden.SetActive(false);
        return surface;
    }

    private static GameObject[] Variants4(Transform parent) =>
        Enumerable.Range(0, Variants).Select(k => Child(parent, "Variant " + k)).ToArray();

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}

/// <summary>
/// Runs a <see cref="DecorScene"/> in the headless host, in a city of the test's choice; a restart keeps the
/// preference store, as a relaunch keeps the device's.
/// </summary>
public sealed class DecorHost : IDisposable
{
    private readonly GameHost<DecorScene> _game;

    public DecorHost(int city = 1)
    {
        _game = GameHost.Of(new DecorScene()).Launch();
        Settle(city);
    }

    public DecorScene scene => _game.scene;
    public HeadlessHost host => _game.host;

    // The city is set before the first frame, when the scene's starts read their keys.
    private void Settle(int city)
    {
        UserDataManager._curCity = city;
        // Past the 0.25-s delay after which flowerpots and tables show their stored style.
        host.RunFor(0.4f);
    }

    /// <summary>Quits and launches again on the same store, in the same city or another.</summary>
    public void Restart(int? city = null)
    {
        int next = city ?? UserDataManager._curCity;
        _game.Restart();
        Settle(next);
    }

    /// <summary>Which variants show, in list order.</summary>
    public static bool[] Shown(List<GameObject> variants) => variants.Select(v => v.activeSelf).ToArray();

    /// <summary>Exactly variant <paramref name="index"/> shows.</summary>
    public static bool[] Only(int index) => Enumerable.Range(0, DecorScene.Variants).Select(k => k == index).ToArray();

    public void Dispose() => _game.Dispose();
}
