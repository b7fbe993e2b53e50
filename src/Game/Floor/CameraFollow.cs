namespace IdleBistro.Game.Floor;

/// <summary>
/// Keeps the camera behind (−Z) and above its target, smoothed by a critically damped spring; sideways it may
/// hold back to keep the open rooms framed. Never rotates it.
/// </summary>
public class CameraFollow : Behaviour
{
    public float distance = 9f;
    public float height = 13f;
    public float smoothness = 0.15f;
    public Transform? camTarget;
    public Vector3 velocity;

    /// <summary>Optional: keeps the open rooms framed across instead of following the target's x exactly.</summary>
    public CameraFraming? framing;

    protected override void LateUpdate()
    {
        if (camTarget == null) return;
        Vector3 target = camTarget.position;
        Vector3 goal = new(target.X, target.Y + height, target.Z - distance);
        if (framing != null) goal.X = framing.FrameX(target, goal);
        transform.position = SmoothDamp(transform.position, goal, ref velocity, smoothness, Time.deltaTime);
    }

    private static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            Mathf.SmoothDamp(current.X, goal.X, ref vx, smoothTime, deltaTime),
            Mathf.SmoothDamp(current.Y, goal.Y, ref vy, smoothTime, deltaTime),
            Mathf.SmoothDamp(current.Z, goal.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
