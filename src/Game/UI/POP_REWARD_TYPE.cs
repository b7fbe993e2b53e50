namespace IdleBistro.Game.UI;

/// <summary>What the small reward popup hands out; it is told the kind but pays every kind the same way.</summary>
public enum POP_REWARD_TYPE
{
    MONEY_CASH = 0,
}
