using System.Numerics;
using IdleBistro.Engine.Rendering;
using Camera = IdleBistro.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;
using EngineColor = IdleBistro.Engine.Scene.Color;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// Shows the city's wide ground as the clear colour of the 3D view instead of drawing it. Its level top is lit the
/// same all over, so the pixels where it is seen come out the same, and the rasteriser no longer depth-tests a whole
/// screen of ground hidden under the floors, streets and buildings drawn before it (about a third of the 3D view's
/// shaded pixels). Taken only while the camera's whole view of the ground's level lies on its top; otherwise the
/// ground is drawn as a mesh like anything else.
/// </summary>
internal static class GroundBackdrop
{
    // The view's corners are taken this much wider than drawn, so camera shake and nudges stay on the ground.
    private const float Widen = 1.08f;

    /// <summary>
    /// The ground among <paramref name="renderers"/> that can stand in for the clear of this view from
    /// <paramref name="eye"/>, with its colour as drawn lit by <paramref name="topLight"/> (the light a level top
    /// gets); null when there is none.
    /// </summary>
    public static MeshRenderer? Find(IReadOnlyList<MeshRenderer> renderers, Camera camera, Vector3 eye, Vector3 topLight, out Color color)
    {
        color = default;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isGround || !r.isVisible || r.mesh is not { primitive: PrimitiveType.Cube }) continue;
            if (r.sharedMaterials is not [{ mainTexture: null } material] || material.color.a < 1f) continue;
            Matrix4x4 m = r.transform.localToWorldMatrix;
            if (!Level(m)) continue;
            // The unit cube spans -0.5..0.5 on each axis.
            Vector3 min = Vector3.Transform(new Vector3(-0.5f), m), max = Vector3.Transform(new Vector3(0.5f), m);
            (min, max) = (Vector3.Min(min, max), Vector3.Max(min, max));
            if (!Covers(camera, eye, max.Y, new Vector2(min.X, min.Z), new Vector2(max.X, max.Z))) continue;
            color = Lit(material.color, material.unlit ? Vector3.One : topLight);
            return r;
        }
        return null;
    }

    /// <summary>The colour a level top of this material colour is drawn in under <paramref name="light"/>: merged meshes carry the colour in 8 bits per channel, as here.</summary>
    internal static Color Lit(EngineColor material, Vector3 light)
    {
        var c = material.ToRaylib();
        return new EngineColor(light.X * c.R / 255f, light.Y * c.G / 255f, light.Z * c.B / 255f, 1f).ToRaylib();
    }

    /// <summary>Whether the transform only scales and moves (no turn or tilt), so its box's top is the mesh's top face.</summary>
    private static bool Level(in Matrix4x4 m)
    {
        const float e = 1e-5f;
        return MathF.Abs(m.M12) < e && MathF.Abs(m.M13) < e && MathF.Abs(m.M21) < e && MathF.Abs(m.M23) < e && MathF.Abs(m.M31) < e && MathF.Abs(m.M32) < e;
    }

    /// <summary>
    /// Whether every ray of the camera's (slightly widened) view from <paramref name="eye"/> meets the level
    /// <paramref name="height"/> within the rectangle from <paramref name="min"/> to <paramref name="max"/> (x, z) and
    /// before the far plane. The view of a plane is the convex shape its four corner rays meet, so the corners decide.
    /// </summary>
    internal static bool Covers(Camera camera, Vector3 eye, float height, Vector2 min, Vector2 max)
    {
        var t = camera.transform;
        Vector3 forward = t.forward, up = t.up, right = t.right;
        float tanY = MathF.Tan(camera.verticalFieldOfView * MathF.PI / 360f) * Widen, tanX = tanY * camera.aspect;
        for (int i = 0; i < 4; i++)
        {
            Vector3 ray = forward + right * ((i & 1) == 0 ? -tanX : tanX) + up * ((i & 2) == 0 ? -tanY : tanY);
            // The distance along the ray (in units of the camera's depth) at which it reaches the level.
            float depth = (height - eye.Y) / ray.Y;
            if (!(depth > 0f) || depth > camera.farClipPlane) return false;
            Vector3 hit = eye + ray * depth;
            if (hit.X < min.X || hit.X > max.X || hit.Z < min.Y || hit.Z > max.Y) return false;
        }
        return true;
    }
}
