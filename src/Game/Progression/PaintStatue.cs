using IdleBistro.Game.Floor;

namespace IdleBistro.Game.Progression;

/// <summary>A room's decoration statue: touching or tapping it opens the decoration shop for its room.</summary>
public class PaintStatue : Behaviour, IDecorationSpot
{
    public int roomNo;
    public BoxCollider? boxCollider;

    // Closing the shop switches the trigger back on under a character still standing here. That is no new
    // arrival, so the shop does not open again until the character has stepped off.
    private bool _waitForLeave;

    protected override void OnEnable() =>
        boxCollider = GetComponentsInChildren<BoxCollider>().FirstOrDefault(box => box.isTrigger);

    public void OnOpenRootViewManager()
    {
        if (_waitForLeave || RoomViewManager.instance == null || boxCollider == null) return;
        RoomViewManager.instance.OnShowRootViewPanel(roomNo, boxCollider);
    }

    /// <summary>Called when the shop this statue opened closes, after its trigger is back on.</summary>
    public void OnShopClosed() =>
        _waitForLeave = boxCollider != null && FindObjectOfType<PlayerManager>()?.GetComponent<CharacterController>() is { } body &&
            body.bounds.Intersects(boxCollider.bounds);

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<PlayerManager>() != null) _waitForLeave = false;
    }
}
