namespace IdleBistro.Game.Floor;

/// <summary>
/// Keeps the open rooms framed across: the camera follows the player sideways only as far as the rooms'
/// edges stay in view. When the open rooms are narrower than the view, it centres them.
/// </summary>
public class CameraFraming : Behaviour
{
    /// <summary>The x range (min, max) of each room, walls included.</summary>
    public Vector2[] spans = [];

    /// <summary>The object whose activity says whether the room of the same index is open; none means always open.</summary>
    public GameObject?[] rooms = [];

    public Camera? view;

    /// <summary>The camera's x for a player at <paramref name="target"/>, seen from a camera at <paramref name="eye"/>.</summary>
    public float FrameX(Vector3 target, Vector3 eye)
    {
        if (view == null || !OpenSpan(out float min, out float max)) return target.X;
        float depth = MathF.Max(Vector3.Dot(target - eye, view.transform.forward), 0.1f);
        float halfWidth = depth * MathF.Tan(view.verticalFieldOfView * Mathf.Deg2Rad * 0.5f) * view.aspect;
        float lo = min + halfWidth, hi = max - halfWidth;
        return lo > hi ? (min + max) * 0.5f : Math.Clamp(target.X, lo, hi);
    }

    private bool OpenSpan(out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        for (int i = 0; i < spans.Length; i++)
        {
            GameObject? room = i < rooms.Length ? rooms[i] : null;
            if (room != null && !room.activeInHierarchy) continue;
            min = MathF.Min(min, spans[i].X);
            max = MathF.Max(max, spans[i].Y);
        }
        return min <= max;
    }
}
