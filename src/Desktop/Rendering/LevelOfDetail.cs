using System.Numerics;
using System.Runtime.InteropServices;
using IdleBistro.Engine.Rendering;
using Camera = IdleBistro.Engine.Rendering.Camera;
using Mesh = IdleBistro.Engine.Rendering.Mesh;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// Picks the form of a renderer's mesh to draw by how large the part is on screen: the full shape where it is
/// large, coarser forms where it is small or far. A rounded box is measured by its rounding rather than its whole
/// size, since its facets show only along its rounded edges; a turned shape (a ball, a capsule, a disc) by the radius
/// of its widest ring, each form kept while its facets stray at most <see cref="TurnedError"/> from the round. Each
/// renderer keeps its level until its size is clearly past a threshold, so a part near one does not flicker between
/// forms as it moves.
/// </summary>
internal sealed class LevelOfDetail
{
    /// <summary>Below this radius on screen, in pixels, a part is drawn one level coarser; below the second, two.</summary>
    internal static readonly float[] Thresholds = [24f, 8f];

    /// <summary>How far past a threshold the size must go before the level changes, as a share of the threshold.</summary>
    internal const float Hysteresis = 0.12f;

    /// <summary>The most, in pixels, a rounded box's coarser form may stray from the true outline of its rounding.</summary>
    internal const float RoundingError = 0.75f;

    /// <summary>
    /// The most, in pixels, a moving turned shape's coarser form may stray from the round it stands for: the figures
    /// that walk about are small and always in motion, so their outline may be a pixel off, no more.
    /// </summary>
    internal const float TurnedError = 1f;

