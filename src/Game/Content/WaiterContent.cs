using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;
using static IdleBistro.Game.Content.ModelKit;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// Staff content: the waiter and VIP-waiter templates (white body, black or gold apron, a cap of the waiter's
/// own colour; the carried dish rides on its plate behind the back, as the player's do) and a hiring spot's
/// buy card, a HUD card that floats over the spot and shows the price or "FREE" with a video badge.
/// </summary>
public static class WaiterContent
{
    public const float WaiterSpeed = 3.2f;

    /// <summary>The waiter's contact volume: wide enough to reach a dish on the counter from its taking point
    /// (0.83 in front of the dish, whose trigger is 0.6 deep).</summary>
    public const float TriggerRadius = 0.6f;

    public const int CardSortingOrder = 5;
    public static readonly Vector2 CardSize = new(210f, 170f);

    /// <summary>Where the card floats: above the spot, clear of a character standing on it.</summary>
    public static readonly Vector3 CardOffset = new(0f, 2.2f, 0f);

    /// <summary>New waiters appear just in front of their spot, inside the room.</summary>
    public static readonly Vector3 SpawnOffset = new(0f, 0f, 1.2f);

    public static readonly Color WaiterBody = Color.Hex("#fbfbf8");
    public static readonly Color Apron = Color.Hex("#24222a");

    /// <summary>The cap colours of an area's waiters, in hiring order; none near the player's teal and orange.</summary>
    public static readonly Color[] CapColors =
    [
        Color.Hex("#3f6fe0"), Color.Hex("#e2453c"), Color.Hex("#8e5bd8"), Color.Hex("#2fb86e"),
        Color.Hex("#f2c230"), Color.Hex("#d9488f"), Color.Hex("#7a4b32"), Color.Hex("#7c8a2a"),
    ];

    /// <summary>
    /// Turns a placed hiring spot (tagged "WaiterSpawner", trigger on its root, a child of the object holding its
    /// area's tables) into a working spawner with its templates, spawn point and buy card.
    /// </summary>
    public static WaiterSpawner HiringSpot(GameObject spot, Transform templateHolder, FoodSpawner counter, int srNo)
    {
        var spawner = spot.AddComponent<WaiterSpawner>();
        spawner.srNo = srNo;
        spawner._FoodSpawner = counter;
        spawner.waiterPrefab = WaiterTemplate(templateHolder, "Waiter", Apron);
        spawner.vipWaiterPrefab = WaiterTemplate(templateHolder, "VIP Waiter", P.Gold, vip: true);
        spawner.spawnPos = Node(spot.transform, "Waiter Spawn", SpawnOffset);
        BuildCard(spawner, spot.transform);
        return spawner;
    }

    /// <summary>
    /// A waiter template: tagged "Player" so dishes treat it as a carrier; child 0 the model, child 1 the back anchor.
    /// The VIP waiter wears dark glasses and a gold cap of its own instead of the area's cap colours.
    /// </summary>
    public static GameObject WaiterTemplate(Transform holder, string name, Color apron, bool vip = false)
    {
        var root = Node(holder, name, Vector3.Zero).gameObject;
        root.tag = Tags.Player;
        var look = new CharacterLook(WaiterBody, P.Skins[1], P.Hair[0], P.Trousers) { cap = true, capColor = vip ? P.GoldDark : CapColors[0], glasses = vip };
        Transform model = CharacterModels.Build(root.transform, "Model", look);
        Part(model, "Apron", Shapes.UprightSlab, new Vector3(0f, 0.6f, 0.22f), new Vector3(0.44f, 0.52f, 0.06f), apron);
        Part(model, "Apron Strap", PrimitiveType.Cylinder, new Vector3(0f, 0.86f, 0f), new Vector3(0.58f, 0.04f, 0.48f), apron);
        var animator = model.gameObject.AddComponent<Animator>();
        Node(root.transform, "Back", FloorContent.BackAnchor);

        var body = root.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = TriggerRadius;
        body.height = CharacterModels.Height;
        body.center = new Vector3(0f, CharacterModels.Height / 2, 0f);
        root.AddComponent<Rigidbody>().isKinematic = true;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = WaiterSpeed;
        agent.acceleration = 14f;
        agent.angularSpeed = 540f;
        agent.radius = 0.3f;
        agent.stoppingDistance = 0f;

        root.AddComponent<Waiter>().animator = animator;
        if (vip) return root;
        var capLook = root.AddComponent<WaiterLook>();
        capLook.model = model;
        capLook.capColors = CapColors;
        return root;
    }

    /// <summary>The buy card: its own canvas below the HUD; the card (the spawner's menu) starts hidden.</summary>
    private static void BuildCard(WaiterSpawner spawner, Transform spot)
    {
        var (card, face) = FloatingCard("Waiter Hire Card", spot, CardOffset, CardSize);

        Picture(face, Sprite.RoundedRect("hire card", 28f, P.CardFace) with { accent = P.CardBorder, borderWidth = 6f });
        var button = face.gameObject.AddComponent<Button>();
        button.onClick.AddListener(spawner.SpawnWaiter);

        spawner.buyWaiterAmount = CardText(Box("Price", face, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(180f, 64f)), 52f, P.Ink);

        RectTransform video = Box("Video", face, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(92f, 64f));
        Icon(video, Sprite.RoundedRect("video badge", 16f, P.Red));
        Icon(Box("Play", video, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f)), Sprite.Icon("video", Color.white));
        spawner.videoImgObj = video.gameObject;

        RectTransform pill = Box("Caption", face, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(170f, 64f));
        Icon(pill, Sprite.RoundedRect("buy pill", 30f, P.HireGreen));
        spawner.buyWaiterTxt = CardText(Stretch("Text", pill, 0f), 40f, Color.white);

        spawner.buyButton = button;
        spawner.buyWaiterMenu = card.gameObject;
        spawner.ShowBuyWaiterAmount();
        card.gameObject.SetActive(false);
    }

    /// <summary>
    /// A card on a canvas of its own below the HUD, kept over a point of the world: it stands on the point seen
    /// from the camera plus <paramref name="offset"/>; its face is what is drawn. Returns the card and its face.
    /// </summary>
    public static (RectTransform card, RectTransform face) FloatingCard(string name, Transform anchor, Vector3 offset, Vector2 size)
    {
        var canvas = new GameObject(name, typeof(RectTransform));
        canvas.AddComponent<Canvas>().sortingOrder = CardSortingOrder;
        RectTransform card = Box("Card", canvas.transform, new Vector2(0.5f), new Vector2(0.5f, 0f), Vector2.Zero, size);
        RectTransform face = Stretch("Face", card, 0f);
        var follow = card.gameObject.AddComponent<WorldAnchoredCard>();
        follow.anchor = anchor;
        follow.offset = offset;
        follow.body = face.gameObject;
        return (card, face);
    }

    /// <summary>A label on the card: white with a thin ink outline, or plain ink.</summary>
    private static Label CardText(RectTransform rect, float size, Color color)
    {
        Label label = Text(rect, "", size, color, fit: false);
        label.outlineColor = P.Ink;
        label.outlineWidth = color == P.Ink ? 0f : 2f;
        label.raycastTarget = false;
        return label;
    }

    private static void Icon(RectTransform rect, Sprite sprite) => Picture(rect, sprite).raycastTarget = false;
}
