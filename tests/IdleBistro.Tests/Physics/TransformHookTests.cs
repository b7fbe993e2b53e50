using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Physics;

/// <summary>
/// A collider hears its transform move from its first registration until it is destroyed. Switching it off and on
/// (or putting its object away and taking it out again, as reused objects are) costs no allocation, and the
/// collider still notices being moved afterwards; destroying it lets go of the transform.
/// </summary>
public class TransformHookTests
{
    /// <summary>A zone with two colliders on one transform (so the hook is one of several) and a body beside it.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld world;
        public GameObject zone = null!;
        public BoxCollider box = null!;
        public readonly List<string> log = new();

        public Fixture()
        {
            world = new TestWorld(() =>
            {
                zone = new GameObject("Zone");
                zone.transform.position = new Vector3(10f, 0f, 0f);
                box = zone.AddComponent<BoxCollider>();
                (box.size, box.isTrigger) = (new Vector3(2f, 2f, 2f), true);
                zone.AddComponent<SphereCollider>().radius = 0.2f;
                zone.AddComponent<TriggerLog>().log = log;

                var body = new GameObject("Body");
                body.AddComponent<Rigidbody>().isKinematic = true;
                body.AddComponent<SphereCollider>().radius = 0.3f;
            }) { frame = 0.02f };
        }

        public void Toggle(bool wholeObject)
        {
            if (wholeObject)
            {
                zone.SetActive(false);
                zone.SetActive(true);
            }
            else
            {
                box.enabled = false;
                box.enabled = true;
            }
        }

        public void Dispose() => world.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_switched_off_and_on_again_still_notices_being_moved_onto_a_body(bool wholeObject)
    {
        using var f = new Fixture();
        f.world.Frame();
        f.Toggle(wholeObject);
        f.world.Frame();
        Assert.Empty(f.log);

        f.zone.transform.position = Vector3.Zero;
        f.world.Frame();
        Assert.Equal(["Zone enter Body"], f.log);
    }

    [Fact]
    public void Switching_a_collider_off_and_on_again_allocates_nothing()
    {
        using var f = new Fixture();
        f.world.Frame();
        f.Toggle(wholeObject: false);
        f.world.Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) f.Toggle(wholeObject: false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_destroyed_collider_lets_go_of_its_transform()
    {
        using var f = new Fixture();
        f.world.Frame();
        foreach (var c in f.zone.GetComponents<Collider>()) EngineObject.DestroyImmediate(c);
        Assert.False(f.zone.transform.isWatched);
    }
}
