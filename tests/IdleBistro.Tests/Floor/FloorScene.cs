using System.Numerics;
using IdleBistro.Engine.Navigation;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;

namespace IdleBistro.Tests.Floor;

/// <summary>A table behind a buy point: its price and what the buy point guards.</summary>
public readonly record struct LockedTable(int price, bool table = true);

/// <summary>
/// A small restaurant for the floor's tests, built by the game's own content builders from a small layout: the
/// game's player and joystick, the floor templates (dishes, customer, cash pile, HUD coin), one counter with a
/// burger and a soda, free tables, tables behind buy points, a customer spawner and an exit. A fixed camera and
/// a small HUD (money counter and one button) stand in for the game's follow camera and HUD. Like a city's
/// content, the restaurant root starts inactive and is switched on 0.5 s after the scene starts.
/// Every build refreshes the references below, so they stay valid across a restart.
/// </summary>
public sealed class FloorScene : ISceneSource
{
    public const string Burger = DishModels.Burger, Soda = DishModels.Soda;
    public static readonly Vector3 PlayerStart = new(0f, 0f, -2f);
    public static readonly Vector3 SpawnPoint = new(0f, 0f, -8f);
    public static readonly Vector3 ExitPoint = new(10f, 0f, -8f);
    public static readonly Vector3 CounterAt = new(-8f, 0f, 8f);
    public static readonly Vector2 HudButtonCentre = new(470f, 900f);
    public static readonly float BackAnchorHeight = FloorContent.BackAnchor.Y;

    /// <summary>Screen pixels per reference unit of the HUD in the 540 × 960 test window.</summary>
    public const float HudScale = 0.72f;

    public int freeTables = 1;
    public LockedTable[] locked = [];
    public string[] foodNames = [Burger];
    public float eatingTime = 1f;
    public float customerSpeed = 8f;
    public bool withSpawner = true;

    /// <summary>Turns every chair spot to this yaw (local to its table); null keeps the game's chairs.</summary>
    public float? chairYaw;

    public int sceneCount => 1;

    public GameObject restaurant = null!;
    public FloorTemplates templates = null!;
    public GameObject player = null!;
    public PlayerManager hub = null!;
    public PlayerController mover = null!;
    public Joystick joystick = null!;
    public Transform backAnchor = null!;
    public FoodSpawner counter = null!;
    public CustomerSpawner? spawner;
    public NavMeshBakeEditor pass = null!;
    public readonly List<Table> tables = new();
    public readonly List<BuyPoint> buyPoints = new();
    public RectTransform moneyCounter = null!;
    public GameObject cashPile = null!;

    public void BuildScene(int buildIndex)
    {
        tables.Clear();
        buyPoints.Clear();
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("GameEvents").AddComponent<GameEvents>();

        BuildCamera();
        joystick = JoystickContent.Build();
        hub = FloorContent.BuildPlayer(joystick);
        player = hub.gameObject;
        player.transform.position = PlayerStart;
        mover = player.GetComponent<PlayerController>()!;
        backAnchor = player.transform.GetChild(1);

        restaurant = new GameObject("Restaurant");
        restaurant.SetActive(false);
        Transform root = restaurant.transform;
        templates = new FloorTemplates(root, DishModels.All);
        cashPile = templates.cashPile;
        BuildHud();
        pass = BuildNavigation(root);

        counter = FloorProps.Counter(root, "Counter", new CounterPlan(CounterAt, Burger, Soda), templates, CityLayouts.CornerDiner.look);
        for (int i = 0; i < freeTables; i++) tables.Add(BuildTable(root, i, guarded: false));
        for (int i = 0; i < locked.Length; i++) buyPoints.Add(BuildBuyPoint(root, i, locked[i]));
        pass.buyPoints = buyPoints.ToArray();
        if (withSpawner) spawner = BuildSpawner(root);

        new GameObject("Scenery").AddComponent<SceneDefault>().gameObjects = [restaurant];
    }

