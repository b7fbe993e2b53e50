using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Navigation;

using Time = IdleBistro.Engine.Time.Time;

/// <summary>
/// Walks its object along paths on the walkable area, during the frame's Update. Paths are computed at once,
/// so <see cref="pathPending"/> is always false. The agent speeds up by <see cref="acceleration"/>, brakes to
/// stop at the end, turns toward its motion at <see cref="angularSpeed"/> and stops within
/// <see cref="stoppingDistance"/> of the destination: then velocity is zero and hasPath is false.
/// Agents move on the floor plane (their height is kept) and do not collide with each other.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Within this distance of the destination an agent counts as there whatever its stopping distance.</summary>
    public const float ArrivalTolerance = 0.05f;

    public float speed = 3.5f;
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public float height = 2f;
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;
    public bool isStopped;
    public ObstacleAvoidanceType obstacleAvoidanceType = ObstacleAvoidanceType.HighQualityObstacleAvoidance;

    // Room for a long path from the start, so a kept agent's first walk does not grow its lists.
    private const int PathRoom = 16;
    private List<Vector3> _corners = new(PathRoom);
    private List<Vector3> _candidate = new(PathRoom);
    private readonly List<float> _lengthAfter = new(PathRoom);
    private int _next;
    private bool _hasPath;
    private float _remaining;
    private float _speedNow;
    private Vector3 _velocity;
    private Vector3 _destination;
    private Vector3? _simulated;

    public bool pathPending => false;
    public bool hasPath => _hasPath;

    /// <summary>Distance left along the path; after arrival, what was left when the agent stopped.</summary>
    public float remainingDistance => _remaining;

    public Vector3 velocity => _velocity;

    /// <summary>The end of the current path (the walkable point nearest to the requested destination).</summary>
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The next corner the agent walks to.</summary>
    public Vector3 steeringTarget => _hasPath ? _corners[_next] : position;

    /// <summary>The simulated position; equal to the transform's unless updatePosition is off.</summary>
    public Vector3 nextPosition
    {
        get => position;
        set
        {
            _simulated = value;
            if (updatePosition) transform.position = value;
        }
    }

    public bool isOnNavMesh => isActiveAndEnabled && Navigation.IsOnNavMesh(position);

    /// <summary>Corners of the current path, from where it started.</summary>
    public IReadOnlyList<Vector3> pathCorners => _corners;

    private Vector3 position => updatePosition || _simulated is null ? transform.position : _simulated.Value;

    private static NavigationWorld Navigation => World.Require().Service<NavigationWorld>();

    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || !Navigation.FindPath(position, target, _candidate))
        {
            Debug.LogError("\"SetDestination\" can only be called on an active agent that has been placed on a NavMesh.");
            return false;
        }
        (_corners, _candidate) = (_candidate, _corners);
        _lengthAfter.Clear();
        for (int i = 0; i < _corners.Count; i++) _lengthAfter.Add(0f);
        for (int i = _corners.Count - 2; i >= 0; i--)
            _lengthAfter[i] = _lengthAfter[i + 1] + FlatDistance(_corners[i], _corners[i + 1]);
        _destination = _corners[^1];
        _next = 1;
        _hasPath = true;
        _remaining = RemainingFrom(position);
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _corners.Clear();
        _remaining = 0f;
        _speedNow = 0f;
        _velocity = Vector3.Zero;
    }

    /// <summary>Places the agent at once, dropping its path; false when the point is not near the walkable area.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!Navigation.IsOnNavMesh(newPosition)) return false;
        ResetPath();
        _simulated = newPosition;
        transform.position = newPosition;
        return true;
    }

    protected override void Update()
    {
        if (!_hasPath)
        {
            _velocity = Vector3.Zero;
            return;
        }
        float dt = Time.deltaTime;
        if (dt <= 0f) return;

        Vector3 from = position;
        float toStop = MathF.Max(RemainingFrom(from) - stoppingDistance, 0f);
        UpdateSpeed(toStop, dt);
        Vector3 at = Advance(from, MathF.Min(_speedNow * dt, toStop), out Vector3 heading);
        _remaining = RemainingFrom(at);

        if (_remaining <= stoppingDistance + 1e-4f || _remaining <= ArrivalTolerance)
        {
            if (_remaining <= ArrivalTolerance && stoppingDistance < ArrivalTolerance)
            {
                at = new Vector3(_destination.X, at.Y, _destination.Z);
                _remaining = 0f;
            }
            // Arrived means within the stopping distance, as callers test it; rounding must not leave it a hair outside.
            _remaining = MathF.Min(_remaining, stoppingDistance);
            _hasPath = false;
            _speedNow = 0f;
            _velocity = Vector3.Zero;
        }
        else
        {
            _velocity = heading * _speedNow;
        }

        _simulated = at;
        bool move = updatePosition && at != from, turn = false;
        Quaternion turned = default;
        if (updateRotation && heading != Vector3.Zero)
        {
            turned = Quaternion.RotateTowards(transform.rotation, Quaternion.LookRotation(heading), angularSpeed * dt);
            // Walking straight on leaves the rotation as it is: not setting it spares the model's transforms a refresh.
            turn = !Holds(transform, turned);
        }
        // Moving and turning refresh the model's transforms once between them.
        if (move && turn) transform.SetPositionAndRotation(at, turned);
        else if (move) transform.position = at;
        else if (turn) transform.rotation = turned;
    }

    /// <summary>Whether setting <paramref name="rotation"/> would store, bit for bit, the local rotation the transform holds.</summary>
    private static bool Holds(Transform t, Quaternion rotation)
    {
        Quaternion local = Quaternion.Normalize(t.parent is { } p ? Quaternion.Inverse(p.rotation) * rotation : rotation);
        Quaternion held = t.localRotation;
        return Same(local.X, held.X) && Same(local.Y, held.Y) && Same(local.Z, held.Z) && Same(local.W, held.W);
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private void UpdateSpeed(float toStop, float dt)
    {
        if (isStopped)
        {
            _speedNow = Mathf.MoveTowards(_speedNow, 0f, acceleration * dt);
            return;
        }
        float wanted = autoBraking ? MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(acceleration, 0f) * toStop)) : speed;
        _speedNow = wanted < _speedNow ? wanted : Mathf.MoveTowards(_speedNow, wanted, acceleration * dt);
    }

    /// <summary>Moves up to <paramref name="distance"/> along the path, turning at corners.</summary>
    private Vector3 Advance(Vector3 from, float distance, out Vector3 heading)
    {
        heading = Vector3.Zero;
        Vector3 at = from;
        while (_next < _corners.Count)
        {
            Vector3 corner = new(_corners[_next].X, at.Y, _corners[_next].Z);
            Vector3 toCorner = corner - at;
            float length = toCorner.Length();
            if (length > 1e-6f) heading = toCorner / length;
            if (length > distance)
            {
                at += heading * distance;
                break;
            }
            at = corner;
            distance -= length;
            if (_next == _corners.Count - 1) break;
            _next++;
        }
        return at;
    }

    private float RemainingFrom(Vector3 at) => FlatDistance(at, _corners[_next]) + _lengthAfter[_next];

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    protected override void OnDisable() => ResetPath();
}
