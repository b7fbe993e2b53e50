using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Rendering;

/// <summary>A perspective camera looking along its transform's forward (+Z). Screen points are pixels from the bottom-left.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>The vertical field of view in degrees, as set; see <see cref="verticalFieldOfView"/> for the one in use.</summary>
    public float fieldOfView = 40f;

    /// <summary>
    /// The narrowest horizontal field of view in degrees (0: none). A window narrower than that at
    /// <see cref="fieldOfView"/> opens the vertical view until the horizontal one reaches it, so a portrait
    /// window still shows as much across as this.
    /// </summary>
    public float minHorizontalFieldOfView;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 200f;
    public Color backgroundColor = new(0.55f, 0.75f, 0.85f);

    /// <summary>A sideways offset in world units the desktop applies for a vibration nudge.</summary>
    public Vector3 shakeOffset;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            if (World.Current is not { } world) return null;
            foreach (var c in world.Service<CameraList>().cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    protected override void OnEnable() => World.Require().Service<CameraList>().cameras.Add(this);
    protected override void OnDisable() => World.Require().Service<CameraList>().cameras.Remove(this);

    public float aspect => (float)Screen.width / Screen.height;

    /// <summary>The vertical field of view in use, in degrees: the set one, opened up as far as the horizontal minimum needs.</summary>
    public float verticalFieldOfView
    {
        get
        {
            if (minHorizontalFieldOfView <= 0f) return fieldOfView;
            float needed = 2f * MathF.Atan(MathF.Tan(minHorizontalFieldOfView * Mathf.Deg2Rad * 0.5f) / aspect) * Mathf.Rad2Deg;
            return MathF.Max(fieldOfView, needed);
        }
    }

    private float TanHalfFov => MathF.Tan(verticalFieldOfView * Mathf.Deg2Rad * 0.5f);

    /// <summary>x, y in pixels from the bottom-left; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Quaternion.Inverse(transform.rotation) * (world - transform.position);
        float z = local.Z;
        float div = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float tanHalfFov = TanHalfFov;
        float nx = local.X / (div * tanHalfFov * aspect);
        float ny = local.Y / (div * tanHalfFov);
        return new Vector3((nx + 1f) * 0.5f * Screen.width, (ny + 1f) * 0.5f * Screen.height, z);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / Screen.width * 2f - 1f;
        float ny = screen.Y / Screen.height * 2f - 1f;
        var dirLocal = new Vector3(nx * TanHalfFov * aspect, ny * TanHalfFov, 1f);
        return new Ray(transform.position, transform.rotation * dirLocal);
    }
}

/// <summary>The enabled cameras of a world, in the order they were enabled.</summary>
internal sealed class CameraList
{
    public readonly List<Camera> cameras = new();
}
