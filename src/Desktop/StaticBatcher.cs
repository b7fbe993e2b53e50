using System.Numerics;
using IdleBistro.Engine.Rendering;
using RMesh = Raylib_cs.Mesh;
using Mesh = IdleBistro.Engine.Rendering.Mesh;

namespace IdleBistro.Desktop;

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

    private sealed class Tracked
    {
        public int transformVersion = -1;
        public int meshVersion = -1;
        public Mesh? mesh;
        public int stillFrames;
        public int lastSeen;
        public bool animated;
    }

    internal readonly record struct Member(MeshRenderer renderer, int part, int transformVersion, int meshVersion, IdleBistro.Engine.Scene.Color color);

    public sealed class Batch
    {
        public readonly List<Member> members = new();
        public readonly List<Member> next = new();
        public RMesh[] meshes = [];
        public float extent;
        public int lastUsed;
    }

    private readonly Dictionary<MeshRenderer, Tracked> _tracked = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MaterialKey, Batch> _batches = new();
    private readonly List<MeshRenderer> _forget = new();
    private readonly List<MaterialKey> _drop = new();
    private readonly List<(MaterialKey key, Batch batch)> _ordered = new();
    private int _frame;

    /// <summary>The merged batches of this frame, small ones first so the big floor and walls are depth-tested against them.</summary>
    public IReadOnlyList<(MaterialKey key, Batch batch)> batches => _ordered;

    /// <summary>True when the renderer has settled and was taken into a batch this frame (the caller then skips drawing it).</summary>
    public bool Offer(MeshRenderer r)
    {
        if (!_tracked.TryGetValue(r, out var t))
        {
            t = new Tracked();
            _tracked[r] = t;
        }
        t.lastSeen = _frame;
        int tv = r.transform.version, mv = r.mesh!.version;
        if (tv != t.transformVersion || mv != t.meshVersion || !ReferenceEquals(t.mesh, r.mesh))
        {
            t.transformVersion = tv;
            t.meshVersion = mv;
            t.mesh = r.mesh;
            t.stillFrames = 0;
            t.animated = r.GetComponentInParent<Animator>() is not null;
            return false;
        }
        if (t.animated || ++t.stillFrames < SettleFrames) return false;
        var materials = r.sharedMaterials;
        for (int s = 0; s < r.mesh.subMeshCount; s++)
        {
            var material = materials.Length == 0 ? null : materials[Math.Min(s, materials.Length - 1)];
            var key = MaterialKey.Of(material);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch();
                _batches[key] = batch;
            }
            batch.next.Add(new Member(r, s, tv, mv, material?.color ?? IdleBistro.Engine.Scene.Color.white));
        }
        return true;
    }

    /// <summary>Rebuilds the batches whose members changed since last frame and orders them for drawing.</summary>
    public void Build()
    {
        _ordered.Clear();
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
                Merge(batch);
            }
            batch.next.Clear();
            _ordered.Add((key, batch));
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

    /// <summary>Transforms every member part into world space and packs them into meshes of at most 65535 vertices.</summary>
    private static void Merge(Batch batch)
    {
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
                triangles.Add(first + tris[t]);
                triangles.Add(first + (mirrored ? tris[t + 2] : tris[t + 1]));
                triangles.Add(first + (mirrored ? tris[t + 1] : tris[t + 2]));
            }
        }
        if (vertices.Count > 0) chunks.Add(GpuMeshCache.Upload(vertices, normals, uvs, triangles, colors));
        batch.meshes = chunks.ToArray();
        batch.extent = Vector3.Distance(min, max);
    }

    public void Dispose()
    {
        foreach (var batch in _batches.Values) Release(batch);
        _batches.Clear();
    }
}
