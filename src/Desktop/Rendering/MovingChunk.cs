using System.Numerics;
using Raylib_cs;
using Mesh = IdleBistro.Engine.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// One dynamic GPU mesh refilled every frame with parts placed in raylib's world space. Its buffers only grow (with room
/// to spare), so a steady frame writes into them without allocating and uploads just the part in use.
/// </summary>
internal sealed class MovingChunk : IDisposable
{
    /// <summary>The most vertices one chunk holds: its indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private RMesh _mesh;
    private int _vertexCapacity, _indexCapacity;
    private int _vertices, _indices;

    public RMesh mesh => _mesh;

    /// <summary>Makes room for a frame's parts of this many vertices and indices and starts writing from the beginning.</summary>
    public void Begin(int vertices, int indices)
    {
        if (vertices > _vertexCapacity || indices > _indexCapacity)
        {
            Release();
            _vertexCapacity = Math.Min(MaxVertices, Math.Max(vertices + vertices / 2, 1024));
            _indexCapacity = Math.Max(indices + indices / 2, 3072);
            _mesh = DynamicMesh.Allocate(_vertexCapacity, _indexCapacity / 3);
            Raylib.UploadMesh(ref _mesh, true);
        }
        _vertices = _indices = 0;
    }

    /// <summary>
    /// Appends a mesh's vertices placed by the game-space <paramref name="world"/> matrix, with one of its sub-meshes'
    /// triangles. Z is mirrored into raylib's space, which reverses the winding; a mirroring matrix reverses it once more.
    /// </summary>
    public unsafe void Write(Mesh source, int[] triangles, in Matrix4x4 world, Color color)
    {
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        Matrix4x4 place = world * mirror;
        Matrix4x4 normalPlace = (Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world) * mirror;
        int first = _vertices, count = source.vertices.Length;
        var positions = new Span<Vector3>((Vector3*)_mesh.Vertices + first, count);
        var normals = new Span<Vector3>((Vector3*)_mesh.Normals + first, count);
        var colors = new Span<Color>((Color*)_mesh.Colors + first, count);
        ReadOnlySpan<Vector3> sourcePositions = source.vertices, sourceNormals = source.normals;
        // The shader normalises normals, so they are only turned here.
        for (int i = 0; i < count; i++)
        {
            positions[i] = Vector3.Transform(sourcePositions[i], place);
            normals[i] = Vector3.TransformNormal(sourceNormals[i], normalPlace);
        }
        source.uv.AsSpan().CopyTo(new Span<Vector2>((Vector2*)_mesh.TexCoords + first, count));
        colors.Fill(color);
        bool keep = world.GetDeterminant() < 0f;
        var indices = new Span<ushort>(_mesh.Indices + _indices, triangles.Length);
        for (int t = 0; t < triangles.Length; t += 3)
        {
            indices[t] = (ushort)(first + triangles[t]);
            indices[t + 1] = (ushort)(first + triangles[keep ? t + 1 : t + 2]);
            indices[t + 2] = (ushort)(first + triangles[keep ? t + 2 : t + 1]);
        }
        _vertices += count;
        _indices += triangles.Length;
    }

    /// <summary>Uploads what was written this frame; the mesh then draws exactly those triangles.</summary>
    public unsafe void End()
    {
        DynamicMesh.UploadVertices(_mesh, _vertices);
        Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, _indices * sizeof(ushort), 0);
        _mesh.TriangleCount = _indices / 3;
    }

    private void Release()
    {
        if (_vertexCapacity > 0) Raylib.UnloadMesh(_mesh);
        _vertexCapacity = _indexCapacity = 0;
        _mesh = default;
    }

    public void Dispose() => Release();
}
