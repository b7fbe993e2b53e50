using System.Numerics;

namespace IdleBistro.Engine.Rendering;

/// <summary>The built-in shapes, sized as the usual engine primitives (a unit cube, a 1-wide sphere, a 2-tall cylinder and capsule).</summary>
public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Plane, Quad, Cone, RoundedBox, Torus }

/// <summary>
/// Triangles in the object's local space. A triangle (a, b, c) faces the side that Cross(b - a, c - a) points to.
/// Each sub-mesh is drawn with the renderer's material of the same index. Renderers cache the uploaded
/// form by <see cref="version"/>: call <see cref="MarkChanged"/> after editing the arrays in place.
/// A mesh may carry coarser forms of the same shape (<see cref="Level"/>), built on first use and shared by
/// every renderer of the mesh, so small or far parts can be drawn with fewer triangles.
/// </summary>
public sealed class Mesh
{
    private static readonly Dictionary<PrimitiveType, Mesh> primitives = new();
    private static readonly Lock coarserGate = new();
    private int[][] _subMeshes;
    private Func<Mesh>? _buildCoarser;
    private Mesh? _coarser;
    private int _boundsVersion = -1;
    private Vector3 _min, _max;

    public string name;
    public Vector3[] vertices;
    public Vector3[] normals;
    public Vector2[] uv;

    /// <summary>Set for the shared built-in shapes, their coarser forms and other forms of them made by <see cref="MeshShapes"/> (a ball of any facets).</summary>
    public PrimitiveType? primitive { get; internal set; }

    public int version { get; private set; }

    /// <summary>
    /// For a rounded box, the radius of its rounded edges in local units (its plain-box form keeps the radius it stands
    /// for); zero for other shapes.
    /// </summary>
    public float roundingRadius { get; internal set; }

    /// <summary>For a rounded box, the steps each face rounds an edge in (its neighbour rounds the other half); zero for other shapes and a plain box.</summary>
    public int roundingSteps { get; internal set; }

    /// <summary>
    /// For a turned shape, how far the outline of its facets strays from the round it stands for, at most, per unit of
    /// its widest radius (a facet spanning an angle a of a round strays by 1 - cos(a / 2) of that round's radius). Zero
    /// for other shapes.
    /// </summary>
    public float facetStray { get; internal set; }

    /// <summary>Whether the profile of a turned shape is rounded too (a sphere, a capsule), so a stretch along its axis widens its facets.</summary>
    public bool roundProfile { get; internal set; }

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

    public int triangleCount
    {
        get
        {
            int n = 0;
            foreach (var t in _subMeshes) n += t.Length / 3;
            return n;
        }
    }

    /// <summary>The corners of the box around every vertex, in local space.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (_boundsVersion != version)
            {
                (_min, _max) = vertices.Length == 0 ? (Vector3.Zero, Vector3.Zero) : (vertices[0], vertices[0]);
                foreach (var v in vertices)
                {
                    _min = Vector3.Min(_min, v);
                    _max = Vector3.Max(_max, v);
                }
                _boundsVersion = version;
            }
            return (_min, _max);
        }
    }

    /// <summary>Gives the mesh a coarser form, built by <paramref name="build"/> the first time it is asked for.</summary>
    public Mesh WithCoarser(Func<Mesh> build)
    {
        lock (coarserGate)
        {
            _buildCoarser = build;
            _coarser = null;
        }
        return this;
    }

    /// <summary>The next coarser form of this shape, or null when this is the coarsest.</summary>
    public Mesh? coarser
    {
        get
        {
            if (_coarser is not null || _buildCoarser is null) return _coarser;
            lock (coarserGate)
            {
                if (_coarser is null && _buildCoarser is not null)
                {
                    var built = _buildCoarser();
                    // A built-in shape's coarser forms are the same shape.
                    if (primitive is { } type) built.primitive = type;
                    _coarser = built;
                    _buildCoarser = null;
                }
                return _coarser;
            }
        }
    }

    /// <summary>The form of the shape at a level of detail: 0 is this mesh, each level above is coarser, as far as there are forms.</summary>
    public Mesh Level(int level)
    {
        var mesh = this;
        for (int i = 0; i < level && mesh.coarser is { } next; i++) mesh = next;
        return mesh;
    }

    /// <summary>The shared instance of a built-in shape; do not edit it.</summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        lock (primitives)
        {
            if (primitives.TryGetValue(type, out var mesh)) return mesh;
            mesh = MeshShapes.Build(type);
            mesh.name = type.ToString();
            mesh.primitive = type;
            primitives[type] = mesh;
            return mesh;
        }
    }
}
