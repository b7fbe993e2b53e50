/*
 * Turns radius, height and axis into a world-space segment with a radius, which the base class
 * caches; the setters call ShapeChanged so the next read rebuilds it.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Physics;

/// <summary>A capsule along a local axis (0 = X, 1 = Y, 2 = Z); height includes the two caps.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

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

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "A capsule's direction is 0 (X), 1 (Y) or 2 (Z)");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Shape ComputeShape()
    {
        // The radius takes the larger of the two cross scales, as the section stays round: scale
        // (1, 2, 3) along Y gives along 2, across 3.
        Vector3 s = transform.lossyScale;
        (Vector3 axis, float along, float across) = _direction switch
        {
            0 => (Vector3.UnitX, MathF.Abs(s.X), MaxAbs(s.Y, s.Z)),
            2 => (Vector3.UnitZ, MathF.Abs(s.Z), MaxAbs(s.X, s.Y)),
            _ => (Vector3.UnitY, MathF.Abs(s.Y), MaxAbs(s.X, s.Z)),
        };
        float r = _radius * across;
        // The segment joins the cap centres, so the radius comes off half the height: height 2 and
        // radius 0.5 leave 0.5; a height within twice the radius leaves 0, a sphere.
        float halfSegment = MathF.Max(_height * along * 0.5f - r, 0f);
        Vector3 c = transform.TransformPoint(center);
        Vector3 d = transform.rotation * axis * halfSegment;
        return Shape.Capsule(c - d, c + d, r);
    }
}
