/*
 * Measures managed allocation while tweens run, first for endless tweens and then for pooled ones
 * started over and over. Both tests let a warm-up pass, read the thread's allocated bytes before
 * and after a stretch of frames, and expect a difference of zero. HopCycle provides the load for
 * the second test: landings, timed calls and a coroutine that each start their own next round. Its
 * counters let the test prove that this work really happened.
 */
using System.Numerics;
using IdleBistro.Engine.Tweening;

namespace IdleBistro.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void The_tween_pass_allocates_nothing_per_frame()
    {
        using var w = TestWorld.WithExactFrames();
        for (int i = 0; i < 20; i++)
        {
            var t = TestWorld.NewObject($"T{i}");
            t.DOMove(new Vector3(i, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo);
            t.DOLocalRotate(new Vector3(0, 360, 0), 0.7f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);
            t.DOPunchScale(new Vector3(0.1f, 1f, 0.1f), 0.5f, 7, 1f).SetLoops(-1);
            // The empty lambda captures nothing, and the endless loops keep all tweens alive, so
            // no tween starts or ends for good during the measurement.
            DOTween.Sequence().Append(t.DOLocalJump(Vector3.One, 1f, 2, 0.4f)).AppendCallback(() => { }).AppendInterval(0.2f).SetLoops(-1);
        }
        var manager = w.Tweens;
        // Drives the tween pass directly, so the rest of the frame is left out of the measurement.
        // These first 30 passes let one-time work, such as reading start values, happen before
        // counting.
        for (int i = 0; i < 30; i++) manager.AfterUpdate(TestWorld.ExactFrame, TestWorld.ExactFrame);

        // The counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) manager.AfterUpdate(TestWorld.ExactFrame, TestWorld.ExactFrame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Four entries for each of 20 objects: three tweens and one sequence, whose nested jump is
        // not counted.
        Assert.Equal(80, manager.activeCount);
    }
}

/// <summary>Hops, flights, punches and shakes started again and again, as notes and dishes are in play.</summary>
public sealed class HopCycle : IdleBistro.Engine.Scene.Behaviour
{
    public int landings;
    public int retries;
    public int waits;
    public int namedCalls;
    /// <summary>
    /// Kept in a field because turning an instance method into a delegate allocates a new object
    /// each time; Hop and Retry would otherwise do so on every round.
    /// </summary>
    private readonly Action<IdleBistro.Engine.Scene.Transform> _landed;
    private readonly Action _retry;

    public HopCycle()
    {
        _landed = Landed;
        _retry = Retry;
    }

    protected override void Start()
    {
        Hop(transform);
        Invoke(_retry, 0.1f);
        Invoke(nameof(Named), 0.1f);
        StartCoroutine(Wait());
    }

    private void Named()
    {
        namedCalls++;
        Invoke(nameof(Named), 0.1f);
    }

    private void Hop(IdleBistro.Engine.Scene.Transform t) =>
        t.PlayLocalJump(new Vector3(landings % 3, 0f, 1f), 0.5f, 1, 0.1f).OnComplete(_landed, t);

    private void Landed(IdleBistro.Engine.Scene.Transform t)
    {
        landings++;
        // These three last 0.05 seconds, half as long as the next hop, so they end and can be
        // reused before the following landing starts new ones.
        t.PlayPunchScale(new Vector3(0.1f), 0.05f, 3, 0.5f);
        t.PlayShakeRotation(0.05f, new Vector3(0f, 0f, 5f), 4);
        t.PlayMove(t.position + Vector3.UnitX, 0.05f).SetEase(Ease.Linear);
        Hop(t);
    }

    private void Retry()
    {
        retries++;
        Invoke(_retry, 0.1f);
    }

    private System.Collections.IEnumerator Wait()
    {
        // One endless coroutine allocates its iterator once, in Start, and not on each wait.
        while (true)
        {
            yield return IdleBistro.Engine.Scheduling.WaitForSeconds.Of(0.1f);
            waits++;
        }
    }
}

public class PooledCycleAllocationTests
{
    [Fact]
    public void Hops_flights_invokes_and_waits_started_again_and_again_allocate_nothing_once_warm()
    {
        using var w = TestWorld.WithExactFrames();
        var cycles = new List<HopCycle>();
        for (int i = 0; i < 10; i++) cycles.Add(new IdleBistro.Engine.Scene.GameObject($"Cycle{i}").AddComponent<HopCycle>());
        w.Frames(120);
        int landings = cycles[0].landings, retries = cycles[0].retries, waits = cycles[0].waits;

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero bytes alone would also hold for objects that stood still, so the checks below
        // demand at least 60 rounds of each kind of work.
        Assert.Equal(0, allocated);
        Assert.True(cycles[0].landings - landings >= 60, $"{cycles[0].landings - landings} landings");
        Assert.True(cycles[0].retries - retries >= 60 && cycles[0].waits - waits >= 60 && cycles[0].namedCalls >= 60);
    }
}
