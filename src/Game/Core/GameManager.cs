using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Core;

/// <summary>
/// Boots the game when the scene starts and owns the current city's money: every gain and expense
/// goes through its static operations and is stored at once.
/// </summary>
public partial class GameManager : Behaviour
{
    /// <summary>Length of one fixed simulation step in seconds; a boost clock at or below it counts as expired.</summary>
    public const float FIXED_TIME = 0.02f;

    public const string kCityMoneyAmount = "CITY_MONEY_AMOUNT";
    public const int DefaultCityMoney = 100;

    /// <summary>A clock must hold more than this many seconds for its boost to raise the income.</summary>
    private const float BoostActiveThreshold = 1f;

    public static GameManager? instance;
    public static int collectedMoney;

    /// <summary>Seconds of each stacking boost granted per city since the app started (city number → seconds).</summary>
    public static Dictionary<int, int> _GoldenFoodTimeList = new();
    public static Dictionary<int, int> _VipCustomerTimeList = new();
    public static Dictionary<int, int> _VipWaiterCashierTimeList = new();

    public float curGoldenVipTime;
    public float curVipCutomerTime;
    public float curSpinCoolTime;
    public float curWaiterCashierTime;

    /// <summary>Remaining VIP-waiter time in seconds; negative when none is left.</summary>
    public float leftVipTime;

    /// <summary>How many cities the scene's content has, numbered from 1; a stored city outside them is not loaded.</summary>
    public int cityCount = Content.Cities.Count;

    /// <summary>The configured task templates, copied into a new player's record.</summary>
    public TaskItem[] tasks = [];

    public static void AddMoney(int amount) => ChangeMoney(amount);

    public static void SpendMoney(int amount)
    {
        ChangeMoney(-(long)amount);
        NotifySpendCashTask(amount);
    }

    public static void LessMoney() => SpendMoney(1);

    /// <summary>Shows the balance on the HUD; it stores nothing.</summary>
    public void ShowAndSave() => RefreshMoneyLabel();

    public static string onFormatKeyString() => CityKeys.Before(UserDataManager._curCity, kCityMoneyAmount);

    /// <summary>The income factor of a served customer: golden food and VIP customers ×1.2 each, double cash ×2.</summary>
    public static float OnGetUserVIPAddition()
    {
        float multiplier = 1f;
        if (instance != null && instance.curGoldenVipTime > BoostActiveThreshold)
            multiplier = 1.2f;
        if (instance != null && instance.curVipCutomerTime > BoostActiveThreshold)
            multiplier *= 1.2f;
        if (DoubleBuffPanel.instance != null && DoubleBuffPanel.instance.isDoublingCash)
            multiplier *= 2f;
        return multiplier;
    }

    public void OnInitUserCityData()
    {
        UserDataManager.InitPlayer();
        RestoreBoostClocks();
        collectedMoney = PlayerPrefsSerializer.GetInt(onFormatKeyString(), DefaultCityMoney, true);
        RefreshMoneyLabel();
        RefreshLevelBar();
        DrawFirstFloatingBonusGap();
        leftVipTime = PlayerPrefs.GetFloat(UserDataManager.kVipWaiterTime, 0f);
    }

    public SerialTaskItem[] CopyScriptableToSerial()
    {
        var items = new SerialTaskItem[tasks.Length];
        for (int i = 0; i < tasks.Length; i++)
            items[i] = new SerialTaskItem(tasks[i]) { Index = i };
        return items;
    }

    protected override void Start()
    {
        instance = this;
        OnInitUserCityData();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            UserDataManager.SavePlayer();
    }

    protected override void OnApplicationQuit() => UserDataManager.SavePlayer();

    /// <summary>Changes the balance, kept within the 32-bit range, shows it and stores it.</summary>
    private static void ChangeMoney(long delta)
    {
        collectedMoney = (int)Math.Clamp(collectedMoney + delta, int.MinValue, int.MaxValue);
        instance?.ShowAndSave();
        PlayerPrefsSerializer.SetInt(onFormatKeyString(), collectedMoney, true);
    }

    private void RestoreBoostClocks()
    {
        int city = UserDataManager._curCity;
        if (_GoldenFoodTimeList.TryGetValue(city, out int goldenFood))
            curGoldenVipTime = goldenFood;
        if (_VipCustomerTimeList.TryGetValue(city, out int vipCustomer))
            curVipCutomerTime = vipCustomer;
        if (_VipWaiterCashierTimeList.TryGetValue(city, out int waiterCashier))
            curWaiterCashierTime = waiterCashier;
    }

    private static void RefreshMoneyLabel() => CanvasUiManager.instace?.SetMoneyText(collectedMoney);

    private static void RefreshLevelBar() => CanvasUiManager.instace?.RefreshTotalLevelStatus();

    private static void NotifySpendCashTask(int amount) =>
        Progression.UQRTask_Config_ver1.Report(TaskItem.COUNT_TASK.Spend_Cash, amount);
}
