using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Physics;

using Time = IdleBistro.Engine.Time.Time;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it is pushed out of static solid colliders (sliding
/// along them) and never sinks below the floor plane y = 0. It is also a body for trigger events.
/// </summary>
public sealed class CharacterController : Collider
{
    /// <summary>Height of the floor plane every character stands on.</summary>
    public const float GroundHeight = 0f;

    // How close to a floor counts as standing on it, and the slack left after a push-out.
    private const float ContactOffset = 0.01f;
    private const float Separation = 1e-4f;
    private const int MaxSubsteps = 100;
    private const int ResolveIterations = 4;

    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;

    [SerializeField] private bool _detectCollisions = true;

    /// <summary>When false the controller raises no trigger events and moves through nothing but the floor.</summary>
    public bool detectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            MarkChanged();
        }
    }

    private readonly List<Collider> _obstacles = new();

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>Touching the floor or the top of a solid collider after the last move.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>The distance actually travelled in the last move, per second.</summary>
    public Vector3 velocity { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    internal override bool isBody => detectCollisions;

    internal override Shape ComputeShape()
    {
        Vector3 s = transform.lossyScale;
        float r = _radius * MaxAbs(s.X, s.Z);
        float halfSegment = MathF.Max(_height * MathF.Abs(s.Y) * 0.5f - r, 0f);
        Vector3 c = transform.TransformPoint(center);
        return Shape.Capsule(c - Vector3.UnitY * halfSegment, c + Vector3.UnitY * halfSegment, r);
    }

    /// <summary>Moves by <paramref name="motion"/>, stopping at or sliding along what is in the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!enabled || isDestroyed || !gameObject.activeInHierarchy) return CollisionFlags.None;

        Vector3 start = transform.position;
        Shape shape = ComputeShape();
        GatherObstacles(shape, motion);

        int steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / MathF.Max(shape.radius * 0.5f, 0.01f)), 1, MaxSubsteps);
        Vector3 offset = Vector3.Zero;
        var flags = CollisionFlags.None;
        for (int i = 0; i < steps; i++)
        {
            offset += motion / steps;
            offset = Resolve(shape, offset, ref flags);
        }

        transform.position = start + offset;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? offset / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0 || (motion.Y <= 0f && IsSupported(shape.Translated(offset)));
        return flags;
    }

    private void GatherObstacles(Shape shape, Vector3 motion)
    {
        _obstacles.Clear();
        if (!detectCollisions) return;
        Bounds area = shape.bounds.Union(shape.Translated(motion).bounds).Expanded(ContactOffset * 5f);
        World.Require().Service<PhysicsWorld>().QuerySolidStatics(area, _obstacles);
        // What the character carries moves with it and is never in its way.
        int kept = 0;
        for (int i = 0; i < _obstacles.Count; i++)
            if (!_obstacles[i].transform.IsChildOf(transform)) _obstacles[kept++] = _obstacles[i];
        _obstacles.RemoveRange(kept, _obstacles.Count - kept);
    }

    private Vector3 Resolve(Shape shape, Vector3 offset, ref CollisionFlags flags)
    {
        for (int iteration = 0; iteration < ResolveIterations; iteration++)
        {
            bool pushed = false;
            Shape moved = shape.Translated(offset);
            float below = GroundHeight - Bottom(moved);
            if (below > 0f)
            {
                offset.Y += below;
                flags |= CollisionFlags.Below;
                moved = shape.Translated(offset);
                pushed = true;
            }
            foreach (var obstacle in _obstacles)
            {
                if (!obstacle.bounds.Intersects(moved.bounds)) continue;
                if (!Geometry.Penetration(moved, obstacle.shape, out var normal, out float depth)) continue;
                offset += normal * (depth + Separation);
                flags |= Classify(normal);
                moved = shape.Translated(offset);
                pushed = true;
            }
            if (!pushed) break;
        }
        return offset;
    }

    private bool IsSupported(Shape shape)
    {
        Shape probe = shape.Translated(new Vector3(0f, -ContactOffset, 0f));
        if (Bottom(probe) <= GroundHeight) return true;
        foreach (var obstacle in _obstacles)
            if (Geometry.Penetration(probe, obstacle.shape, out var normal, out _) && Classify(normal) == CollisionFlags.Below)
                return true;
        return false;
    }

    private static float Bottom(Shape s) => MathF.Min(s.a.Y, s.b.Y) - s.radius;

    private static CollisionFlags Classify(Vector3 normal) =>
        normal.Y > 0.7f ? CollisionFlags.Below : normal.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
}
