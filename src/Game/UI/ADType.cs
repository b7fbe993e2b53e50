namespace IdleBistro.Game.UI;

/// <summary>The random 90-second boosts; an offer's index is the value plus one.</summary>
public enum ADType
{
    DoubleCash = 0,
    DoubleExp = 1,
    DoubleSpeed = 2,
    WaiterMagnet = 3,
}
