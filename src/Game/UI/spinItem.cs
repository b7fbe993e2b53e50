namespace IdleBistro.Game.UI;

/// <summary>The prize of one slot of the lucky wheel: its kind and, for cash, the amount.</summary>
public class spinItem : Behaviour
{
    public REWARD_TYPE tYPE;
    public int num;
}
