namespace IdleBistro.Game.Floor;

/// <summary>
/// Keeps one customer per active table: at start one customer a second for each active table, then one
/// more whenever a customer reaches the exit or a table is unlocked.
/// </summary>
public class CustomerSpawner : Behaviour
{
    private const float SpawnRate = 1f;
    private const float SpawnOnceDelay = 0.5f;

    public int tablesCount;
    public GameObject? customerPrefab;
    public Transform? spawnPos;
    public Transform? exitTransform;

    /// <summary>The order icons, parallel to <see cref="foodNames"/>.</summary>
    public Material[] orderedFoodSprites = [];

    /// <summary>The dishes customers here may order; each is the foodName of a dish on a counter.</summary>
    public string[] foodNames = [];

    // Each order icon as a renderer's material list, made once: every seated customer shows one.
    private Material[][] _orderIcons = [];

    /// <summary>The order icon of dish <paramref name="k"/> as a one-material list, shared by every customer showing it.</summary>
    public Material[] OrderIcon(int k)
    {
        if (_orderIcons.Length != orderedFoodSprites.Length) _orderIcons = new Material[orderedFoodSprites.Length][];
        Material[]? icon = _orderIcons[k];
        if (icon is null || !ReferenceEquals(icon[0], orderedFoodSprites[k])) _orderIcons[k] = icon = [orderedFoodSprites[k]];
        return icon;
    }

    protected override void Start()
    {
        tablesCount = ActiveTables(transform.parent).Length;
        Reserve(tablesCount);
        if (tablesCount > 0) InvokeRepeating(nameof(SpawnCustomer), SpawnRate, SpawnRate);
    }

    /// <summary>
    /// Keeps copies ready for <paramref name="tables"/> tables: two customers and two cash piles per table, as one leaves
    /// (still walking out, its pile still on the floor) while the next sits down.
    /// </summary>
    private void Reserve(int tables)
    {
        if (customerPrefab == null) return;
        PrefabPool.Reserve(customerPrefab, 2 * tables);
        if (customerPrefab.GetComponent<Customer>()?.moneyPrefab is { } pile) PrefabPool.Reserve(pile, 2 * tables);
    }

    /// <summary>Creates one customer now at the spawn point.</summary>
    public void SpawnCustomer()
    {
        CreateCustomer();
        if (tablesCount == 0) CancelInvoke(nameof(SpawnCustomer));
    }

    /// <summary>Creates <paramref name="count"/> customers, each 0.5 s from now.</summary>
    public void SpawnCustomerOnce(int count)
    {
        for (int n = 0; n < count; n++) StartCoroutine(SpawnAfterDelay());
    }

    private System.Collections.IEnumerator SpawnAfterDelay()
    {
        yield return new WaitForSeconds(SpawnOnceDelay);
        CreateCustomer();
    }

    private void CreateCustomer()
    {
        if (customerPrefab != null && spawnPos != null)
        {
            GameObject created = PrefabPool.Spawn(customerPrefab, spawnPos.position, spawnPos.rotation, transform.parent);
            if (created.GetComponent<Customer>() is { } customer) customer.exitTransform = exitTransform;
        }
        tablesCount--;
    }

    /// <summary>The active tables under <paramref name="parent"/>; tables hidden behind buy points do not count.</summary>
    internal static Table[] ActiveTables(Transform? parent) =>
        parent == null ? [] : parent.gameObject.GetComponentsInChildren<Table>();

    /// <summary>The same tables, into <paramref name="into"/> (cleared first), for a caller that keeps one list.</summary>
    internal static void ActiveTables(Transform? parent, List<Table> into)
    {
        into.Clear();
        if (parent != null) parent.gameObject.GetComponentsInChildren(false, into);
    }
}
