using System.Numerics;
using Raylib_cs;
using Mesh = IdleBistro.Engine.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// One dynamic GPU mesh refilled every frame with parts placed in raylib's world space. Its buffers only grow (with room
/// to spare), so a steady frame writes into them without allocating. A part written at the same place in the buffers
/// as last frame, with the same form, placement and colour, keeps what it wrote then: only the vertices of parts that
/// moved are transformed and sent to the GPU again, and of those only the positions and normals where the part kept
/// its form, place in the buffers and colour (its texture coordinates, colours and indices are as they were).
/// </summary>
internal sealed class MovingChunk : IDisposable
{
    /// <summary>The most vertices one chunk holds: its indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>What a part wrote where, to tell next frame whether it can stay as it is.</summary>
    private readonly record struct Written(Mesh mesh, int meshVersion, int[] triangles, Matrix4x4 world, Color color, int firstVertex, int firstIndex)
    {
        public bool Same(in Written o) => SameLayout(o) && SameColor(o) && world.Equals(o.world);

        /// <summary>The same form written at the same place in the buffers: its texture coordinates are already there.</summary>
        public bool SameLayout(in Written o) => ReferenceEquals(mesh, o.mesh) && meshVersion == o.meshVersion && ReferenceEquals(triangles, o.triangles)
            && firstVertex == o.firstVertex && firstIndex == o.firstIndex;

        // Field by field: the default comparison would box raylib's colour, which has no typed equality.
        public bool SameColor(in Written o) => color.R == o.color.R && color.G == o.color.G && color.B == o.color.B && color.A == o.color.A;

        public bool mirrored => world.GetDeterminant() < 0f;
    }

    private RMesh _mesh;
    private int _vertexCapacity, _indexCapacity;
    private int _vertices, _indices;
    private readonly List<Written> _written = new();
    private int _parts;
    // The ranges written anew this frame, to be uploaded: positions and normals, texture coordinates and colours, indices.
    private Range _dirtyPose, _dirtyLook, _dirtyIndex;

    public RMesh mesh => _mesh;

    /// <summary>Vertices transformed anew in the last frame (the others kept their place from the frame before).</summary>
    public int rewrittenVertices { get; private set; }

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
            _written.Clear();
        }
        _vertices = _indices = _parts = rewrittenVertices = 0;
        _dirtyPose = _dirtyLook = _dirtyIndex = Range.None;
    }

    /// <summary>The span of a buffer written anew this frame, from its first to past its last element.</summary>
    private readonly record struct Range(int from, int to)
    {
        public static readonly Range None = new(int.MaxValue, 0);

        public Range With(int first, int count) => new(Math.Min(from, first), Math.Max(to, first + count));

        public int count => to - from;
    }

    /// <summary>
    /// Appends a mesh's vertices placed by the game-space <paramref name="world"/> matrix, with one of its sub-meshes'
    /// triangles. Z is mirrored into raylib's space, which reverses the winding; a mirroring matrix reverses it once more.
    /// </summary>
    public unsafe void Write(Mesh source, int[] triangles, in Matrix4x4 world, Color color)
    {
        var written = new Written(source, source.version, triangles, world, color, _vertices, _indices);
        int slot = _parts++;
        if (slot < _written.Count && _written[slot].Same(written))
        {
            _vertices += source.vertices.Length;
            _indices += triangles.Length;
            return;
        }
        bool kept = slot < _written.Count && _written[slot].SameLayout(written);
        bool keptLook = kept && _written[slot].SameColor(written);
        bool keptIndices = kept && _written[slot].mirrored == written.mirrored;
        if (slot < _written.Count) _written[slot] = written;
        else _written.Add(written);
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
        _dirtyPose = _dirtyPose.With(first, count);
        if (!keptLook)
        {
            source.uv.AsSpan().CopyTo(new Span<Vector2>((Vector2*)_mesh.TexCoords + first, count));
            colors.Fill(color);
            _dirtyLook = _dirtyLook.With(first, count);
        }
        if (!keptIndices)
        {
            bool keep = written.mirrored;
            var indices = new Span<ushort>(_mesh.Indices + _indices, triangles.Length);
            for (int t = 0; t < triangles.Length; t += 3)
            {
                indices[t] = (ushort)(first + triangles[t]);
                indices[t + 1] = (ushort)(first + triangles[keep ? t + 1 : t + 2]);
                indices[t + 2] = (ushort)(first + triangles[keep ? t + 2 : t + 1]);
            }
            _dirtyIndex = _dirtyIndex.With(_indices, triangles.Length);
        }
        rewrittenVertices += count;
        _vertices += count;
        _indices += triangles.Length;
    }

    /// <summary>Uploads what was written anew this frame; the mesh then draws exactly this frame's triangles.</summary>
    public unsafe void End()
    {
        if (_parts < _written.Count) _written.RemoveRange(_parts, _written.Count - _parts);
        if (_dirtyPose.count > 0) DynamicMesh.UploadPose(_mesh, _dirtyPose.from, _dirtyPose.count);
        if (_dirtyLook.count > 0) DynamicMesh.UploadLook(_mesh, _dirtyLook.from, _dirtyLook.count);
        if (_dirtyIndex.count > 0)
            Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices + _dirtyIndex.from, _dirtyIndex.count * sizeof(ushort), _dirtyIndex.from * sizeof(ushort));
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
