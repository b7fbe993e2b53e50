/*
 * Dresses the surroundings of the diner with blocks, paving, a road and props, all placed at fixed
 * coordinates. Build lays the Grounds table first and then adds markings, facades, roof props and
 * street furniture, whose positions are written to match the rectangles in that table; moving a
 * rectangle therefore means moving what stands on it. Ground turns a name and a rectangle into a
 * slab, choosing height, colour and pattern by the name. LockedRoomCover is called separately and
 * reuses Ground to pave the plot of a single room.
 */
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// What lies around the diner, so the wide view never shows bare ground: neighbouring buildings on both sides
/// and behind, a patio in front of the annex, pavement with a kerb along the front, the road and a few street
/// props. Scenery only: no colliders, so it changes neither the walkable surfaces nor where the player can go.
/// </summary>
public static class StreetScenery
{
    /// <summary>
    /// Heights of the top faces, with y = 0 as the level of the paving: the kerb rises slightly
    /// above it and the road lies slightly below. Markings, facades and roof props are placed from
    /// these values, so they follow a change here.
    /// </summary>
    public const float BuildingHeight = 2.7f, KerbTop = 0.04f, RoadTop = -0.05f;

    /// <summary>The ground the scenery covers (x, z from min to max), each a named surface.</summary>
    public static readonly (string name, Vector2 min, Vector2 max)[] Grounds =
    [
        ("Left Block", new(-30f, -0.3f), new(-4.8f, 16.3f)),
        ("Right Block", new(12.8f, -0.3f), new(36f, 16.3f)),
        ("Back Block", new(-30f, 16.3f), new(36f, 50f)),
        ("Patio", new(4.8f, -0.3f), new(12.8f, 4.2f)),
        ("Left Pavement", new(-30f, -3.6f), new(-4.5f, -0.3f)),
        ("Right Pavement", new(4.5f, -3.6f), new(36f, -0.3f)),
        ("Kerb", new(-30f, -3.9f), new(36f, -3.6f)),
        ("Road", new(-30f, -11f), new(36f, -3.9f)),
        ("Far Kerb", new(-30f, -11.3f), new(36f, -11f)),
        ("Far Pavement", new(-30f, -18f), new(36f, -11.3f)),
    ];

    public static void Build(Transform root)
    {
        var street = Node(root, "Street Scenery", Vector3.Zero);
        // The name is more than a label: Ground reads it to decide how the surface looks, so
        // renaming an entry can change its height and colour.
        foreach (var (name, min, max) in Grounds) Ground(street, name, min, max);
        RoadMarkings(street);
        Facades(street);
        RoofProps(street);
        // All lamps stand at z -3.3, on the pavement just behind the kerb, which begins at -3.6.
        foreach (float x in new[] { -9f, 6.8f, 18f, -20f }) Lamp(street, new Vector3(x, 0f, -3.3f));
        Bench(street, new Vector3(-11f, 0f, -1.2f));
        Bench(street, new Vector3(8.8f, 0f, 1.2f));
        Hydrant(street, new Vector3(10.5f, 0f, -3.1f));
        foreach (var at in new[] { new Vector3(-14f, 0f, -2f), new Vector3(6.2f, 0f, 2.9f), new Vector3(11.6f, 0f, 2.9f), new Vector3(24f, 0f, -2f) })
            Tree(street, at);
        // The cars use opposite sides of the lane line at z -7.45, and the second is turned by 180
        // degrees to point the other way.
        Car(street, new Vector3(-13f, 0f, -5.6f), P.CarBlue, 0f);
        Car(street, new Vector3(16f, 0f, -9.2f), P.CarYellow, 180f);
    }

