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
            Vector3 cross = Vector3.Cross(mesh.vertices[b] - mesh.vertices[a], mesh.vertices[c] - mesh.vertices[a]);
            if (cross.LengthSquared() < 1e-10f) continue; // the collapsed ring at a pole
            Vector3 normal = mesh.normals[a] + mesh.normals[b] + mesh.normals[c];
            Assert.True(Vector3.Dot(cross, normal) > 0f, $"{type}: triangle {a},{b},{c} winds against its normals");
            faces++;
        }
        Assert.True(faces > 0);
    }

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
        var min = v.Aggregate(Vector3.Min);
        var max = v.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(max - min, new Vector3(x, y, z)) < 1e-3f, $"{type} spans {max - min}");
        Assert.True((max + min).Length() < 1e-3f, $"{type} is centred on {(max + min) / 2f}");
    }

    [Fact]
    public void A_lathe_profile_with_a_repeated_point_has_a_sharp_edge_there()
    {
        // A cup: flat bottom, straight side; the corner point is listed twice.
        var cup = MeshShapes.Lathe("cup", [new(0f, 0f), new(0.3f, 0f), new(0.3f, 0f), new(0.35f, 0.6f)], sides: 8);
        var atCorner = Enumerable.Range(0, cup.vertices.Length).Where(i => Vector3.Distance(cup.vertices[i], new Vector3(0.3f, 0f, 0f)) < 1e-5f).ToArray();
        Assert.Contains(atCorner, i => Vector3.Dot(cup.normals[i], -Vector3.UnitY) > 0.999f);
        Assert.Contains(atCorner, i => cup.normals[i].X > 0.99f);
    }

    [Fact]
    public void A_mesh_refuses_triangles_that_point_past_its_vertices()
    {
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
    }

    [Theory]
    [InlineData(0.1f, 0.1f, true)]
    [InlineData(0.6f, 0.1f, false)]
    [InlineData(0.6f, 0.6f, true)]
    public void A_checker_alternates_its_cells(float u, float v, bool first)
    {
        var texture = PatternTexture.Checker(new(1f, 0f, 0f), new(0f, 0f, 1f));
        Assert.Equal(first ? texture.first : texture.second, texture.Sample(u, v));
    }

    [Fact]
    public void Equal_pattern_descriptions_are_one_texture()
    {
        Assert.Equal(PatternTexture.Band(new(0f, 1f, 0f), new(0.5f, 1f, 0.5f)), PatternTexture.Band(new(0f, 1f, 0f), new(0.5f, 1f, 0.5f)));
    }

    private static IEnumerable<(int, int, int)> Triangles(Mesh mesh)
    {
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3) yield return (t[i], t[i + 1], t[i + 2]);
        }
    }
}
