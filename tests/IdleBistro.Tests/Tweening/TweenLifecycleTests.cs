/*
 * Follows tweens from start to end: callbacks, completing, killing, destroyed targets, delays,
 * pausing, time scale and errors inside callbacks. The tests build tweens in an exact-frame world,
 * step in at a known time, then run on well past the planned end so that a late move or callback
 * would show up. Many also check that no active tween is left and that nothing was logged as an
 * error. Several depend on the order in which tweens were created, since a callback of one may act
 * on others within the same pass.
 */
using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Tweening;
using Time = IdleBistro.Engine.Time.Time;

namespace IdleBistro.Tests.Tweening;

public class TweenLifecycleTests
{
    [Fact]
    public void OnComplete_runs_once_after_all_loops_and_OnStepComplete_after_each()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        int completes = 0, steps = 0, kills = 0;
        t.DOMoveX(1f, 0.25f).SetLoops(3).OnComplete(() => completes++).OnStepComplete(() => steps++).OnKill(() => kills++);
        w.Seconds(2f);
        // OnKill also runs when a tween ends by itself, so a natural finish gives one completion,
        // three steps and one kill.
        Assert.Equal((1, 3, 1), (completes, steps, kills));
    }

    [Fact]
    public void A_frame_longer_than_the_tween_still_completes_it_once()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        int completes = 0;
        t.DOMoveX(1f, 0.01f).SetLoops(4, LoopType.Yoyo).OnComplete(() => completes++);
        // The four loops last 0.04 seconds together, so the first 0.25 second frame covers them
        // all. An even number of yoyo loops ends at 0, and the two further frames must not
        // complete it again.
        w.Frames(3, 0.25f);
        Assert.Equal(1, completes);
        Assert.Equal(0f, t.position.X);
    }

    /// <summary>
    /// Both kinds of kill run OnKill once; only the completing one moves X to the end and runs
    /// OnComplete.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0.5f)]
    [InlineData(true, 1, 1f)]
    public void Kill_stops_where_it_is_unless_asked_to_complete(bool complete, int expectedCompletes, float expectedX)
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        int completes = 0, kills = 0;
        var tween = t.DOMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        w.Seconds(0.5f);
        tween.Kill(complete);
        w.Seconds(1f);
        Assert.Equal((expectedCompletes, 1), (completes, kills));
        Assert.Equal(expectedX, t.position.X);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Complete_jumps_to_the_end_at_once()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        int completes = 0;
        var tween = t.DOMoveX(3f, 1f).SetLoops(2, LoopType.Incremental).OnComplete(() => completes++);
        tween.Complete();
        // Complete covers the remaining loops too: two incremental loops of 3 give 6. It takes
        // effect within the call, as no frame has run.
        Assert.Equal(6f, t.position.X);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive());
    }

    public static TheoryData<string> KillWays => new() { "transform.DOKill", "DOTween.Kill(transform)", "DOTween.Kill(gameObject)", "DOTween.Kill(id)" };

    /// <summary>
    /// The four ways must have the same effect. They match the direct tween on A and also the
    /// sequence, which is found through the tween it holds for A.
    /// </summary>
    [Theory]
    [MemberData(nameof(KillWays))]
    public void Kill_by_target_stops_the_tweens_and_the_sequences_holding_one(string how)
    {
        using var w = TestWorld.WithExactFrames();
        var a = TestWorld.NewObject("A");
        var b = TestWorld.NewObject("B");
        var other = TestWorld.NewObject("Other");
        bool sequenceDone = false;
        var direct = a.DOMoveX(5f, 1f).SetId("fx");
        // A's part of the sequence has not started when the kill comes at 0.25 seconds. It must
        // still be found, and it takes down the whole sequence, including the move of B that is
        // under way.
        var sequence = DOTween.Sequence().Append(b.DOMoveX(1f, 0.5f)).Append(a.DOMoveY(1f, 0.5f).SetId("fx"))
            .OnComplete(() => sequenceDone = true);
        var unrelated = other.DOMoveX(1f, 1f);
        w.Seconds(0.25f);
        int killed = how switch
        {
            "transform.DOKill" => a.DOKill(),
            "DOTween.Kill(transform)" => DOTween.Kill(a),
            "DOTween.Kill(gameObject)" => DOTween.Kill(a.gameObject),
            _ => DOTween.Kill("fx"),
        };
        float bX = b.position.X;
        w.Seconds(1.25f);

        // The sequence counts as one, however many tweens it holds.
        Assert.Equal(2, killed);
        Assert.False(direct.IsActive());
        Assert.False(sequence.IsActive());
        Assert.False(sequenceDone);
        Assert.Equal(bX, b.position.X);
        Assert.Equal(0f, a.position.Y);
        Assert.Equal(1f, other.position.X);
        Assert.False(unrelated.IsActive());
    }

    [Fact]
    public void A_sequence_tagged_with_an_object_dies_with_its_kill()
    {
        using var w = TestWorld.WithExactFrames();
        var button = TestWorld.NewObject("Button");
        var badge = TestWorld.NewObject("Badge");
        DOTween.Sequence().Append(button.DOScale(1.2f, 0.35f)).Append(button.DOScale(0.8f, 0.35f)).SetLoops(-1).SetTarget(button);
        // This sequence moves only the badge, so the kill on the button can reach it through
        // SetTarget alone.
        DOTween.Sequence().Append(badge.DOScale(0.8f, 0.35f)).Append(badge.DOScale(1.2f, 0.35f)).SetLoops(-1).SetTarget(button);
        w.Seconds(0.5f);
        Assert.True(DOTween.IsTweening(button));
        button.DOKill();
        Assert.False(DOTween.IsTweening(button));
        // IsTweening has to be false right after the kill, whereas the active count is checked
        // only after another frame.
        w.Frames(1);
        Assert.Equal(0, w.Tweens.activeCount);
    }

    public static TheoryData<string> DestroyCases => new() { "tween", "sequence child", "delayed tween" };

    /// <summary>
    /// Destroying the target is not a kill in the usual sense: neither OnComplete nor OnKill runs,
    /// and no error is logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(DestroyCases))]
    public void A_tween_whose_target_is_destroyed_dies_quietly(string kind)
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        int callbacks = 0;
        Tween tween = kind switch
        {
            "tween" => t.DOMoveX(1f, 1f),
            "sequence child" => DOTween.Sequence().AppendInterval(0.1f).Append(t.DOMoveX(1f, 1f)).AppendCallback(() => callbacks++),
            _ => t.DOMoveX(1f, 1f).SetDelay(2f),
        };
        // The transform compares equal to null once destroyed, so OnUpdate counts only calls made
        // after that point and not the normal ones before it.
        tween.OnComplete(() => callbacks++).OnKill(() => callbacks++).OnUpdate(() => { if (t == null) callbacks++; });
        w.Seconds(0.25f);
        EngineObject.Destroy(t.gameObject);
        // Long enough for the delayed case to pass its 2 second delay and its 1 second move, had
        // it survived.
        w.Seconds(3f);
        Assert.Equal(0, callbacks);
        Assert.False(tween.IsActive());
        Assert.Equal(0, w.Tweens.activeCount);
        Assert.Equal(0, Debug.ErrorCount);
    }

    public static TheoryData<string> KillDuringPassCases => new() { "later tween", "earlier tween", "itself in OnUpdate", "all" };

    /// <summary>
    /// Early, trigger and late are created in that order, so the trigger's callback reaches one
    /// tween already handled in this pass and one still to come. The cases also let a tween kill
    /// itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(KillDuringPassCases))]
    public void A_callback_may_kill_tweens_while_the_pass_runs(string victim)
    {
        using var w = TestWorld.WithExactFrames();
        var early = TestWorld.NewObject("Early");
        var trigger = TestWorld.NewObject("Trigger");
        var late = TestWorld.NewObject("Late");
        var earlyTween = early.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        // Declared before it is assigned so that the lambda in OnUpdate can refer to the tween it
        // belongs to.
        Tween? triggerTween = null;
        triggerTween = trigger.DOMoveX(1f, 0.25f).OnComplete(() =>
        {
            if (victim == "later tween") late.DOKill();
            if (victim == "earlier tween") early.DOKill();
            if (victim == "all") DOTween.KillAll();
        });
        if (victim == "itself in OnUpdate") triggerTween.OnUpdate(() => { if (Time.time >= 0.125f) triggerTween.Kill(); });
        var lateTween = late.DOMoveX(10f, 1f).SetEase(Ease.Linear);

        w.Seconds(0.25f);
        // Taken just after the trigger's end at 0.25 seconds. A killed tween must still be at this
        // spot a second later, while a survivor has reached 10.
        float earlyX = early.position.X, lateX = late.position.X;
        w.Seconds(1f);

        Assert.Equal(victim is "earlier tween" or "all" ? earlyX : 10f, early.position.X);
        Assert.Equal(victim is "later tween" or "all" ? lateX : 10f, late.position.X);
        Assert.False(triggerTween.IsActive());
        if (victim == "itself in OnUpdate") Assert.True(trigger.position.X < 1f);
        Assert.Equal(0, w.Tweens.activeCount);
        Assert.Equal(0, Debug.ErrorCount);
        Assert.False(earlyTween.IsActive() || lateTween.IsActive());
    }

    [Fact]
    public void A_tween_started_by_a_callback_first_moves_in_the_next_frame()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        Tween? follow = null;
        t.DOMoveX(1f, 0.25f).OnComplete(() => follow = t.DOMoveY(1f, 0.25f));
        w.Seconds(0.25f);
        Assert.NotNull(follow);
        // The new tween gets no time from the frame that created it. It then needs its full 0.25
        // seconds, and the next check finds it exactly at its end.
        Assert.Equal(0f, t.position.Y);
        w.Seconds(0.25f);
        Assert.Equal(new Vector3(1, 1, 0), t.position);
    }

    [Fact]
    public void Restarting_in_OnComplete_keeps_a_bounce_going()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        Tween? jitter = null;
        float highest = 0f;
        int rounds = 0;
        jitter = t.DOLocalMoveY(15f, 0.5f).SetLoops(2, LoopType.Yoyo)
            .OnUpdate(() => highest = MathF.Max(highest, t.localPosition.Y))
            .OnComplete(() => { rounds++; jitter.Restart(); });
        w.Seconds(5.1f);
        Assert.True(jitter.IsActive());
        Assert.Equal(5, rounds);
        Assert.Equal(15f, highest, 3);
        Assert.InRange(t.localPosition.Y, 0f, 15f);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_begins()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        t.DOMoveX(1f, 0.25f).SetEase(Ease.Linear).SetDelay(0.5f);
        w.Seconds(0.25f);
        // Moves the object during the delay. Starting from −1, the half-done move stands at 0; had
        // the start been read at creation, it would stand at 0.5.
        t.position = new Vector3(-1, 0, 0);
        w.Seconds(0.25f);
        Assert.Equal(-1f, t.position.X);
        w.Seconds(0.125f);
        Assert.Equal(0f, t.position.X, 4);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Unscaled_tweens_ignore_the_time_scale(bool unscaled, float expectedX)
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        t.DOMoveX(1f, 0.25f).SetUpdate(unscaled);
        // With the scale at 0, a normal tween receives no time and stays at 0, while the unscaled
        // one goes on to its end.
        Time.timeScale = 0f;
        w.Seconds(0.5f);
        Assert.Equal(expectedX, t.position.X);
    }

    [Fact]
    public void A_paused_tween_holds_until_played()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        var tween = t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear);
        w.Seconds(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying());
        w.Seconds(1f);
        Assert.Equal(0.5f, t.position.X, 4);
        tween.Play();
        // Half of the move was left, 0.25 seconds. The second spent paused must not count towards
        // it, which the check at 0.5 shows.
        w.Seconds(0.5f);
        Assert.Equal(1f, t.position.X);
    }

    [Fact]
    public void Generic_tweens_drive_floats_vectors_and_colours()
    {
        using var w = TestWorld.WithExactFrames();
        float f = 1f;
        Vector3 v = Vector3.Zero;
        var c = Color.white;
        DOTween.To(() => f, x => f = x, 3f, 0.5f);
        DOTween.To(() => v, x => v = x, new Vector3(1, 2, 3), 0.5f);
        DOTween.To(() => c, x => c = x, Color.clear, 0.5f).SetEase(Ease.Linear);
        w.Seconds(0.25f);
        // Alpha goes from 1 to 0 linearly, so it is 0.5 at half time. The float and vector tweens
        // use the default ease and are checked only at their ends.
        Assert.Equal(0.5f, c.a, 4);
        w.Seconds(0.5f);
        Assert.Equal((3f, new Vector3(1, 2, 3), Color.clear), (f, v, c));
    }

    [Fact]
    public void A_custom_ease_shapes_the_progress()
    {
        using var w = TestWorld.WithExactFrames();
        float f = 0f;
        // The function receives the linear progress and returns the eased one: 0.5³ = 0.125.
        DOTween.To(() => f, x => f = x, 1f, 1f).SetEase(p => p * p * p);
        w.Seconds(0.5f);
        Assert.Equal(0.125f, f, 4);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_other_tweens_carry_on()
    {
        using var w = TestWorld.WithExactFrames();
        var a = TestWorld.NewObject("A");
        var b = TestWorld.NewObject("B");
        a.DOMoveX(1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.DOMoveX(1f, 0.5f);
        w.Seconds(0.75f);
        // The exception is caught and logged once. The tween that threw is still removed, as the
        // final count of zero shows, and B finishes its move.
        Assert.Equal(1, Debug.ErrorCount);
        Assert.Equal(1f, b.position.X);
        Assert.Equal(0, w.Tweens.activeCount);
    }
}