    /// <summary>Paving where a room still behind its buy point will be, so its plot is not bare; shown only while the room is.</summary>
    public static GameObject LockedRoomCover(Transform parent, RoomPlan room, bool leftOfHall)
    {
        var cover = Node(parent, room.name + " Plot", Vector3.Zero);
        // Out to the outer faces of its walls; its inner side meets the hall's floor edge.
        float t = City1Layout.WallThickness;
        // Only the outer side grows by the wall thickness. For a room left of the hall, min.X
        // moves out and max.X stays; for one on the right it is the reverse. Both z ends always
        // grow.
        Vector2 min = new(leftOfHall ? room.min.X - t : room.min.X, room.min.Y - t);
        Vector2 max = new(leftOfHall ? room.max.X : room.max.X + t, room.max.Y + t);
        // "Plot" matches none of the special names in Ground, so it gets the default: patterned
        // paving with its top at 0.
        Ground(cover, "Plot", min, max);
        return cover.gameObject;
    }

    private static void Ground(Transform parent, string name, Vector2 min, Vector2 max)
    {
        Vector2 size = max - min, mid = (min + max) * 0.5f;
        // Any name ending in "Block", with that exact case, becomes a building. This is tested
        // first in the switch below, ahead of the fixed names.
        bool building = name.EndsWith("Block", StringComparison.Ordinal);
        (float top, float thick, Color color) = name switch
        {
            _ when building => (BuildingHeight, BuildingHeight, P.Roof),
            "Road" => (RoadTop, 0.1f, P.Road),
            "Kerb" or "Far Kerb" => (KerbTop, 0.2f, P.Kerb),
            _ => (0f, 0.1f, P.Paving),
        };
        // The slab hangs down from its top face, hence the centre at top minus half the thickness.
        // A building's top equals its thickness, so it fills 0 to 2.7; the road fills -0.15 to
        // -0.05.
        var slab = Part(parent, name, PrimitiveType.Cube, new Vector3(mid.X, top - thick / 2, mid.Y), new Vector3(size.X, thick, size.Y), color);
        // Paving in slabs, flat roofs in large panels; the top face's u runs along z and v along x.
        (Color first, Color second, float cell)? pattern = building ? (P.Roof, P.RoofPanel, 3f) : color == P.Paving ? (P.Paving, P.PavingLine, 1.2f) : null;
        // The pattern does not match null, so the road and kerbs keep their plain colour. One
        // texture repeat covers two cells: the 8 by 4.5 patio with 1.2 cells gets 4.5 / 2.4 =
        // 1.875 repeats along z and 8 / 2.4, about 3.33, along x.
        if (pattern is var (a, b, c))
            slab.sharedMaterial = new Material(Color.white, name)
            {
                mainTexture = PatternTexture.Checker(a, b),
                mainTextureScale = new Vector2(size.Y / (2f * c), size.X / (2f * c)),
            };
    }

    private static void RoadMarkings(Transform parent)
    {
        // Half the width of the crossing. The lane dashes leave it free with 0.75 extra, half a
        // dash's length: those at -4, -1 and 2 are skipped, while the one at 5 starts at 4.25,
        // clear of the stripes.
        const float crossing = 4f;
        for (float x = -28f; x < 35f; x += 3f)
            if (MathF.Abs(x) > crossing + 0.75f)
                Part(parent, "Lane Dash", PrimitiveType.Cube, new Vector3(x, RoadTop + 0.01f, -7.45f), new Vector3(1.5f, 0.02f, 0.18f), P.RoadLine);
        // A crossing in front of the diner's doors.
        for (float x = -crossing + 0.4f; x <= crossing - 0.4f; x += 0.9f)
            Part(parent, "Crossing", PrimitiveType.Cube, new Vector3(x, RoadTop + 0.01f, -7.45f), new Vector3(0.5f, 0.02f, 6.4f), P.RoadLine);
    }

