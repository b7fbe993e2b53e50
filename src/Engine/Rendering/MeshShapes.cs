using System.Numerics;

namespace IdleBistro.Engine.Rendering;

/// <summary>
/// Generates small meshes: boxes (plain and rounded), quads, planes and shapes of revolution
/// (sphere, cylinder, capsule, cone, torus, and any profile such as a cup or a bun).
/// Every curved shape carries coarser forms of itself (fewer sides, rings or rounding steps, the same size),
/// which the renderer draws where the shape is small on screen.
/// </summary>
public static class MeshShapes
{
    internal static Mesh Build(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Box(Vector3.One),
        PrimitiveType.Sphere => Sphere(0.5f),
        PrimitiveType.Cylinder => Lathe("Cylinder", [new(0f, -1f), new(0.5f, -1f), new(0.5f, -1f), new(0.5f, 1f), new(0.5f, 1f), new(0f, 1f)]),
        PrimitiveType.Capsule => Capsule(0.5f, 2f),
        PrimitiveType.Plane => Plane(10f),
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Cone => Lathe("Cone", [new(0f, -0.5f), new(0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)]),
        PrimitiveType.RoundedBox => RoundedBox(Vector3.One, 0.15f, 2),
        PrimitiveType.Torus => Torus(0.35f, 0.15f),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    public static Mesh Box(Vector3 size) => RoundedBox(size, 0f, 0);

    /// <summary>The fewest sides a turned shape is drawn with.</summary>
    public const int FewestSides = 6;

    /// <summary>
    /// A box centred on the origin whose edges are rounded with the given radius in <paramref name="segments"/> steps
    /// on each face; its coarser forms round in fewer steps, down to one (two per edge, as the neighbouring face
    /// rounds the other half), and last a plain box of the same size, for where the rounding is too small to show.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        var mesh = BuildRoundedBox(size, radius, segments);
        if (mesh.name != "RoundedBox") return mesh;
        return segments > 1 ? mesh.WithCoarser(() => RoundedBox(size, radius, segments - 1)) : mesh.WithCoarser(() => PlainForm(size, radius));
    }

    // The plain box a rounded box stands for where its rounding is under what a pixel shows; it keeps the rounding it
    // stands for, so it is measured as the rounded forms are.
    private static Mesh PlainForm(Vector3 size, float radius)
    {
        var box = Box(size);
        box.roundingRadius = radius;
        return box;
    }

    private static Mesh BuildRoundedBox(Vector3 size, float radius, int segments)
    {
        Vector3 half = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (radius <= 0f) segments = 0;
        Vector3 inner = half - new Vector3(radius);
        var b = new Builder();
        foreach (var (n, u, v) in Faces)
        {
            float[] us = Steps(Dot(half, u), radius, segments);
            float[] vs = Steps(Dot(half, v), radius, segments);
            int start = b.count;
            for (int j = 0; j < vs.Length; j++)
            for (int i = 0; i < us.Length; i++)
            {
                Vector3 p = n * Dot(half, n) + u * us[i] + v * vs[j];
                Vector3 core = Vector3.Clamp(p, -inner, inner);
                Vector3 d = p - core;
                Vector3 normal = radius > 0f && d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                Vector3 pos = radius > 0f ? core + normal * radius : p;
                b.Add(pos, normal, new Vector2(i / (float)(us.Length - 1), j / (float)(vs.Length - 1)));
            }
            for (int j = 0; j + 1 < vs.Length; j++)
            for (int i = 0; i + 1 < us.Length; i++)
            {
                int a = start + j * us.Length + i;
                b.Quad(a, a + 1, a + us.Length, a + us.Length + 1);
            }
        }
        if (radius <= 0f) return b.ToMesh("Box");
        var mesh = b.ToMesh("RoundedBox");
        (mesh.roundingRadius, mesh.roundingSteps) = (radius, segments);
        return mesh;
    }

