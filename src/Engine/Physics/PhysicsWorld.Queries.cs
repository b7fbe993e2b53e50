/*
 * Answers ray and sphere queries by walking the whole live list rather than the spatial hashes.
 * Each query calls Sync first, so the cached bounds and shapes reflect moves made since the last
 * step. A cheap box test then screens each collider before the exact Geometry test. Results are
 * ordered by distance or id, since Remove swaps the last collider into the freed slot and so
 * scrambles the live list.
 */
using System.Numerics;

namespace IdleBistro.Engine.Physics;

/// <summary>The scene queries behind <see cref="Physics"/>: rays and overlaps against the live colliders.</summary>
public sealed partial class PhysicsWorld
{
    // ---- Queries ----------------------------------------------------------------------

    internal bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        int bestId = int.MaxValue;
        Sync();
        foreach (var c in _live)
        {
            if (!TryRay(c, ray, maxDistance, out var h)) continue;
            // On equal distances the lower id wins, so the answer doesn't depend on list order.
            if (found && (h.distance > hit.distance || (h.distance == hit.distance && c.id > bestId))) continue;
            hit = h;
            bestId = c.id;
            found = true;
        }
        return found;
    }

    private static readonly Comparison<(RaycastHit hit, int id)> NearestFirst =
        (x, y) => x.hit.distance != y.hit.distance ? x.hit.distance.CompareTo(y.hit.distance) : x.id.CompareTo(y.id);

    private readonly List<(RaycastHit hit, int id)> _rayHits = new();

    internal RaycastHit[] RaycastAll(Ray ray, float maxDistance)
    {
        Sync();
        _rayHits.Clear();
        foreach (var c in _live)
            if (TryRay(c, ray, maxDistance, out var h)) _rayHits.Add((h, c.id));
        _rayHits.Sort(NearestFirst);
        var hits = new RaycastHit[_rayHits.Count];
        for (int i = 0; i < hits.Length; i++) hits[i] = _rayHits[i].hit;
        return hits;
    }

    private static bool TryRay(Collider c, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!RayReaches(c.syncedBounds, ray, maxDistance)) return false;
        // The box can be within reach while the shape inside it is farther, so the exact distance
        // is checked again.
        if (!Geometry.Raycast(c.syncedShape, ray.origin, ray.direction, out float distance, out var normal) || distance > maxDistance) return false;
        hit = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>
    /// Narrows the stretch [enter, exit] of the ray axis by axis; the box is missed once it is
    /// empty. With origin x 0, direction +X and a box from x 2 to 4, it becomes [2, 4]; a
    /// maxDistance of 1 gives enter 2 &gt; exit 1, a miss.
    /// </summary>
    private static bool RayReaches(Bounds b, Ray ray, float maxDistance)
    {
        float enter = 0f, exit = maxDistance;
        Vector3 min = b.min, max = b.max;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? ray.origin.X : i == 1 ? ray.origin.Y : ray.origin.Z;
            float d = i == 0 ? ray.direction.X : i == 1 ? ray.direction.Y : ray.direction.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to these faces can't be divided by d; it misses unless its origin
            // lies between them.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        return true;
    }

    private static readonly Comparison<Collider> ById = (x, y) => x.id.CompareTo(y.id);
    private readonly List<Collider> _overlaps = new();

    internal Collider[] OverlapSphere(Vector3 position, float radius)
    {
        Sync();
        // A capsule whose two ends coincide is a sphere.
        var sphere = Shape.Capsule(position, position, radius);
        Bounds area = sphere.bounds;
        _overlaps.Clear();
        foreach (var c in _live)
            if (c.syncedBounds.Intersects(area) && Geometry.Overlaps(sphere, c.syncedShape)) _overlaps.Add(c);
        _overlaps.Sort(ById);
        return _overlaps.ToArray();
    }
}
