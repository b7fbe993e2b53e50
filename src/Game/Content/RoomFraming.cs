using IdleBistro.Game.Floor;
using static IdleBistro.Game.Content.ModelKit;

namespace IdleBistro.Game.Content;

/// <summary>The camera's sideways framing of a restaurant's rooms (walls included): the hall always, each other room once it is open.</summary>
public static class RoomFraming
{
    public static CameraFraming Build(Transform root, Camera view, CityLayout layout, IReadOnlyDictionary<int, GameObject> areas)
    {
        var framing = Node(root, "Camera Framing", Vector3.Zero).gameObject.AddComponent<CameraFraming>();
        framing.view = view;
        float t = City1Layout.WallThickness;
        framing.spans = layout.rooms.Select(r => new Vector2(r.min.X - t, r.max.X + t)).ToArray();
        framing.rooms = layout.rooms.Select(r => areas.GetValueOrDefault(r.roomNo)).ToArray();
        return framing;
    }
}
