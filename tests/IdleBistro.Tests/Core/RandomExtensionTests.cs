/*
 * Checks the weighted choice in two steps: SlotAt with a given draw, then RandomPercentage with
 * seeded random draws.
 */
using IdleBistro.Game.Core.Tools;
using Random = IdleBistro.Engine.Platform.Random;

namespace IdleBistro.Tests.Core;

public sealed class RandomExtensionTests
{
    /// <summary>
    /// Weights are laid end to end and a draw equal to a running sum stays in the lower slot. With
    /// 10, seven zeros and 30, a draw of 10 gives slot 0 and 10.5 passes the empty slots to 8. A
    /// draw above the total gives the index after the last slot.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1f }, 1f, 0)]
    [InlineData(new[] { 1f, 1f }, 0f, 0)]
    [InlineData(new[] { 1f, 1f }, 1.01f, 1)]
    [InlineData(new[] { 1f, 1f }, 2f, 1)]
    [InlineData(new[] { 10f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 30f }, 10f, 0)]
    [InlineData(new[] { 10f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 30f }, 10.5f, 8)]
    [InlineData(new[] { 0f, 0f, 0f }, 0f, 0)]
    [InlineData(new[] { 30f }, 30f, 0)]
    [InlineData(new[] { 30f }, 30.5f, 1)]
    [InlineData(new float[0], 0f, 0)]
    public void The_draw_lands_on_the_first_slot_whose_span_holds_it_a_border_going_to_the_lower_slot(float[] weights, float r, int slot) =>
        Assert.Equal(slot, RandomExtension.SlotAt(weights, r));

    [Theory]
    [InlineData(new[] { 30f }, 1, 0.70)]
    [InlineData(new[] { 10f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 30f }, 8, 0.75)]
    [InlineData(new[] { 1f, 3f }, 1, 0.75)]
    [InlineData(new[] { 0f, 0f }, 0, 1.0)]
    public void Seeded_draws_give_each_slot_its_share(float[] weights, int slot, double share)
    {
        // The fixed seed makes the 4000 draws repeatable. A lone weight counts as a percentage, so
        // 30 leaves 70% to slot 1; several weights share their own total, as 3 of 4 gives 0.75.
        Random.InitState(4242);
        var draws = Enumerable.Range(0, 4000).Select(_ => RandomExtension.RandomPercentage(weights)).ToArray();
        Assert.Equal(share, draws.Count(d => d == slot) / (double)draws.Length, 0.03);
        Assert.All(draws, d => Assert.InRange(d, 0, Math.Max(1, weights.Length - 1)));
    }
}
