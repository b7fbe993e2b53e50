namespace IdleBistro.Game.Staff;

/// <summary>
/// Keeps a HUD card over a point of the world: every frame, after the camera has moved, the card's rectangle is
/// placed where the main camera sees <see cref="anchor"/> plus <see cref="offset"/>. Behind the camera it is hidden.
/// </summary>
public sealed class WorldAnchoredCard : Behaviour
{
    public Transform? anchor;

    /// <summary>World offset from the anchor, e.g. a little above the spot.</summary>
    public Vector3 offset;

    /// <summary>The part that is drawn; it hides while the point lies behind the camera.</summary>
    public GameObject? body;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (anchor == null || Camera.main is not { } cam) return;
        Vector3 screen = cam.WorldToScreenPoint(anchor.position + offset);
        if (body != null) body.SetActive(screen.Z > 0f);
        transform.position = new Vector3(screen.X, screen.Y, 0f);
    }
}