    /// <summary>
    /// A unit box thin along <paramref name="thin"/> (a unit axis) whose edges across that axis are rounded with the
    /// given radius in <paramref name="segments"/> steps a corner, and whose two flat faces meet the sides at a sharp
    /// edge. Scaled thin, it looks as a rounded box of the same scale does, whose rounding across the thickness would be
    /// under a pixel, with about a third of the triangles.
    /// </summary>
    public static Mesh RoundedSlab(float radius, int segments, Vector3 thin)
    {
        var (n, u, v) = Faces[Array.FindIndex(Faces, f => f.n == thin)];
        float inner = 0.5f - radius;
        int ring = 4 * (segments + 1);
        var outline = new Vector2[ring];
        for (int k = 0; k < 4; k++)
        for (int j = 0; j <= segments; j++)
        {
            float a = MathF.PI * 0.5f * (k + j / (float)segments);
            var corner = new Vector2(k is 0 or 3 ? inner : -inner, k < 2 ? inner : -inner);
            outline[k * (segments + 1) + j] = corner + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        Vector3 At(Vector2 p, float side) => u * p.X + v * p.Y + n * side;
        var b = new Builder();
        foreach (float side in new[] { 0.5f, -0.5f })
        {
            int start = b.count;
            foreach (var p in outline) b.Add(At(p, side), n * MathF.Sign(side), p + new Vector2(0.5f));
            for (int i = 1; i + 1 < ring; i++)
                if (side > 0f) b.Triangle(start, start + i, start + i + 1);
                else b.Triangle(start, start + i + 1, start + i);
        }
        int sides = b.count;
        for (int i = 0; i < ring; i++)
        {
            Vector2 p = outline[i];
            Vector2 corner = Vector2.Clamp(p, new Vector2(-inner), new Vector2(inner));
            Vector2 out2 = Vector2.Normalize(p - corner);
            Vector3 normal = u * out2.X + v * out2.Y;
            b.Add(At(p, -0.5f), normal, new Vector2(i / (float)ring, 0f));
            b.Add(At(p, 0.5f), normal, new Vector2(i / (float)ring, 1f));
        }
        for (int i = 0; i < ring; i++)
        {
            int low = sides + 2 * i, next = sides + 2 * ((i + 1) % ring);
            b.Triangle(low, next, low + 1);
            b.Triangle(low + 1, next, next + 1);
        }
        return b.ToMesh("RoundedSlab");
    }

    /// <summary>A square of the given size on the XZ plane facing up.</summary>
    public static Mesh Plane(float size)
    {
        var b = new Builder();
        float h = size * 0.5f;
        b.Add(new(-h, 0f, -h), Vector3.UnitY, new(0f, 0f));
        b.Add(new(-h, 0f, h), Vector3.UnitY, new(0f, 1f));
        b.Add(new(h, 0f, -h), Vector3.UnitY, new(1f, 0f));
        b.Add(new(h, 0f, h), Vector3.UnitY, new(1f, 1f));
        b.Quad(0, 1, 2, 3);
        return b.ToMesh("Plane");
    }

    /// <summary>A unit square on the XY plane facing -Z (toward a camera looking along +Z).</summary>
    public static Mesh Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        b.Add(new(-0.5f, -0.5f, 0f), n, new(0f, 0f));
        b.Add(new(-0.5f, 0.5f, 0f), n, new(0f, 1f));
        b.Add(new(0.5f, -0.5f, 0f), n, new(1f, 0f));
        b.Add(new(0.5f, 0.5f, 0f), n, new(1f, 1f));
        b.Quad(0, 1, 2, 3);
        return b.ToMesh("Quad");
    }

