using System.Numerics;
using IdleBistro.Engine.Physics;

namespace IdleBistro.Tests.Physics;

/// <summary>
/// The capsule-box overlap answers "apart" early when the two are clearly apart in the box's frame, and "touching"
/// when a point of the segment is clearly within the radius; those shortcuts must agree with the full closest-point
/// search on every pair, near misses and grazing touches included.
/// </summary>
public class CapsuleBoxOverlapTests
{
    private static bool Searched(Shape capsule, Shape box)
    {
        Geometry.ClosestSegmentBox(capsule, box, out var onSegment, out var onBox);
        return Vector3.DistanceSquared(onSegment, onBox) <= capsule.radius * capsule.radius;
    }

    private static Shape TiltedBox(Random random, float spread, float size)
    {
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        var rotation = Quaternion.Normalize(new Quaternion(Next(1), Next(1), Next(1), Next(1)));
        return Shape.Box(new Vector3(Next(spread), Next(spread), Next(spread)), Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation),
            new Vector3(0.01f + Math.Abs(Next(size)), 0.01f + Math.Abs(Next(size)), 0.01f + Math.Abs(Next(size))));
    }

    /// <summary>
    /// Capsules whose radius is within a hair of their distance to the box, found by the search itself: every pair is
    /// a grazing touch or a near miss, where a shortcut without its margin would answer wrongly.
    /// </summary>
    [Theory]
    [InlineData(4, 0.5f, 0.4f)]
    [InlineData(5, 0.5f, 0.1f)]
    [InlineData(6, 8f, 1f)]
    [InlineData(7, 20f, 0.15f)]
    public void The_early_answers_agree_with_the_search_on_grazing_pairs(int seed, float spread, float size)
    {
        var random = new Random(seed);
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        int touching = 0, apart = 0;
        for (int i = 0; i < 20_000; i++)
        {
            var box = TiltedBox(random, spread, size);
            Vector3 a = box.center + new Vector3(Next(2), Next(2), Next(2));
            // Upright like a character, or tilted, or a sphere.
            Vector3 b = (i % 3) switch { 0 => a + new Vector3(0f, 1.4f, 0f), 1 => a + new Vector3(Next(1), Next(2), Next(1)), _ => a };
            Geometry.ClosestSegmentBox(Shape.Capsule(a, b, 0.1f), box, out var onSegment, out var onBox);
            float gap = Vector3.Distance(onSegment, onBox);
            if (gap < 0.02f) continue;
            float radius = gap * (1f + Next(i % 2 == 0 ? 0.01f : 1e-4f));
            var capsule = Shape.Capsule(a, b, radius);
            bool searched = Searched(capsule, box);
            Assert.Equal(searched, Geometry.Overlaps(capsule, box));
            Assert.Equal(searched, Geometry.Overlaps(box, capsule));
            if (searched) touching++;
            else apart++;
        }
        Assert.True(touching > 2_000 && apart > 2_000, $"{touching} touching, {apart} apart");
    }

    /// <summary>Small tumbling boxes (cash notes) deep inside, across and just beside upright capsules (people).</summary>
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void The_early_answers_agree_with_the_search_on_notes_around_people(int seed)
    {
        var random = new Random(seed);
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        int touching = 0;
        for (int i = 0; i < 20_000; i++)
        {
            var note = TiltedBox(random, 0.8f, 0.12f);
            Vector3 feet = new(Next(0.3f), 0.3f + Next(0.3f), Next(0.3f));
            var person = Shape.Capsule(feet, feet + new Vector3(0f, 1.2f, 0f), 0.25f + Math.Abs(Next(0.15f)));
            bool searched = Searched(person, note);
            Assert.Equal(searched, Geometry.Overlaps(person, note));
            if (searched) touching++;
        }
        Assert.InRange(touching, 2_000, 18_000);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_early_answer_agrees_with_the_closest_point_search_on_random_tilted_pairs(int seed)
    {
        var random = new Random(seed);
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        int touching = 0;
        for (int i = 0; i < 20_000; i++)
        {
            var rotation = Quaternion.Normalize(new Quaternion(Next(1), Next(1), Next(1), Next(1)));
            var box = Shape.Box(new Vector3(Next(1), Next(1), Next(1)), Vector3.Transform(Vector3.UnitX, rotation),
                Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation),
                new Vector3(0.1f + Math.Abs(Next(1)), 0.1f + Math.Abs(Next(1)), 0.1f + Math.Abs(Next(1))));
            Vector3 a = new(Next(3), Next(3), Next(3));
            var capsule = Shape.Capsule(a, a + new Vector3(Next(1), Next(2), Next(1)), 0.05f + Math.Abs(Next(0.5f)));

            Geometry.ClosestSegmentBox(capsule, box, out var onSegment, out var onBox);
            bool searched = Vector3.DistanceSquared(onSegment, onBox) <= capsule.radius * capsule.radius;
            Assert.Equal(searched, Geometry.Overlaps(capsule, box));
            Assert.Equal(searched, Geometry.Overlaps(box, capsule));
            if (searched) touching++;
        }
        // Both answers occur often enough for the comparison to mean something.
        Assert.InRange(touching, 500, 18_000);
    }
}
