using IdleBistro.Game.Progression;
using IdleBistro.Engine.Navigation;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.Floor;

/// <summary>
/// A customer: walks to a random free table, sits, orders a dish, waits until it lands on the table, eats,
/// cheers, leaves a cash pile, frees the table and walks out; at the exit it is replaced by a new customer.
/// </summary>
public class Customer : Behaviour
{
    public const float SeatedRotationSpeed = 150f;
    public const float CheerTime = 2f;
    private const float VipCustomerMinTime = 1f;

    public Animator? anim;
    public float eatingTime = 4f;
    public NavMeshAgent? agent;
    public Transform? exitTransform;
    public GameObject? food;
    public Table? table;
    public int yRotationPos;
    public float rotationSpeed;
    public MeshRenderer? orderedFoodSprite;
    public CustomerSpawner? _CustomerSpawner;
    public GameObject? moneyPrefab;
    public GameObject? originCharacter;
    public GameObject? vipCharacter;

    // The dish being eaten: a second dish that lands while eating is taken away at once, so one meal pays once.
    private GameObject? _meal;
    private bool _removed;

    // The active tables of the customer's area when it arrived, refilled in place on each arrival; room for a large
    // hall is made with the customer, so a kept copy's first visit does not grow it.
    private readonly List<Table> _tables = new(32);

    // The timed steps of a visit, made once: each visit schedules them again.
    private readonly Action _finishEating, _leave;

    public Customer()
    {
        _finishEating = FinishEating;
        _leave = Leave;
    }

    protected override void Start()
    {
        Transform? parent = transform.parent;
        _CustomerSpawner = FindSpawner(parent);
        agent = GetComponent<NavMeshAgent>();
        if (agent != null) agent.updateRotation = true;
        CustomerSpawner.ActiveTables(parent, _tables);
        table = CheckTableAvalable();
        if (table == null)
        {
            // Only a caller that asks for more customers than there are tables gets here: this one goes away.
            _removed = true;
            Destroy(gameObject);
            return;
        }
        if (agent != null && table.chairTransform != null) agent.SetDestination(table.chairTransform.position);
        table.isFull = true;
        ChooseModel();
        if (agent != null) agent.speed += UpgradeSkillPanel.onGetUpgradeSkillValue(UPGRADE_TYPE.CUSTOMER_SPEED, true);
        // Customers who arrive during the double-speed boost walk twice as fast for the rest of their visit.
        if (agent != null && UI.DoubleBuffPanel.instance is { isDoublingSpeed: true }) agent.speed *= 2f;
    }

    /// <summary>A table drawn uniformly among the free ones; none when every table is claimed.</summary>
    public Table? CheckTableAvalable()
    {
        if (!AnyFree()) return null;
        while (true)
        {
            Table candidate = _tables[Random.Range(0, _tables.Count)];
            if (candidate != null && !candidate.isFull) return candidate;
        }
    }

    private bool AnyFree()
    {
        foreach (var t in _tables)
            if (t != null && !t.isFull) return true;
        return false;
    }

    protected override void Update()
    {
        if (HasArrived() && table != null && !table.isCustomerSit) TakeSeat();
        if (orderedFoodSprite != null && Camera.main is { } cam)
            orderedFoodSprite.transform.rotation = Quaternion.LookRotation(cam.transform.forward, cam.transform.up);
        Quaternion seated = Quaternion.Euler(0f, yRotationPos, 0f);
        transform.rotation = Quaternion.RotateTowards(transform.rotation, seated, rotationSpeed * Time.deltaTime);
    }

    private bool HasArrived() =>
        agent != null && !agent.pathPending && agent.remainingDistance <= agent.stoppingDistance &&
        (!agent.hasPath || agent.velocity == Vector3.Zero);

