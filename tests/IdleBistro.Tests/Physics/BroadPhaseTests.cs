using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>
    /// A player may carry any number of plates: each is a small trigger body 0.6 above the last. A tower of
    /// them must not crowd one cell of the broad phase, or every step compares every plate with every other.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(400)]
    public void A_tall_stack_of_carried_plates_is_checked_about_linearly(int plates)
    {
        using var t = new TestWorld(() =>
        {
            var carrier = new GameObject("Carrier");
            carrier.AddComponent<CharacterController>();
            for (int i = 0; i < plates; i++)
            {
                var plate = new GameObject($"Plate {i}");
                plate.transform.SetParent(carrier.transform);
                plate.transform.localPosition = new Vector3(0f, 1.3f + 0.6f * i, -0.5f);
                plate.AddComponent<Rigidbody>();
                var box = plate.AddComponent<BoxCollider>();
                box.size = new Vector3(0.5f, 0.3f, 0.5f);
                box.isTrigger = true;
            }
        }) { frame = 0.02f };

        t.Frame();

        int candidates = t.world.Service<PhysicsWorld>().candidatePairs;
        Assert.InRange(candidates, 1, plates * 12);
    }

    /// <summary>
    /// Cells emptied by lone colliders hand their lists on to the next cells filled: a crowd gathering in one (a busy
    /// counter) must find room there rather than grow the list during play.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(16)]
    [InlineData(32)]
    public void A_crowd_gathering_in_cells_emptied_by_lone_colliders_allocates_nothing(int crowd)
    {
        var colliders = new List<Collider>();
        using var t = new TestWorld(() =>
        {
            for (int i = 0; i < crowd; i++) colliders.Add(new GameObject($"Guest {i}").AddComponent<BoxCollider>());
        });
        var hash = new SpatialHash(1f);
        for (int cell = 0; cell < 4; cell++)
        {
            var lone = new CellBox(cell, 0, 0, cell, 0, 0);
            hash.Insert(colliders[0], lone);
            hash.Remove(colliders[0], lone);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 4; step++)
        {
            var cell = new CellBox(10 + step, 0, 0, 10 + step, 0, 0);
            foreach (var c in colliders) hash.Insert(c, cell);
            foreach (var c in colliders) hash.Remove(c, cell);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
