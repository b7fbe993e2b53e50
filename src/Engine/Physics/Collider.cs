using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Physics;

/// <summary>Base of box, sphere and capsule colliders.</summary>
public abstract class Collider : Component
{
    [SerializeField] private bool _enabled = true;

    public bool isTrigger;
    public Vector3 center;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }
}
