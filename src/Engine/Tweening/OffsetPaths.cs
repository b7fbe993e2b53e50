using System.Numerics;

namespace IdleBistro.Engine.Tweening;

/// <summary>Waypoints of punches and shakes: swings that start and end at zero, written into a reused buffer.</summary>
internal static class OffsetPaths
{
    /// <summary>
    /// <paramref name="vibrato"/> swings, alternating between +punch and −punch × elasticity,
    /// shrinking linearly towards zero. Returns the number of waypoints.
    /// </summary>
    public static int Punch(ref Vector3[] path, Vector3 punch, int vibrato, float elasticity)
    {
        int swings = Math.Max(1, vibrato);
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        int count = Prepare(ref path, swings);
        for (int i = 1; i <= swings; i++)
        {
            float amplitude = 1f - (i - 1) / (float)swings;
            path[i] = punch * (i % 2 == 1 ? amplitude : -amplitude * elasticity);
        }
        return count;
    }

    /// <summary>
    /// <paramref name="vibrato"/> swings of up to <paramref name="strength"/> per axis, alternating in sign;
    /// <paramref name="randomness"/> (0..180) blends the alternation with random values; fade-out shrinks them.
    /// Returns the number of waypoints.
    /// </summary>
    public static int Shake(ref Vector3[] path, Vector3 strength, int vibrato, float randomness, bool fadeOut, System.Random random)
    {
        int swings = Math.Max(1, vibrato);
        float mix = Math.Clamp(randomness, 0f, 180f) / 180f;
        float sign = random.Next(2) == 0 ? 1f : -1f;
        int count = Prepare(ref path, swings);
        for (int i = 1; i <= swings; i++, sign = -sign)
        {
            float amplitude = fadeOut ? 1f - (i - 1) / (float)swings : 1f;
            path[i] = new Vector3(
                strength.X * Swing(sign, mix, random),
                strength.Y * Swing(sign, mix, random),
                strength.Z * Swing(sign, mix, random)) * amplitude;
        }
        return count;
    }

    /// <summary>Makes room for the swings between a zero start and a zero end; the buffer only ever grows.</summary>
    private static int Prepare(ref Vector3[] path, int swings)
    {
        int count = swings + 2;
        if (path.Length < count) path = new Vector3[count];
        path[0] = Vector3.Zero;
        path[count - 1] = Vector3.Zero;
        return count;
    }

    private static float Swing(float sign, float mix, System.Random random) =>
        sign * (1f - mix) + mix * (float)(random.NextDouble() * 2.0 - 1.0);
}
