namespace IdleBistro.Game.Content;

/// <summary>The generated meshes the diner's models share, made once.</summary>
public static class Shapes
{
    public static readonly Mesh BunBottom = MeshShapes.Lathe("BunBottom",
        [new(0f, 0f), new(0.19f, 0f), new(0.215f, 0.035f), new(0.2f, 0.075f), new(0.2f, 0.075f), new(0f, 0.075f)]);

    public static readonly Mesh BunTop = MeshShapes.Lathe("BunTop",
        [new(0f, 0f), new(0.215f, 0f), new(0.215f, 0f), new(0.21f, 0.05f), new(0.17f, 0.13f), new(0.1f, 0.175f), new(0f, 0.19f)]);

    public static readonly Mesh Cup = MeshShapes.Lathe("Cup",
        [new(0f, 0f), new(0.12f, 0f), new(0.12f, 0f), new(0.155f, 0.36f), new(0.155f, 0.36f), new(0f, 0.36f)]);

    /// <summary>A bank note, large enough to read beside a table at play distance.</summary>
    public static readonly Mesh Note = MeshShapes.RoundedBox(new Vector3(0.74f, 0.08f, 0.4f), 0.03f, 1);

    /// <summary>
    /// An eye: a few pixels on screen at any distance the game is seen from, so a coarse sphere, and where it is smallest
    /// a double pyramid (eight triangles), which covers the same pixels there.
    /// </summary>
    public static readonly Mesh Eye = MeshShapes.Sphere(0.5f, 4, MeshShapes.FewestSides).WithCoarser(() => MeshShapes.Sphere(0.5f, 2, 4));

    /// <summary>
    /// A thin upright part rounded at its corners (an apron, a pair of glasses), thin along Z and scaled as a unit rounded
    /// box would be: the rounding across its thickness would be under a pixel, so its faces meet its sides at a sharp edge.
    /// </summary>
    public static readonly Mesh UprightSlab = MeshShapes.RoundedSlab(RoundedBoxRadius, 2, Vector3.UnitZ);

    // The rounding of the unit rounded box these slabs stand in for.
    private const float RoundedBoxRadius = 0.15f;

    public static readonly Mesh Pad = MeshShapes.RoundedBox(new Vector3(1f, 1f, 1f), 0.12f, 2);

    /// <summary>A pizza slice lying flat: tip toward +Z, crust edge along -Z, 0.07 thick.</summary>
    public static readonly Mesh Slice = Wedge(0.42f, 0.4f, 0.07f);

    /// <summary>A speech bubble's tail: a small cone pointing down.</summary>
    public static readonly Mesh Tail = MeshShapes.Lathe("Tail", [new(0f, 0f), new(0.14f, 0.22f), new(0.14f, 0.22f), new(0f, 0.22f)], sides: 12);

    private static Mesh Wedge(float width, float length, float thickness)
    {
        float h = width * 0.5f;
        Vector3 a = new(-h, 0f, -length * 0.5f), b = new(h, 0f, -length * 0.5f), c = new(0f, 0f, length * 0.5f);
        Vector3 up = new(0f, thickness, 0f);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3? p3 = null)
        {
            Vector3 normal = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
            int s = v.Count;
            foreach (var p in p3 is { } q ? new[] { p0, p1, p2, q } : new[] { p0, p1, p2 })
            {
                v.Add(p);
                n.Add(normal);
                uv.Add(new Vector2(p.X + 0.5f, p.Z + 0.5f));
            }
            tris.AddRange([s, s + 1, s + 2]);
            if (p3 is not null) tris.AddRange([s, s + 2, s + 3]);
        }
        Face(a + up, c + up, b + up);
        Face(a, b, c);
        Face(a, a + up, b + up, b);
        Face(b, b + up, c + up, c);
        Face(c, c + up, a + up, a);
        return new Mesh("Slice", v.ToArray(), n.ToArray(), uv.ToArray(), tris.ToArray());
    }
}