    // The rounding radius on screen, in pixels, below which a rounded box is drawn with one step fewer, by the steps
    // it keeps: [0] for a plain box, [1] for one step, [2] for two. The margin is taken inside, so the kept form stays
    // within the error.
    private static readonly float[] RoundingThresholds = [RoundingThreshold(0), RoundingThreshold(1), RoundingThreshold(2)];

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
        ref int level = ref CollectionsMarshal.GetValueRefOrAddDefault(_levels, r, out _);
        if (mesh.facetStray > 0f)
        {
            level = NextTurned(level, TurnedScreenRadius(mesh, r.transform.localToWorldMatrix, camera, Screen.height), mesh);
        }
        else
        {
            float pixels = ScreenRadius(mesh, r.transform.localToWorldMatrix, camera, Screen.height);
            level = Next(level, pixels, mesh.roundingSteps);
        }
        var picked = mesh.Level(level);
        if (++_picksSinceSweep > PicksPerSweep * (_levels.Count + 16)) Sweep();
        return picked;
    }

    /// <summary>
    /// The level for a part of <paramref name="pixels"/> radius on screen that was drawn at <paramref name="current"/>:
    /// it moves to a coarser level only below a threshold less the margin, and back only above it plus the margin.
    /// A rounded box whose full form rounds in <paramref name="roundingSteps"/> steps is measured by its rounding
    /// radius and has one level per step it can drop, the last a plain box.
    /// </summary>
    internal static int Next(int current, float pixels, int roundingSteps = 0)
    {
        int levels = roundingSteps > 0 ? roundingSteps : Thresholds.Length;
        int level = current;
        while (level < levels && pixels < Threshold(level, roundingSteps) * (1f - Hysteresis)) level++;
        while (level > 0 && pixels > Threshold(level - 1, roundingSteps) * (1f + Hysteresis)) level--;
        return level;
    }

    // The size below which a part drawn at the level is drawn one level coarser.
    private static float Threshold(int level, int roundingSteps)
    {
        if (roundingSteps == 0) return Thresholds[level];
        int kept = roundingSteps - level - 1;
        return kept < RoundingThresholds.Length ? RoundingThresholds[kept] : RoundingThreshold(kept);
    }

    /// <summary>
    /// The rounding radius on screen, in pixels, up to which a rounded box rounding in <paramref name="steps"/> steps
    /// a face strays at most <see cref="RoundingError"/> from its true outline, the margin above it included.
    /// </summary>
    internal static float RoundingThreshold(int steps) => RoundingError / (StepError(steps) * (1f + Hysteresis));

    /// <summary>
    /// How far a rounded edge in <paramref name="steps"/> steps a face strays from the true arc, per unit of its radius:
    /// each face covers the half of the arc nearest it, its steps even across the face, so the step next to the flat
    /// part spans the widest angle, atan(1 / steps); the chord across it misses the arc by 1 - cos(half that). With no
    /// step the box is plain, and its corner, seen along a diagonal, stands out from the rounded one by sqrt(3) - 1.
    /// </summary>
    internal static float StepError(int steps) => steps == 0 ? MathF.Sqrt(3f) - 1f : 1f - MathF.Cos(MathF.Atan(1f / steps) * 0.5f);

    /// <summary>
    /// The level of a turned shape whose full form is <paramref name="full"/>, of <paramref name="pixels"/> radius on
    /// screen, that was drawn at <paramref name="current"/>: the coarsest form whose facets stray at most
    /// <see cref="TurnedError"/> from the round, with the same margin as the other thresholds.
    /// </summary>
    internal static int NextTurned(int current, float pixels, Mesh full)
    {
        int level = current;
        while (full.Level(level).coarser is { } next && pixels < TurnedThreshold(next) * (1f - Hysteresis)) level++;
        while (level > 0 && pixels > TurnedThreshold(full.Level(level)) * (1f + Hysteresis)) level--;
        return level;
    }

    /// <summary>
    /// The radius on screen, in pixels, up to which a turned form strays at most <see cref="TurnedError"/> from the
    /// round it stands for, the margin above it included.
    /// </summary>
    internal static float TurnedThreshold(Mesh form) => TurnedError / (form.facetStray * (1f + Hysteresis));

    /// <summary>
    /// The radius on screen, in pixels, of a turned shape's widest ring placed by <paramref name="world"/>: its width
    /// grown by the larger of its scales across its axis, or by its largest scale when its profile is rounded too.
    /// </summary>
    internal static float TurnedScreenRadius(Mesh mesh, in Matrix4x4 world, Camera camera, int screenHeight)
    {
        var (min, max) = mesh.bounds;
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        float scale = MathF.Max(sx, sz);
        if (mesh.roundProfile) scale = MathF.Max(scale, sy);
        float radius = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f * scale;
        return OnScreen(Vector3.Transform((min + max) * 0.5f, world), radius, camera, screenHeight);
    }

    /// <summary>
    /// The size that picks the form, in pixels on screen: for a rounded box the radius of its rounding, for other
    /// shapes the sphere around its bounds, placed by <paramref name="world"/>.
    /// </summary>
    internal static float ScreenRadius(Mesh mesh, Matrix4x4 world, Camera camera, int screenHeight)
    {
        var (centre, radius) = DetailSphere(mesh, world);
        return OnScreen(centre, radius, camera, screenHeight);
    }

    // A size at a place in the world, in pixels on screen.
    private static float OnScreen(Vector3 centre, float radius, Camera camera, int screenHeight)
    {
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

    /// <summary>
    /// Where the size that picks the form is measured, and that size in world units: for a rounded box its top, where
    /// it comes nearest an eye looking down, and its rounding radius grown by its largest scale (a scaled rounding is
    /// an ellipse no wider than that); for other shapes the sphere of <see cref="WorldSphere"/>.
    /// </summary>
    internal static (Vector3 centre, float radius) DetailSphere(Mesh mesh, in Matrix4x4 world)
    {
        if (mesh.roundingSteps == 0) return WorldSphere(mesh, world);
        var (min, max) = mesh.bounds;
        Vector3 half = (max - min) * 0.5f;
        Vector3 top = Vector3.Transform((min + max) * 0.5f, world);
        top.Y += MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z;
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        return (top, mesh.roundingRadius * MathF.Max(sx, MathF.Max(sy, sz)));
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
