using System.Numerics;
using IdleBistro.Engine.Rendering;
using Camera = IdleBistro.Engine.Rendering.Camera;
using Mesh = IdleBistro.Engine.Rendering.Mesh;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// Picks the form a still part is merged with. The camera pans over the room without turning, so a part's size on
/// screen is bounded by how far below the eye it is: the form is picked for the largest size the part can have
/// anywhere on screen at the present zoom (eye height, pitch, field of view and screen height). Panning then never
/// merges a batch again; the forms are picked anew only when the zoom changes by more than a few percent.
/// </summary>
internal sealed class BatchDetail
{
    // A zoom change smaller than this share leaves every picked form as it is.
    internal const float RepickChange = 0.08f;
    // Below this pitch the eye's height says little about depth; the part's depth at the time of the pick is used.
    private const float LevelPitch = 0.1f;

    private bool _viewed;
    private float _scale, _eyeHeight, _nearPerHeight;
    private Vector3 _eye, _forward;

    /// <summary>Bumped whenever the forms are to be picked again; a part picked under an older stamp is picked again.</summary>
    public int stamp { get; private set; }

    /// <summary>Takes this frame's camera; a zoom that differs enough from the one of the last picks asks for new picks.</summary>
    public void View(Camera camera, int screenHeight)
    {
        var t = camera.transform;
        float scale = LevelOfDetail.PixelScale(camera, screenHeight);
        float pitch = MathF.Asin(Math.Clamp(-t.forward.Y, -1f, 1f));
        float half = camera.verticalFieldOfView * MathF.PI / 360f;
        // A point seen at angle a below the forward axis, h below the eye, lies at depth h cos(a) / sin(pitch + a):
        // the nearest is at the bottom edge of the view.
        float near = pitch > LevelPitch ? MathF.Cos(half) / MathF.Sin(MathF.Min(pitch + half, MathF.PI / 2f)) : 0f;
        float eyeHeight = t.position.Y;
        bool same = _viewed && Close(scale, _scale) && Close(near, _nearPerHeight)
            && MathF.Abs(eyeHeight - _eyeHeight) <= RepickChange * MathF.Max(MathF.Abs(_eyeHeight), 1f)
            && (near > 0f || (Vector3.DistanceSquared(t.position, _eye) < 1f && Vector3.Dot(t.forward, _forward) > 0.999f));
        if (same) return;
        (_viewed, _scale, _nearPerHeight, _eyeHeight, _eye, _forward) = (true, scale, near, eyeHeight, t.position, t.forward);
        stamp++;
    }

    private static bool Close(float a, float b) => MathF.Abs(a - b) <= RepickChange * MathF.Max(MathF.Abs(b), 1e-6f);

    /// <summary>
    /// The level of detail for a part placed by <paramref name="world"/> that was merged at <paramref name="current"/>;
    /// the full form until a camera has been seen.
    /// </summary>
    public int Level(Mesh mesh, in Matrix4x4 world, int current)
    {
        if (!_viewed || mesh.coarser is null) return 0;
        var (centre, radius) = LevelOfDetail.DetailSphere(mesh, world);
        float depth = _nearPerHeight > 0f
            ? (_eyeHeight - centre.Y) * _nearPerHeight
            : Vector3.Dot(centre - _eye, _forward);
        if (depth <= 0.05f) return 0;
        return LevelOfDetail.Next(current, radius * _scale / depth, mesh.roundingSteps);
    }
}