    /// <summary>The street faces of the two neighbours: coloured walls with windows and a striped awning.</summary>
    private static void Facades(Transform parent)
    {
        // These x ranges repeat those of "Left Block" and "Right Block" in Grounds and must change
        // with them, or the walls no longer cover the buildings' fronts.
        foreach (var (from, to, color) in new[] { (-30f, -4.8f, P.Facade), (12.8f, 36f, P.FacadeAlt) })
        {
            float mid = (from + to) / 2, width = to - from;
            // Layers are stacked outward from the block's front at z -0.3: the wall takes -0.30 to
            // -0.34 and the windows -0.34 to -0.38, so no two faces share a plane and flicker.
            Part(parent, "Facade", PrimitiveType.Cube, new Vector3(mid, BuildingHeight / 2, -0.32f), new Vector3(width, BuildingHeight, 0.04f), color);
            Part(parent, "Parapet", PrimitiveType.Cube, new Vector3(mid, BuildingHeight + 0.08f, -0.22f), new Vector3(width, 0.16f, 0.2f), P.RoofEdge);
            // Windows are 1.1 wide and placed by their centres, so these limits keep each one
            // inside the wall: at least 0.85 from its left end and 0.25 from its right.
            for (float x = from + 1.4f; x < to - 0.8f; x += 2.2f)
                Part(parent, "Window", PrimitiveType.Cube, new Vector3(x, 1.5f, -0.36f), new Vector3(1.1f, 0.9f, 0.04f), P.Window);
            // A positive end marks the right-hand building. The awning goes near the end closest
            // to the diner: centred at 15.8 on the right and -7.8 on the left.
            Part(parent, "Awning", PrimitiveType.Cube, new Vector3(to > 0 ? from + 3f : to - 3f, 1.0f, -0.7f), new Vector3(3.6f, 0.08f, 0.8f), P.Accent);
        }
    }

    /// <summary>Air-conditioning boxes, vents and skylights on the flat roofs.</summary>
    private static void RoofProps(Transform parent)
    {
        float top = BuildingHeight;
        // A parapet along the roof's edge behind the diner.
        Part(parent, "Parapet", PrimitiveType.Cube, new Vector3(3f, top + 0.1f, 16.45f), new Vector3(66f, 0.2f, 0.3f), P.RoofEdge);
        // Roof positions are (x, z) pairs, so at.Y is a depth, not a height. Each must fall within
        // one of the three blocks, since the height is that of a roof wherever the point lies.
        foreach (var at in new[] { new Vector2(-3f, 19f), new Vector2(8f, 19.5f), new Vector2(14f, 18.5f), new Vector2(-8f, 18.5f) })
            Part(parent, "Skylight", PrimitiveType.Cube, new Vector3(at.X, top + 0.06f, at.Y), new Vector3(2.2f, 0.12f, 1.4f), P.Window);
        // The parts below are relative to this node, whose origin lies on the roof, so the legs
        // run from 0 to 0.8 above it.
        var tank = Node(parent, "Water Tank", new Vector3(4f, top, 23f));
        foreach (float x in new[] { -0.6f, 0.6f })
            Part(tank, "Leg", PrimitiveType.Cube, new Vector3(x, 0.4f, 0f), new Vector3(0.12f, 0.8f, 0.12f), P.LampPost);
        Part(tank, "Tank", PrimitiveType.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(1.6f, 0.6f, 1.6f), P.WoodDark);
        Part(tank, "Lid", PrimitiveType.Cone, new Vector3(0f, 2.2f, 0f), new Vector3(1.7f, 0.4f, 1.7f), P.RoofEdge);
        foreach (var at in new[] { new Vector2(-9f, 5f), new Vector2(-16f, 11f), new Vector2(2f, 20f), new Vector2(17f, 8f), new Vector2(-6f, 26f), new Vector2(10f, 24f) })
        {
            // The box is 0.6 high and centred at 0.3, so it rests on the roof; the fan disc then
            // sits on its top face.
            Part(parent, "AC Unit", PrimitiveType.RoundedBox, new Vector3(at.X, top + 0.3f, at.Y), new Vector3(1.2f, 0.6f, 0.9f), P.Steel);
            Part(parent, "Fan", PrimitiveType.Cylinder, new Vector3(at.X, top + 0.61f, at.Y), new Vector3(0.6f, 0.01f, 0.6f), P.LampPost);
        }
        foreach (var at in new[] { new Vector2(-12f, 8f), new Vector2(6f, 28f), new Vector2(22f, 12f), new Vector2(-2f, 34f) })
            Part(parent, "Skylight", PrimitiveType.Cube, new Vector3(at.X, top + 0.06f, at.Y), new Vector3(2.4f, 0.12f, 1.6f), P.Window);
        foreach (var at in new[] { new Vector2(-20f, 20f), new Vector2(14f, 32f), new Vector2(26f, 24f) })
            Part(parent, "Vent", PrimitiveType.Cylinder, new Vector3(at.X, top + 0.35f, at.Y), new Vector3(0.4f, 0.35f, 0.4f), P.RoofEdge);
    }

