/*
 * Checks that a delayed call can stand in for a coroutine that waits and then calls, without
 * allocating once it has warmed up. A Retrier chains itself: Begin schedules a delay, the delay
 * ends in Retry, and Retry schedules the next until its delays run out. Play runs the same
 * two-object scene in a fresh world with one form or the other, and the resulting logs are
 * compared. The log is static and shared by the retriers, so it is cleared before a run that reads
 * it.
 */
using System.Collections;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Scheduling;

namespace IdleBistro.Tests.Scheduling;

/// <summary>Retries a load after a delay, either through a delayed call or through the coroutine it stands for.</summary>
public class Retrier : Behaviour
{
    public static readonly List<string> log = new();
    public bool delayed;
    public int frame;
    public float[] delays = [];
    /// <summary>
    /// Skips the log line, whose string building would itself allocate during the allocation test.
    /// </summary>
    public bool quiet;
    public int calls;
    /// <summary>
    /// Advances when a wait is scheduled, not when it ends, so the first retry logs 1.
    /// </summary>
    private int _next;
    /// <summary>
    /// Created once and reused, because a new delegate for each retry would show up as garbage.
    /// </summary>
    private Action<string>? _retry;

    protected override void Update() => frame++;

    public void Begin(string unit) => Later(unit);

    public void Retry(string unit)
    {
        calls++;
        if (!quiet) log.Add($"{frame} {name} {unit} {_next}");
        if (_next < delays.Length) Later(unit);
    }

    private void Later(string unit)
    {
        // Needs a delay left to take: Retry checks this first, but Begin does not, so delays must
        // not be empty.
        float seconds = delays[_next++];
        _retry ??= Retry;
        if (delayed) StartDelayedCall(seconds, _retry, unit);
        else StartCoroutine(Wait(seconds, _retry, unit));
    }

    private static IEnumerator Wait(float seconds, Action<string> call, string unit)
    {
        yield return WaitForSeconds.Of(seconds);
        call(unit);
    }

    /// <summary>A plain coroutine that notes each frame it runs in, to show where the delayed steps fall among others.</summary>
    public IEnumerator Beat(int beats)
    {
        for (int i = 0; i < beats; i++)
        {
            log.Add($"{frame} {name} beat {i}");
            yield return null;
        }
    }
}

public class DelayedCallTests
{
    private static List<string> Play(bool delayed, float[] delays, int stopAtFrame)
    {
        using var t = new TestWorld();
        Retrier.log.Clear();
        var first = new GameObject("First").AddComponent<Retrier>();
        var second = new GameObject("Second").AddComponent<Retrier>();
        foreach (var r in new[] { first, second })
        {
            r.delayed = delayed;
            r.delays = delays;
        }
        t.Frame();
        first.Begin("high");
        // Started between the two Begin calls, so its entries expose any change in order within a
        // frame.
        first.StartCoroutine(first.Beat(30));
        second.Begin("low");
        for (int f = 0; f < 240; f++)
        {
            // Frames count from 0, so -1 never stops anything. Only the second retrier is stopped,
            // before that frame runs.
            if (f == stopAtFrame) second.StopAllCoroutines();
            t.Frame();
        }
        // Copied because the next Play clears the shared list.
        return new List<string>(Retrier.log);
    }

    /// <summary>Every call lands in the same frame and in the same order among the other coroutines as the coroutine form's.</summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f }, -1)]
    [InlineData(new[] { 0.25f, 1f, 0.1f, 0f, 0.5f }, -1)]
    [InlineData(new[] { 0.5f, 0.5f, 0.5f, 0.5f }, 70)]
    [InlineData(new[] { 1f / 60f, 2f / 60f, 4f, 0f }, 1)]
    public void A_delayed_call_plays_frame_for_frame_as_the_coroutine_that_waits_then_calls(float[] delays, int stopAtFrame)
    {
        List<string> expected = Play(delayed: false, delays, stopAtFrame);
        // Beats alone would make two equal logs, so this proves that a retry really ran.
        Assert.Contains(expected, line => line.Contains(" high "));
        Assert.Equal(expected, Play(delayed: true, delays, stopAtFrame));
    }

    [Fact]
    public void A_delayed_call_ends_with_its_object_and_does_not_start_on_an_inactive_one()
    {
        using var t = new TestWorld();
        Retrier.log.Clear();
        var gone = new GameObject("Gone").AddComponent<Retrier>();
        var idle = new GameObject("Idle").AddComponent<Retrier>();
        foreach (var r in new[] { gone, idle })
        {
            r.delayed = true;
            r.delays = [0.5f];
        }
        t.Frame();
        gone.Begin("high");
        // Deactivated before Begin, whereas the other object is destroyed with its call already
        // pending.
        idle.gameObject.SetActive(false);
        idle.Begin("low");
        EngineObject.Destroy(gone.gameObject);
        // Must outlast the 0.5 s delay, or an empty log would prove nothing.
        t.Frames(60);
        Assert.Empty(Retrier.log);
    }

    [Fact]
    public void Retries_repeated_all_session_allocate_nothing_once_their_steps_exist()
    {
        using var t = new TestWorld();
        var retrier = new GameObject("Retrier").AddComponent<Retrier>();
        retrier.delayed = true;
        retrier.quiet = true;
        // More delays than the 330 frames played after Begin, so the chain does not run dry while
        // measuring.
        retrier.delays = new float[400];
        Array.Fill(retrier.delays, 0.05f);
        t.Frame();
        retrier.Begin("high");
        // Warm-up: whatever is created on first use is allocated before the measurement starts.
        t.Frames(30);

        int calls = retrier.calls;
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the zero was measured while retries were firing, not in an idle world.
        Assert.True(retrier.calls > calls + 50);
    }
}
