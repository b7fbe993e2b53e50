using System.Numerics;
using System.Runtime.InteropServices;
using IdleBistro.Engine.Rendering;
using Camera = IdleBistro.Engine.Rendering.Camera;
using Mesh = IdleBistro.Engine.Rendering.Mesh;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// Picks the form of a renderer's mesh to draw by how large the part is on screen: the full shape where it is
/// large, coarser forms where it is small or far. Each renderer keeps its level until its size is clearly past
/// a threshold, so a part near one does not flicker between forms as it moves.
/// </summary>
internal sealed class LevelOfDetail
{
    /// <summary>Below this radius on screen, in pixels, a part is drawn one level coarser; below the second, two.</summary>
    internal static readonly float[] Thresholds = [24f, 8f];

    /// <summary>How far past a threshold the size must go before the level changes, as a share of the threshold.</summary>
    internal const float Hysteresis = 0.12f;

    // Destroyed renderers are dropped after about this many picks per kept renderer.
    private const int PicksPerSweep = 64;

    private readonly Dictionary<MeshRenderer, int> _levels = new(ReferenceEqualityComparer.Instance);
    private int _picksSinceSweep;

    /// <summary>How many renderers keep a level here.</summary>
    internal int trackedCount => _levels.Count;

    /// <summary>The mesh to draw for the renderer as seen by the main camera on the game's screen.</summary>
    public Mesh Pick(MeshRenderer r)
    {
        var mesh = r.mesh!;
        var camera = Camera.main;
        if (mesh.coarser is null || camera is null) return mesh;
        float pixels = ScreenRadius(mesh, r.transform.localToWorldMatrix, camera, Screen.height);
        ref int level = ref CollectionsMarshal.GetValueRefOrAddDefault(_levels, r, out _);
        level = Next(level, pixels);
        var picked = mesh.Level(level);
        if (++_picksSinceSweep > PicksPerSweep * (_levels.Count + 16)) Sweep();
        return picked;
    }

    /// <summary>
    /// The level for a part of <paramref name="pixels"/> radius on screen that was drawn at <paramref name="current"/>:
    /// it moves to a coarser level only below a threshold less the margin, and back only above it plus the margin.
    /// </summary>
    internal static int Next(int current, float pixels)
    {
        int level = current;
        while (level < Thresholds.Length && pixels < Thresholds[level] * (1f - Hysteresis)) level++;
        while (level > 0 && pixels > Thresholds[level - 1] * (1f + Hysteresis)) level--;
        return level;
    }

    /// <summary>The radius in pixels of the sphere around the mesh's bounds, placed by <paramref name="world"/>.</summary>
    internal static float ScreenRadius(Mesh mesh, Matrix4x4 world, Camera camera, int screenHeight)
    {
        var (centre, radius) = WorldSphere(mesh, world);
        var eye = camera.transform;
        float depth = Vector3.Dot(centre - eye.position, eye.forward);
        // Beside or behind the eye the part is drawn in full (or clipped anyway).
        if (depth <= camera.nearClipPlane) return float.MaxValue;
        return radius * PixelScale(camera, screenHeight) / depth;
    }

    /// <summary>Pixels on screen per unit of size at unit depth.</summary>
    internal static float PixelScale(Camera camera, int screenHeight) =>
        screenHeight / (2f * MathF.Tan(camera.verticalFieldOfView * MathF.PI / 360f));

    /// <summary>
    /// The centre of the mesh's bounds placed by <paramref name="world"/>, and the radius of the sphere around them; a
    /// capsule or cylinder longer than it is wide counts as a sphere its width, since its facets run along its length
    /// and show by its width alone.
    /// </summary>
    internal static (Vector3 centre, float radius) WorldSphere(Mesh mesh, Matrix4x4 world)
    {
        var (min, max) = mesh.bounds;
        Vector3 centre = Vector3.Transform((min + max) * 0.5f, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        Vector3 size = max - min;
        float radius = size.Length() * 0.5f * MathF.Max(sx, MathF.Max(sy, sz));
        if (mesh.primitive is PrimitiveType.Capsule or PrimitiveType.Cylinder)
        {
            float across = MathF.Max(size.X * sx, size.Z * sz);
            radius = MathF.Min(radius, across * SphereBoxRadius);
        }
        return (centre, radius);
    }

    // The radius of the sphere around a cube, per unit of its side: what a sphere of that diameter measures here.
    private static readonly float SphereBoxRadius = MathF.Sqrt(3f) * 0.5f;

    private void Sweep()
    {
        _picksSinceSweep = 0;
        foreach (var (r, _) in _levels)
            if (r == null) _levels.Remove(r!); // destroyed: it compares equal to null but is still a key
    }
}
