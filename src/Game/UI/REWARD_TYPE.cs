namespace IdleBistro.Game.UI;

/// <summary>What a slot of the lucky wheel grants.</summary>
public enum REWARD_TYPE
{
    CASH_MONEY = 0,
    VIP_FOOD = 1,
    VIP_CUSTOMER = 2,
    VIP_WAITER = 3,
    AUTO_CASHIER = 4,
}
