using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>Floors, walls, the sidewalk and the ground around a restaurant: solid walls, floors without colliders.</summary>
public static class RoomShell
{
    public const float FloorThickness = 0.1f;

    /// <summary>A room's checker floor (its own material, so the room can be redecorated alone).</summary>
    public static MeshRenderer Floor(Transform parent, RoomPlan room)
    {
        Vector2 size = room.max - room.min, mid = (room.min + room.max) * 0.5f;
        var floor = Part(parent, room.name + " Floor", PrimitiveType.Cube, new Vector3(mid.X, -FloorThickness / 2, mid.Y),
            new Vector3(size.X, FloorThickness, size.Y), Color.white);
        // The top face's u runs along z and v along x; a pattern repeat holds two cells.
        floor.sharedMaterial = new Material(Color.white, room.name + " Floor")
        {
            mainTexture = PatternTexture.Checker(room.tile, room.tileAlt),
            mainTextureScale = new Vector2(size.Y / (2f * room.cell), size.X / (2f * room.cell)),
        };
        return floor;
    }

    public static MeshRenderer Wall(Transform parent, WallPlan wall, Color accent)
    {
        var slab = Part(parent, "Wall", PrimitiveType.Cube, wall.center, wall.size, wall.color);
        Box(slab.gameObject, Vector3.Zero, Vector3.One, trigger: false);
        // A trim in the city's accent along the foot of tall walls, a cap on the low ones.
        if (wall.size.Y > City1Layout.SideWallHeight)
            Part(parent, "Trim", PrimitiveType.Cube, new Vector3(wall.center.X, 0.15f, wall.center.Z - wall.size.Z / 2 - 0.01f),
                new Vector3(wall.size.X, 0.3f, 0.04f), accent);
        else
            Part(parent, "Cap", PrimitiveType.Cube, new Vector3(wall.center.X, wall.size.Y + 0.03f, wall.center.Z),
                new Vector3(wall.size.X + 0.04f, 0.06f, wall.size.Z + 0.04f), accent);
        return slab;
    }

    /// <summary>The Corner Diner's sidewalk with its hedges, and a wide pale ground under everything.</summary>
    public static void Street(Transform parent, CityLayout layout)
    {
        Pavement(parent, layout, P.Sidewalk, P.SidewalkLine);
        var (min, max) = layout.sidewalk;
        Vector2 size = max - min, mid = (min + max) * 0.5f;
        const float t = 0.5f, h = 0.7f;
        Hedge(parent, new Vector3(mid.X, h / 2, min.Y - t / 2), new Vector3(size.X + 2 * t, h, t));
        Hedge(parent, new Vector3(min.X - t / 2, h / 2, mid.Y), new Vector3(t, h, size.Y));
        Hedge(parent, new Vector3(max.X + t / 2, h / 2, mid.Y), new Vector3(t, h, size.Y));
    }

    /// <summary>The striped walk in front of the doors where customers arrive and leave.</summary>
    public static void Pavement(Transform parent, CityLayout layout, Color stone, Color line)
    {
        var (min, max) = layout.sidewalk;
        Vector2 size = max - min, mid = (min + max) * 0.5f;
        var walk = Part(parent, "Sidewalk", PrimitiveType.Cube, new Vector3(mid.X, -FloorThickness / 2, mid.Y), new Vector3(size.X, FloorThickness, size.Y), Color.white);
        walk.sharedMaterial = new Material(Color.white, "Sidewalk")
        {
            mainTexture = PatternTexture.Stripes(stone, line, 2),
            mainTextureScale = new Vector2(1f, size.X / 3f),
        };
    }

    /// <summary>The city's wide ground under everything, a scene object of its own, drawn once the city is shown.</summary>
    public static MeshRenderer Ground(CityLayout layout)
    {
        float across = (layout.rooms.Min(r => r.min.X) + layout.rooms.Max(r => r.max.X)) / 2;
        var ground = Part(Node(null, $"Ground {layout.number}", Vector3.Zero), "Ground", PrimitiveType.Cube, new Vector3(across, -0.16f, 6f),
            new Vector3(70f, 0.1f, 70f), layout.look.ground);
        ground.enabled = false;
        ground.isGround = true;
        return ground;
    }

    private static void Hedge(Transform parent, Vector3 center, Vector3 size)
    {
        var hedge = Part(parent, "Hedge", PrimitiveType.RoundedBox, center, size, P.Hedge);
        Box(hedge.gameObject, Vector3.Zero, Vector3.One, trigger: false);
    }

    /// <summary>A closed doorway: posts and a rope in the city's accent, solid until the room behind it opens.</summary>
    public static GameObject Barrier(Transform parent, Vector3 center, float width, Color accent)
    {
        var barrier = Node(parent, "Door Barrier", center);
        Box(barrier.gameObject, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, width), trigger: false);
        foreach (float side in new[] { -1f, 1f })
        {
            Part(barrier, "Post", PrimitiveType.Cylinder, new Vector3(0f, 0.45f, side * (width / 2 - 0.12f)), new Vector3(0.12f, 0.45f, 0.12f), P.Gold);
            Part(barrier, "Knob", PrimitiveType.Sphere, new Vector3(0f, 0.93f, side * (width / 2 - 0.12f)), new Vector3(0.16f), P.Gold);
        }
        Tilted(Part(barrier, "Rope", PrimitiveType.Capsule, new Vector3(0f, 0.72f, 0f), new Vector3(0.07f, width / 2 - 0.12f, 0.07f), accent), new Vector3(90f, 0f, 0f));
        return barrier.gameObject;
    }
}
