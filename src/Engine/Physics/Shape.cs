using System.Numerics;

namespace IdleBistro.Engine.Physics;

/// <summary>
/// A collider's shape in world space: an oriented box, or a capsule (a segment swept by a radius;
/// a sphere is a capsule whose segment is a point).
/// </summary>
internal readonly struct Shape
{
    public readonly bool isBox;
    // Box: centre, unit axes and half extents along them.
    public readonly Vector3 center;
    public readonly Vector3 axisX, axisY, axisZ;
    public readonly Vector3 half;
    // Capsule: segment ends and radius.
    public readonly Vector3 a, b;
    public readonly float radius;

    private Shape(bool isBox, Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, Vector3 a, Vector3 b, float radius)
    {
        this.isBox = isBox;
        this.center = center;
        this.axisX = axisX;
        this.axisY = axisY;
        this.axisZ = axisZ;
        this.half = half;
        this.a = a;
        this.b = b;
        this.radius = radius;
    }

    public static Shape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half) =>
        new(true, center, axisX, axisY, axisZ, half, center, center, 0f);

    public static Shape Capsule(Vector3 a, Vector3 b, float radius) =>
        new(false, (a + b) * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero, a, b, radius);

    public Shape Translated(Vector3 offset) => isBox
        ? Box(center + offset, axisX, axisY, axisZ, half)
        : Capsule(a + offset, b + offset, radius);

    public Bounds bounds
    {
        get
        {
            if (!isBox)
                return Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
            Vector3 e = Vector3.Abs(axisX * half.X) + Vector3.Abs(axisY * half.Y) + Vector3.Abs(axisZ * half.Z);
            return new Bounds(center, e * 2f);
        }
    }

    /// <summary>A point expressed in the box's own axes, relative to its centre.</summary>
    public Vector3 ToBoxLocal(Vector3 p)
    {
        Vector3 d = p - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public Vector3 FromBoxLocal(Vector3 l) => center + axisX * l.X + axisY * l.Y + axisZ * l.Z;

    /// <summary>Exactly the same shape: nothing it touches can differ.</summary>
    public bool SameAs(in Shape o) =>
        isBox == o.isBox && center == o.center && axisX == o.axisX && axisY == o.axisY && axisZ == o.axisZ && half == o.half
        && a == o.a && b == o.b && radius == o.radius;

    public Vector3 Axis(int i) => i == 0 ? axisX : i == 1 ? axisY : axisZ;
}
