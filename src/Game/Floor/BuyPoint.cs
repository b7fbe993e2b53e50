/*
 * Turns the player's money into unlocked parts of the floor. StartSpend schedules Spend, which
 * moves money into the price step by step until StopSpend cancels it or the price reaches 0 and
 * PaidOff takes over. PaidOff stores the unlock mark, then reveals the guarded object in the way
 * its kind needs. On the next load Awake finds that mark and unlocks without payment, or else
 * restores the stored remaining price. Keys carry the city and srNo, so srNo must be unique within
 * a city.
 */
using IdleBistro.Engine.Tweening;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Floor;

/// <summary>
/// A marked spot that, while the player stands on it, drains money into its price in steps of 0.05 s, then
/// removes itself and shows what it guards: a table, an area or a waiter-hiring spot. The remaining price
/// and the unlock are stored per city.
/// </summary>
public class BuyPoint : Behaviour
{
    public const string KPointStr = "KPointStrUnlocked";
    public const string KPointPurchaseLeftStr = "KPointStrPurchaseAmount";
    public const float SpendRate = 0.05f;
    private static readonly Vector3 UnlockPunch = new(0.1f, 1f, 0.1f);

    public int srNo;
    public int purchaseAmount;
    public float animDuration = 0.5f;
    public TextLabel3D? moneyAmountText;
    public GameObject? objectToUnlock;
    public PlayerController? _PlayerController;
    public bool areaBuyPoint;
    public bool tableBuyPoint;
    public bool waiterSpawnerBuyPoint;

    /// <summary>The full price as set in the scene, for the pad's fill.</summary>
    [SerializeField] private int _fullPrice;

    public int fullPrice => _fullPrice;

    /// <summary>How much of the price is paid, 0 to 1.</summary>
    public float paidFraction => _fullPrice <= 0 ? 1f : Math.Clamp(1f - (float)purchaseAmount / _fullPrice, 0f, 1f);

    protected override void Awake()
    {
        // Taken before the stored remainder overwrites purchaseAmount; otherwise the fill would
        // restart from empty. With a price of 500 and 200 left, paidFraction gives 0.6.
        _fullPrice = purchaseAmount;
        _PlayerController = FindObjectOfType<PlayerController>();
        // Only the key's presence counts; its stored text is not read.
        if (PlayerPrefsSerializer.HasKey(onFormatKeyString(srNo, KPointStr), true))
        {
            SetTableTrigger(true);
            UnlockObject();
        }
        purchaseAmount = PlayerPrefsSerializer.GetInt(onFormatKeyString(srNo, KPointPurchaseLeftStr), purchaseAmount, true);
        moneyAmountText = GetComponentInChildren<TextLabel3D>(true);
        ShowPurchaseAmount();
    }

    public static string onFormatKeyString(int srNo, string originStr) => onFormatKeyString(UserDataManager._curCity, srNo, originStr);

    /// <summary>
    /// City 2, srNo 5 and KPointStr give "2_5_KPointStrUnlocked". Saved progress is found by this
    /// exact text, so changing the format orphans it.
    /// </summary>
    public static string onFormatKeyString(int city, int srNo, string originStr) =>
        string.Format("{0}_{1}_{2}", city, srNo, originStr);

    public void StartSpend()
    {
        // Clears an earlier schedule first, so a repeated start cannot leave two running and drain
        // at double speed.
        CancelInvoke(nameof(Spend));
        InvokeRepeating(nameof(Spend), SpendRate, SpendRate);
    }

    public void StopSpend()
    {
        PlayerPrefsSerializer.SetInt(onFormatKeyString(srNo, KPointPurchaseLeftStr), purchaseAmount, true);
        CancelInvoke(nameof(Spend));
    }

