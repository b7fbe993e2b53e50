using IdleBistro.Game.Floor;
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// Closes the places the player has no business in: a solid back bar fills the gap between the counters and the
/// hall's back wall, and the two street doors get walls only the player meets (customers keep walking through).
/// </summary>
public static class RoomClosures
{
    public const float BackBarHeight = 0.9f;

    public static void Build(Transform root, CityLayout layout)
    {
        BackBar(root, layout);
        DoorGate(root, layout.entrance);
        DoorGate(root, layout.exit);
    }

    /// <summary>The back bar's depth range (z): from just behind the counters to the back wall.</summary>
    public static Vector2 BackBarDepth(CityLayout layout) =>
        new(layout.counters.Max(c => c.position.Z) + FurnitureModels.CounterSize.Z / 2 + 0.02f, layout.hall.max.Y);

    private static void BackBar(Transform root, CityLayout layout)
    {
        var hall = layout.hall;
        Vector2 span = BackBarDepth(layout);
        float depth = span.Y - span.X, width = hall.max.X - hall.min.X;
        var bar = Node(root, "Back Bar", new Vector3((hall.min.X + hall.max.X) / 2, 0f, (span.X + span.Y) / 2));
        Part(bar, "Cabinet", PrimitiveType.Cube, new Vector3(0f, BackBarHeight / 2, 0f), new Vector3(width, BackBarHeight, depth), P.Steel);
        Part(bar, "Worktop", PrimitiveType.Cube, new Vector3(0f, BackBarHeight + 0.03f, 0f), new Vector3(width, 0.06f, depth + 0.04f), P.WoodDark);
        Box(bar.gameObject, new Vector3(0f, 1f, 0f), new Vector3(width, 2f, depth), trigger: false);
    }

    /// <summary>A wall in a street door that only the player meets: it turns solid once the walkable surfaces are built.</summary>
    private static void DoorGate(Transform root, Vector2 door)
    {
        float t = City1Layout.WallThickness;
        var gate = Node(root, "Door Gate", new Vector3((door.X + door.Y) / 2, 0f, -t / 2)).gameObject;
        var wall = Box(gate, new Vector3(0f, 1f, 0f), new Vector3(door.Y - door.X, 2f, t), trigger: false);
        wall.enabled = false;
        gate.AddComponent<PlayerOnlyWall>().wall = wall;
    }
}