    public static Vector3 TableSpot(int index) => new(-4f + 4f * (index % 4), 0f, 2f + 5f * (index / 4));

    private static void BuildCamera()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 13f, -11f);
        cam.transform.rotation = Quaternion.Euler(52f, 0f, 0f);
        cam.AddComponent<Camera>();
    }

    private void BuildHud()
    {
        var canvas = new GameObject("HUD", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        moneyCounter = Ui(canvas.transform, "Money", new Vector2(-250f, 520f), new Vector2(180f, 60f), raycast: false);
        hub.moneySprite = templates.hudCoin;
        hub.moneyUiPos = moneyCounter;
        Ui(canvas.transform, "Button", (HudButtonCentre - new Vector2(270f, 480f)) / HudScale, new Vector2(80f, 80f), raycast: true);
    }

    /// <summary>A UI rectangle placed from the canvas centre (the test window is 540 × 960 at scale 0.72 of the reference canvas).</summary>
    private static RectTransform Ui(Transform parent, string name, Vector2 anchored, Vector2 size, bool raycast)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, false);
        rect.sizeDelta = size;
        rect.anchoredPosition = anchored;
        go.AddComponent<Image>().raycastTarget = raycast;
        return rect;
    }

    private static NavMeshBakeEditor BuildNavigation(Transform root)
    {
        var go = ModelKit.Node(root, "NavMesh", Vector3.Zero).gameObject;
        var surface = ModelKit.Node(go.transform, "Surface", Vector3.Zero).gameObject.AddComponent<NavMeshSurface>();
        surface.size = new Vector3(40f, 4f, 40f);
        surface.agentRadius = 0.35f;
        var baker = go.AddComponent<NavMeshBakeEditor>();
        baker.navMeshSurface = surface;
        baker.navMeshSurface1 = surface;
        return baker;
    }

    private Table BuildTable(Transform root, int spot, bool guarded)
    {
        Table table = FloorProps.Table(root, "Table", new TablePlan(TableSpot(spot), 0), guarded);
        if (chairYaw is { } yaw) table.chairTransform!.localRotation = Quaternion.Euler(0f, yaw, 0f);
        return table;
    }

    private BuyPoint BuildBuyPoint(Transform root, int index, LockedTable spec)
    {
        int spot = freeTables + index;
        Vector3 at = TableSpot(spot);
        GameObject guarded;
        if (spec.table)
        {
            Table table = BuildTable(root, spot, guarded: true);
            tables.Add(table);
            guarded = table.gameObject;
        }
        else
        {
            guarded = ModelKit.Node(root, "Area", at).gameObject;
            guarded.SetActive(false);
        }

        var plan = new BuyPlan(spec.table ? UnlockKind.Table : UnlockKind.Area, spot, spec.price, at);
        return FloorProps.BuyPoint(root, plan, index + 1, guarded);
    }

    private CustomerSpawner BuildSpawner(Transform root)
    {
        var customer = templates.customer.GetComponent<Customer>()!;
        customer.eatingTime = eatingTime;
        customer.agent!.speed = customerSpeed;

        var exitTrigger = ModelKit.Node(root, "ExitPoint", ExitPoint - new Vector3(2f, 0f, 0f)).gameObject;
        exitTrigger.tag = Tags.ExitPoint;
        ModelKit.Box(exitTrigger, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true);

        var customers = ModelKit.Node(root, "CustomerSpawner", Vector3.Zero).gameObject.AddComponent<CustomerSpawner>();
        customers.customerPrefab = templates.customer;
        customers.spawnPos = ModelKit.Node(root, "Customer Spawn", SpawnPoint);
        customers.exitTransform = ModelKit.Node(root, "Customer Exit", ExitPoint);
        customers.foodNames = foodNames;
        customers.orderedFoodSprites = foodNames.Select(n => templates.orderIcons[Array.IndexOf(DishModels.All, n)]).ToArray();
        return customers;
    }
}
