using System.Numerics;

namespace IdleBistro.Engine.Platform;

/// <summary>
/// Unity-like global random numbers. Integer ranges exclude the upper end; real ranges and
/// <see cref="value"/> include both ends.
/// </summary>
public static class Random
{
    // value is drawn from Resolution + 1 evenly spaced steps so that both 0 and 1 can occur.
    private const int Resolution = 1 << 24;

    private static System.Random generator = new();

    public static void InitState(int seed) => generator = new System.Random(seed);

    /// <summary>A uniform integer in [min, max); min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : generator.Next(min, max);

    /// <summary>A uniform real in [min, max] (either order of the ends).</summary>
    public static float Range(float min, float max) => Scale(value, min, max);

    /// <summary>A uniform real in [0, 1].</summary>
    public static float value => generator.Next(0, Resolution + 1) / (float)Resolution;

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var point = new Vector2(Signed(), Signed());
                if (point.LengthSquared() <= 1f) return point;
            }
        }
    }

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var point = new Vector3(Signed(), Signed(), Signed());
                if (point.LengthSquared() <= 1f) return point;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                // Points too near the centre would lose precision when normalised.
                var point = insideUnitSphere;
                if (point.LengthSquared() > 1e-4f) return Vector3.Normalize(point);
            }
        }
    }

    /// <summary>Maps a unit value t in [0, 1] onto [min, max], never stepping past either end.</summary>
    internal static float Scale(float t, float min, float max)
    {
        var scaled = (float)(min + ((double)max - min) * t);
        return Math.Clamp(scaled, Math.Min(min, max), Math.Max(min, max));
    }

    private static float Signed() => value * 2f - 1f;
}
