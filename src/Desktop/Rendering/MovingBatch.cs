using System.Numerics;
using IdleBistro.Engine.Rendering;
using Color = Raylib_cs.Color;
using Mesh = IdleBistro.Engine.Rendering.Mesh;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// Draws the opaque parts of moving and animated things (customers, waiters, carried dishes) in one draw per material
/// instead of one each: every frame each part is placed in world space on the CPU with its posed matrix, its colour
/// baked into the vertices as the static batches do, and the whole lot is written into dynamic buffers kept from frame
/// to frame. Software rasterisers transform vertices on the calling thread anyway; what this saves is the per-draw cost.
/// </summary>
internal sealed class MovingBatch : IDisposable
{
    /// <summary>One part waiting for the frame's merge: a sub-mesh of a picked mesh, where it is drawn and in what colour.</summary>
    internal readonly record struct Part(Mesh mesh, int subMesh, Matrix4x4 world, Color color);

    /// <summary>The parts of one material, and the dynamic meshes they are written into.</summary>
    public sealed class Group(MaterialKey key)
    {
        public readonly MaterialKey key = key;
        internal readonly List<Part> parts = new();
        public readonly List<MovingChunk> chunks = new();
        public int usedChunks;
        public int lastUsed;
    }

    // A group not drawn for this many frames gives its buffers back.
    private const int DropAfterFrames = 600;

    private readonly List<Group> _groups = new();
    private int _frame;

    /// <summary>Vertices transformed anew in the last <see cref="Build"/>; parts that kept their place are not counted.</summary>
    public int rewrittenVertices { get; private set; }

    /// <summary>The groups with geometry this frame, after <see cref="Build"/>.</summary>
    public IReadOnlyList<Group> groups => _groups;

    /// <summary>
    /// Takes a renderer's parts for this frame's merge, or says no when one of them cannot be merged (too many vertices
    /// for one buffer); then the renderer is to be drawn alone. <paramref name="world"/> is its posed game-space matrix.
    /// </summary>
    public bool Add(Mesh mesh, Material[] materials, in Matrix4x4 world)
    {
        if (mesh.vertices.Length > MovingChunk.MaxVertices) return false;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            Material? m = materials.Length == 0 ? null : materials[Math.Min(s, materials.Length - 1)];
            var color = (m?.color ?? IdleBistro.Engine.Scene.Color.white).ToRaylib();
            GroupFor(MaterialKey.Of(m)).parts.Add(new Part(mesh, s, world, color));
        }
        return true;
    }

    private Group GroupFor(MaterialKey key)
    {
        for (int i = 0; i < _groups.Count; i++)
            if (_groups[i].key == key) return _groups[i];
        var group = new Group(key);
        _groups.Add(group);
        return group;
    }

    /// <summary>Writes every group's parts of this frame into its buffers, a new buffer whenever one would pass its vertex limit.</summary>
    public void Build()
    {
        rewrittenVertices = 0;
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            group.usedChunks = 0;
            var parts = group.parts;
            if (parts.Count > 0) group.lastUsed = _frame;
            int start = 0;
            while (start < parts.Count)
            {
                int vertices = 0, indices = 0, end = start;
                while (end < parts.Count && vertices + parts[end].mesh.vertices.Length <= MovingChunk.MaxVertices)
                {
                    vertices += parts[end].mesh.vertices.Length;
                    indices += parts[end].mesh.GetTriangles(parts[end].subMesh).Length;
                    end++;
                }
                if (group.usedChunks == group.chunks.Count) group.chunks.Add(new MovingChunk());
                var chunk = group.chunks[group.usedChunks++];
                chunk.Begin(vertices, indices);
                for (int i = start; i < end; i++)
                {
                    var p = parts[i];
                    chunk.Write(p.mesh, p.mesh.GetTriangles(p.subMesh), p.world, p.color);
                }
                chunk.End();
                rewrittenVertices += chunk.rewrittenVertices;
                start = end;
            }
            parts.Clear();
        }
    }

    /// <summary>Lets go of the buffers of groups not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        for (int g = _groups.Count - 1; g >= 0; g--)
        {
            if (_frame - _groups[g].lastUsed <= DropAfterFrames) continue;
            foreach (var chunk in _groups[g].chunks) chunk.Dispose();
            _groups.RemoveAt(g);
        }
    }

    public void Dispose()
    {
        foreach (var group in _groups)
            foreach (var chunk in group.chunks) chunk.Dispose();
        _groups.Clear();
    }
}
