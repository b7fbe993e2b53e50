/*
 * Checks the geometry of the primitives, their coarser levels and lathed profiles, and the lookup
 * and equality of pattern textures. The winding tests walk a mesh's index triples through the
 * Triangles helper and compare the cross product of two edges with the normals or with the
 * centroid. Coarser levels are shared between calls, so tests only read the meshes they get from
 * Mesh.Primitive. The test that edits vertices builds its own box first.
 */
using System.Numerics;
using IdleBistro.Engine.Rendering;

namespace IdleBistro.Tests.Rendering;

public class MeshShapesTests
{
    public static TheoryData<PrimitiveType> AllPrimitives => new(Enum.GetValues<PrimitiveType>());

    [Theory]
    [MemberData(nameof(AllPrimitives))]
    public void Every_triangle_faces_the_way_its_normals_point(PrimitiveType type)
    {
        var mesh = Mesh.Primitive(type);
        int faces = 0;
        foreach (var (a, b, c) in Triangles(mesh))
        {
            // The cross product of the edges a-b and a-c is perpendicular to the triangle, its
            // sign follows the winding order, and its length is twice the area.
            Vector3 cross = Vector3.Cross(mesh.vertices[b] - mesh.vertices[a], mesh.vertices[c] - mesh.vertices[a]);
            // A squared length under 1e-10 means an area under about 0.000005, too small for the
            // direction to mean anything.
            if (cross.LengthSquared() < 1e-10f) continue; // the collapsed ring at a pole
            Vector3 normal = mesh.normals[a] + mesh.normals[b] + mesh.normals[c];
            Assert.True(Vector3.Dot(cross, normal) > 0f, $"{type}: triangle {a},{b},{c} winds against its normals");
            faces++;
        }
        // Without this a mesh with no triangles, or with only skipped ones, would pass.
        Assert.True(faces > 0);
    }

