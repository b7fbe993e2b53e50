using IdleBistro.Engine.Navigation;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Floor;
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// The floor's templates, kept under an inactive holder so that they never wake: one dish item per dish,
/// the customer, the cash pile and the HUD coin. Instantiated copies come out active.
/// </summary>
public sealed class FloorTemplates
{
    public const float DishPaySpeed = 0.25f;
    public const float DishJumpPower = 1.2f;
    public const float CustomerSpeed = 3.2f;
    public const float EatingTime = 3f;
    public const int NotesPerPile = 5;

    /// <summary>Height of a cash pile's root: its hopping note lands at local -0.462, just on the floor.</summary>
    public const float PileHeight = 0.492f;

    /// <summary>A food item's trigger: above every table trigger while carried (anchor at 1.25), inside it on a table top (0.84).</summary>
    public static readonly Vector3 FoodTriggerCenter = new(0f, 0.2f, 0f), FoodTriggerSize = new(0.6f, 0.4f, 0.6f);

    public readonly Transform holder;
    public readonly Dictionary<string, Food> dishes = new();
    public readonly Material[] orderIcons;
    public readonly GameObject customer;
    public readonly GameObject cashPile;
    public readonly GameObject hudCoin;

    public FloorTemplates(Transform parent, IReadOnlyList<string> dishNames)
    {
        holder = Node(parent, "Templates", Vector3.Zero);
        holder.gameObject.SetActive(false);
        foreach (string dish in dishNames) dishes[dish] = BuildDish(dish);
        orderIcons = dishNames.Select(OrderMaterial).ToArray();
        cashPile = BuildCashPile();
        customer = BuildCustomer(dishNames);
        hudCoin = BuildHudCoin();
    }

    private Food BuildDish(string dish)
    {
        var root = Node(holder, dish, Vector3.Zero).gameObject;
        root.tag = Tags.Food;
        DishModels.OnPlate(root.transform, dish);
        GameObject golden = DishModels.GoldenLook(root.transform);
        Box(root, FoodTriggerCenter, FoodTriggerSize, trigger: true);
        root.AddComponent<Rigidbody>().isKinematic = true;
        var food = root.AddComponent<Food>();
        food.foodName = dish;
        food.paySpeed = DishPaySpeed;
        food.jumpPower = DishJumpPower;
        food.vipGameObject = golden;
        ComesAndGoes(root);
        return food;
    }

    private static Material OrderMaterial(string dish) => new(P.White, dish + " Order") { unlit = true };

    private GameObject BuildCashPile()
    {
        var root = Node(holder, "Cash", new Vector3(0f, PileHeight, 0f)).gameObject;
        Vector3[] spots = [Vector3.Zero, new(0f, -0.43f, 0f), new(0.05f, -0.37f, 0.03f), new(-0.04f, -0.31f, -0.03f), new(0.02f, -0.25f, 0.01f)];
        var notes = new Transform[NotesPerPile];
        for (int i = 0; i < NotesPerPile; i++)
        {
            var note = FurnitureModels.Note(root.transform, spots[i]);
            note.transform.localRotation = Quaternion.Euler(0f, i * 23f, 0f);
            note.gameObject.tag = Tags.Money;
            // The hopping note becomes collectable when it lands; the ones left in the pile are at once.
            Box(note.gameObject, Vector3.Zero, new Vector3(0.9f, 0.7f, 0.9f), trigger: true).enabled = i > 0;
            notes[i] = note.transform;
        }
        var batch = root.AddComponent<CashBatch>();
        batch.money = notes;
        // The hopping note lands beside the table top where it shows, yet within reach of a player standing at the pile.
        batch.val = 0.8f;
        batch.jumpPower = 1.2f;
        batch.duration = 0.45f;
        batch.durationRot = 2f;
        ComesAndGoes(root);
        return root;
    }

    /// <summary>Marks every part of a prop that is placed and taken away in play, so it is never merged with the furniture.</summary>
    private static void ComesAndGoes(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.comesAndGoes = true;
    }

    private GameObject BuildCustomer(IReadOnlyList<string> dishNames)
    {
        var root = Node(holder, "Customer", Vector3.Zero).gameObject;
        var normal = Model(root.transform, "Normal", CharacterModels.Customer(0));
        var vip = Model(root.transform, "VIP", CharacterModels.Vip);
        vip.SetActive(false);
        var bubble = BuildOrderBubble(root.transform, dishNames);

        var body = root.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 0.3f;
        body.height = CharacterModels.Height;
        body.center = new Vector3(0f, CharacterModels.Height / 2, 0f);
        root.AddComponent<Rigidbody>().isKinematic = true;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = CustomerSpeed;
        agent.acceleration = 14f;
        agent.angularSpeed = 540f;
        agent.radius = 0.3f;
        // Zero: the agent then ends exactly on the chair, which is what the customer's arrival test expects.
        agent.stoppingDistance = 0f;

        var customer = root.AddComponent<Customer>();
        customer.eatingTime = EatingTime;
        customer.agent = agent;
        customer.orderedFoodSprite = bubble;
        customer.moneyPrefab = cashPile;
        customer.originCharacter = normal;
        customer.vipCharacter = vip;
        var look = root.AddComponent<CustomerLook>();
        look.model = normal.transform;
        // On the holder, outside the template: every copy draws from the same one.
        look.looks = holder.gameObject.AddComponent<CustomerLooks>();
        return root;
    }

