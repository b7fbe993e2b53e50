using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override Shape ComputeShape()
    {
        var s = transform.lossyScale;
        float r = _radius * MaxAbs(s.X, MaxAbs(s.Y, s.Z));
        var c = transform.TransformPoint(center);
        return Shape.Capsule(c, c, r);
    }
}