    /// <summary>
    /// Only convex shapes around the origin are listed. Plane and Quad are flat and enclose
    /// nothing, and the triangles around a torus's hole rightly face its axis, so the centroid
    /// check below would reject them.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.RoundedBox)]
    public void Closed_shapes_face_outward(PrimitiveType type)
    {
        var mesh = Mesh.Primitive(type);
        foreach (var (a, b, c) in Triangles(mesh))
        {
            Vector3 cross = Vector3.Cross(mesh.vertices[b] - mesh.vertices[a], mesh.vertices[c] - mesh.vertices[a]);
            if (cross.LengthSquared() < 1e-10f) continue;
            // The origin lies inside these convex shapes, so the centroid, read as a vector from
            // the origin, points out through the face.
            Vector3 centroid = (mesh.vertices[a] + mesh.vertices[b] + mesh.vertices[c]) / 3f;
            Assert.True(Vector3.Dot(cross, centroid) > 0f, $"{type}: triangle {a},{b},{c} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.RoundedBox, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    [InlineData(PrimitiveType.Torus, 1f, 0.3f, 1f)]
    public void Primitives_have_the_usual_sizes_around_the_origin(PrimitiveType type, float x, float y, float z)
    {
        var v = Mesh.Primitive(type).vertices;
        // Vector3.Min and Max work on each axis separately, so min and max are the corners of the
        // bounding box and need not be vertices themselves.
        var min = v.Aggregate(Vector3.Min);
        var max = v.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(max - min, new Vector3(x, y, z)) < 1e-3f, $"{type} spans {max - min}");
        // The sum of the corners is twice the centre, so the limit of 0.001 allows the centre to
        // be off by 0.0005.
        Assert.True((max + min).Length() < 1e-3f, $"{type} is centred on {(max + min) / 2f}");
    }

    /// <summary>
    /// Gives twelve cases: five curved types at levels 1 and 2, and the rounded box at the same two
    /// levels.
    /// </summary>
    public static TheoryData<PrimitiveType, int> CurvedShapesByLevel()
    {
        var data = new TheoryData<PrimitiveType, int>();
        foreach (var type in new[] { PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule, PrimitiveType.Cone, PrimitiveType.Torus })
            for (int level = 1; level <= 2; level++) data.Add(type, level);
        data.Add(PrimitiveType.RoundedBox, 1); // one rounding step a side, the coarsest that stays rounded
        data.Add(PrimitiveType.RoundedBox, 2); // a plain box, for a rounding under what a pixel shows
        return data;
    }

    [Theory]
    [MemberData(nameof(CurvedShapesByLevel))]
    public void A_coarser_form_has_fewer_triangles_the_same_size_and_faces_outward(PrimitiveType type, int level)
    {
        // Level 0 is the full mesh, so level 1 is compared with the full mesh and level 2 with
        // level 1. Each step down must save triangles, not just the last one.
        var finer = Mesh.Primitive(type).Level(level - 1);
        var coarse = Mesh.Primitive(type).Level(level);
        Assert.NotSame(finer, coarse);
        Assert.True(coarse.triangleCount < finer.triangleCount, $"{type} level {level}: {coarse.triangleCount} triangles, {finer.triangleCount} above it");

        // Fewer sides cut a little off the full shape's round outline, never add to it.
        var (min, max) = coarse.bounds;
        // The size is measured against the full mesh and not the level above, so that small losses
        // cannot add up unseen.
        var (fineMin, fineMax) = Mesh.Primitive(type).bounds;
        Vector3 size = max - min, fineSize = fineMax - fineMin;
        for (int axis = 0; axis < 3; axis++)
        {
            Assert.True(min[axis] >= fineMin[axis] - 1e-4f && max[axis] <= fineMax[axis] + 1e-4f, $"{type} level {level} grows along axis {axis}");
            // A level may lose up to 15 percent along an axis. For example, a six-sided ring of
            // diameter 1 measures 0.866 between opposite flat sides and would still pass, while a
            // square one, at 0.707, would not.
            Assert.True(size[axis] >= fineSize[axis] * 0.85f - 1e-4f, $"{type} level {level} spans {size[axis]} of {fineSize[axis]} along axis {axis}");
        }

        int faces = 0;
        foreach (var (a, b, c) in Triangles(coarse))
        {
            Vector3 cross = Vector3.Cross(coarse.vertices[b] - coarse.vertices[a], coarse.vertices[c] - coarse.vertices[a]);
            Vector3 centroid = (coarse.vertices[a] + coarse.vertices[b] + coarse.vertices[c]) / 3f;
            Vector3 normal = coarse.normals[a] + coarse.normals[b] + coarse.normals[c];
            // Nothing is skipped here: a collapsed triangle has a zero cross product, so its dot
            // product is 0 and the check fails.
            Assert.True(Vector3.Dot(cross, normal) > 0f, $"{type} level {level}: triangle {a},{b},{c} winds against its normals");
            // The torus is left out because the triangles around its hole face the origin side and
            // still wind correctly.
            if (type != PrimitiveType.Torus) Assert.True(Vector3.Dot(cross, centroid) > 0f, $"{type} level {level}: triangle {a},{b},{c} faces inward");
            faces++;
        }
        Assert.True(faces > 0);
    }

    [Theory]
    [MemberData(nameof(AllPrimitives))]
    public void No_triangle_is_collapsed_to_nothing(PrimitiveType type)
    {
        // Follows the coarser links from the full mesh until there is none, so the check covers
        // all the levels of a shape.
        for (var mesh = Mesh.Primitive(type); mesh is not null; mesh = mesh.coarser)
            foreach (var (a, b, c) in Triangles(mesh))
                Assert.True(Vector3.Cross(mesh.vertices[b] - mesh.vertices[a], mesh.vertices[c] - mesh.vertices[a]).LengthSquared() > 1e-10f,
                    $"{mesh.name} with {mesh.triangleCount} triangles: triangle {a},{b},{c} has no area");
    }

    [Fact]
    public void Coarser_forms_are_built_once_and_shared_and_the_coarsest_stands_for_any_level_past_it()
    {
        var sphere = Mesh.Primitive(PrimitiveType.Sphere);
        Assert.Same(sphere, sphere.Level(0));
        Assert.Same(sphere.Level(1), Mesh.Primitive(PrimitiveType.Sphere).Level(1));
        // Level 2 ends the sphere's chain, and asking for level 5 gives that same mesh instead of
        // null or an exception.
        var coarsest = sphere.Level(2);
        Assert.Null(coarsest.coarser);
        Assert.Same(coarsest, sphere.Level(5));
        Assert.Null(Mesh.Primitive(PrimitiveType.Cube).coarser);
        // A rounded box ends in a plain box of its size, and stays one however small.
        var plain = Mesh.Primitive(PrimitiveType.RoundedBox).Level(5);
        Assert.Same(Mesh.Primitive(PrimitiveType.RoundedBox).Level(2), plain);
        Assert.Equal(Mesh.Primitive(PrimitiveType.Cube).triangleCount, plain.triangleCount);
        // The last level has as few triangles as a cube but still reports the primitive it was
        // made from.
        Assert.Equal(PrimitiveType.RoundedBox, plain.primitive);
        Assert.Null(Mesh.Primitive(PrimitiveType.Quad).coarser);
    }

    [Fact]
    public void A_turned_profile_keeps_its_sharp_edges_in_its_coarser_forms()
    {
        // The points are radius and height, from the axis outward and then up. Listing (0.3, 0)
        // twice gives the bottom and the side separate normals there.
        var cup = MeshShapes.Lathe("cup", [new(0f, 0f), new(0.3f, 0f), new(0.3f, 0f), new(0.35f, 0.6f)]);
        var coarse = cup.Level(2);
        Assert.True(coarse.triangleCount < cup.triangleCount);
        // One normal must still point straight down and one almost straight out. If a coarser form
        // merged the corner, the blended normal would be about (0.68, -0.74) and meet neither
        // limit there.
        Assert.Contains(Enumerable.Range(0, coarse.vertices.Length), i => coarse.normals[i].Y < -0.999f);
        Assert.Contains(Enumerable.Range(0, coarse.vertices.Length), i => coarse.normals[i].X > 0.99f);
    }

    [Fact]
    public void The_bounds_follow_the_vertices_after_an_edit()
    {
        var mesh = MeshShapes.Box(Vector3.One);
        // Reading the bounds before the edit matters: a value remembered from this read would show
        // up as stale below.
        Assert.Equal(new Vector3(0.5f), mesh.bounds.max);
        for (int i = 0; i < mesh.vertices.Length; i++) mesh.vertices[i] *= 2f;
        // Writing into the vertex array gives the mesh no notice, so the caller has to announce
        // the edit before relying on the bounds.
        mesh.MarkChanged();
        Assert.Equal(new Vector3(1f), mesh.bounds.max);
        Assert.Equal(new Vector3(-1f), mesh.bounds.min);
    }

    [Fact]
    public void A_lathe_profile_with_a_repeated_point_has_a_sharp_edge_there()
    {
        // A cup: flat bottom, straight side; the corner point is listed twice.
        var cup = MeshShapes.Lathe("cup", [new(0f, 0f), new(0.3f, 0f), new(0.3f, 0f), new(0.35f, 0.6f)], sides: 8);
        // Picks the vertices at the rim point on the +X side, where the side's outward normal has
        // to lie close to +X.
        var atCorner = Enumerable.Range(0, cup.vertices.Length).Where(i => Vector3.Distance(cup.vertices[i], new Vector3(0.3f, 0f, 0f)) < 1e-5f).ToArray();
        Assert.Contains(atCorner, i => Vector3.Dot(cup.normals[i], -Vector3.UnitY) > 0.999f);
        // The side rises 0.6 while it widens by 0.05, so its normal is about (0.997, -0.083, 0),
        // just over the 0.99 limit.
        Assert.Contains(atCorner, i => cup.normals[i].X > 0.99f);
    }

    [Fact]
    public void A_mesh_refuses_triangles_that_point_past_its_vertices()
    {
        // With a single vertex only index 0 is valid. The three indices do form a whole triangle,
        // so it is the 1 that gets refused.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
    }

    [Theory]
    [InlineData(0.1f, 0.1f, true)]
    [InlineData(0.6f, 0.1f, false)]
    [InlineData(0.6f, 0.6f, true)]
    public void A_checker_alternates_its_cells(float u, float v, bool first)
    {
        // Crossing the middle in one direction changes the colour and crossing it in both changes
        // it back: (0.6, 0.1) gives the second colour, (0.6, 0.6) the first again.
        var texture = PatternTexture.Checker(new(1f, 0f, 0f), new(0f, 0f, 1f));
        Assert.Equal(first ? texture.first : texture.second, texture.Sample(u, v));
    }

    [Fact]
    public void Equal_pattern_descriptions_are_one_texture()
    {
        Assert.Equal(PatternTexture.Band(new(0f, 1f, 0f), new(0.5f, 1f, 0.5f)), PatternTexture.Band(new(0f, 1f, 0f), new(0.5f, 1f, 0.5f)));
    }

    /// <summary>
    /// Yields vertex indices, not positions, one submesh after another. It relies on index counts
    /// being multiples of three; a leftover index would run past the end of the array.
    /// </summary>
    private static IEnumerable<(int, int, int)> Triangles(Mesh mesh)
    {
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3) yield return (t[i], t[i + 1], t[i + 2]);
        }
    }
}
