using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Scene;

/// <summary>The world's allocation ledger names what makes garbage in a frame, and nothing that does not.</summary>
public sealed class AllocationLedgerTests
{
    /// <summary>Makes a new list every frame, in Update or in LateUpdate.</summary>
    private sealed class Littering : Behaviour
    {
        public bool late;
        public object? last;

        protected override void Update()
        {
            if (!late) last = new List<int>(16);
        }

        protected override void LateUpdate()
        {
            if (late) last = new List<int>(16);
        }
    }

    /// <summary>Moves its object every frame and allocates nothing.</summary>
    private sealed class Tidy : Behaviour
    {
        protected override void Update() => transform.position += new System.Numerics.Vector3(0.01f, 0f, 0f);
    }

    [Fact]
    public void Each_allocating_behaviour_is_put_down_with_its_part_of_the_frame_and_a_clean_one_not_at_all()
    {
        using var t = new TestWorld(() =>
        {
            new GameObject("updates").AddComponent<Littering>();
            new GameObject("late").AddComponent<Littering>().late = true;
            new GameObject("tidy").AddComponent<Tidy>();
        });
        t.Frames(3);
        var ledger = new AllocationLedger();
        t.world.allocationLedger = ledger;
        t.Frames(10);
        t.world.allocationLedger = null;
        t.Frames(10);

        string littering = typeof(Littering).FullName!;
        var sites = ledger.Sites();
        Assert.Equal(2, sites.Count);
        Assert.Contains(sites, s => s.StartsWith($"{littering} {FramePhase.Update}: ", StringComparison.Ordinal));
        Assert.Contains(sites, s => s.StartsWith($"{littering} {FramePhase.LateUpdate}: ", StringComparison.Ordinal));
        // Ten frames of one list each, in each part; nothing added once the ledger was taken off.
        Assert.True(ledger.total >= 2 * 10 * 16 * sizeof(int), $"{ledger.total} bytes");
        Assert.Single(ledger.Sites((_, phase) => phase == FramePhase.LateUpdate));
    }
}
