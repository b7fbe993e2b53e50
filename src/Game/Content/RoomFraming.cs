using IdleBistro.Game.Floor;
using static IdleBistro.Game.Content.ModelKit;

namespace IdleBistro.Game.Content;

/// <summary>The camera's sideways framing of the diner's rooms (walls included): the hall always, the annex once it is open.</summary>
public static class RoomFraming
{
    public static CameraFraming Build(Transform root, Camera view, GameObject annex)
    {
        var framing = Node(root, "Camera Framing", Vector3.Zero).gameObject.AddComponent<CameraFraming>();
        framing.view = view;
        float t = City1Layout.WallThickness;
        framing.spans = City1Layout.Rooms.Select(r => new Vector2(r.min.X - t, r.max.X + t)).ToArray();
        framing.rooms = City1Layout.Rooms.Select(r => r.roomNo == City1Layout.AreaRoom ? annex : null).ToArray();
        return framing;
    }
}