    private static GameObject Model(Transform parent, string name, CharacterLook look)
    {
        var model = CharacterModels.Build(parent, name, look);
        // Walking is the template's state: the customer walks from the moment it appears.
        model.gameObject.AddComponent<Animator>().SetBool("isWalking", true);
        return model.gameObject;
    }

    /// <summary>A rounded bubble over the head, facing the camera, with one dish icon per dish (the ordered one shows).</summary>
    private MeshRenderer BuildOrderBubble(Transform parent, IReadOnlyList<string> dishNames)
    {
        var root = Node(parent, "Order", new Vector3(0f, 2.35f, 0f));
        var bubble = root.gameObject.AddComponent<MeshRenderer>();
        bubble.mesh = BubbleMesh;
        bubble.sharedMaterial = Paint(P.White, unlit: true);
        var tail = Part(root, "Tail", Shapes.Tail, new Vector3(0f, -0.52f, 0f), Vector3.One, P.White);
        tail.sharedMaterial = Paint(P.White, unlit: true);
        // A dark rim behind the white face keeps the bubble readable over a white table top.
        var rim = Part(root, "Rim", BubbleRimMesh, new Vector3(0f, 0f, 0.03f), Vector3.One, P.Eye);
        rim.sharedMaterial = Paint(P.Eye, unlit: true);
        var icons = new GameObject[dishNames.Count];
        var marks = new GameObject[dishNames.Count];
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = DishModels.Icon(root, dishNames[i], 1.25f);
            icon.localPosition = new Vector3(0f, 0f, -0.12f);
            // The flat slice is tipped toward the camera so its top shows.
            if (dishNames[i] == DishModels.Pizza) icon.localRotation = Quaternion.Euler(-65f, 0f, 0f);
            OrderIconFit.Fit(icon, root, BubbleFace);
            icon.gameObject.SetActive(false);
            icons[i] = icon.gameObject;
            marks[i] = OrderMark(root, i);
        }
        var show = root.gameObject.AddComponent<OrderBubble>();
        show.bubble = bubble;
        show.orders = orderIcons;
        show.icons = icons;
        show.marks = marks;
        show.tail = tail.gameObject;
        show.rim = rim.gameObject;
        root.gameObject.SetActive(false);
        return bubble;
    }

    // Each dish's bubble also carries a corner mark of its own shape (circle, diamond, triangle, square), so an
    // order reads without telling colours apart.
    private static readonly (PrimitiveType shape, float roll)[] MarkShapes =
        [(PrimitiveType.Sphere, 0f), (PrimitiveType.Cube, 45f), (PrimitiveType.Cone, 0f), (PrimitiveType.Cube, 0f)];

    /// <summary>A dish's shape mark on the bubble's top right corner, hidden until that dish is ordered.</summary>
    private static GameObject OrderMark(Transform root, int dish)
    {
        var (shape, roll) = MarkShapes[dish % MarkShapes.Length];
        var mark = Tilted(Part(root, "Mark " + dish, shape, new Vector3(BubbleSize.X * 0.5f, BubbleSize.Y * 0.5f, -0.1f), new Vector3(0.28f, 0.28f, 0.06f), P.Eye), new Vector3(0f, 0f, roll));
        mark.sharedMaterial = Paint(P.Eye, unlit: true);
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    private static readonly Vector3 BubbleSize = new(0.9f, 0.76f, 0.1f);

    /// <summary>The part of the bubble's face an icon may cover: the face less a margin all round.</summary>
    public static readonly Vector2 BubbleFace = new(BubbleSize.X - 0.16f, BubbleSize.Y - 0.14f);

    private static readonly Mesh BubbleMesh = MeshShapes.RoundedBox(BubbleSize, 0.05f, 2);
    private static readonly Mesh BubbleRimMesh = MeshShapes.RoundedBox(BubbleSize + new Vector3(0.08f, 0.08f, -0.04f), 0.07f, 2);

    private GameObject BuildHudCoin()
    {
        RectTransform coin = UiKit.Box("Money Coin", holder, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(64f));
        UiKit.Picture(coin, Sprite.Coin()).raycastTarget = false;
        return coin.gameObject;
    }
}
