using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Staff;

/// <summary>
/// A hired waiter: it picks a random table whose seated customer waits for a dish its area makes, walks to the
/// taking point of that dish (on its own counter if it makes it, else on another counter of its area), takes one dish, carries it to a table that wants it and serves it. No table is
/// reserved, so several carriers may work for the same table. Every failed search retries 2 s later.
/// While the waiter-cashier time runs it also collects the cash notes it touches.
/// </summary>
public class Waiter : Behaviour, IFoodWaiter
{
    public const string WalkingParameter = "isWalking";
    public const float RetryDelay = 2f;
    public const float NoteFlightDuration = 0.5f;

    public NavMeshAgent? agent;

    /// <summary>The tables last considered, in shuffled order.</summary>
    public Table[] tables = [];

    private readonly List<Table> _found = new();
    private readonly List<FoodSpawner> _counters = new();

    /// <summary>The table this waiter works for.</summary>
    public Table? _table;

    /// <summary>The single dish carried, set by the dish when the waiter takes it.</summary>
    public Food? collectedFood;

    public FoodSpawner? _FoodSpawner;
    public Animator? animator;
    public int i;
    public bool canCheck;
    public string? foodNameOfDeliver;
    public bool isVipWaiter;

    /// <summary>Lifetime of a VIP waiter in seconds.</summary>
    public float leftTime;

    private GameEvents? _events;
    private PlayerManager? _playerManager;

    // Cached once: a retry or a note's landing passes these instead of a new delegate or closure each time.
    private readonly Action _findAvailableTable;
    private readonly Action _findTable;
    private readonly NoteFlights _notes;

    public Waiter()
    {
        _findAvailableTable = FindAvailableTable;
        _findTable = FindTable;
        _notes = new NoteFlights(PayNote);
    }

    Food? IFoodWaiter.collectedFood
    {
        get => collectedFood;
        set => collectedFood = value;
    }

    Table? IFoodWaiter._table => _table;

    protected override void Start()
    {
        _events = GameEvents.current;
        if (_events != null) _events.onFoodDelivered += CheckFoodIsDelivered;
        _playerManager = FindObjectOfType<PlayerManager>();
        agent = GetComponent<NavMeshAgent>();
        if (agent != null) agent.updateRotation = true;
        animator ??= gameObject.GetComponentInChildren<Animator>();
        SetWalking(true);
        FindAvailableTable();
        OnRefreshWaiterSpeed();
        if (isVipWaiter && leftTime > 0f) Invoke(DestorySelf, leftTime);
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Chooses a customer whose dish a counter of the waiter's area makes and heads to that counter's taking
    /// point; retries in 2 s when none waits. Tables whose order no counter here makes are left to the player,
    /// so the waiter never stands at a table it cannot serve.
    /// </summary>
    public void FindAvailableTable()
    {
        ShuffleTables();
        Table? found = null;
        Transform? takingPoint = null;
        bool gathered = false;
        foreach (Table table in tables)
        {
            if (collectedFood == null && !table.isFoodDelivered && table.isCustomerSit && TakingPoint(table.orderedFoodName, ref gathered) is { } point)
            {
                found = table;
                takingPoint = point;
                break;
            }
        }
        if (found == null || takingPoint == null)
        {
            SetWalking(false);
            Invoke(_findAvailableTable, RetryDelay);
            return;
        }

        SetWalking(true);
        Go(takingPoint.position);
        _table = found;
        foodNameOfDeliver = found.orderedFoodName;
    }

    /// <summary>
    /// Where to take <paramref name="dish"/>: the taking point of its slot on the waiter's own counter (the last
    /// matching template wins), else on another counter of the waiter's area that makes it; none when no counter does.
    /// </summary>
    public Transform? TakingPointFor(string dish)
    {
        bool gathered = false;
        return TakingPoint(dish, ref gathered);
    }

    // As TakingPointFor; the area's counters are gathered once for a whole search (nothing changes the scene
    // between its tables), not once per table.
    private Transform? TakingPoint(string dish, ref bool gathered)
    {
        if (_FoodSpawner != null && SlotOf(_FoodSpawner, dish) is { } own) return own;
        if (transform.parent == null) return null;
        if (!gathered)
        {
            _counters.Clear();
            transform.parent.gameObject.GetComponentsInChildren(false, _counters);
            gathered = true;
        }
        foreach (FoodSpawner counter in _counters)
            if (counter != _FoodSpawner && SlotOf(counter, dish) is { } other) return other;
        return null;
    }

    private static Transform? SlotOf(FoodSpawner counter, string dish)
    {
        Transform? point = null;
        foreach (Food template in counter.food)
            if (template.foodName == dish && template.foodIndex >= 0 && template.foodIndex < counter.foodTakingPoint.Length)
                point = counter.foodTakingPoint[template.foodIndex];
        return point;
    }

    /// <summary>Heads for a table that wants the carried dish; stops and retries in 2 s when none does.</summary>
    public void FindTable()
    {
        ShuffleTables();
        foreach (Table table in tables)
        {
            if (collectedFood != null && !table.isFoodDelivered && table.isCustomerSit && table.orderedFoodName == collectedFood.foodName)
            {
                SetWalking(true);
                Go(table.transform.position);
                _table = table;
                canCheck = true;
                return;
            }
        }
        if (agent != null) agent.isStopped = true;
        SetWalking(false);
        Invoke(_findTable, RetryDelay);
    }

    /// <summary>Called by the dish just taken: carry it to the chosen table if that still wants it, else look for another.</summary>
    public void GotoTable()
    {
        if (_table != null && collectedFood != null && _table.orderedFoodName == collectedFood.foodName && !_table.isFoodDelivered)
            Go(_table.transform.position);
        else
            FindTable();
    }

    public void Go(Vector3 pos)
    {
        if (agent == null) return;
        agent.SetDestination(pos);
        agent.isStopped = false;
    }

    /// <summary>On every delivery: once this waiter's table is served (by anyone), look for new work.</summary>
    public void CheckFoodIsDelivered()
    {
        if (_table == null || !_table.isFoodDelivered) return;
        if (collectedFood != null) FindTable();
        else FindAvailableTable();
    }

    /// <summary>Walking speed: the template's plus the waiter-speed upgrade, set once.</summary>
    public void OnRefreshWaiterSpeed()
    {
        if (agent != null) agent.speed += UpgradeSkillPanel.onGetUpgradeSkillValue(UPGRADE_TYPE.WAITER_SPEED, true);
    }

    /// <summary>Ends a VIP waiter's shift.</summary>
    public void DestorySelf()
    {
        Unsubscribe();
        CancelInvoke();
        gameObject.SetActive(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (collectedFood == null || !other.CompareTag(Tags.Table)) return;
        Table? table = other.GetComponent<Table>();
        if (table == null || table != _table || !table.isCustomerSit || table.isFoodDelivered) return;
        if (collectedFood.foodName != table.orderedFoodName || table.tableTopTramsform == null) return;
        collectedFood.PayCash(table.tableTopTramsform);
        collectedFood = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Money)) return;
        if (GameManager.instance is not { } game || game.curWaiterCashierTime <= GameManager.FIXED_TIME) return;
        CollectNote(other.gameObject);
    }

