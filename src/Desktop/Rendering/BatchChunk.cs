using System.Numerics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// Merged world-space geometry as it is to be packed: positions, normals, uvs and colours per vertex, triangles with
/// the plane of each. The lists are kept and refilled for every merge, so merging allocates nothing once they have grown.
/// </summary>
internal sealed class MergeBuffers
{
    public readonly List<Vector3> vertices = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<Color> colors = new();
    /// <summary>Three indices per triangle, in game space's winding.</summary>
    public readonly List<int> triangles = new();
    /// <summary>
    /// The plane of each triangle in game space: its unit front normal (by its winding, as the GPU culls it) and, as W,
    /// minus its distance from the origin along that normal, so the dot product with (point, 1) is the point's height over it.
    /// </summary>
    public readonly List<Vector4> planes = new();

    public void Clear()
    {
        vertices.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); triangles.Clear(); planes.Clear();
    }
}

/// <summary>
/// One GPU mesh of a merged batch, holding every triangle of its part of the batch and drawing only those the GPU would
/// not cull as facing away from the eye. When the eye has moved far enough, the drawn triangles are re-picked in place; a
/// merge with new members refills the same buffers while they are large enough.
/// </summary>
internal sealed class BatchChunk : IDisposable
{
    /// <summary>
    /// How far, in metres, the eye may move from where the drawn triangles were picked before they are picked again. A
    /// triangle is left out only while the eye is at least this far behind its plane, so from every eye within that
    /// distance it faces away and is culled anyway: leaving it out changes no pixel.
    /// </summary>
    internal const float EyeSlack = 0.5f;

    private RMesh _mesh;
    private int _vertexCapacity, _triangleCapacity;
    // Every triangle in raylib's winding and its plane; the index buffer holds the ones drawn first.
    private ushort[] _all = [];
    private Vector4[] _planes = [];
    private int _triangles;
    private Vector3 _pickedFor;

    public RMesh mesh => _mesh;

    /// <summary>Triangles the chunk holds, drawn or not.</summary>
    public int triangleCount => _triangles;

    /// <summary>Whether a merge of this size fits the buffers already on the GPU.</summary>
    public bool Fits(int vertices, int triangles) => _vertexCapacity > 0 && vertices <= _vertexCapacity && triangles <= _triangleCapacity;

    /// <summary>Puts merged geometry on the GPU: into the present buffers when it fits, else into new ones with some room to grow.</summary>
    public unsafe void Fill(MergeBuffers data, Vector3 eye)
    {
        int vertexCount = data.vertices.Count, triangleCount = data.planes.Count;
        bool reuse = Fits(vertexCount, triangleCount);
        if (!reuse)
        {
            Release();
            _vertexCapacity = Math.Min(ushort.MaxValue, vertexCount + vertexCount / 4 + 16);
            _triangleCapacity = triangleCount + triangleCount / 4 + 16;
            _mesh = DynamicMesh.Allocate(_vertexCapacity, _triangleCapacity);
            _all = new ushort[_triangleCapacity * 3];
            _planes = new Vector4[_triangleCapacity];
        }
        var v = _mesh.VerticesAs<Vector3>();
        var n = _mesh.NormalsAs<Vector3>();
        var uv = _mesh.TexCoordsAs<Vector2>();
        var c = _mesh.ColorsAs<Color>();
        for (int i = 0; i < vertexCount; i++)
        {
            v[i] = ZMirror.Point(data.vertices[i]);
            n[i] = ZMirror.Point(data.normals[i]);
            uv[i] = data.uvs[i];
            c[i] = data.colors[i];
        }
        for (int t = 0; t < triangleCount; t++)
        {
            // Mirroring Z reverses the winding, so the second and third corners swap to keep front faces in front.
            _all[t * 3] = (ushort)data.triangles[t * 3];
            _all[t * 3 + 1] = (ushort)data.triangles[t * 3 + 2];
            _all[t * 3 + 2] = (ushort)data.triangles[t * 3 + 1];
            _planes[t] = data.planes[t];
        }
        _triangles = triangleCount;
        if (reuse)
        {
            DynamicMesh.UploadVertices(_mesh, vertexCount);
        }
        else
        {
            // The index buffer is made big enough for every triangle, so any later view fits it.
            _mesh.TriangleCount = _triangleCapacity;
            Raylib.UploadMesh(ref _mesh, false);
        }
        Pick(eye);
    }

    /// <summary>
    /// Makes the drawn triangles right for an eye at <paramref name="eye"/> (game space): picks them again when the eye
    /// is more than <see cref="EyeSlack"/> from where they were last picked.
    /// </summary>
    public void Face(Vector3 eye)
    {
        if (Vector3.DistanceSquared(eye, _pickedFor) > EyeSlack * EyeSlack) Pick(eye);
    }

    private unsafe void Pick(Vector3 eye)
    {
        _pickedFor = eye;
        // The whole index buffer, whatever the triangle count of the last view says.
        var idx = new Span<ushort>(_mesh.Indices, _triangleCapacity * 3);
        var at = new Vector4(eye, 1f);
        int kept = 0;
        for (int t = 0; t < _triangles; t++)
        {
            if (Vector4.Dot(_planes[t], at) < -EyeSlack) continue;
            idx[kept * 3] = _all[t * 3];
            idx[kept * 3 + 1] = _all[t * 3 + 1];
            idx[kept * 3 + 2] = _all[t * 3 + 2];
            kept++;
        }
        _mesh.TriangleCount = kept;
        Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, kept * 3 * sizeof(ushort), 0);
    }

    private void Release()
    {
        if (_vertexCapacity > 0) Raylib.UnloadMesh(_mesh);
        _vertexCapacity = _triangleCapacity = _triangles = 0;
        _mesh = default;
    }

    public void Dispose() => Release();
}
