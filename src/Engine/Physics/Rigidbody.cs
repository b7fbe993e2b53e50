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

    /// <summary>Bumped whenever a body appears or goes, so colliders look up their body again.</summary>
    internal static int epoch;

    internal override void EngineEnable() => epoch++;
    internal override void EngineDisable() => epoch++;
    internal override void EngineDestroy() => epoch++;
}
