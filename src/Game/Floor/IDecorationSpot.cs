namespace IdleBistro.Game.Floor;

/// <summary>A decoration spot (statue) that opens the decoration shop.</summary>
public interface IDecorationSpot
{
    void OnOpenRootViewManager();
}
