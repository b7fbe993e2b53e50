namespace IdleBistro.Game.Progression;

/// <summary>
/// The face of a decoration shop item: the picture and name of its style in the room the shop is open for
/// (floors and walls differ from room to room and city to city), set each time the item appears.
/// </summary>
public class RoomViewItemLook : Behaviour
{
    public Image? picture;
    public Label? caption;

    /// <summary>The style's picture and name in a room.</summary>
    public Func<int, (Sprite picture, string name)?>? lookIn;

    protected override void OnEnable()
    {
        if (lookIn?.Invoke(RoomViewManager.instance?.roomNo ?? 0) is not { } look) return;
        if (picture != null) picture.sprite = look.picture;
        if (caption != null) caption.text = look.name;
    }
}
