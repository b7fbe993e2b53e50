using System.Numerics;
using IdleBistro.Engine.Rendering;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// The camera's view as a pyramid in game space, for skipping what cannot be on screen: a box is out when all
/// its corners lie beyond one side. Slightly widened so camera shake and nudges never clip an edge.
/// </summary>
internal struct ViewFrustum
{
    private const float Widen = 1.08f;

    private Matrix4x4 _worldToCamera;
    private float _tanX, _tanY, _near;

    public static ViewFrustum Of(Camera camera)
    {
        Matrix4x4.Invert(camera.transform.localToWorldMatrix, out var toCamera);
        float tanY = MathF.Tan(camera.verticalFieldOfView * MathF.PI / 360f) * Widen;
        return new ViewFrustum { _worldToCamera = toCamera, _tanY = tanY, _tanX = tanY * camera.aspect * Widen, _near = camera.nearClipPlane };
    }

    /// <summary>Whether any part of the world-space box between <paramref name="min"/> and <paramref name="max"/> may be visible.</summary>
    public readonly bool MayShow(Vector3 min, Vector3 max)
    {
        // One bit per side that a corner lies beyond: near, left, right, bottom, top. Out when every corner shares a bit.
        int shared = 0b11111;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector3 c = Vector3.Transform(corner, _worldToCamera);
            int outside = 0;
            if (c.Z < _near) outside |= 1;
            if (c.X < -c.Z * _tanX) outside |= 2;
            if (c.X > c.Z * _tanX) outside |= 4;
            if (c.Y < -c.Z * _tanY) outside |= 8;
            if (c.Y > c.Z * _tanY) outside |= 16;
            shared &= outside;
            if (shared == 0) return true;
        }
        return false;
    }

    /// <summary>The world-space box around a local box under a transform.</summary>
    public static (Vector3 min, Vector3 max) WorldBox(Vector3 localMin, Vector3 localMax, Matrix4x4 localToWorld)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? localMin.X : localMax.X, (i & 2) == 0 ? localMin.Y : localMax.Y, (i & 4) == 0 ? localMin.Z : localMax.Z);
            Vector3 w = Vector3.Transform(corner, localToWorld);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
