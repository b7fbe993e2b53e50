using System.Numerics;
using IdleBistro.Engine.Rendering;
using Mesh = IdleBistro.Engine.Rendering.Mesh;

namespace IdleBistro.Desktop.Rendering;

/// <summary>The drawing state a mesh part needs besides its colour (which merged meshes carry per vertex); parts with equal state share one draw call.</summary>
internal readonly record struct MaterialKey(Texture? texture, Vector2 scale, Vector2 offset, bool unlit)
{
    public static MaterialKey Of(Material? m) => m is null
        ? new MaterialKey(null, Vector2.One, Vector2.Zero, false)
        : new MaterialKey(m.mainTexture, m.mainTextureScale, m.mainTextureOffset, m.unlit);
}

/// <summary>
/// Merges the opaque parts of renderers that hold still into one world-space mesh per texture, tiling and floor cell,
/// colours baked into the vertices, so the room, the furniture and idle props cost a few draw calls instead of one per
/// part. A renderer counts as still once its transform and mesh versions have not changed for
/// <see cref="SettleFrames"/> frames and no animator moves it; see-through renderers never join, and props that come
/// and go (dishes, cash) join small batches of their own so the furniture's are left alone. Each part is merged in the
/// form its largest size on screen needs at the camera's zoom (<see cref="BatchDetail"/>). A merged mesh is rebuilt only
/// when its members, their versions or their forms change; a camera that moves only re-picks which of its triangles face the eye.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const int SettleFrames = 20;

    /// <summary>How a renderer is drawn this frame.</summary>
    public enum Placement { Batched, DrawAlone, OffScreen }

    // Batches are cut into square cells of the floor so the parts of a large room outside the view are skipped whole.
    private const float CellSize = 6f;
    // An empty batch keeps its buffers this long (a minute at 60 frames a second): the cells where dishes and cash come
    // and go empty and fill again all the time.
    private const int DropAfterFrames = 3600;
    // Room around a moving renderer's box for the hops and bobs its animator adds when drawn.
    private const float PoseMargin = 0.5f;

    private sealed class Tracked
    {
        public int transformVersion = -1;
        public int meshVersion = -1;
        public Mesh? mesh;
        public int stillFrames;
        public int lastSeen;
        public int animatorStamp = -1;
        public Animator? animator;
        public Vector3 min, max;
        // The level of detail it is merged with, picked under the detail stamp kept here.
        public int level;
        public int detailStamp = -1;

        public void Reset()
        {
            (transformVersion, meshVersion, mesh, stillFrames, animatorStamp, animator) = (-1, -1, null, 0, -1, null);
            (level, detailStamp) = (0, -1);
        }
    }

    // Props that come and go get batches of their own, small enough to merge again whenever one is placed or taken.
    private readonly record struct BatchKey(MaterialKey material, int cellX, int cellZ, bool props);

    /// <summary>One sub-mesh of a renderer in a batch, merged in the form <paramref name="mesh"/> (the renderer's mesh or a coarser form of it).</summary>
    internal readonly record struct Member(MeshRenderer renderer, Mesh mesh, int part, int transformVersion, int meshVersion, IdleBistro.Engine.Scene.Color color);

    public sealed class Batch
    {
        public readonly List<Member> members = new();
        public readonly List<Member> next = new();
        public readonly List<BatchChunk> chunks = new();
        public int usedChunks;
        public Vector3 min, max;
        public float extent;
        public int lastUsed;
        /// <summary>How many times the batch has been merged.</summary>
        public int merges;
    }

    private readonly Dictionary<MeshRenderer, Tracked> _tracked = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly MeshBounds _bounds = new();
    private readonly BatchDetail _detail = new();
    private readonly MergeBuffers _merge = new();
    private readonly List<MeshRenderer> _forget = new();
    private readonly Stack<Tracked> _spare = new();
    private readonly List<BatchKey> _drop = new();
    private readonly List<(MaterialKey key, Batch batch)> _ordered = new();
    private static readonly Comparison<(MaterialKey key, Batch batch)> SmallFirst = (a, b) => a.batch.extent.CompareTo(b.batch.extent);
    private int _frame;

    /// <summary>The merged batches of this frame that may be on screen, small ones first so the big floor and walls are depth-tested against them.</summary>
    public IReadOnlyList<(MaterialKey key, Batch batch)> batches => _ordered;

    /// <summary>How many times a batch has been merged anew since the start; a camera that moves or turns never counts.</summary>
    public int rebuilds { get; private set; }

    /// <summary>Takes the frame's camera, by whose zoom the forms of merged parts are picked; without it parts merge in full.</summary>
    public void View(Camera camera, int screenHeight) => _detail.View(camera, screenHeight);

    /// <summary>
    /// Takes a settled renderer into its batch, or says it is to be drawn alone (it moves or is see-through) or not at all (it is outside the view). <paramref name="animatorsChanged"/> is the registry's count of
    /// animator arrivals and departures; <paramref name="animator"/> is the one that poses the renderer, if any.
    /// </summary>
    public Placement Offer(MeshRenderer r, in ViewFrustum view, int animatorsChanged, bool transparent, out Animator? animator)
    {
        if (!_tracked.TryGetValue(r, out var t))
        {
            // Customers and dishes come and go all the time: their entries are handed on instead of made anew.
            t = _spare.Count > 0 ? _spare.Pop() : new Tracked();
            _tracked[r] = t;
        }
        t.lastSeen = _frame;
        var mesh = r.mesh!;
        int tv = r.transform.version, mv = mesh.version;
        bool moved = tv != t.transformVersion || mv != t.meshVersion || !ReferenceEquals(t.mesh, mesh);
        // A new parent always bumps the transform version, so these two cover every way the animator above can change.
        if (moved || t.animatorStamp != animatorsChanged)
        {
            t.animator = r.GetComponentInParent<Animator>();
            t.animatorStamp = animatorsChanged;
        }
        animator = t.animator;
        if (moved)
        {
            t.transformVersion = tv;
            t.meshVersion = mv;
            t.mesh = mesh;
            t.stillFrames = 0;
            t.detailStamp = -1;
            var (localMin, localMax) = _bounds.Of(mesh);
            (t.min, t.max) = ViewFrustum.WorldBox(localMin, localMax, r.transform.localToWorldMatrix);
        }
        else if (t.animator is null && !transparent && ++t.stillFrames >= SettleFrames)
        {
            Join(r, t, tv, mv);
            return Placement.Batched;
        }
        var margin = new Vector3(t.animator is not null ? PoseMargin : 0f);
        return view.MayShow(t.min - margin, t.max + margin) ? Placement.DrawAlone : Placement.OffScreen;
    }

    private void Join(MeshRenderer r, Tracked t, int tv, int mv)
    {
        var materials = r.sharedMaterials;
        if (t.detailStamp != _detail.stamp)
        {
            t.level = _detail.Level(r.mesh!, r.transform.localToWorldMatrix, t.level);
            t.detailStamp = _detail.stamp;
        }
        var form = r.mesh!.Level(t.level);
        Vector3 centre = (t.min + t.max) * 0.5f;
        int cellX = (int)MathF.Floor(centre.X / CellSize), cellZ = (int)MathF.Floor(centre.Z / CellSize);
        for (int s = 0; s < form.subMeshCount; s++)
        {
            var material = materials.Length == 0 ? null : materials[Math.Min(s, materials.Length - 1)];
            var key = new BatchKey(MaterialKey.Of(material), cellX, cellZ, r.comesAndGoes);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch();
                _batches[key] = batch;
            }
            batch.next.Add(new Member(r, form, s, tv, mv, material?.color ?? IdleBistro.Engine.Scene.Color.white));
        }
    }

    /// <summary>
    /// Rebuilds the batches whose members changed since last frame, orders the ones that may be on screen for drawing and
    /// re-picks the triangles they draw where the eye has moved. <paramref name="eye"/> is where the frame is seen from, in
    /// game space (shake and nudge included).
    /// </summary>
    public void Build(Vector3 eye, in ViewFrustum view)
    {
        _ordered.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (batch.next.Count == 0)
            {
                // Emptied, it draws nothing but keeps its buffers a while for whatever is placed there next.
                batch.members.Clear();
                batch.usedChunks = 0;
                if (_frame - batch.lastUsed > DropAfterFrames) _drop.Add(key);
                continue;
            }
            batch.lastUsed = _frame;
            if (!Same(batch.members, batch.next))
            {
                batch.members.Clear();
                batch.members.AddRange(batch.next);
                Merge(batch, eye);
                rebuilds++;
            }
            batch.next.Clear();
            if (!view.MayShow(batch.min, batch.max)) continue;
            for (int i = 0; i < batch.usedChunks; i++) batch.chunks[i].Face(eye);
            _ordered.Add((key.material, batch));
        }
        foreach (var key in _drop)
        {
            Release(_batches[key]);
            _batches.Remove(key);
        }
        _drop.Clear();
        _ordered.Sort(SmallFirst);
    }

    /// <summary>Forgets renderers not offered for a while (destroyed or hidden), so the tracking table does not grow.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        foreach (var (r, t) in _tracked)
            if (_frame - t.lastSeen > 300) _forget.Add(r);
        foreach (var r in _forget)
        {
            _tracked.Remove(r, out var t);
            t!.Reset();
            _spare.Push(t);
        }
        _forget.Clear();
    }

    private static bool Same(List<Member> a, List<Member> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    private static void Release(Batch batch)
    {
        foreach (var chunk in batch.chunks) chunk.Dispose();
        batch.chunks.Clear();
        batch.usedChunks = 0;
        batch.members.Clear();
    }

    /// <summary>
    /// Transforms every member part into world space and packs them into chunks of at most 65535 vertices, refilling the
    /// batch's GPU buffers where they are large enough.
    /// </summary>
    private void Merge(Batch batch, Vector3 eye)
    {
        RenderStats.batchRebuilds++;
        batch.merges++;
        var data = _merge;
        data.Clear();
        batch.usedChunks = 0;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var member in batch.members)
        {
            var mesh = member.mesh;
            if (data.vertices.Count + mesh.vertices.Length > ushort.MaxValue && data.vertices.Count > 0)
            {
                FillChunk(batch, eye);
                data.Clear();
            }
            Matrix4x4 world = member.renderer.transform.localToWorldMatrix;
            Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            bool mirrored = world.GetDeterminant() < 0f;
            int first = data.vertices.Count;
            var color = member.color.ToRaylib();
            for (int i = 0; i < mesh.vertices.Length; i++)
            {
                Vector3 p = Vector3.Transform(mesh.vertices[i], world);
                data.vertices.Add(p);
                data.normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], normalMatrix)));
                data.uvs.Add(mesh.uv[i]);
                data.colors.Add(color);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            int[] tris = mesh.GetTriangles(member.part);
            for (int t = 0; t < tris.Length; t += 3)
            {
                int a = first + tris[t], b = first + tris[t + 1], c = first + tris[t + 2];
                if (mirrored) (b, c) = (c, b);
                data.planes.Add(Plane(data.vertices[a], data.vertices[b], data.vertices[c]));
                data.triangles.Add(a);
                data.triangles.Add(b);
                data.triangles.Add(c);
            }
        }
        if (data.vertices.Count > 0) FillChunk(batch, eye);
        while (batch.chunks.Count > batch.usedChunks)
        {
            batch.chunks[^1].Dispose();
            batch.chunks.RemoveAt(batch.chunks.Count - 1);
        }
        (batch.min, batch.max) = (min, max);
        batch.extent = Vector3.Distance(min, max);
    }

    private void FillChunk(Batch batch, Vector3 eye)
    {
        if (batch.usedChunks == batch.chunks.Count) batch.chunks.Add(new BatchChunk());
        batch.chunks[batch.usedChunks++].Fill(_merge, eye);
    }

    // The plane a triangle's corners wind round, front by the winding; a triangle of no area gets none, so it is always kept.
    private static Vector4 Plane(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (length < 1e-12f) return Vector4.Zero;
        n /= length;
        return new Vector4(n, -Vector3.Dot(n, a));
    }

    public void Dispose()
    {
        foreach (var batch in _batches.Values) Release(batch);
        _bounds.Clear();
        _batches.Clear();
    }
}

/// <summary>The local bounding box of each mesh, worked out once per mesh version.</summary>
internal sealed class MeshBounds
{
    private readonly Dictionary<Mesh, (int version, Vector3 min, Vector3 max)> _boxes = new(ReferenceEqualityComparer.Instance);

    public (Vector3 min, Vector3 max) Of(Mesh mesh)
    {
        if (_boxes.TryGetValue(mesh, out var box) && box.version == mesh.version) return (box.min, box.max);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in mesh.vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        if (mesh.vertices.Length == 0) min = max = Vector3.Zero;
        _boxes[mesh] = (mesh.version, min, max);
        return (min, max);
    }

    public void Clear() => _boxes.Clear();
}
