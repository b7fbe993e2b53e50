namespace IdleBistro.Game.Progression;

/// <summary>The four skills; the value is also the skill's row in the upgrade panel.</summary>
public enum UPGRADE_TYPE
{
    EXTRA_MONEY = 0,
    MONEY_MAGNET = 1,
    CUSTOMER_SPEED = 2,
    WAITER_SPEED = 3,
}
