using IdleBistro.Engine.Tweening;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Floor;

/// <summary>
/// The player's interaction hub: it turns contacts and taps into game actions by the tag of the touched
/// object (serving, collecting notes, buy points, hiring and decoration menus), owns the carried stack and
/// flies the HUD coin that credits money when it arrives.
/// </summary>
public class PlayerManager : Behaviour
{
    /// <summary>From this level on a note is worth 1 over its base instead of 2.</summary>
    public const int HighLevel = 10;

    public List<Food> collectedFood = new();
    public GameManager? _GameManager;
    public float cashCollectAnimDuration = 0.3f;
    public float moneySpriteAnimSpeed = 0.5f;
    public float moneySpriteScaleAnimDuration = 0.3f;
    public int moneyUiVibrate = 6;
    public Vector3 scaleValue = new(0.3f, 0.3f, 0.3f);

    /// <summary>The HUD coin template: a UI object flown from the character to <see cref="moneyUiPos"/>.</summary>
    public GameObject? moneySprite;

    /// <summary>The HUD money counter: the coin's goal and the punched object.</summary>
    public Transform? moneyUiPos;
    public bool canAnimate = true;

    // Cached once: each landing passes these and a reused flight record instead of a new closure.
    private readonly NoteFlights _notes;
    private readonly Action<Flight<int>> _coinArrived;
    private readonly Action _counterSettled;
    private readonly Flights<int> _coinFlights = new(FlightsAtOnce);

    // Notes and coins in the air at once when the player sweeps over several piles: their records are made up front.
    private const int FlightsAtOnce = 40;

    public PlayerManager()
    {
        _notes = new NoteFlights(PayNote, FlightsAtOnce);
        _coinArrived = CoinArrived;
        _counterSettled = CounterSettled;
    }

    protected override void Start() => _GameManager = GameManager.instance;

    protected override void Update()
    {
        if (Input.touchCount == 0) return;
        Touch touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Ended || EventSystem.current.IsPointerOverGameObject()) return;
        if (Camera.main is not { } cam) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(touch.position), out RaycastHit hit)) return;
        GameObject tapped = hit.collider.gameObject;
        if (tapped.name == "BuyPoint") return;
        Reach(tapped, tapped: true);
    }

    protected override void OnTriggerEnter(Collider other) => Reach(other.gameObject, tapped: false);

    /// <summary>What touching or tapping an object does: pads and notes react to a touch only, the VIP video to a tap only.</summary>
    private void Reach(GameObject reached, bool tapped)
    {
        switch (reached.tag)
        {
            case Tags.BuyPoint when !tapped: reached.GetComponent<BuyPoint>()?.StartSpend(); break;
            case Tags.Money when !tapped: CollectNote(reached); break;
            case Tags.WaiterSpawner: OpenHireMenu(reached); break;
            case Tags.VIPWaiterSpawner: reached.GetComponentInParent<IVipWaiterSpot>()?.onShowSpawnVipWaiterButton(); break;
            case Tags.VIPWaiterVideo when tapped: reached.GetComponentInParent<IVipWaiterSpot>()?.OnSpawnVipWaiter(); break;
            case Tags.DecorationManager: reached.GetComponent<IDecorationSpot>()?.OnOpenRootViewManager(); break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        GameObject touched = other.gameObject;
        switch (touched.tag)
        {
            case Tags.BuyPoint: touched.GetComponent<BuyPoint>()?.StopSpend(); break;
            case Tags.WaiterSpawner:
                if (touched.GetComponent<IWaiterSpawnerMenu>()?.buyWaiterMenu is { } menu) menu.SetActive(false);
                break;
            case Tags.VIPWaiterSpawner: touched.GetComponentInParent<IVipWaiterSpot>()?.OnDisableSpawnButton(); break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(Tags.Table) && other.GetComponent<Table>() is { } table) Serve(table);
    }

    /// <summary>Serves the upper carried item that matches the table's order, at most one per physics step.</summary>
    private void Serve(Table table)
    {
        if (!table.isFull) return;
        for (int i = collectedFood.Count - 1; i >= 0; i--)
        {
            if (table.isFoodDelivered) return;
            Food item = collectedFood[i];
            if (item.foodName != table.orderedFoodName) continue;
            if (table.tableTopTramsform != null) item.PayCash(table.tableTopTramsform);
            AudioManager.PlaySound("FoodServe");
            table.isFoodDelivered = true;
            collectedFood.RemoveAt(i);
            for (int above = i; above < collectedFood.Count; above++) collectedFood[above].DownYPose();
            return;
        }
    }

    private void CollectNote(GameObject note) => _notes.Collect(note, transform.position, cashCollectAnimDuration);

    /// <summary>A collected note reached the character: the HUD coin flies with its value.</summary>
    private void PayNote(float valueBase) =>
        OnShowCollectMoneyAnimation(NoteValue(valueBase, UserDataManager._PlayerLevel, UpgradeSkillPanel.onGetUpgradeSkillValue(UPGRADE_TYPE.EXTRA_MONEY, true)));

    /// <summary>The money a collected note brings: its base, plus 2 up to level 9 or 1 from level 10, plus the extra-money upgrade.</summary>
    public static int NoteValue(float valueBase, int playerLevel, float extraMoney) =>
        (int)(valueBase + (playerLevel < HighLevel ? 2 : 1) + extraMoney);

    /// <summary>Flies a coin from the character to the HUD money counter and credits <paramref name="money"/> when it arrives.</summary>
    public void OnShowCollectMoneyAnimation(int money)
    {
        Canvas? canvas = moneyUiPos != null ? moneyUiPos.GetComponentInParent<Canvas>() : null;
        if (moneySprite == null || moneyUiPos == null || canvas == null || Camera.main is not { } cam)
        {
            GameManager.AddMoney(money);
            return;
        }
        Vector3 screen = cam.WorldToScreenPoint(transform.position);
        GameObject coin = PrefabPool.Spawn(moneySprite, new Vector3(screen.X, screen.Y, 0f), Quaternion.Identity, canvas.transform);
        coin.transform.PlayMove(moneyUiPos.position, moneySpriteAnimSpeed).OnComplete(_coinArrived, _coinFlights.Take(coin, money));
    }

    /// <summary>The HUD coin reached the counter: the money is credited, the counter punched and the coin goes.</summary>
    private void CoinArrived(Flight<int> flight)
    {
        GameObject coin = flight.item;
        int money = flight.value;
        _coinFlights.Land(flight);
        GameManager.AddMoney(money);
        PunchCounter();
        Destroy(coin);
    }

    private void PunchCounter()
    {
        if (!canAnimate || moneyUiPos == null) return;
        canAnimate = false;
        moneyUiPos.DOKill();
        moneyUiPos.PlayPunchScale(scaleValue, moneySpriteScaleAnimDuration, moneyUiVibrate, 1f).OnComplete(_counterSettled);
    }

    private void CounterSettled() => canAnimate = true;

    private static void OpenHireMenu(GameObject spot)
    {
        if (spot.GetComponent<IWaiterSpawnerMenu>() is not { } spawner) return;
        if (spawner.buyWaiterMenu is { } menu) menu.SetActive(true);
        spawner.CheckButtonActive();
    }
}
