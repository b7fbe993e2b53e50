using IdleBistro.Game.UI;

namespace IdleBistro.Game.Core;

/// <summary>
/// The stacking boosts of the current city (golden food, VIP customers, the waiter cashier) and the lucky
/// wheel's cool-down: grants add to the city's clock and to its total, and every fixed step counts the clocks down,
/// together with the VIP-waiter time and the floating bonus's timer.
/// </summary>
public partial class GameManager
{
    /// <summary>Clocks at or above this many seconds keep the HUD's countdown labels updated.</summary>
    private const float CountdownLabelFrom = 1f;

    public static void OnActiveGoldenFood()
    {
        Grant(_GoldenFoodTimeList, UserDataManager.VIP_FOOD_TIME);
        if (instance != null) instance.curGoldenVipTime += UserDataManager.VIP_FOOD_TIME;
    }

    public static void OnActiveVipCustomer()
    {
        Grant(_VipCustomerTimeList, UserDataManager.VIP_CUSTOMER_TIMER);
        if (instance != null) instance.curVipCutomerTime += UserDataManager.VIP_CUSTOMER_TIMER;
    }

    public static void OnActiveWaiterCashier()
    {
        Grant(_VipWaiterCashierTimeList, UserDataManager.WAITER_CASHIER_TIME);
        if (instance != null) instance.curWaiterCashierTime += UserDataManager.WAITER_CASHIER_TIME;
    }

    protected override void FixedUpdate()
    {
        float step = Time.fixedDeltaTime;
        curGoldenVipTime = CountDown(curGoldenVipTime, step);
        curVipCutomerTime = CountDown(curVipCutomerTime, step);
        curSpinCoolTime = CountDown(curSpinCoolTime, step);
        curWaiterCashierTime = CountDown(curWaiterCashierTime, step);
        // The VIP time has no floor: below zero it says how long ago it ran out.
        leftVipTime -= step;
        if (curGoldenVipTime >= CountdownLabelFrom || curVipCutomerTime >= CountdownLabelFrom)
            CanvasUiManager.instace?.SetGoldenFoodAndVipCustomerText((int)curGoldenVipTime, (int)curVipCutomerTime);
        UpdateAD();
    }

    /// <summary>Adds the seconds to the current city's total; the totals only ever grow.</summary>
    private static void Grant(Dictionary<int, int> totals, int seconds)
    {
        int city = UserDataManager._curCity;
        totals[city] = totals.GetValueOrDefault(city) + seconds;
    }

    /// <summary>One step off the clock; what is left at or below one step counts as nothing.</summary>
    private static float CountDown(float seconds, float step)
    {
        seconds -= step;
        return seconds <= FIXED_TIME ? 0f : seconds;
    }
}
