/*
 * Checks the pure curve maths behind tweening by calling EaseFunctions.Evaluate directly, with no
 * world or frames. AllEases feeds the endpoint test from the enum itself, so a newly added ease is
 * covered without editing this class. The other tests pin sampled midpoints and confirm that some
 * curves leave the 0 to 1 range.
 */
using IdleBistro.Engine.Tweening;

namespace IdleBistro.Tests.Tweening;

public class EaseFunctionsTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    /// <summary>
    /// Exact equality matters here: a curve that ended at 0.9999 would leave a tweened value just
    /// short of its target.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_exactly(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
    }

    /// <summary>
    /// Expected values follow from the formulas, compared to five decimals: InOutQuad at 0.25 is 2
    /// × 0.25² = 0.125, and InExpo at 0.5 is 2^-5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void Midway_values_follow_the_curve(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_pass_beyond_the_end(Ease ease)
    {
        float peak = 0f;
        // Samples only the interior, 0.01 to 0.99, because both ends are fixed at 0 and 1 and say
        // nothing about overshoot.
        for (int i = 1; i < 100; i++) peak = MathF.Max(peak, EaseFunctions.Evaluate(ease, i / 100f));
        Assert.True(peak > 1.01f, $"{ease} peaks at {peak}");
    }

    [Fact]
    public void InBack_dips_below_zero_first() => Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
}
