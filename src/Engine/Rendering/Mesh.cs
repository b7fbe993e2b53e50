using System.Numerics;

namespace IdleBistro.Engine.Rendering;

/// <summary>The built-in shapes, sized as the usual engine primitives (a unit cube, a 1-wide sphere, a 2-tall cylinder and capsule).</summary>
public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Plane, Quad, Cone, RoundedBox, Torus }

/// <summary>
/// Triangles in the object's local space. A triangle (a, b, c) faces the side that Cross(b - a, c - a) points to.
/// Each sub-mesh is drawn with the renderer's material of the same index. Renderers cache the uploaded
/// form by <see cref="version"/>: call <see cref="MarkChanged"/> after editing the arrays in place.
/// </summary>
public sealed class Mesh
{
    private static readonly Dictionary<PrimitiveType, Mesh> primitives = new();
    private int[][] _subMeshes;

    public string name;
    public Vector3[] vertices;
    public Vector3[] normals;
    public Vector2[] uv;

    /// <summary>Set for the shared built-in shapes.</summary>
    public PrimitiveType? primitive { get; private init; }

    public int version { get; private set; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, params int[][] subMeshTriangles)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
            throw new ArgumentException("A mesh needs one normal and one uv per vertex");
        if (subMeshTriangles.Length == 0) throw new ArgumentException("A mesh needs at least one triangle list");
        foreach (var tris in subMeshTriangles)
        {
            if (tris.Length % 3 != 0) throw new ArgumentException("Triangle lists hold three indices per triangle");
            foreach (int i in tris)
                if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices");
        }
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uv = uv;
        _subMeshes = subMeshTriangles;
    }

    public int subMeshCount => _subMeshes.Length;

    /// <summary>All triangles of the first sub-mesh.</summary>
    public int[] triangles => _subMeshes[0];

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void MarkChanged() => version++;

    /// <summary>The shared instance of a built-in shape; do not edit it.</summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        lock (primitives)
        {
            if (primitives.TryGetValue(type, out var mesh)) return mesh;
            var built = MeshShapes.Build(type);
            mesh = new Mesh(type.ToString(), built.vertices, built.normals, built.uv, built.GetTriangles(0)) { primitive = type };
            primitives[type] = mesh;
            return mesh;
        }
    }
}
