namespace IdleBistro.Game.Floor;

/// <summary>Keeps the doorway into an area closed while the area is hidden and open while it is shown.</summary>
public sealed class AreaBarrier : Behaviour
{
    public GameObject? barrier;

    protected override void OnEnable() => barrier?.SetActive(false);

    protected override void OnDisable() => barrier?.SetActive(true);
}
