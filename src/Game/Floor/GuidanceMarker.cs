using IdleBistro.Engine.Rendering;

namespace IdleBistro.Game.Floor;

/// <summary>
/// Shows the next thing to do: a bouncing arrow over it and a soft ring round it on the floor. In the first
/// minutes, until the first table is bought, it always shows; after that only once the player has done nothing
/// useful (no money gained or spent, no dish taken or served) for <see cref="IdleSeconds"/>. An edge marker on the
/// HUD points to the nearest order or pile of cash that lies off the screen. It only shows; it never acts.
/// </summary>
public sealed class GuidanceMarker : Behaviour
{
    /// <summary>Plain preference set once a table has been bought; from then on the guidance waits for idleness.</summary>
    public const string kFirstTableBought = "GUIDE_FIRST_TABLE";

    public const float IdleSeconds = 10f;
    private const float CheckSeconds = 0.25f;
    // Above a dish or pad; above a customer's order bubble when pointing at a table.
    private const float ArrowHeight = 1.1f;
    private const float ArrowOverCustomer = 3.3f;
    private const float BounceHeight = 0.45f;
    private const float BounceSpeed = 5f;
    private const float EdgeInset = 70f;
    private const float DishRingScale = 0.5f;

    public Transform? arrow;
    public Transform? ring;

    /// <summary>The HUD marker at the screen's edge; its "Order" and "Cash" children show what it points to by their picture.</summary>
    public RectTransform? edgeMarker;
    public GameObject? edgeOrderIcon;
    public GameObject? edgeCashIcon;
    public RectTransform? edgePointer;

    public GuideKind kind { get; private set; }
    public Vector3 target { get; private set; }
    public bool showing => arrow != null && arrow.gameObject.activeSelf;

    private float _checkAt;
    private float _lastUseful;
    private int _money = int.MinValue;
    private int _carried = -1;
    private int _tablePads;
    private bool _firstTableBought;
    private Vector3? _offScreen;
    private bool _offScreenIsCash;
    private readonly FloorSurvey _survey = new();

    protected override void Start()
    {
        _firstTableBought = PlayerPrefs.HasKey(kFirstTableBought);
        Show(false);
        if (edgeMarker != null) edgeMarker.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Time.time >= _checkAt)
        {
            _checkAt = Time.time + CheckSeconds;
            Check();
        }
        Place();
    }

    private void Check()
    {
        var player = World.Require().Components.Of<PlayerManager>().First();
        if (player == null)
        {
            kind = GuideKind.None;
            return;
        }
        var floor = _survey.Read(player);
        NoteProgress(floor);
        (kind, target) = Guidance.Choose(floor);
        bool wanted = !_firstTableBought || Time.time - _lastUseful >= IdleSeconds;
        if (!wanted) kind = GuideKind.None;
        FindOffScreen(floor);
    }

    /// <summary>Money or the carried stack changing is progress; a table pad going (its table bought) is the first purchase the guidance waits for.</summary>
    private void NoteProgress(GuideFloor floor)
    {
        if (floor.money != _money || floor.carried.Count != _carried) _lastUseful = Time.time;
        _money = floor.money;
        _carried = floor.carried.Count;
        // The pads appear when the city's content starts and one goes each time its table is bought.
        int tablePads = 0;
        foreach (var pad in _survey.buyPoints)
            if (pad.tableBuyPoint) tablePads++;
        if (tablePads < _tablePads && !_firstTableBought)
        {
            _firstTableBought = true;
            PlayerPrefs.SetInt(kFirstTableBought, 1);
        }
        _tablePads = tablePads;
    }

    private void FindOffScreen(GuideFloor floor)
    {
        _offScreen = null;
        if (Camera.main is not { } camera) return;
        float best = float.MaxValue;
        for (int i = 0; i < floor.orders.Count; i++) Consider(camera, floor, floor.orders[i].table, false, ref best);
        for (int i = 0; i < floor.cash.Count; i++) Consider(camera, floor, floor.cash[i], true, ref best);
    }

    /// <summary>Keeps <paramref name="at"/> as the off-screen target when it is nearer than the best so far and off the screen.</summary>
    private void Consider(Camera camera, GuideFloor floor, Vector3 at, bool cash, ref float best)
    {
        // The distance first: it is cheap, and most of a busy floor's notes are no nearer than the best.
        float d = Vector3.DistanceSquared(at, floor.player);
        if (d >= best || OnScreen(camera.WorldToScreenPoint(at))) return;
        best = d;
        _offScreen = at;
        _offScreenIsCash = cash;
    }

    private static bool OnScreen(Vector3 p) => p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= Screen.width && p.Y <= Screen.height;

    private void Place()
    {
        bool show = kind != GuideKind.None;
        Show(show);
        if (show && arrow != null && ring != null)
        {
            float bounce = MathF.Abs(MathF.Sin(Time.time * BounceSpeed)) * BounceHeight;
            float height = kind == GuideKind.ServeCustomer ? ArrowOverCustomer : ArrowHeight;
            arrow.position = target + new Vector3(0f, height + bounce, 0f);
            // Round the dish on its counter, or on the floor round a table, a pad or the cash.
            ring.position = target + new Vector3(0f, 0.04f, 0f);
            float pulse = 1f + 0.08f * MathF.Sin(Time.time * BounceSpeed * 0.5f);
            float size = kind == GuideKind.FetchDish ? DishRingScale : 1f;
            ring.localScale = new Vector3(pulse * size, 1f, pulse * size);
        }
        PlaceEdgeMarker();
    }

    /// <summary>The edge marker sits where the line from the screen's centre to the target leaves the screen, its pointer turned toward it.</summary>
    private void PlaceEdgeMarker()
    {
        if (edgeMarker == null) return;
        bool show = _offScreen.HasValue && Camera.main != null && !UI.CanvasUiManager.isUIPopUp;
        edgeMarker.gameObject.SetActive(show);
        if (!show) return;
        Vector3 p = Camera.main!.WorldToScreenPoint(_offScreen!.Value);
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Vector2 toward = new Vector2(p.X, p.Y) - centre;
        if (p.Z <= 0f) toward = -toward; // behind the camera the projection flips
        if (toward.LengthSquared() < 1e-6f) toward = -Vector2.UnitY;
        Vector2 half = centre - new Vector2(EdgeInset);
        float scale = MathF.Min(half.X / MathF.Max(MathF.Abs(toward.X), 1e-3f), half.Y / MathF.Max(MathF.Abs(toward.Y), 1e-3f));
        Vector2 at = centre + toward * scale;
        edgeMarker.position = new Vector3(at, 0f);
        Vector2 direction = Vector2.Normalize(toward);
        if (edgePointer != null)
        {
            edgePointer.anchoredPosition = direction * 54f;
            edgePointer.localEulerAngles = new Vector3(0f, 0f, MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg + 45f);
        }
        if (edgeOrderIcon != null) edgeOrderIcon.SetActive(!_offScreenIsCash);
        if (edgeCashIcon != null) edgeCashIcon.SetActive(_offScreenIsCash);
    }

    private void Show(bool state)
    {
        if (arrow != null) arrow.gameObject.SetActive(state);
        if (ring != null) ring.gameObject.SetActive(state);
    }
}
