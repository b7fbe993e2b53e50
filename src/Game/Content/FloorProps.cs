using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>Builds the floor's working objects: counters, tables, buy points and the staff and decoration spots.</summary>
public static class FloorProps
{
    /// <summary>Serving area of a table: it holds the carrier standing beside the table and the landing spot on the top,
    /// and stays below the carried stack (whose lowest item rides at 1.25) and below a dish still leaving a counter top (1.0).</summary>
    public static readonly Vector3 TableTriggerCenter = new(0f, 0.47f, 0f), TableTriggerSize = new(2.6f, 0.94f, 2.6f);

    public static readonly Vector3 ChairSpot = new(0f, 0f, 1.1f);
    public static readonly Vector3 TableTopSpot = new(0f, FurnitureModels.TableTop + 0.04f, 0.16f);

    public static FoodSpawner Counter(Transform parent, string name, CounterPlan plan, FloorTemplates templates, CityLook look)
    {
        var root = Node(parent, name, plan.position).gameObject;
        FurnitureModels.Counter(root.transform, City1Layout.DishSlots, $"{plan.dish0} & {plan.dish1}".ToUpperInvariant(), look);
        var body = Node(root.transform, "Body", Vector3.Zero).gameObject;
        Box(body, new Vector3(0f, FurnitureModels.CounterHeight / 2, 0f), FurnitureModels.CounterSize, trigger: false);
        var spawner = root.AddComponent<FoodSpawner>();
        spawner.food = [templates.dishes[plan.dish0], templates.dishes[plan.dish1]];
        // Waiters walk to the taking point of the template's slot; each dish is made on one slot of one counter.
        for (int k = 0; k < spawner.food.Length; k++) spawner.food[k].foodIndex = k;
        spawner.foodSpawnPoint = City1Layout.DishSlots.Select((p, i) => Node(root.transform, $"Dish Spot {i}", p)).ToArray();
        spawner.foodTakingPoint = City1Layout.TakingPoints.Select((p, i) => Node(root.transform, $"Taking Point {i}", p)).ToArray();
        return spawner;
    }

    /// <summary>A table (its models are the room's table styles); a table behind a buy point starts hidden with its trigger off.</summary>
    public static Table Table(Transform parent, string name, TablePlan plan, bool guarded)
    {
        var root = Node(parent, name, plan.position).gameObject;
        root.tag = Tags.Table;
        var body = Node(root.transform, "Body", Vector3.Zero).gameObject;
        Box(body, new Vector3(0f, FurnitureModels.TableTop / 2, 0f), new Vector3(FurnitureModels.TableSize, FurnitureModels.TableTop, FurnitureModels.TableSize), trigger: false);
        var trigger = Box(root, TableTriggerCenter, TableTriggerSize, trigger: true);
        var table = root.AddComponent<Table>();
        table.chairTransform = Node(root.transform, "Chair Spot", ChairSpot);
        table.tableTopTramsform = Node(root.transform, "Table Top", TableTopSpot);
        table.roomNo = plan.roomNo;
        Burst(root.transform);
        if (guarded)
        {
            trigger.enabled = false;
            root.SetActive(false);
        }
        return table;
    }

    /// <summary>A buy point as the scene holds it: hidden, already numbered, with its price label first among its children.</summary>
    public static BuyPoint BuyPoint(Transform parent, BuyPlan plan, int srNo, GameObject objectToUnlock)
    {
        var root = Node(parent, "BuyPoint", plan.pad).gameObject;
        root.tag = Tags.BuyPoint;
        Label(root.transform, "Price", new Vector3(0f, 0.32f, -0.1f), plan.price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            0.42f, P.PriceText, P.PriceOutline);
        var (_, fill) = FurnitureModels.BuyPad(root.transform, City1Layout.PadSize, Caption(plan.kind));
        Box(root, new Vector3(0f, 0.4f, 0f), new Vector3(1f, 0.8f, 1f), trigger: true);
        var point = root.AddComponent<BuyPoint>();
        point.srNo = srNo;
        point.purchaseAmount = plan.price;
        point.objectToUnlock = objectToUnlock;
        point.tableBuyPoint = plan.kind == UnlockKind.Table;
        point.areaBuyPoint = plan.kind == UnlockKind.Area;
        point.waiterSpawnerBuyPoint = plan.kind == UnlockKind.WaiterSpot;
        var pad = root.AddComponent<BuyPadFill>();
        pad.buyPoint = point;
        pad.fill = fill;
        root.SetActive(false);
        return point;
    }

    private static string Caption(UnlockKind kind) => kind switch
    {
        UnlockKind.Table => "TABLE",
        UnlockKind.Area => "NEW ROOM",
        _ => "WAITER",
    };

    /// <summary>The waiter-hiring spot (its hiring menu comes with the staff): hidden behind its buy point.</summary>
    public static GameObject WaiterSpot(Transform parent, Vector3 at)
    {
        var root = Spot(parent, "WaiterSpawner", at, Tags.WaiterSpawner);
        FurnitureModels.WaiterSpot(root.transform);
        Burst(root.transform);
        return root;
    }

    /// <summary>The VIP-waiter spot, hidden until its offer point is set up.</summary>
    public static GameObject VipSpot(Transform parent, Vector3 at)
    {
        var root = Spot(parent, "VIPWaiterSpawner", at, Tags.VIPWaiterSpawner);
        FurnitureModels.VipSpot(root.transform);
        return root;
    }

    /// <summary>A room's decoration statue, which opens the decoration shop for its room.</summary>
    public static GameObject Statue(Transform parent, Vector3 at, int roomNo)
    {
        var root = Spot(parent, $"Statue {roomNo}", at, Tags.DecorationManager);
        FurnitureModels.Statue(root.transform);
        root.AddComponent<PaintStatue>().roomNo = roomNo;
        root.SetActive(true);
        return root;
    }

    private static GameObject Spot(Transform parent, string name, Vector3 at, string tag)
    {
        var root = Node(parent, name, at).gameObject;
        root.tag = tag;
        Box(root, new Vector3(0f, 0.5f, 0f), new Vector3(1.3f, 1f, 1.3f), trigger: true);
        root.SetActive(false);
        return root;
    }

    /// <summary>The confetti an unlocked object throws.</summary>
    public static ParticleBurst Burst(Transform parent)
    {
        var burst = Node(parent, "Confetti", new Vector3(0f, 1f, 0f)).gameObject.AddComponent<ParticleBurst>();
        burst.count = 60;
        burst.speed = 6f;
        burst.colors = [P.Accent, P.Cheese, P.Teal, P.CapOrange, P.CustomerBodies[1], P.White];
        return burst;
    }
}
