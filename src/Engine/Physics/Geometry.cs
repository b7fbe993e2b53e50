using System.Numerics;

namespace IdleBistro.Engine.Physics;

/// <summary>Overlap, penetration and ray tests between world shapes.</summary>
internal static class Geometry
{
    private const float Epsilon = 1e-6f;

    public static bool Overlaps(in Shape s, in Shape t)
    {
        if (s.isBox && t.isBox) return BoxesOverlap(s, t);
        if (!s.isBox && !t.isBox)
        {
            ClosestOnSegments(s.a, s.b, t.a, t.b, out var p, out var q);
            float r = s.radius + t.radius;
            return Vector3.DistanceSquared(p, q) <= r * r;
        }
        Shape box = s.isBox ? s : t, capsule = s.isBox ? t : s;
        if (ApartInBoxSpace(capsule, box)) return false;
        if (ClearlyTouching(capsule, box)) return true;
        ClosestSegmentBox(capsule, box, out var onSegment, out var onBox);
        return Vector3.DistanceSquared(onSegment, onBox) <= capsule.radius * capsule.radius;
    }

    /// <summary>
    /// How far and along which direction the capsule must move to stop overlapping <paramref name="other"/>.
    /// The normal points from the other shape toward the capsule. False when they do not overlap.
    /// </summary>
    public static bool Penetration(in Shape capsule, in Shape other, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0f;
        if (!other.isBox)
        {
            ClosestOnSegments(capsule.a, capsule.b, other.a, other.b, out var p, out var q);
            float dist = Vector3.Distance(p, q);
            depth = capsule.radius + other.radius - dist;
            if (depth <= 0f) return false;
            Vector3 away = p - q;
            if (dist > Epsilon) normal = away / dist;
            else
            {
                Vector3 centres = capsule.center - other.center;
                centres.Y = 0f;
                normal = centres.LengthSquared() > Epsilon ? Vector3.Normalize(centres) : Vector3.UnitX;
            }
            return true;
        }

        ClosestSegmentBox(capsule, other, out var onSegment, out var onBox);
        float distance = Vector3.Distance(onSegment, onBox);
        if (distance > Epsilon)
        {
            depth = capsule.radius - distance;
            if (depth <= 0f) return false;
            normal = (onSegment - onBox) / distance;
            return true;
        }
        // The segment reaches inside the box: leave through the face that needs the shortest move.
        Vector3 la = other.ToBoxLocal(capsule.a), lb = other.ToBoxLocal(capsule.b);
        depth = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float lo = MathF.Min(Get(la, i), Get(lb, i)) - capsule.radius;
            float hi = MathF.Max(Get(la, i), Get(lb, i)) + capsule.radius;
            float h = Get(other.half, i);
            float up = h - lo, down = hi + h;
            if (up < depth) { depth = up; normal = other.Axis(i); }
            if (down < depth) { depth = down; normal = -other.Axis(i); }
        }
        return true;
    }

    /// <summary>Distance along the ray to where it enters the shape; rays starting inside hit nothing.</summary>
    public static bool Raycast(in Shape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        return s.isBox ? RaycastBox(s, origin, direction, out distance, out normal)
                       : RaycastCapsule(s, origin, direction, out distance, out normal);
    }

    private static bool RaycastBox(in Shape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 o = box.ToBoxLocal(origin);
        Vector3 d = new(Vector3.Dot(direction, box.axisX), Vector3.Dot(direction, box.axisY), Vector3.Dot(direction, box.axisZ));
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), h = Get(box.half, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; enterAxis = i; }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter < 0f) return false;
        distance = enter;
        normal = box.Axis(enterAxis) * (Get(d, enterAxis) > 0f ? -1f : 1f);
        return true;
    }

    private static bool RaycastCapsule(in Shape c, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        float r2 = c.radius * c.radius;
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(c.a, c.b, origin)) <= r2) return false;

        TrySphere(c.a, c.radius, origin, direction, ref distance);
        TrySphere(c.b, c.radius, origin, direction, ref distance);

        Vector3 ba = c.b - c.a, oa = origin - c.a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > Epsilon)
        {
            float bard = Vector3.Dot(ba, direction), baoa = Vector3.Dot(ba, oa);
            float qa = baba - bard * bard;
            float qb = baba * Vector3.Dot(direction, oa) - baoa * bard;
            float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - r2 * baba;
            float h = qb * qb - qa * qc;
            if (qa > Epsilon && h >= 0f)
            {
                float t = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba && t < distance) distance = t;
            }
        }
        if (float.IsPositiveInfinity(distance)) return false;
        Vector3 point = origin + direction * distance;
        Vector3 outward = point - ClosestOnSegment(c.a, c.b, point);
        normal = outward.LengthSquared() > Epsilon * Epsilon ? Vector3.Normalize(outward) : -direction;
        return true;
    }

    private static void TrySphere(Vector3 centre, float radius, Vector3 origin, Vector3 direction, ref float best)
    {
        Vector3 oc = origin - centre;
        float b = Vector3.Dot(oc, direction);
        float c = Vector3.Dot(oc, oc) - radius * radius;
        float h = b * b - c;
        if (h < 0f) return;
        float t = -b - MathF.Sqrt(h);
        if (t >= 0f && t < best) best = t;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len = Vector3.Dot(ab, ab);
        if (len <= Epsilon) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
    }

    /// <summary>Closest points of two segments (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) { s = t = 0f; }
        else if (a <= Epsilon) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Closest points of a capsule's segment and a box. A segment along one of the box's axes (an upright
    /// capsule beside a box turned about Y) is solved directly; otherwise, as the distance to a convex set is
    /// convex along the segment, a golden-section search on the segment parameter finds the minimum.
    /// </summary>
    public static void ClosestSegmentBox(in Shape capsule, in Shape box, out Vector3 onSegment, out Vector3 onBox)
    {
        Vector3 la = box.ToBoxLocal(capsule.a), lb = box.ToBoxLocal(capsule.b), h = box.half;
        float t = AlongOneAxis(la, lb, h, out float direct) ? direct : GoldenSection(la, lb, h);
        Vector3 p = Vector3.Lerp(la, lb, t);
        onSegment = box.FromBoxLocal(p);
        onBox = box.FromBoxLocal(Vector3.Clamp(p, -h, h));
    }

    /// <summary>
    /// Whether the box around the segment, in the box's own frame, stays clearly more than the radius away from the box:
    /// that gap is a lower bound of every distance the search below could find, so the answer is "apart" without it.
    /// The margin keeps rounding from ever deciding a pair the search would call touching.
    /// </summary>
    private static bool ApartInBoxSpace(in Shape capsule, in Shape box)
    {
        Vector3 la = box.ToBoxLocal(capsule.a), lb = box.ToBoxLocal(capsule.b), h = box.half;
        Vector3 gap = Vector3.Max(Vector3.Max(Vector3.Min(la, lb) - h, -h - Vector3.Max(la, lb)), Vector3.Zero);
        float reach = capsule.radius * 1.001f + 1e-4f;
        return gap.LengthSquared() > reach * reach;
    }

    /// <summary>
    /// Whether a point of the segment (the one nearest the box's centre, an end or the middle) lies clearly within the
    /// radius of the box. Any point of the segment is at least as far from the box as the nearest one, which the search
    /// below finds to far better than the margin (the direct answer for a segment nearly along an axis to within its
    /// length times 1e-5), so the search would call the pair touching too; the margin keeps rounding from ever
    /// deciding a pair the search would call apart.
    /// </summary>
    private static bool ClearlyTouching(in Shape capsule, in Shape box)
    {
        float reach = capsule.radius * 0.999f - 1e-4f - Vector3.Distance(capsule.a, capsule.b) * 4e-5f;
        if (reach <= 0f) return false;
        Vector3 la = box.ToBoxLocal(capsule.a), lb = box.ToBoxLocal(capsule.b), h = box.half;
        float within = reach * reach;
        return DistanceToBoxSq(ClosestOnSegment(la, lb, Vector3.Zero), h) <= within || DistanceToBoxSq(la, h) <= within
               || DistanceToBoxSq(lb, h) <= within || DistanceToBoxSq((la + lb) * 0.5f, h) <= within;
    }

    private static bool AlongOneAxis(Vector3 la, Vector3 lb, Vector3 h, out float t)
    {
        t = 0f;
        Vector3 d = lb - la;
        float length = d.Length();
        if (length <= Epsilon) return true;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(Get(d, i)) <= length * 1e-5f) continue;
            if (axis >= 0) return false;
            axis = i;
        }
        // Along that axis pick the middle of the stretch shared with the box, or the end nearest to it.
        float from = Get(la, axis), delta = Get(d, axis), half = Get(h, axis);
        float lo = MathF.Min(from, from + delta), hi = MathF.Max(from, from + delta);
        float overlapLo = MathF.Max(lo, -half), overlapHi = MathF.Min(hi, half);
        float value = overlapLo <= overlapHi ? (overlapLo + overlapHi) * 0.5f : hi < -half ? hi : lo;
        t = Math.Clamp((value - from) / delta, 0f, 1f);
        return true;
    }

    private static float GoldenSection(Vector3 la, Vector3 lb, Vector3 h)
    {
        const float Ratio = 0.618034f;
        float lo = 0f, hi = 1f;
        float m1 = hi - Ratio * (hi - lo), m2 = lo + Ratio * (hi - lo);
        float f1 = DistanceToBoxSq(Vector3.Lerp(la, lb, m1), h), f2 = DistanceToBoxSq(Vector3.Lerp(la, lb, m2), h);
        for (int i = 0; i < 32; i++)
        {
            if (f1 <= f2)
            {
                hi = m2;
                (m2, f2) = (m1, f1);
                m1 = hi - Ratio * (hi - lo);
                f1 = DistanceToBoxSq(Vector3.Lerp(la, lb, m1), h);
            }
            else
            {
                lo = m1;
                (m1, f1) = (m2, f2);
                m2 = lo + Ratio * (hi - lo);
                f2 = DistanceToBoxSq(Vector3.Lerp(la, lb, m2), h);
            }
        }
        return (lo + hi) * 0.5f;
    }

    private static float DistanceToBoxSq(Vector3 p, Vector3 half) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));

    /// <summary>Separating-axis test of two oriented boxes (15 axes).</summary>
    private static bool BoxesOverlap(in Shape a, in Shape b)
    {
        Span<float> r = stackalloc float[9], absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            r[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
            absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-5f;
        }
        Vector3 d = b.center - a.center;
        Vector3 t = new(Vector3.Dot(d, a.axisX), Vector3.Dot(d, a.axisY), Vector3.Dot(d, a.axisZ));
        Vector3 ea = a.half, eb = b.half;

        for (int i = 0; i < 3; i++)
        {
            float ra = Get(ea, i);
            float rb = eb.X * absR[i * 3] + eb.Y * absR[i * 3 + 1] + eb.Z * absR[i * 3 + 2];
            if (MathF.Abs(Get(t, i)) > ra + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea.X * absR[j] + ea.Y * absR[3 + j] + ea.Z * absR[6 + j];
            float rb = Get(eb, j);
            float tj = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            if (MathF.Abs(tj) > ra + rb) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = Get(ea, i1) * absR[i2 * 3 + j] + Get(ea, i2) * absR[i1 * 3 + j];
                float rb = Get(eb, j1) * absR[i * 3 + j2] + Get(eb, j2) * absR[i * 3 + j1];
                float tt = Get(t, i2) * r[i1 * 3 + j] - Get(t, i1) * r[i2 * 3 + j];
                if (MathF.Abs(tt) > ra + rb) return false;
            }
        }
        return true;
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
