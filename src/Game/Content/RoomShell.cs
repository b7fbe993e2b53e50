using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>Floors, walls, the sidewalk and the ground around the diner: solid walls, floors without colliders.</summary>
public static class RoomShell
{
    public const float FloorThickness = 0.1f;

    /// <summary>A room's floor slab; the room's decoration gives it its floor style.</summary>
    public static MeshRenderer Floor(Transform parent, RoomPlan room)
    {
        Vector2 size = room.max - room.min, mid = (room.min + room.max) * 0.5f;
        return Part(parent, room.name + " Floor", PrimitiveType.Cube, new Vector3(mid.X, -FloorThickness / 2, mid.Y),
            new Vector3(size.X, FloorThickness, size.Y), Color.white);
    }

    /// <summary>A solid wall slab with a red trim (tall walls) or cap (low ones); the room's decoration gives the slab its wall style.</summary>
    public static MeshRenderer Wall(Transform parent, WallPlan wall)
    {
        var slab = Part(parent, "Wall", PrimitiveType.Cube, wall.center, wall.size, Color.white);
        Box(slab.gameObject, Vector3.Zero, Vector3.One, trigger: false);
        // A red trim along the foot of tall walls.
        if (wall.size.Y > City1Layout.SideWallHeight)
            Part(parent, "Trim", PrimitiveType.Cube, new Vector3(wall.center.X, 0.15f, wall.center.Z - wall.size.Z / 2 - 0.01f),
                new Vector3(wall.size.X, 0.3f, 0.04f), P.Accent);
        else
            Part(parent, "Cap", PrimitiveType.Cube, new Vector3(wall.center.X, wall.size.Y + 0.03f, wall.center.Z),
                new Vector3(wall.size.X + 0.04f, 0.06f, wall.size.Z + 0.04f), P.Accent);
        return slab;
    }

    /// <summary>The sidewalk with its hedges, and a wide pale ground under everything.</summary>
    public static void Street(Transform parent)
    {
        var (min, max) = City1Layout.Sidewalk;
        Vector2 size = max - min, mid = (min + max) * 0.5f;
        var walk = Part(parent, "Sidewalk", PrimitiveType.Cube, new Vector3(mid.X, -FloorThickness / 2, mid.Y), new Vector3(size.X, FloorThickness, size.Y), Color.white);
        walk.sharedMaterial = new Material(Color.white, "Sidewalk")
        {
            mainTexture = PatternTexture.Stripes(P.Sidewalk, P.SidewalkLine, 2),
            mainTextureScale = new Vector2(1f, size.X / 3f),
        };
        Part(parent, "Ground", PrimitiveType.Cube, new Vector3(4f, -0.16f, 6f), new Vector3(60f, 0.1f, 60f), Color.Hex("#f3e3c3"));

        const float t = 0.5f, h = 0.7f;
        Hedge(parent, new Vector3(mid.X, h / 2, min.Y - t / 2), new Vector3(size.X + 2 * t, h, t));
        Hedge(parent, new Vector3(min.X - t / 2, h / 2, mid.Y), new Vector3(t, h, size.Y));
        Hedge(parent, new Vector3(max.X + t / 2, h / 2, mid.Y), new Vector3(t, h, size.Y));
    }

    private static void Hedge(Transform parent, Vector3 center, Vector3 size)
    {
        var hedge = Part(parent, "Hedge", PrimitiveType.RoundedBox, center, size, P.Hedge);
        Box(hedge.gameObject, Vector3.Zero, Vector3.One, trigger: false);
    }

    /// <summary>A closed doorway: posts and a red rope, solid until the room behind it opens.</summary>
    public static GameObject Barrier(Transform parent, Vector3 center, float width)
    {
        var barrier = Node(parent, "Door Barrier", center);
        Box(barrier.gameObject, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, width), trigger: false);
        foreach (float side in new[] { -1f, 1f })
        {
            Part(barrier, "Post", PrimitiveType.Cylinder, new Vector3(0f, 0.45f, side * (width / 2 - 0.12f)), new Vector3(0.12f, 0.45f, 0.12f), P.Gold);
            Part(barrier, "Knob", PrimitiveType.Sphere, new Vector3(0f, 0.93f, side * (width / 2 - 0.12f)), new Vector3(0.16f), P.Gold);
        }
        Tilted(Part(barrier, "Rope", PrimitiveType.Capsule, new Vector3(0f, 0.72f, 0f), new Vector3(0.07f, width / 2 - 0.12f, 0.07f), P.Accent), new Vector3(90f, 0f, 0f));
        return barrier.gameObject;
    }
}