    private static void Lamp(Transform parent, Vector3 at)
    {
        var lamp = Node(parent, "Street Lamp", at);
        Part(lamp, "Pole", PrimitiveType.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.12f, 1.3f, 0.12f), P.LampPost);
        // The arm reaches toward -z, the road side. From a lamp at z -3.3 the light ends up at
        // -3.92, just past the kerb.
        Part(lamp, "Arm", PrimitiveType.Cube, new Vector3(0f, 2.55f, -0.3f), new Vector3(0.08f, 0.08f, 0.7f), P.LampPost);
        Part(lamp, "Light", PrimitiveType.Sphere, new Vector3(0f, 2.45f, -0.62f), new Vector3(0.3f), P.LampGlow);
    }

    private static void Bench(Transform parent, Vector3 at)
    {
        var bench = Node(parent, "Bench", at);
        Part(bench, "Seat", PrimitiveType.RoundedBox, new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.08f, 0.45f), P.Wood);
        // The backrest is on the +z side, so the bench faces the road.
        Part(bench, "Back", PrimitiveType.RoundedBox, new Vector3(0f, 0.75f, 0.2f), new Vector3(1.6f, 0.36f, 0.06f), P.Wood);
        foreach (float x in new[] { -0.65f, 0.65f })
            Part(bench, "Leg", PrimitiveType.Cube, new Vector3(x, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.4f), P.LampPost);
    }

    private static void Hydrant(Transform parent, Vector3 at)
    {
        var hydrant = Node(parent, "Hydrant", at);
        Part(hydrant, "Body", PrimitiveType.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.26f, 0.3f, 0.26f), P.Hydrant);
        Part(hydrant, "Cap", PrimitiveType.Sphere, new Vector3(0f, 0.62f, 0f), new Vector3(0.28f), P.Hydrant);
        Part(hydrant, "Nozzle", PrimitiveType.Cylinder, new Vector3(0f, 0.38f, -0.14f), new Vector3(0.12f, 0.06f, 0.12f), P.AccentDark);
    }

    private static void Tree(Transform parent, Vector3 at)
    {
        var tree = Node(parent, "Tree", at);
        Part(tree, "Planter", PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.9f, 0.2f, 0.9f), P.Terracotta);
        // The trunk starts inside the planter and ends inside the crown, which hides both joints.
        Part(tree, "Trunk", PrimitiveType.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.16f, 0.6f, 0.16f), P.WoodDark);
        Part(tree, "Crown", PrimitiveType.Sphere, new Vector3(0f, 1.8f, 0f), new Vector3(1.3f, 1.2f, 1.3f), P.Hedge);
    }

    private static void Car(Transform parent, Vector3 at, Color body, float yaw)
    {
        var car = Node(parent, "Car", at, yaw);
        Part(car, "Body", PrimitiveType.RoundedBox, new Vector3(0f, 0.45f, 0f), new Vector3(3.2f, 0.55f, 1.5f), body);
        // The cabin sits 0.2 behind the middle, which makes +x the front at yaw 0.
        Part(car, "Cabin", PrimitiveType.RoundedBox, new Vector3(-0.2f, 0.92f, 0f), new Vector3(1.7f, 0.45f, 1.3f), P.Window);
        // Wheels are upright cylinders by default, so each is tipped 90 degrees about x to lay its
        // axle across the car.
        foreach (float x in new[] { -1.05f, 1.05f })
            foreach (float z in new[] { -0.72f, 0.72f })
                Tilted(Part(car, "Wheel", PrimitiveType.Cylinder, new Vector3(x, 0.25f, z), new Vector3(0.5f, 0.08f, 0.5f), P.Tyre), new Vector3(90f, 0f, 0f));
    }
}
