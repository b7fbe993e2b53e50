/*
 * Pins down the timing and lifetime rules of calls by name and of coroutines. A Ticker records the
 * game time of its Tick calls and the steps its Routine reaches. Tests schedule work on it,
 * advance a TestWorld by frames or seconds, then compare those records. Together they show that
 * deactivation ends coroutines but not invokes, while destruction ends both.
 */
using System.Collections;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Scheduling;
using Time = IdleBistro.Engine.Time.Time;

namespace IdleBistro.Tests.Scheduling;

public class Ticker : Behaviour
{
    public readonly List<float> calls = new();
    public readonly List<string> steps = new();
    public void Tick() => calls.Add(Time.time);

    /// <summary>
    /// Covers three kinds of yield: null for a frame, a timed wait, and a nested routine that must
    /// finish before this one resumes. From the first frame on, "after wait" is due at 0.5 s and
    /// "end" at about 0.6 s.
    /// </summary>
    public IEnumerator Routine()
    {
        steps.Add("begin");
        yield return null;
        steps.Add("next frame");
        yield return new WaitForSeconds(0.5f);
        steps.Add("after wait");
        yield return Nested();
        steps.Add("end");
    }

    private IEnumerator Nested()
    {
        steps.Add("nested");
        yield return new WaitForSeconds(0.1f);
        steps.Add("nested done");
    }
}

public class SchedulingTests
{
    [Fact]
    public void A_call_by_name_runs_on_the_behaviour_that_asked_for_it_each_time()
    {
        using var t = new TestWorld();
        var first = MakeTicker(t);
        var second = MakeTicker(t);
        for (int round = 1; round <= 3; round++)
        {
            first.Invoke(nameof(Ticker.Tick), 0f);
            // Skipping the second ticker in round 2 gives the two different totals, 3 and 2, so a
            // call delivered to the wrong instance would show.
            if (round != 2) second.Invoke(nameof(Ticker.Tick), 0f);
            t.Frame();
        }
        Assert.Equal(3, first.calls.Count);
        Assert.Equal(2, second.calls.Count);
    }

    private static Ticker MakeTicker(TestWorld t)
    {
        var ticker = new GameObject("Ticker").AddComponent<Ticker>();
        // Plays one frame before handing the ticker over, so callers must read their start time
        // afterwards.
        t.Frame();
        return ticker;
    }

    /// <summary>
    /// Includes a frame longer than the 0.05 s interval. At 0.07 s, 29 frames cover 2.03 s and 40
    /// calls fall due, so some frames have to make more than one call to catch up.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.05f)]
    [InlineData(0.013f)]
    [InlineData(0.07f)]
    public void InvokeRepeating_keeps_its_cadence_whatever_the_frame_length(float frame)
    {
        using var t = new TestWorld { frame = frame };
        var ticker = MakeTicker(t);
        float start = Time.time;
        ticker.InvokeRepeating(nameof(Ticker.Tick), 0.05f, 0.05f);
        int frames = (int)MathF.Ceiling(2f / frame);
        t.Frames(frames);
        float elapsed = Time.time - start;
        // The first call is due after one interval, so whole intervals elapsed equal calls due.
        // The small addition keeps a sum just under a whole interval, such as 39.99999, from being
        // floored to one fewer.
        int expected = (int)MathF.Floor(elapsed / 0.05f + 1e-4f);
        // One call fewer is accepted, since rounding may push the last one into the following
        // frame; an extra call is not.
        Assert.InRange(ticker.calls.Count, expected - 1, expected);
        Assert.True(ticker.calls.Count >= 39);
    }

    [Fact]
    public void Invoke_by_name_runs_once_after_the_delay_and_can_be_cancelled()
    {
        using var t = new TestWorld();
        var ticker = MakeTicker(t);
        ticker.Invoke(nameof(Ticker.Tick), 0.2f);
        Assert.True(ticker.IsInvoking(nameof(Ticker.Tick)));
        t.Seconds(0.1f);
        Assert.Empty(ticker.calls);
        t.Seconds(0.2f);
        Assert.Single(ticker.calls);
        // Asked without a name, this covers any pending invoke, so the finished one must have been
        // removed.
        Assert.False(ticker.IsInvoking());

        ticker.InvokeRepeating(nameof(Ticker.Tick), 0.1f, 0.1f);
        // Cancelled before the first repeat is due, so the count stays at the one call made
        // earlier.
        ticker.CancelInvoke(nameof(Ticker.Tick));
        t.Seconds(0.5f);
        Assert.Single(ticker.calls);
    }

    [Fact]
    public void Invokes_outlive_deactivation_but_end_with_the_object()
    {
        using var t = new TestWorld();
        var ticker = MakeTicker(t);
        ticker.InvokeRepeating(nameof(Ticker.Tick), 0f, 0.1f);
        // No frame has run since scheduling, so the calls counted next all happen while the object
        // is inactive. In 0.35 s they fall due at 0, 0.1, 0.2 and 0.3 s.
        ticker.gameObject.SetActive(false);
        t.Seconds(0.35f);
        Assert.True(ticker.calls.Count >= 3);

        EngineObject.Destroy(ticker.gameObject);
        // Lets the destruction take effect before the count is taken as the baseline.
        t.Frame();
        int atDestroy = ticker.calls.Count;
        t.Seconds(0.5f);
        Assert.Equal(atDestroy, ticker.calls.Count);
    }

    [Fact]
    public void A_coroutine_runs_to_its_first_yield_at_once_then_waits_frames_seconds_and_nested_routines()
    {
        using var t = new TestWorld();
        var ticker = MakeTicker(t);
        ticker.StartCoroutine(ticker.Routine());
        // No frame has passed yet: StartCoroutine itself ran the routine up to its first yield.
        Assert.Equal(["begin"], ticker.steps);
        t.Frame();
        Assert.Equal(["begin", "next frame"], ticker.steps);
        // Stops short of the 0.5 s wait; the next 0.1 s crosses it, and the nested routine begins
        // in that same step.
        t.Seconds(0.45f);
        Assert.Equal(2, ticker.steps.Count);
        t.Seconds(0.1f);
        Assert.Equal(["begin", "next frame", "after wait", "nested"], ticker.steps);
        t.Seconds(0.15f);
        // The outer routine resumes in the step where the nested one ends, with no further time
        // played.
        Assert.Equal(["begin", "next frame", "after wait", "nested", "nested done", "end"], ticker.steps);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop all")]
    public void A_coroutine_stops_with_its_object(string how)
    {
        using var t = new TestWorld();
        var ticker = MakeTicker(t);
        ticker.StartCoroutine(ticker.Routine());
        switch (how)
        {
            case "deactivate": ticker.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(ticker.gameObject); break;
            default: ticker.StopAllCoroutines(); break;
        }
        t.Seconds(1f);
        // Reactivating must not revive the routine: had it only been paused, the second that
        // follows would let its wait finish.
        if (how == "deactivate") ticker.gameObject.SetActive(true);
        t.Seconds(1f);
        Assert.DoesNotContain("after wait", ticker.steps);
    }

    [Fact]
    public void A_coroutine_cannot_start_on_an_inactive_object()
    {
        using var t = new TestWorld();
        var ticker = MakeTicker(t);
        ticker.gameObject.SetActive(false);
        // Refusal is reported as null, and not even the part before the first yield runs.
        Assert.Null(ticker.StartCoroutine(ticker.Routine()));
        Assert.Empty(ticker.steps);
    }
}
