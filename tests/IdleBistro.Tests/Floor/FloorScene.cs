using System.Numerics;
using IdleBistro.Engine.Navigation;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Floor;

/// <summary>A table behind a buy point: its price and what the buy point guards.</summary>
public readonly record struct LockedTable(int price, bool table = true);

/// <summary>
/// A small restaurant for the floor's tests: a player with a HUD (money counter, coin, joystick, a button),
/// one counter with a burger and a soda, free tables, tables behind buy points, a customer spawner and an exit.
/// Like a city's content, the restaurant root starts inactive and is switched on 0.5 s after the scene starts.
/// Every build refreshes the references below, so they stay valid across a restart.
/// </summary>
public sealed class FloorScene : ISceneSource
{
    public const string Burger = "Burger", Soda = "Soda";
    public static readonly Vector3 PlayerStart = new(0f, 0f, -2f);
    public static readonly Vector3 SpawnPoint = new(0f, 0f, -8f);
    public static readonly Vector3 ExitPoint = new(10f, 0f, -8f);
    public static readonly Vector3 CounterAt = new(-8f, 0f, 8f);
    public static readonly Vector2 HudButtonCentre = new(470f, 900f);
    public const float BackAnchorHeight = 1.3f;

    /// <summary>Screen pixels per reference unit of the HUD in the 540 × 960 test window.</summary>
    public const float HudScale = 0.72f;

    public int freeTables = 1;
    public LockedTable[] locked = [];
    public string[] foodNames = [Burger];
    public float eatingTime = 1f;
    public float customerSpeed = 8f;
    public bool withSpawner = true;
    public float chairYaw = 270f;

    public int sceneCount => 1;

    public GameObject restaurant = null!;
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
        var templates = new GameObject("Templates");
        templates.SetActive(false);

        BuildCamera();
        BuildPlayer();
        BuildHud(templates.transform);

        restaurant = new GameObject("Restaurant");
        restaurant.SetActive(false);
        var surface = Child(restaurant.transform, "Navigation", Vector3.Zero).AddComponent<NavMeshSurface>();
        surface.size = new Vector3(40f, 4f, 40f);
        pass = Child(restaurant.transform, "NavMeshBakeEditor", Vector3.Zero).AddComponent<NavMeshBakeEditor>();
        pass.navMeshSurface = surface;
        pass.navMeshSurface1 = surface;

        counter = BuildCounter(restaurant.transform, templates.transform);
        cashPile = BuildCashPile(templates.transform);
        for (int i = 0; i < freeTables; i++) tables.Add(BuildTable(restaurant.transform, TableSpot(i)));
        for (int i = 0; i < locked.Length; i++) buyPoints.Add(BuildBuyPoint(restaurant.transform, i, locked[i]));
        pass.buyPoints = buyPoints.ToArray();
        if (withSpawner) spawner = BuildSpawner(restaurant.transform, templates.transform);

