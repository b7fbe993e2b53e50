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
}
