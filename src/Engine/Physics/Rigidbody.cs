using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Physics;

/// <summary>
/// Marks an object (and the colliders below it) as a body, so that its contacts with triggers raise
/// trigger events. No dynamics: the object moves only as its transform is moved.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;
    public bool useGravity = true;

    /// <summary>Bumped whenever a body is made, appears, goes or is reused, so colliders look up their body again.</summary>
    internal static int epoch;

    private PhysicsWorld? _physics;

    public Rigidbody() => Interlocked.Increment(ref epoch);

    internal override void ResetLifecycle()
    {
        base.ResetLifecycle();
        Interlocked.Increment(ref epoch);
    }

    internal override void EngineEnable()
    {
        _physics = World.Current?.Service<PhysicsWorld>();
        Changed();
    }

    internal override void EngineDisable() => Changed();
    internal override void EngineDestroy() => Changed();

    // Only the colliders at and below this object can have a new body now: the physics looks at those again.
    private void Changed()
    {
        Interlocked.Increment(ref epoch);
        _physics?.BodyCameOrWent(transform);
    }
}
