/*
 * Extends the System.Numerics vectors and quaternion with engine-style properties and helpers,
 * working in degrees where the library works in radians. The code holds no state: each call
 * computes its result from its arguments alone. Near-zero lengths are tested before most
 * divisions, so degenerate input gives a fixed answer instead of NaN. Quaternion helpers build on
 * each other, RotateTowards on Angle for instance, and reading Euler angles back goes through
 * EulerMath, whose formulas must keep the same axis order as Euler.
 */
using System.Numerics;

namespace IdleBistro.Engine.Scene;

/// <summary>
/// Unity-style names over System.Numerics: the world is Y-up with +Z forward and +X right,
/// rotations follow the same matrices (positive yaw turns +Z toward +X).
/// </summary>
public static class Vector3Extensions
{
    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        // The limit is on the squared length, so vectors of length 1e-6 or shorter become zero
        // rather than being divided by almost nothing.
        public Vector3 normalized => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 delta = target - current;
            float dist = delta.Length();
            // Returning the target itself prevents overshoot and lets callers compare for arrival.
            // The zero test still matters for a negative step, where the first test fails and the
            // division below would give NaN.
            if (dist <= maxDistanceDelta || dist == 0f) return target;
            return current + delta / dist * maxDistanceDelta;
        }

        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
        {
            float sq = planeNormal.LengthSquared();
            // Dividing by the squared length lets the normal have any length: (3, 4, 0) on normal
            // (0, 2, 0) gives 8 / 4 = 2, and subtracting (0, 4, 0) leaves (3, 0, 0).
            return sq < 1e-12f ? vector : vector - planeNormal * (Vector3.Dot(vector, planeNormal) / sq);
        }

        /// <summary>Unsigned angle in degrees.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f) return 0f;
            // Rounding can push the cosine of parallel vectors just past 1, where Acos returns
            // NaN, hence the clamp.
            return MathF.Acos(Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
        }
    }

}

public static class Vector2Extensions
{
    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        public Vector2 normalized => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.Zero;
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => Vector2.UnitY;
        public static Vector2 right => Vector2.UnitX;

        // Comparing squares avoids a root, and a zero vector never passes the test, so Normalize
        // is not given one.
        public static Vector2 ClampMagnitude(Vector2 vector, float maxLength) =>
            vector.LengthSquared() > maxLength * maxLength ? Vector2.Normalize(vector) * maxLength : vector;
    }

}

public static class QuaternionExtensions
{
    extension(Quaternion q)
    {
        public static Quaternion identity => Quaternion.Identity;

        /// <summary>Rotates a vector, as Unity's <c>rotation * vector</c>.</summary>
        public static Vector3 operator *(Quaternion rotation, Vector3 point) => Vector3.Transform(point, rotation);

        /// <summary>
        /// Euler angles in degrees, applied Z, then X, then Y. Worked out with scalar sines and cosines: the library's
        /// CreateFromYawPitchRoll goes through a vector sine that costs many times more on every rotation tween step.
        /// </summary>
        public static Quaternion Euler(float x, float y, float z)
        {
            (float sr, float cr) = MathF.SinCos(z * Mathf.Deg2Rad * 0.5f);
            (float sp, float cp) = MathF.SinCos(x * Mathf.Deg2Rad * 0.5f);
            (float sy, float cy) = MathF.SinCos(y * Mathf.Deg2Rad * 0.5f);
            // The product yaw * pitch * roll written out, from half angles. For x = 90 alone, sp
            // and cp are both about 0.707, giving (0.707, 0, 0, 0.707).
            return new Quaternion(
                cy * sp * cr + sy * cp * sr,
                sy * cp * cr - cy * sp * sr,
                cy * cp * sr - sy * sp * cr,
                cy * cp * cr + sy * sp * sr);
        }

        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

        /// <summary>A rotation whose forward (+Z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
            Vector3 f = Vector3.Normalize(forward);
            Vector3 r = Vector3.Cross(up, f);
            // Up is parallel to forward, or zero, so it defines no right vector; another axis not
            // parallel to forward stands in.
            if (r.LengthSquared() < 1e-12f)
            {
                r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
            }
            r = Vector3.Normalize(r);
            Vector3 u = Vector3.Cross(f, r);
            // Vectors are rows in System.Numerics, so the rows are where +X, +Y and +Z end up.
            var m = new Matrix4x4(
                r.X, r.Y, r.Z, 0f,
                u.X, u.Y, u.Z, 0f,
                f.X, f.Y, f.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        public static float Angle(Quaternion a, Quaternion b)
        {
            // q and -q are the same rotation, so the sign of the dot product is dropped.
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            // Differences under about 0.16 degrees count as zero, which makes RotateTowards finish
            // exactly on its target.
            return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Quaternion.Angle(from, to);
            if (angle == 0f) return to;
            return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
        }

        /// <summary>Euler angles in degrees (each in [0, 360)), the inverse of <c>Quaternion.Euler</c>.</summary>
        public Vector3 eulerAngles => EulerMath.ToEuler(q);
    }
}

internal static class EulerMath
{
    public static Vector3 ToEuler(Quaternion q)
    {
        // Rotation matrix terms for R = Ry * Rx * Rz (applied Z, X, Y).
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float sinX = 2f * (w * x - y * z);
        float pitch, yaw, roll;
        // Within about 0.26 degrees of straight up or down, yaw and roll turn about the same axis
        // and cannot be told apart. Yaw takes the whole turn: Euler(90, 30, 10) reads back as (90,
        // 20, 0).
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinX);
            yaw = MathF.Atan2(-2f * (x * z - w * y), 1f - 2f * (y * y + z * z));
            roll = 0f;
        }
        else
        {
            // Asin only covers -90 to 90, so a steeper pitch returns as an equal rotation with
            // other angles: Euler(100, 0, 0) reads back as (80, 180, 180).
            pitch = MathF.Asin(sinX);
            yaw = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
            roll = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
        }
        return new Vector3(Wrap(pitch * Mathf.Rad2Deg), Wrap(yaw * Mathf.Rad2Deg), Wrap(roll * Mathf.Rad2Deg));
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        // Tiny negative angles land just below 360 after the wrap; they become 0 so that rounding
        // noise does not read as a full turn.
        return d >= 359.9995f ? 0f : d;
    }
}
