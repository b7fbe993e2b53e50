/*
 * Checks the range, end points and repeatability of the engine's Random, which the alias sets
 * apart from System.Random. Its state is static, so tests that draw many values call InitState
 * first and get the same sequence on each run. The sampling tests draw 5000 times; the exact ends
 * of a float range are tested through Scale instead.
 */
using Random = IdleBistro.Engine.Platform.Random;

namespace IdleBistro.Tests.Platform;

public sealed class RandomTests
{
    private const int Draws = 5000;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(0, 100)]
    public void IntRangeCoversMinToMaxMinusOne(int min, int max)
    {
        Random.InitState(1);
        // With 100 possible values, 5000 draws practically cannot miss an end, so both Contains
        // checks are dependable.
        var seen = Enumerable.Range(0, Draws).Select(_ => Random.Range(min, max)).ToHashSet();

        Assert.All(seen, n => Assert.InRange(n, min, max - 1));
        Assert.Contains(min, seen);
        Assert.Contains(max - 1, seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    public void IntRangeGivesMinWhenMaxIsNotAbove(int min, int max)
    {
        // An empty or reversed range does not throw: (7, 3) gives 7.
        Assert.Equal(min, Random.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, -1f)]
    [InlineData(1e6f, 1e6f)]
    public void FloatRangeStaysWithinBothEnds(float min, float max)
    {
        Random.InitState(2);
        for (var i = 0; i < Draws; i++)
        {
            // Min may exceed max, as in (3, -1), but InRange needs the lower bound first.
            Assert.InRange(Random.Range(min, max), Math.Min(min, max), Math.Max(min, max));
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, -1f)]
    [InlineData(0.1f, 1e7f)]
    public void FloatRangeReachesBothEnds(float min, float max)
    {
        // Feeds in 0 and 1 directly, because a random draw would hardly hit either end exactly.
        Assert.Equal(min, Random.Scale(0f, min, max));
        Assert.Equal(max, Random.Scale(1f, min, max));
    }

    [Fact]
    public void ValueStaysInTheUnitInterval()
    {
        Random.InitState(3);
        Assert.All(Enumerable.Range(0, Draws), _ => Assert.InRange(Random.value, 0f, 1f));
    }

    [Fact]
    public void TheSameSeedRepeatsTheSequence()
    {
        static string Draw(int seed)
        {
            Random.InitState(seed);
            // Mixes integers, floats and vectors, so a source that ignored the seed would break
            // the equality.
            return string.Join(",", Enumerable.Range(0, 20).Select(_ => $"{Random.Range(0, 1000)};{Random.Range(0f, 1f)};{Random.insideUnitCircle}"));
        }

        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
    }

    [Fact]
    public void UnitShapesKeepTheirLengths()
    {
        Random.InitState(4);
        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(Random.insideUnitCircle.Length(), 0f, 1f);
            Assert.InRange(Random.insideUnitSphere.Length(), 0f, 1f);
            // A point on the sphere has length 1 apart from float rounding, hence the small
            // tolerance.
            Assert.InRange(Random.onUnitSphere.Length(), 0.9999f, 1.0001f);
        }
    }
}