    public static Mesh Sphere(float radius, int rings = 8, int sides = 16)
    {
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = MathF.PI * i / rings;
            profile[i] = new Vector2(radius * MathF.Sin(t), -radius * MathF.Cos(t));
        }
        var mesh = Lathe("Sphere", profile, sides);
        (mesh.facetStray, mesh.roundProfile, mesh.primitive) = (Stray(MathF.Max(2f * MathF.PI / sides, MathF.PI / rings)), true, PrimitiveType.Sphere);
        return rings > 4 && sides > FewestSides ? mesh.WithCoarser(() => Sphere(radius, rings - 2, CoarserSides(sides))) : mesh;
    }

    /// <summary>A capsule standing on Y with the given radius and total height.</summary>
    public static Mesh Capsule(float radius, float height, int capRings = 4, int sides = 16)
    {
        var mesh = Lathe("Capsule", CapsuleProfile(radius, height, capRings), sides);
        (mesh.facetStray, mesh.roundProfile) = (Stray(MathF.Max(2f * MathF.PI / sides, MathF.PI * 0.5f / capRings)), true);
        return capRings > 2 && sides > FewestSides ? mesh.WithCoarser(() => Capsule(radius, height, capRings - 1, CoarserSides(sides))) : mesh;
    }

    private static List<Vector2> CapsuleProfile(float radius, float height, int capRings)
    {
        float mid = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<Vector2>();
        for (int i = 0; i <= capRings; i++)
        {
            float t = MathF.PI * 0.5f * i / capRings;
            profile.Add(new Vector2(radius * MathF.Sin(t), -mid - radius * MathF.Cos(t)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float t = MathF.PI * 0.5f * i / capRings;
            profile.Add(new Vector2(radius * MathF.Cos(t), mid + radius * MathF.Sin(t)));
        }
        return profile;
    }

    /// <summary>A ring lying on the XZ plane.</summary>
    public static Mesh Torus(float ringRadius, float tubeRadius, int tubeSegments = 8, int sides = 16)
    {
        var profile = new Vector2[tubeSegments + 1];
        for (int i = 0; i <= tubeSegments; i++)
        {
            float t = -MathF.PI * 0.5f + 2f * MathF.PI * i / tubeSegments;
            profile[i] = new Vector2(ringRadius + tubeRadius * MathF.Cos(t), tubeRadius * MathF.Sin(t));
        }
        var mesh = Lathe("Torus", profile, sides);
        // The tube's facets stray from the tube, which is only a part of the ring's width.
        float tube = tubeRadius / (ringRadius + tubeRadius) * Stray(2f * MathF.PI / tubeSegments);
        (mesh.facetStray, mesh.roundProfile) = (MathF.Max(Stray(2f * MathF.PI / sides), tube), true);
        return tubeSegments > 4 && sides > FewestSides
            ? mesh.WithCoarser(() => Torus(ringRadius, tubeRadius, tubeSegments - 2, CoarserSides(sides)))
            : mesh;
    }

    // 16 sides, then 10, then 6: each step about 5/8 of the last.
    private static int CoarserSides(int sides) => Math.Max(FewestSides, (sides * 5 + 4) / 8);

    /// <summary>
    /// Turns a profile around the Y axis. Each point is (radius, height), listed from the bottom up along
    /// the outside; normals follow the profile smoothly, and a point listed twice makes a sharp edge there.
    /// Its coarser forms turn the same profile with fewer sides.
    /// </summary>
    public static Mesh Lathe(string name, IReadOnlyList<Vector2> profile, int sides = 16)
    {
        var mesh = BuildLathe(name, profile, sides);
        return sides > FewestSides ? mesh.WithCoarser(() => Lathe(name, profile, CoarserSides(sides))) : mesh;
    }

    private static Mesh BuildLathe(string name, IReadOnlyList<Vector2> profile, int sides)
    {
        if (profile.Count < 2) throw new ArgumentException("A profile needs at least two points", nameof(profile));
        var b = new Builder();
        int ring = sides + 1;
        for (int i = 0; i < profile.Count; i++)
        {
            Vector2 n2 = ProfileNormal(profile, i);
            for (int j = 0; j <= sides; j++)
            {
                float a = 2f * MathF.PI * j / sides;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                b.Add(new Vector3(profile[i].X * c, profile[i].Y, profile[i].X * s),
                      Vector3.Normalize(new Vector3(n2.X * c, n2.Y, n2.X * s)),
                      new Vector2(j / (float)sides, i / (float)(profile.Count - 1)));
            }
        }
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            if (Vector2.DistanceSquared(profile[i], profile[i + 1]) < 1e-12f) continue;
            // On the axis a ring is one point, so half of each quad there would be a triangle of no area.
            bool lowOnAxis = profile[i].X < 1e-6f, highOnAxis = profile[i + 1].X < 1e-6f;
            for (int j = 0; j < sides; j++)
            {
                int a = i * ring + j;
                if (!lowOnAxis) b.Triangle(a, a + ring, a + 1);
                if (!highOnAxis) b.Triangle(a + 1, a + ring, a + ring + 1);
            }
        }
        var mesh = b.ToMesh(name);
        mesh.facetStray = Stray(2f * MathF.PI / sides);
        return mesh;
    }

    // How far a facet spanning this angle of a round strays from it, per unit of its radius.
    private static float Stray(float angle) => 1f - MathF.Cos(angle * 0.5f);

    private static Vector2 ProfileNormal(IReadOnlyList<Vector2> p, int i)
    {
        Vector2 tangent = Vector2.Zero;
        bool creaseBefore = i > 0 && Vector2.DistanceSquared(p[i - 1], p[i]) < 1e-12f;
        bool creaseAfter = i + 1 < p.Count && Vector2.DistanceSquared(p[i + 1], p[i]) < 1e-12f;
        if (i > 0 && !creaseBefore && !creaseAfter) tangent += Vector2.Normalize(p[i] - p[i - 1]);
        if (i + 1 < p.Count && !creaseAfter && !creaseBefore) tangent += Vector2.Normalize(p[i + 1] - p[i]);
        // At a sharp edge the point belongs to the segment on its far side from the duplicate.
        if (creaseAfter && i > 0) tangent = p[i] - p[i - 1];
        if (creaseBefore && i + 1 < p.Count) tangent = p[i + 1] - p[i];
        if (tangent.LengthSquared() < 1e-12f) return Vector2.UnitY;
        tangent = Vector2.Normalize(tangent);
        return new Vector2(tangent.Y, -tangent.X);
    }

    // Each face: outward normal n and in-face axes u, v with Cross(u, v) == n, so quads wind outward.
    private static readonly (Vector3 n, Vector3 u, Vector3 v)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    private static float Dot(Vector3 half, Vector3 axis) => MathF.Abs(Vector3.Dot(half, axis));

    // Grid lines across one face axis: rounding steps at both ends, one flat span in between.
    private static float[] Steps(float half, float radius, int segments)
    {
        if (segments == 0) return [-half, half];
        var list = new List<float>();
        for (int k = 0; k <= segments; k++) list.Add(-half + radius * k / segments);
        for (int k = 0; k <= segments; k++)
        {
            float x = half - radius + radius * k / segments;
            if (x > list[^1] + 1e-6f) list.Add(x);
        }
        return list.ToArray();
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _v = new(), _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();

        public int count => _v.Count;

        public void Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
        }

        /// <summary>a-b runs along the first axis, a-c along the second; the quad faces Cross(b - a, c - a).</summary>
        public void Quad(int a, int b, int c, int d)
        {
            _t.AddRange([a, b, c, c, b, d]);
        }

        public void Triangle(int a, int b, int c)
        {
            _t.AddRange([a, b, c]);
        }

        public Mesh ToMesh(string name) => new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _t.ToArray());
    }
}
