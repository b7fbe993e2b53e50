namespace IdleBistro.Game.Core.Tools;

/// <summary>The game's random-number helpers beyond plain ranges.</summary>
public static class RandomExtension
{
    /// <summary>The percentage a single weight is measured against.</summary>
    public const float SingleWeightScale = 100f;

    /// <summary>
    /// A weighted draw over the slots. A single weight is a percentage: the draw gives slot 0 with that chance,
    /// else 1. Several weights share their total: each slot wins with its share of it. Weights must not be negative.
    /// </summary>
    public static int RandomPercentage(float[] percentages)
    {
        if (percentages.Length == 1)
            return SlotAt(percentages, Random.Range(0f, SingleWeightScale));
        return SlotAt(percentages, Random.Range(0f, Total(percentages)));
    }

    /// <summary>
    /// The slot a draw <paramref name="r"/> lands on: for a single weight, 1 when r lies above it, else 0; for
    /// several, the first slot whose span of the running sum holds r, so a value on a border goes to the lower
    /// slot. No slot at all gives 0.
    /// </summary>
    public static int SlotAt(float[] percentages, float r)
    {
        if (percentages.Length == 1)
            return r > percentages[0] ? 1 : 0;
        float sum = 0f;
        for (int i = 0; i < percentages.Length; i++)
        {
            if (sum <= r && r <= sum + percentages[i])
                return i;
            sum += percentages[i];
        }
        return 0;
    }

    private static float Total(float[] percentages)
    {
        float total = 0f;
        foreach (float weight in percentages)
            total += weight;
        return total;
    }
}
