namespace IdleBistro.Game.Progression;

/// <summary>
/// The face of a decoration shop item: the picture and name of its style in the room the shop is open for
/// (floors and walls differ from room to room), set each time the item appears.
/// </summary>
public class RoomViewItemLook : Behaviour
{
    public Image? picture;
    public Label? caption;

    /// <summary>Per room: the style's picture and name; rooms beyond the list use the last entry.</summary>
    public List<(Sprite picture, string name)> rooms = new();

    protected override void OnEnable()
    {
        if (rooms.Count == 0) return;
        int room = Math.Clamp(RoomViewManager.instance?.roomNo ?? 0, 0, rooms.Count - 1);
        if (picture != null) picture.sprite = rooms[room].picture;
        if (caption != null) caption.text = rooms[room].name;
    }
}
