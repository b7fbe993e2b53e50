/*
 * Holds a box as centre and half-size and derives min, max and size on each read, for cheap tests
 * before exact shape tests.
 */
using System.Numerics;

namespace IdleBistro.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Vector3 center { get; }
    public Vector3 extents { get; }

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        // Abs lets a negative size give the same box, so min never exceeds max.
        extents = Vector3.Abs(size) * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 size => extents * 2f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    public bool Intersects(Bounds other)
    {
        // Boxes meet when, on all three axes, the centre distance is within the summed extents;
        // touching counts, so extents 1 and 2 meet at distance 3.
        Vector3 d = Vector3.Abs(center - other.center), e = extents + other.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public Bounds Expanded(float amount) => new(center, size + new Vector3(amount * 2f));

    public Bounds Union(Bounds other) => FromMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    public override string ToString() => $"Center: {center}, Extents: {extents}";
}
