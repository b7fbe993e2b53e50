/*
 * Builds the world-space box from the local size and the transform; the base class caches it until
 * the transform or the shape changes.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Physics;

/// <summary>A box, oriented and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override Shape ComputeShape()
    {
        Quaternion rotation = transform.rotation;
        // Abs keeps the half sizes from going negative under a mirrored scale: size 2 at scale -3
        // gives 3.
        Vector3 half = Vector3.Abs(_size * transform.lossyScale) * 0.5f;
        return Shape.Box(transform.TransformPoint(center), rotation * Vector3.UnitX, rotation * Vector3.UnitY, rotation * Vector3.UnitZ, half);
    }
}
