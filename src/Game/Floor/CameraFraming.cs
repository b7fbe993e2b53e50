namespace IdleBistro.Game.Floor;

/// <summary>
/// Keeps the player's room framed across: the camera follows the player sideways only as far as that room's
/// edges stay in view, and centres a room narrower than the view. The room is the open one the player stands in
/// (or is nearest to), so passing a doorway pans the camera over to the next room.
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
        if (view == null || RoomAround(target.X) is not { } span) return target.X;
        float depth = MathF.Max(Vector3.Dot(target - eye, view.transform.forward), 0.1f);
        float halfWidth = depth * MathF.Tan(view.verticalFieldOfView * Mathf.Deg2Rad * 0.5f) * view.aspect;
        float lo = span.X + halfWidth, hi = span.Y - halfWidth;
        return lo > hi ? (span.X + span.Y) * 0.5f : Math.Clamp(target.X, lo, hi);
    }

    /// <summary>The open room whose x range holds <paramref name="x"/>, else the open room nearest to it.</summary>
    private Vector2? RoomAround(float x)
    {
        Vector2? best = null;
        float bestGap = float.MaxValue;
        for (int i = 0; i < spans.Length; i++)
        {
            GameObject? room = i < rooms.Length ? rooms[i] : null;
            if (room != null && !room.activeInHierarchy) continue;
            Vector2 span = spans[i];
            float gap = x < span.X ? span.X - x : x > span.Y ? x - span.Y : 0f;
            if (gap < bestGap)
            {
                best = span;
                bestGap = gap;
            }
        }
        return best;
    }
}
