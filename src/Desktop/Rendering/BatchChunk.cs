using System.Numerics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// Merged world-space geometry as it is to be packed: positions, normals, uvs and colours per vertex, triangles with
/// the facing of each. The lists are kept and refilled for every merge, so merging allocates nothing once they have grown.
/// </summary>
internal sealed class MergeBuffers
{
    public readonly List<Vector3> vertices = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<Color> colors = new();
    /// <summary>Three indices per triangle, in game space's winding.</summary>
    public readonly List<int> triangles = new();
    /// <summary>The facing of each triangle: the normalised sum of its vertex normals, in game space.</summary>
    public readonly List<Vector3> facings = new();

    public void Clear()
    {
        vertices.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); triangles.Clear(); facings.Clear();
    }
}

/// <summary>
/// One GPU mesh of a merged batch, holding every triangle of its part of the batch and drawing only those that can face
/// the camera. A new view re-picks the drawn triangles in place; a merge with new members refills the same buffers while
/// they are large enough.
/// </summary>
internal sealed class BatchChunk : IDisposable
{
    // A triangle whose normal points this far away from the camera is hidden from every pixel of the view: the view
    // reaches at most ~23° off the camera's forward direction at its corners, and 30° leaves room for shake and nudge.
    internal const float HiddenFacing = -0.5f;

    private RMesh _mesh;
    private int _vertexCapacity, _triangleCapacity;
    // Every triangle in raylib's winding and its facing; the index buffer holds the facing ones first.
    private ushort[] _all = [];
    private Vector3[] _facings = [];
    private int _triangles;

    public RMesh mesh => _mesh;

    /// <summary>Triangles the chunk holds, drawn or not.</summary>
    public int triangleCount => _triangles;

    /// <summary>Whether a merge of this size fits the buffers already on the GPU.</summary>
    public bool Fits(int vertices, int triangles) => _vertexCapacity > 0 && vertices <= _vertexCapacity && triangles <= _triangleCapacity;

    /// <summary>Puts merged geometry on the GPU: into the present buffers when it fits, else into new ones with some room to grow.</summary>
    public unsafe void Fill(MergeBuffers data, Vector3 viewForward)
    {
        int vertexCount = data.vertices.Count, triangleCount = data.facings.Count;
        bool reuse = Fits(vertexCount, triangleCount);
        if (!reuse)
        {
            Release();
            _vertexCapacity = Math.Min(ushort.MaxValue, vertexCount + vertexCount / 4 + 16);
            _triangleCapacity = triangleCount + triangleCount / 4 + 16;
            _mesh = DynamicMesh.Allocate(_vertexCapacity, _triangleCapacity);
            _all = new ushort[_triangleCapacity * 3];
            _facings = new Vector3[_triangleCapacity];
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
            _facings[t] = data.facings[t];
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
        Face(viewForward);
    }

    /// <summary>Draws only the triangles that can face a camera looking along <paramref name="viewForward"/> (game space).</summary>
    public unsafe void Face(Vector3 viewForward)
    {
        PickFacing(viewForward);
        Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, _mesh.TriangleCount * 3 * sizeof(ushort), 0);
    }

    private unsafe void PickFacing(Vector3 viewForward)
    {
        // The whole index buffer, whatever the triangle count of the last view says.
        var idx = new Span<ushort>(_mesh.Indices, _triangleCapacity * 3);
        int kept = 0;
        for (int t = 0; t < _triangles; t++)
        {
            if (Vector3.Dot(_facings[t], -viewForward) < HiddenFacing) continue;
            idx[kept * 3] = _all[t * 3];
            idx[kept * 3 + 1] = _all[t * 3 + 1];
            idx[kept * 3 + 2] = _all[t * 3 + 2];
            kept++;
        }
        _mesh.TriangleCount = kept;
    }

    private void Release()
    {
        if (_vertexCapacity > 0) Raylib.UnloadMesh(_mesh);
        _vertexCapacity = _triangleCapacity = _triangles = 0;
        _mesh = default;
    }

    public void Dispose() => Release();
}
