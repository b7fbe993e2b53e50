using System.Collections;
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;

namespace IdleBistro.Game.Floor;

/// <summary>
/// A table: the flags and references the customer, the serving carriers and the waiters share. It notices
/// food landing in its serving area and announces it through the delivery event.
/// </summary>
public class Table : Behaviour
{
    public const string NoOrder = "None";

    private const float StyleDelay = 0.25f;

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
        OnSetTableAppearance(PlayerPrefsSerializer.GetInt(MaterialManager.onFormatKeyString(DECORATE_TYPE.ROOM_TABLE, roomNo), 0, true));
    }

    /// <summary>Shows style variant <paramref name="tableNO"/> and hides the others; beyond the list, shows variant 0.</summary>
    public void OnSetTableAppearance(int tableNO) => DecorationVariants.Show(decorate_tables, tableNO);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Food)) return;
        isFoodDelivered = true;
        if (GameEvents.current != null) GameEvents.current.FoodDelivered();
    }
}