    // The balance is stored at every step; the paid-in part is stored here too, so that leaving the game
    // while standing on the pad loses neither.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) StoreProgressWhilePaying();
    }

    protected override void OnApplicationQuit() => StoreProgressWhilePaying();

    private void StoreProgressWhilePaying()
    {
        // Once Spend is no longer scheduled, StopSpend has already stored the remainder or PaidOff
        // has stored the unlock.
        if (IsInvoking(nameof(Spend))) PlayerPrefsSerializer.SetInt(onFormatKeyString(srNo, KPointPurchaseLeftStr), purchaseAmount, true);
    }

    public void ShowPurchaseAmount()
    {
        if (moneyAmountText != null) moneyAmountText.text = purchaseAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the guarded object and removes the buy point.</summary>
    public void UnlockObject()
    {
        if (objectToUnlock != null) objectToUnlock.SetActive(true);
        DOTween.Kill(gameObject);
        Destroy(gameObject);
    }

    /// <summary>One payment step: 10 + 5 while price and balance are above 300, 5 above 100, else 1.</summary>
    public void Spend()
    {
        // The schedule keeps running without money, so payment resumes as soon as some arrives.
        if (GameManager.collectedMoney < 1) return;
        if (purchaseAmount % 2 == 0)
        {
            AudioManager.PlaySound("BuyPoint");
            SettingPanel.Vibrate();
        }
        if (purchaseAmount > 300 && GameManager.collectedMoney > 300)
        {
            purchaseAmount -= 10;
            GameManager.SpendMoney(10);
        }
        // Deliberately tested after the step of 10, not instead of it: with ample money, 320 drops
        // to 310 and then 305 in one call. Steps of 5 stop at 100 or just below, and single steps
        // then land exactly on 0.
        if (purchaseAmount > 100 && GameManager.collectedMoney > 100)
        {
            purchaseAmount -= 5;
            GameManager.SpendMoney(5);
        }
        else
        {
            purchaseAmount -= 1;
            GameManager.LessMoney();
        }
        ShowPurchaseAmount();
        if (purchaseAmount <= 0) PaidOff();
    }

    private void PaidOff()
    {
        CancelInvoke(nameof(Spend));
        PlayerPrefsSerializer.SetString(onFormatKeyString(srNo, KPointStr), "True", true);
        // Kept in a local so the delayed callback holds the object itself and not this pad, which
        // UnlockObject destroys.
        GameObject? unlocked = objectToUnlock;
        if (tableBuyPoint)
        {
            StepPlayerAside();
            // The table's trigger is switched on only when the punch ends, animDuration seconds
            // later.
            PunchUnlocked(() => SetTableTrigger(true, unlocked));
            UnlockObject();
            FindCustomerSpawner()?.SpawnCustomer();
        }
        else if (areaBuyPoint)
        {
            UnlockObject();
        }
        else if (waiterSpawnerBuyPoint)
        {
            StepPlayerAside();
            PunchUnlocked(null);
            UnlockObject();
        }
        AudioManager.PlaySound("Unlock");
        if (unlocked != null && unlocked.GetComponentInChildren<ParticleBurst>() is { } burst) burst.Play();
        UQRTask_Config_ver1.Report(TaskItem.COUNT_TASK.Unlock_Table, 1);
        if (areaBuyPoint) ZADManager_ver1.StartDelayShowInterstital();
    }

    private void StepPlayerAside()
    {
        if (_PlayerController != null) _PlayerController.SidePos();
    }

    private void PunchUnlocked(Action? onEnd)
    {
        if (objectToUnlock == null) return;
        // Ends a running tween first, so two scale animations don't compete.
        objectToUnlock.transform.DOKill();
        var punch = objectToUnlock.transform.DOPunchScale(UnlockPunch, animDuration, 7, 1f);
        if (onEnd != null) punch.OnComplete(onEnd);
    }

    private void SetTableTrigger(bool on) => SetTableTrigger(on, objectToUnlock);

    internal static void SetTableTrigger(bool on, GameObject? guarded)
    {
        // Objects without both a Table and a BoxCollider are left untouched, so Awake can call
        // this for areas and hiring spots too.
        if (guarded != null && guarded.GetComponent<Table>() != null && guarded.GetComponent<BoxCollider>() is { } trigger)
            trigger.enabled = on;
    }

    private CustomerSpawner? FindCustomerSpawner()
    {
        Transform? parent = transform.parent;
        // Looks among the pad's siblings first, then one level higher; null means no customer is
        // spawned.
        return SpawnerAmongChildren(parent) ?? SpawnerAmongChildren(parent?.parent);
    }

    private static CustomerSpawner? SpawnerAmongChildren(Transform? parent)
    {
        if (parent == null) return null;
        foreach (Transform child in parent)
            if (child.GetComponent<CustomerSpawner>() is { } spawner) return spawner;
        return null;
    }
}
