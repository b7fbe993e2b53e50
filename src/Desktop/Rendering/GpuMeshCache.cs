/*
 * Keeps one entry of raylib meshes per engine mesh, filled on demand. Get uploads a mesh on first
 * use, replaces its parts when its version differs, and stamps the entry with the current frame.
 * EndFrame advances that frame counter and periodically unloads entries whose stamp is too old, so
 * it has to run once per frame for ages to mean frames. The static vertex-level Upload touches no
 * cache state; whoever calls it directly owns the mesh it returns.
 */
using System.Numerics;
using IdleBistro.Engine.Rendering;
using RMesh = Raylib_cs.Mesh;
using Raylib_cs;
using Mesh = IdleBistro.Engine.Rendering.Mesh;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes to the GPU once (again when their version changes), converted to raylib's
/// right-handed space: Z mirrored and the winding reversed so front faces stay front faces.
/// Meshes not drawn for a while are released.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public required RMesh[] parts;
        public int version;
        public int lastUsed;
    }

    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents get separate entries.
    /// </summary>
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();
    private int _frame;

    /// <summary>
    /// The returned array, one part per submesh, still belongs to the cache: a version change or an
    /// eviction unloads its meshes, so fetch it again for each draw.
    /// </summary>
    public RMesh[] Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var e))
        {
            if (e.version != mesh.version)
            {
                Unload(e.parts);
                e.parts = Upload(mesh);
                e.version = mesh.version;
            }
        }
        else
        {
            e = new Entry { parts = Upload(mesh), version = mesh.version };
            _entries[mesh] = e;
        }
        e.lastUsed = _frame;
        return e.parts;
    }

    public void EndFrame()
    {
        _frame++;
        // The sweep runs only on multiples of 600, so a mesh last used at frame 0 goes at 600, but
        // one last used at frame 1 is 599 old then and stays until 1200.
        if (_frame % EvictAfterFrames != 0) return;
        // Meshes with a primitive kind are exempt and stay uploaded until Dispose.
        foreach (var (mesh, e) in _entries)
            if (_frame - e.lastUsed >= EvictAfterFrames && mesh.primitive is null) _evict.Add(mesh);
        foreach (var mesh in _evict)
        {
            Unload(_entries[mesh].parts);
            _entries.Remove(mesh);
        }
        _evict.Clear();
    }

    private static RMesh[] Upload(Mesh mesh)
    {
        // Indices are stored as 16-bit values, and the unchecked cast below would wrap 65536 to 0.
        if (mesh.vertices.Length > ushort.MaxValue)
            throw new InvalidOperationException($"Mesh {mesh.name} has {mesh.vertices.Length} vertices; at most {ushort.MaxValue} can be drawn");
        var parts = new RMesh[mesh.subMeshCount];
        // Every part gets the full vertex arrays, so submesh indices need no remapping.
        for (int s = 0; s < parts.Length; s++)
            parts[s] = Upload(mesh.vertices, mesh.normals, mesh.uv, mesh.GetTriangles(s));
        return parts;
    }

    /// <summary>Uploads game-space geometry (at most 65535 vertices, optionally coloured per vertex) as one raylib mesh, mirrored into raylib's space.</summary>
    internal static unsafe RMesh Upload(IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector3> normals, IReadOnlyList<Vector2> uvs, IReadOnlyList<int> tris,
        IReadOnlyList<Color>? colors = null)
    {
        var m = new RMesh(vertices.Count, tris.Count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < vertices.Count; i++)
        {
            v[i] = ZMirror.Point(vertices[i]);
            n[i] = ZMirror.Point(normals[i]);
            uv[i] = uvs[i];
        }
        for (int t = 0; t < tris.Count; t += 3)
        {
            idx[t] = (ushort)tris[t];
            idx[t + 1] = (ushort)tris[t + 2];
            idx[t + 2] = (ushort)tris[t + 1];
        }
        if (colors is not null)
        {
            m.AllocColors();
            var c = m.ColorsAs<Color>();
            for (int i = 0; i < colors.Count; i++) c[i] = colors[i];
        }
        // Takes the mesh by reference because raylib writes the buffer ids into it, so the copy
        // returned must be made afterwards.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void Unload(RMesh[] parts)
    {
        foreach (var p in parts) Raylib.UnloadMesh(p);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e.parts);
        _entries.Clear();
    }
}