    /// <summary>What a note collected by a waiter brings: twice its pile's base plus the extra-money upgrade.</summary>
    public static int NoteValue(float valueBase, float extraMoney) => (int)(valueBase * 2f + extraMoney);

    private void CollectNote(GameObject note) => _notes.Collect(note, transform.position, NoteFlightDuration);

    /// <summary>A collected note reached the waiter: the HUD coin flies with its value.</summary>
    private void PayNote(float valueBase)
    {
        if (_playerManager != null) _playerManager.OnShowCollectMoneyAnimation(NoteValue(valueBase, UpgradeSkillPanel.onGetUpgradeSkillValue(UPGRADE_TYPE.EXTRA_MONEY, true)));
    }

    /// <summary>Gathers the active tables of the waiter's area and shuffles them (each order equally likely).</summary>
    private void ShuffleTables()
    {
        _found.Clear();
        if (transform.parent != null) FindAreaTables(transform.parent);
        // The area's tables rarely change: the array is refilled in place while their number stands.
        if (tables.Length != _found.Count) tables = new Table[_found.Count];
        _found.CopyTo(tables);
        for (int k = 0; k < tables.Length; k++)
        {
            int r = Random.Range(k, tables.Length);
            (tables[k], tables[r]) = (tables[r], tables[k]);
        }
    }

    /// <summary>
    /// Fills the found list with the active tables under the area, in the area's depth-first order, from the
    /// world's list of tables rather than a walk of everything the area holds.
    /// </summary>
    private void FindAreaTables(Transform area)
    {
        foreach (Table table in World.Require().Components.Of<Table>())
        {
            if (!InActiveBranch(table.transform, area)) continue;
            int at = _found.Count;
            while (at > 0 && table.transform.ComesBefore(_found[at - 1].transform)) at--;
            _found.Insert(at, table);
        }
    }

    /// <summary>Whether the transform lies under the area (or is it) with every object on the way active.</summary>
    private static bool InActiveBranch(Transform t, Transform area)
    {
        for (Transform? at = t; at != null; at = at.parent)
        {
            if (!at.gameObject.activeInHierarchy) return false;
            if (at == area) return true;
        }
        return false;
    }

    private void SetWalking(bool walking)
    {
        if (animator != null) animator.SetBool(WalkingParameter, walking);
    }

    private void Unsubscribe()
    {
        if (_events != null) _events.onFoodDelivered -= CheckFoodIsDelivered;
        _events = null;
    }
}
