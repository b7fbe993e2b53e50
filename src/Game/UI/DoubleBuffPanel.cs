namespace IdleBistro.Game.UI;

/// <summary>
/// The random 90-second boosts. For now it holds which boost runs, read by the income factor and the
/// experience gain; the offers and their countdown come with the boosts themselves.
/// </summary>
public class DoubleBuffPanel : Behaviour
{
    public static DoubleBuffPanel? instance;

    public bool isDoublingCash;
    public bool isDoublingExp;
    public bool isDoublingSpeed;
    public bool isWaiterMagnet;

    protected override void Awake() => instance = this;
}