        new GameObject("Scenery").AddComponent<ShowAfter>().target = restaurant;
    }

    public static Vector3 TableSpot(int index) => new(-4f + 4f * (index % 4), 0f, 2f + 5f * (index / 4));

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    private static void BuildCamera()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 13f, -11f);
        cam.transform.rotation = Quaternion.Euler(52f, 0f, 0f);
        cam.AddComponent<Camera>();
    }

    private void BuildPlayer()
    {
        player = new GameObject("Player") { tag = "Player" };
        player.transform.position = PlayerStart;
        var controller = player.AddComponent<CharacterController>();
        controller.radius = 0.4f;
        controller.height = 1.6f;
        controller.center = new Vector3(0f, 0.8f, 0f);
        Child(player.transform, "Model", Vector3.Zero).AddComponent<Animator>();
        backAnchor = Child(player.transform, "Back", new Vector3(0f, BackAnchorHeight, -0.4f)).transform;
        mover = player.AddComponent<PlayerController>();
        mover.controller = controller;
        mover.anim = player.transform.GetChild(0).GetComponent<Animator>();
        mover.speed = 5f;
        mover.gravity = 20f;
        hub = player.AddComponent<PlayerManager>();
        hub.cashCollectAnimDuration = 0.3f;
        hub.moneySpriteAnimSpeed = 0.5f;
    }

    private void BuildHud(Transform templates)
    {
        var canvas = new GameObject("HUD", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        moneyCounter = Ui(canvas.transform, "Money", new Vector2(-250f, 520f), new Vector2(180f, 60f), raycast: false);
        hub.moneySprite = Ui(templates, "Coin", Vector2.Zero, new Vector2(48f, 48f), raycast: false).gameObject;
        hub.moneyUiPos = moneyCounter;
        Ui(canvas.transform, "Button", (HudButtonCentre - new Vector2(270f, 480f)) / HudScale, new Vector2(80f, 80f), raycast: true);

        joystick = canvas.AddComponent<Joystick>();
        joystick.center = Ui(canvas.transform, "Base", Vector2.Zero, new Vector2(200f, 200f), raycast: false);
        joystick.knob = Ui(canvas.transform, "Knob", Vector2.Zero, new Vector2(80f, 80f), raycast: false);
        joystick.range = 0.5f;
        mover.joystick = joystick;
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

    private static FoodSpawner BuildCounter(Transform parent, Transform templates)
    {
        var root = Child(parent, "Counter", CounterAt);
        var solid = Child(root.transform, "Body", new Vector3(0f, 0.45f, 0f)).AddComponent<BoxCollider>();
        solid.size = new Vector3(3f, 0.9f, 1f);
        var spawnerOfFood = root.AddComponent<FoodSpawner>();
        spawnerOfFood.food = [Dish(templates, Burger), Dish(templates, Soda)];
        spawnerOfFood.foodSpawnPoint =
        [
            Child(root.transform, "Spot 0", new Vector3(-0.8f, 1f, -0.6f)).transform,
            Child(root.transform, "Spot 1", new Vector3(0.8f, 1f, -0.6f)).transform,
        ];
        spawnerOfFood.foodTakingPoint =
        [
            Child(root.transform, "Take 0", new Vector3(-0.8f, 0f, -1.5f)).transform,
            Child(root.transform, "Take 1", new Vector3(0.8f, 0f, -1.5f)).transform,
        ];
        return spawnerOfFood;
    }

    private static Food Dish(Transform templates, string name)
    {
        var dish = Child(templates, name, Vector3.Zero);
        dish.tag = "Food";
        var trigger = dish.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(0.3f, 0.3f, 0.3f);
        dish.AddComponent<Rigidbody>().isKinematic = true;
        var food = dish.AddComponent<Food>();
        food.foodName = name;
        food.paySpeed = 0.3f;
        food.jumpPower = 1.5f;
        return food;
    }

    private Table BuildTable(Transform parent, Vector3 at)
    {
        var root = Child(parent, "Table", at);
        root.tag = "Table";
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(2.6f, 1f, 2.6f);
        trigger.center = new Vector3(0f, 0.5f, 0f);
        var table = root.AddComponent<Table>();
        var chair = Child(root.transform, "Chair", new Vector3(1.05f, 0f, 0f));
        chair.transform.localRotation = Quaternion.Euler(0f, chairYaw, 0f);
        table.chairTransform = chair.transform;
        table.tableTopTramsform = Child(root.transform, "Top", new Vector3(0f, 0.85f, 0f)).transform;
        return table;
    }

    private BuyPoint BuildBuyPoint(Transform parent, int index, LockedTable spec)
    {
        Vector3 at = TableSpot(freeTables + index);
        GameObject guarded = spec.table ? BuildTable(parent, at).gameObject : Child(parent, "Area", at);
        if (spec.table) tables.Add(guarded.GetComponent<Table>()!);
        guarded.SetActive(false);

        var go = Child(parent, "BuyPoint", at + new Vector3(0f, 0f, -0.5f));
        go.tag = "BuyPoint";
        go.SetActive(false);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1.5f, 0.2f, 1.5f);
        Child(go.transform, "Price", new Vector3(0f, 0.1f, 0f)).AddComponent<TextLabel3D>();
        var point = go.AddComponent<BuyPoint>();
        point.srNo = index + 1;
        point.purchaseAmount = spec.price;
        point.objectToUnlock = guarded;
        point.tableBuyPoint = spec.table;
        point.areaBuyPoint = !spec.table;
        return point;
    }

    private CustomerSpawner BuildSpawner(Transform parent, Transform templates)
    {
        var root = Child(parent, "CustomerSpawner", Vector3.Zero);
        var customers = root.AddComponent<CustomerSpawner>();
        customers.spawnPos = Child(root.transform, "Spawn", SpawnPoint).transform;
        customers.exitTransform = Child(root.transform, "Exit", ExitPoint).transform;
        customers.foodNames = foodNames;
        customers.orderedFoodSprites = foodNames.Select(n => new Material(Color.white, n)).ToArray();
        customers.customerPrefab = BuildCustomer(templates, cashPile);

        var exit = Child(parent, "ExitPoint", ExitPoint - new Vector3(2f, 0f, 0f));
        exit.tag = "ExitPoint";
        var exitTrigger = exit.AddComponent<BoxCollider>();
        exitTrigger.isTrigger = true;
        exitTrigger.size = new Vector3(1f, 2f, 4f);
        exitTrigger.center = new Vector3(0f, 1f, 0f);
        return customers;
    }

    private GameObject BuildCustomer(Transform templates, GameObject pile)
    {
        var root = Child(templates, "Customer", Vector3.Zero);
        var body = root.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 0.3f;
        body.height = 1.6f;
        body.center = new Vector3(0f, 0.8f, 0f);
        root.AddComponent<Rigidbody>().isKinematic = true;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = customerSpeed;
        agent.acceleration = 40f;
        agent.stoppingDistance = 0f;
        var customer = root.AddComponent<Customer>();
        customer.eatingTime = eatingTime;
        customer.moneyPrefab = pile;
        customer.originCharacter = Child(root.transform, "Model", Vector3.Zero);
        customer.originCharacter.AddComponent<Animator>();
        customer.vipCharacter = Child(root.transform, "VIP Model", Vector3.Zero);
        customer.vipCharacter.AddComponent<Animator>();
        customer.vipCharacter.SetActive(false);
        var bubble = Child(root.transform, "Order", new Vector3(0f, 2.2f, 0f));
        customer.orderedFoodSprite = bubble.AddComponent<MeshRenderer>();
        bubble.SetActive(false);
        return root;
    }

    private static GameObject BuildCashPile(Transform templates)
    {
        var root = Child(templates, "Cash", new Vector3(0f, 0.5f, 0f));
        var pile = root.AddComponent<CashBatch>();
        pile.val = 0.4f;
        pile.jumpPower = 0.6f;
        pile.duration = 0.3f;
        pile.durationRot = 1f;
        var notes = new List<Transform>();
        for (int i = 0; i < 2; i++)
        {
            var note = Child(root.transform, "Note " + i, new Vector3(0f, -0.45f + 0.06f * i, 0f));
            note.tag = "Money";
            var trigger = note.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(0.5f, 0.1f, 0.3f);
            trigger.enabled = i > 0;
            notes.Add(note.transform);
        }
        pile.money = notes.ToArray();
        return root;
    }
}

/// <summary>Stands in for the scenery selector: switches the city's content on 0.5 s after the scene starts.</summary>
public sealed class ShowAfter : Behaviour
{
    public GameObject? target;

    protected override void Start() => Invoke(() => target?.SetActive(true), 0.5f);
}
