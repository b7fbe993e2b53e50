using System.Numerics;
using IdleBistro.Engine.Physics;

namespace IdleBistro.Tests.Physics;

/// <summary>
/// The capsule-box overlap answers "apart" early when the two are clearly apart in the box's frame; that shortcut
/// must agree with the full closest-point search on every pair, near misses and grazing touches included.
/// </summary>
public class CapsuleBoxOverlapTests
{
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
