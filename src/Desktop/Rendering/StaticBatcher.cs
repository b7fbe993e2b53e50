using System.Numerics;
using IdleBistro.Engine.Rendering;
using RMesh = Raylib_cs.Mesh;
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
/// Merges the opaque parts of renderers that hold still into one world-space mesh per texture and tiling, colours
/// baked into the vertices, so the room,
/// the furniture and idle props cost a few draw calls instead of one per part. A renderer counts as still once
/// its transform and mesh versions have not changed for <see cref="SettleFrames"/> frames and no animator moves it;
/// a merged mesh is rebuilt only when its members or their versions change.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const int SettleFrames = 20;

    // A triangle whose normal points this far away from the camera is hidden from every pixel of the view: the view
    // reaches at most ~23° off the camera's forward direction at its corners, and 30° leaves room for shake and nudge.
    private const float HiddenFacing = -0.5f;
    // Turning the camera more than this rebuilds the batches, since which faces are hidden depends on its direction.
    private const float SameViewCosine = 0.9986f;

    /// <summary>How a renderer is drawn this frame.</summary>
    public enum Placement { Batched, DrawAlone, OffScreen }

    // Batches are cut into square cells of the floor so the parts of a large room outside the view are skipped whole.
    private const float CellSize = 6f;
    // Room around a moving renderer's box for the hops and bobs its animator adds when drawn.
    private const float PoseMargin = 0.5f;

    private sealed class Tracked
    {
        public int transformVersion = -1;
        public int meshVersion = -1;
        public Mesh? mesh;
        public int stillFrames;
        public int lastSeen;
        public bool animated;
        public Vector3 min, max;
    }

    private readonly record struct BatchKey(MaterialKey material, int cellX, int cellZ);

    internal readonly record struct Member(MeshRenderer renderer, int part, int transformVersion, int meshVersion, IdleBistro.Engine.Scene.Color color);

    public sealed class Batch
    {
        public readonly List<Member> members = new();
        public readonly List<Member> next = new();
        public RMesh[] meshes = [];
        public Vector3 min, max;
        public float extent;
        public int lastUsed;
    }

    private readonly Dictionary<MeshRenderer, Tracked> _tracked = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly MeshBounds _bounds = new();
    private readonly List<MeshRenderer> _forget = new();
    private readonly List<BatchKey> _drop = new();
    private readonly List<(MaterialKey key, Batch batch)> _ordered = new();
    private int _frame;
    private Vector3 _builtFor;

    /// <summary>The merged batches of this frame, small ones first so the big floor and walls are depth-tested against them.</summary>
    public IReadOnlyList<(MaterialKey key, Batch batch)> batches => _ordered;

    /// <summary>
    /// Takes a settled renderer into its batch, or says it is to be drawn alone (it moves) or not at all (it is
    /// outside the view).
    /// </summary>
    public Placement Offer(MeshRenderer r, in ViewFrustum view)
    {
        if (!_tracked.TryGetValue(r, out var t))
        {
            t = new Tracked();
            _tracked[r] = t;
        }
        t.lastSeen = _frame;
        var mesh = r.mesh!;
        int tv = r.transform.version, mv = mesh.version;
        if (tv != t.transformVersion || mv != t.meshVersion || !ReferenceEquals(t.mesh, mesh))
        {
            t.transformVersion = tv;
            t.meshVersion = mv;
            t.mesh = mesh;
            t.stillFrames = 0;
            t.animated = r.GetComponentInParent<Animator>() is not null;
            var (localMin, localMax) = _bounds.Of(mesh);
            (t.min, t.max) = ViewFrustum.WorldBox(localMin, localMax, r.transform.localToWorldMatrix);
        }
        else if (!t.animated && ++t.stillFrames >= SettleFrames)
        {
            Join(r, t, tv, mv);
            return Placement.Batched;
        }
        var margin = new Vector3(t.animated ? PoseMargin : 0f);
        return view.MayShow(t.min - margin, t.max + margin) ? Placement.DrawAlone : Placement.OffScreen;
    }

    private void Join(MeshRenderer r, Tracked t, int tv, int mv)
    {
        var materials = r.sharedMaterials;
        Vector3 centre = (t.min + t.max) * 0.5f;
        int cellX = (int)MathF.Floor(centre.X / CellSize), cellZ = (int)MathF.Floor(centre.Z / CellSize);
        for (int s = 0; s < r.mesh!.subMeshCount; s++)
        {
            var material = materials.Length == 0 ? null : materials[Math.Min(s, materials.Length - 1)];
            var key = new BatchKey(MaterialKey.Of(material), cellX, cellZ);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch();
                _batches[key] = batch;
            }
            batch.next.Add(new Member(r, s, tv, mv, material?.color ?? IdleBistro.Engine.Scene.Color.white));
        }
    }

    /// <summary>
    /// Rebuilds the batches whose members changed since last frame, or all of them when the camera has turned,
    /// and orders them for drawing. <paramref name="viewForward"/> is the camera's forward direction in game space.
    /// </summary>
    public void Build(Vector3 viewForward, in ViewFrustum view)
    {
        _ordered.Clear();
        if (Vector3.Dot(viewForward, _builtFor) < SameViewCosine)
        {
            _builtFor = viewForward;
            foreach (var batch in _batches.Values) Release(batch);
        }
        foreach (var (key, batch) in _batches)
        {
            if (batch.next.Count == 0)
            {
                if (batch.members.Count > 0) Release(batch);
                if (_frame - batch.lastUsed > SettleFrames * 10) _drop.Add(key);
                continue;
            }
            batch.lastUsed = _frame;
            if (!Same(batch.members, batch.next))
            {
                Release(batch);
                batch.members.AddRange(batch.next);
                Merge(batch, viewForward);
            }
            batch.next.Clear();
            if (view.MayShow(batch.min, batch.max)) _ordered.Add((key.material, batch));
        }
        foreach (var key in _drop) _batches.Remove(key);
        _drop.Clear();
        _ordered.Sort((a, b) => a.batch.extent.CompareTo(b.batch.extent));
    }

    /// <summary>Forgets renderers not offered for a while (destroyed or hidden), so the tracking table does not grow.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        foreach (var (r, t) in _tracked)
            if (_frame - t.lastSeen > 300) _forget.Add(r);
        foreach (var r in _forget) _tracked.Remove(r);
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
        foreach (var m in batch.meshes) Raylib_cs.Raylib.UnloadMesh(m);
        batch.meshes = [];
        batch.members.Clear();
    }

    /// <summary>
    /// Transforms every member part into world space and packs them into meshes of at most 65535 vertices, leaving out
    /// triangles that face away from the camera (the rasteriser would cull them, but only after paying for their vertices).
    /// </summary>
    private static void Merge(Batch batch, Vector3 viewForward)
    {
        RenderStats.batchRebuilds++;
        var chunks = new List<RMesh>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Raylib_cs.Color>();
        var triangles = new List<int>();
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var member in batch.members)
        {
            var mesh = member.renderer.mesh!;
            if (vertices.Count + mesh.vertices.Length > ushort.MaxValue && vertices.Count > 0)
            {
                chunks.Add(GpuMeshCache.Upload(vertices, normals, uvs, triangles, colors));
                vertices.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); triangles.Clear();
            }
            Matrix4x4 world = member.renderer.transform.localToWorldMatrix;
            Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            bool mirrored = world.GetDeterminant() < 0f;
            int first = vertices.Count;
            var color = member.color.ToRaylib();
            for (int i = 0; i < mesh.vertices.Length; i++)
            {
                Vector3 p = Vector3.Transform(mesh.vertices[i], world);
                vertices.Add(p);
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], normalMatrix)));
                uvs.Add(mesh.uv[i]);
                colors.Add(color);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            int[] tris = mesh.GetTriangles(member.part);
            for (int t = 0; t < tris.Length; t += 3)
            {
                Vector3 facing = normals[first + tris[t]] + normals[first + tris[t + 1]] + normals[first + tris[t + 2]];
                if (Vector3.Dot(Vector3.Normalize(facing), -viewForward) < HiddenFacing) continue;
                triangles.Add(first + tris[t]);
                triangles.Add(first + (mirrored ? tris[t + 2] : tris[t + 1]));
                triangles.Add(first + (mirrored ? tris[t + 1] : tris[t + 2]));
            }
        }
        if (vertices.Count > 0) chunks.Add(GpuMeshCache.Upload(vertices, normals, uvs, triangles, colors));
        batch.meshes = chunks.ToArray();
        (batch.min, batch.max) = (min, max);
        batch.extent = Vector3.Distance(min, max);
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
