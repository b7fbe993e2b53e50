using IdleBistro.Game.Floor;

namespace IdleBistro.Game.Content;

/// <summary>Grows a buy pad's fill bar with the share of its price already paid.</summary>
public sealed class BuyPadFill : Behaviour
{
    public BuyPoint? buyPoint;
    public Transform? fill;

    protected override void LateUpdate()
    {
        if (buyPoint == null || fill == null) return;
        float paid = buyPoint.paidFraction;
        if (MathF.Abs(fill.localScale.Z - paid) > 1e-4f) fill.localScale = new Vector3(1f, 1f, paid);
    }
}

/// <summary>
/// Shows the ordered dish inside a customer's order bubble: the bubble's renderer carries the order's
/// material, and the child icon of the same index is shown. With the blank material the bubble is hidden.
/// </summary>
public sealed class OrderBubble : Behaviour
{
    public MeshRenderer? bubble;
    public Material[] orders = [];
    public GameObject[] icons = [];
    public GameObject? tail;
    public GameObject? rim;

    private Material? _shown;
    private bool _started;

    protected override void LateUpdate()
    {
        if (bubble == null) return;
        Material? current = bubble.sharedMaterial;
        if (_started && ReferenceEquals(current, _shown)) return;
        _started = true;
        _shown = current;
        int index = Array.IndexOf(orders, current);
        bubble.enabled = index >= 0;
        if (tail != null) tail.SetActive(index >= 0);
        if (rim != null) rim.SetActive(index >= 0);
        for (int i = 0; i < icons.Length; i++) icons[i].SetActive(i == index);
    }
}

/// <summary>Keeps the doorway into an area closed while the area is hidden and open while it is shown.</summary>
public sealed class AreaBarrier : Behaviour
{
    public GameObject? barrier;

    protected override void OnEnable() => barrier?.SetActive(false);

    protected override void OnDisable() => barrier?.SetActive(true);
}

/// <summary>
/// Shows the current city's own content half a second after the scene starts, so that it starts after the
/// profile has set the city. Stands in until the decoration part's scenery selector takes over.
/// </summary>
public sealed class CitySceneryStandIn : Behaviour
{
    public const float Delay = 0.5f;

    public GameObject[] gameObjects = [];

    protected override void OnEnable() => Invoke(Show, Delay);

    private void Show()
    {
        int city = Core.UserDataManager._curCity;
        for (int i = 0; i < gameObjects.Length; i++)
            if (gameObjects[i] != null) gameObjects[i].SetActive(city == i + 1);
    }
}

/// <summary>Points the player's coin flight at the HUD money counter once every object of the scene exists.</summary>
public sealed class HudMoneyLink : Behaviour
{
    public PlayerManager? player;
    public GameObject? coinTemplate;

    protected override void Start()
    {
        if (player == null || UI.CanvasUiManager.instace is not { } hud) return;
        Transform? counter = hud.transform.Find("Money/Coin");
        if (counter == null) return;
        player.moneyUiPos = counter;
        player.moneySprite = coinTemplate;
    }
}

/// <summary>Dresses a new customer in one of the pool's looks (body colour, skin, hair), drawn by the scene's <see cref="CustomerLooks"/>.</summary>
public sealed class CustomerLook : Behaviour
{
    public Transform? model;
    public CustomerLooks? looks;

    protected override void Awake()
    {
        if (model == null || looks == null) return;
        var look = CharacterModels.Customer(looks.Next());
        foreach (var part in model.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            Color? color = part.gameObject.name switch
            {
                "Body" or "Arm" => look.body,
                "Head" or "Hand" => look.skin,
                "Hair" => look.hair,
                _ => null,
            };
            if (color is { } c) part.sharedMaterial = ModelKit.Paint(c);
        }
    }
}
