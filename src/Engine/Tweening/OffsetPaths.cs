using System.Numerics;

namespace IdleBistro.Engine.Tweening;

/// <summary>Waypoints of punches and shakes: swings that start and end at zero.</summary>
internal static class OffsetPaths
{
    /// <summary>
    /// <paramref name="vibrato"/> swings, alternating between +punch and −punch × elasticity,
    /// shrinking linearly towards zero.
    /// </summary>
    public static Vector3[] Punch(Vector3 punch, int vibrato, float elasticity)
    {
        int swings = Math.Max(1, vibrato);
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var path = new Vector3[swings + 2];
        for (int i = 1; i <= swings; i++)
        {
            float amplitude = 1f - (i - 1) / (float)swings;
            path[i] = punch * (i % 2 == 1 ? amplitude : -amplitude * elasticity);
        }
        return path;
    }

    /// <summary>
    /// <paramref name="vibrato"/> swings of up to <paramref name="strength"/> per axis, alternating in sign;
    /// <paramref name="randomness"/> (0..180) blends the alternation with random values; fade-out shrinks them.
    /// </summary>
    public static Vector3[] Shake(Vector3 strength, int vibrato, float randomness, bool fadeOut, System.Random random)
    {
        int swings = Math.Max(1, vibrato);
        float mix = Math.Clamp(randomness, 0f, 180f) / 180f;
        float sign = random.Next(2) == 0 ? 1f : -1f;
        var path = new Vector3[swings + 2];
        for (int i = 1; i <= swings; i++, sign = -sign)
        {
            float amplitude = fadeOut ? 1f - (i - 1) / (float)swings : 1f;
            path[i] = new Vector3(
                strength.X * Swing(sign, mix, random),
                strength.Y * Swing(sign, mix, random),
                strength.Z * Swing(sign, mix, random)) * amplitude;
        }
        return path;
    }

    private static float Swing(float sign, float mix, System.Random random) =>
        sign * (1f - mix) + mix * (float)(random.NextDouble() * 2.0 - 1.0);
}
