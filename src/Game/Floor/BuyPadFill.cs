namespace IdleBistro.Game.Floor;

/// <summary>Grows a buy pad's fill bar with the share of its price already paid.</summary>
public sealed class BuyPadFill : Behaviour
{
    public BuyPoint? buyPoint;
    public Transform? fill;

    protected override void LateUpdate()
    {
        if (buyPoint == null || fill == null) return;
        float paid = buyPoint.paidFraction;
        if (MathF.Abs(fill.localScale.Z - paid) > 1e-4f) fill.localScale = new Vector3(1f, 1f, paid);
    }
}
