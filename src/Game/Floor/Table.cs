using System.Collections;
using IdleBistro.Engine.Tweening;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.Floor;

/// <summary>
/// A table: the flags and references the customer, the serving carriers and the waiters share. It notices
/// food landing in its serving area and announces it through the delivery event.
/// </summary>
public class Table : Behaviour
{
    public const string NoOrder = "None";

    /// <summary>Stem of the stored table style of a room (the decoration shop writes it).</summary>
    public const string ROOM_TABLE_KEY = "ROOM_TABLE_KEY";

    private const float StyleDelay = 0.25f;
    private static readonly Vector3 StylePunch = new(0.1f, 1f, 0.1f);

    public string orderedFoodName = NoOrder;
    public bool isFoodDelivered;
    public bool isFull;
    public bool isCustomerSit;
    public Transform? chairTransform;
    public Transform? tableTopTramsform;
    public Customer? _Customer;
    public int roomNo;
    public List<GameObject> decorate_tables = new();

    // The style is applied every time the table appears, not only at its creation: the start-up pass shows
    // and hides every locked table at once, which would cut a routine started only at creation.
    protected override void OnEnable() => StartCoroutine(ApplyStoredStyle());

    private IEnumerator ApplyStoredStyle()
    {
        yield return new WaitForSeconds(StyleDelay);
        string key = string.Format("{0}{1}{2}", ROOM_TABLE_KEY, UserDataManager._curCity, roomNo);
        OnSetTableAppearance(PlayerPrefsSerializer.GetInt(key, 0, true));
    }

    /// <summary>Shows style variant <paramref name="tableNO"/> and hides the others; beyond the list, shows variant 0.</summary>
    public void OnSetTableAppearance(int tableNO)
    {
        if (decorate_tables.Count < tableNO)
        {
            if (decorate_tables.Count > 0) Show(decorate_tables[0]);
            return;
        }
        for (int k = 0; k < decorate_tables.Count; k++)
        {
            if (k == tableNO) Show(decorate_tables[k]);
            else decorate_tables[k].SetActive(false);
        }
    }

    private static void Show(GameObject variant)
    {
        variant.SetActive(true);
        variant.transform.DOKill();
        variant.transform.DOPunchScale(StylePunch, 0.5f, 7, 1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Food)) return;
        isFoodDelivered = true;
        if (GameEvents.current != null) GameEvents.current.FoodDelivered();
    }
}