    private void TakeSeat()
    {
        table!.isCustomerSit = true;
        SetAnim("isWalking", false);
        if (agent != null) agent.isStopped = true;
        table._Customer = this;
        if (table.chairTransform != null) yRotationPos = SeatedYaw(table.chairTransform.eulerAngles.Y, yRotationPos);
        rotationSpeed = SeatedRotationSpeed;

        if (_CustomerSpawner == null || _CustomerSpawner.foodNames.Length == 0) return;
        int k = Random.Range(0, _CustomerSpawner.foodNames.Length);
        table.orderedFoodName = _CustomerSpawner.foodNames[k];
        if (orderedFoodSprite != null)
        {
            if (k < _CustomerSpawner.orderedFoodSprites.Length) orderedFoodSprite.sharedMaterials = _CustomerSpawner.OrderIcon(k);
            orderedFoodSprite.gameObject.SetActive(true);
        }
    }

    /// <summary>The yaw a customer faces on a chair of yaw <paramref name="chairYaw"/>; other chair yaws keep <paramref name="current"/>.</summary>
    public static int SeatedYaw(float chairYaw, int current) => chairYaw switch
    {
        270f => 90,
        0f => 180,
        90f => -90,
        _ => current,
    };

    /// <summary>Starts the meal; called by the served dish when it lands on the table.</summary>
    public void Eat()
    {
        if (_meal != null)
        {
            if (food != _meal) Destroy(food);
            food = _meal;
            return;
        }
        _meal = food;
        if (orderedFoodSprite != null) Destroy(orderedFoodSprite.gameObject);
        SetAnim("isEating", true);
        Invoke(_finishEating, eatingTime);
    }

    private void FinishEating()
    {
        if (food != null) Destroy(food);
        // The eaten dish is gone: nothing here keeps pointing at it (its object may serve again as a new dish).
        food = null;
        _meal = null;
        SetAnim("isVictory", true);
        SetAnim("isWalking", true);
        Invoke(_leave, CheerTime);
    }

    private void Leave()
    {
        DropCashPile();
        rotationSpeed = 0f;
        if (agent != null)
        {
            if (exitTransform != null) agent.SetDestination(exitTransform.position);
            agent.isStopped = false;
            agent.updateRotation = true;
        }
        if (table != null)
        {
            table.isFoodDelivered = false;
            table.isFull = false;
            table.isCustomerSit = false;
            table._Customer = null;
            table.orderedFoodName = Table.NoOrder;
        }
        UQRTask_Config_ver1.Report(TaskItem.COUNT_TASK.Serve_Client, 1);
        UserDataManager.AddExp(1f);
    }

    private void DropCashPile()
    {
        if (moneyPrefab == null) return;
        Vector3 at = transform.position;
        var spot = new Vector3(at.X, moneyPrefab.transform.position.Y, at.Z);
        GameObject pile = PrefabPool.Spawn(moneyPrefab, spot, transform.rotation);
        if (pile.GetComponent<CashBatch>() is { } batch) batch.vipAdditionMoney = GameManager.OnGetUserVIPAddition();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_removed || !other.CompareTag(Tags.ExitPoint)) return;
        _removed = true;
        if (_CustomerSpawner != null) _CustomerSpawner.SpawnCustomer();
        Destroy(gameObject);
    }

    private void ChooseModel()
    {
        bool vip = GameManager.instance != null && GameManager.instance.curVipCutomerTime > VipCustomerMinTime;
        if (originCharacter != null) originCharacter.SetActive(!vip);
        if (vipCharacter != null) vipCharacter.SetActive(vip);
        GameObject? model = vip ? vipCharacter : originCharacter;
        if (model != null) anim = model.GetComponentInChildren<Animator>();
    }

    private void SetAnim(string parameter, bool value)
    {
        if (anim != null) anim.SetBool(parameter, value);
    }

    private static CustomerSpawner? FindSpawner(Transform? parent)
    {
        if (parent == null) return null;
        // By index: enumerating a transform copies its children into a new list.
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).GetComponent<CustomerSpawner>() is { } spawner) return spawner;
        return null;
    }
}
