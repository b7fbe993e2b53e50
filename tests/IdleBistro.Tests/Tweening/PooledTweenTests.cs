/*
 * Compares the Play* tweens, whose objects are recycled, with the DO* tweens, and checks that
 * recycling leaks nothing from one use to the next. Record runs one kind of tween twice in its own
 * world and returns each frame's pose; StartDo and StartPooled supply the matching calls. The
 * remaining tests let a tween end or kill it, start another one, and look for traces of the first:
 * old handles, old settings or old callbacks. Each test builds its world first, then its objects,
 * and moves time only through that world.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Tweening;

namespace IdleBistro.Tests.Tweening;

/// <summary>Fire-and-forget tweens: they play as their DO counterparts, and their objects are reused once they end.</summary>
public class PooledTweenTests
{
    public enum Kind { Move, Jump, LocalJump, Rotate, PunchScale, ShakeRotation }

    private static readonly Vector3 End = new(2.5f, -1.25f, 4f);

    /// <summary>
    /// Must stay in step with StartPooled: same end values, durations, eases and loops for each
    /// kind. A difference in one argument would make the frame comparison fail without any fault in
    /// the pooling.
    /// </summary>
    private static void StartDo(Transform t, Kind kind)
    {
        switch (kind)
        {
            case Kind.Move: t.DOMove(End, 0.5f).SetEase(Ease.InOutQuad); break;
            case Kind.Jump: t.DOJump(End, 1.5f, 2, 0.5f); break;
            case Kind.LocalJump: t.DOLocalJump(End, 0.7f, 1, 0.4f).SetLoops(2, LoopType.Yoyo); break;
            case Kind.Rotate: t.DORotate(new Vector3(0f, 270f, 30f), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear); break;
            case Kind.PunchScale: t.DOPunchScale(new Vector3(0.3f), 0.4f, 6, 0.5f); break;
            case Kind.ShakeRotation: t.DOShakeRotation(0.3f, new Vector3(0f, 0f, 12f), 8, 90f).SetLoops(3); break;
        }
    }

    private static void StartPooled(Transform t, Kind kind)
    {
        switch (kind)
        {
            case Kind.Move: t.PlayMove(End, 0.5f).SetEase(Ease.InOutQuad); break;
            case Kind.Jump: t.PlayJump(End, 1.5f, 2, 0.5f); break;
            case Kind.LocalJump: t.PlayLocalJump(End, 0.7f, 1, 0.4f).SetLoops(2, LoopType.Yoyo); break;
            case Kind.Rotate: t.PlayRotate(new Vector3(0f, 270f, 30f), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear); break;
            case Kind.PunchScale: t.PlayPunchScale(new Vector3(0.3f), 0.4f, 6, 0.5f); break;
            case Kind.ShakeRotation: t.PlayShakeRotation(0.3f, new Vector3(0f, 0f, 12f), 8, 90f).SetLoops(3); break;
        }
    }

    /// <summary>Every frame's position, rotation and scale while the tween plays, twice: the second time on a reused object.</summary>
    private static List<(Vector3, Quaternion, Vector3)> Record(Kind kind, bool pooled)
    {
        using var w = TestWorld.WithExactFrames();
        var parent = TestWorld.NewObject("Parent", new Vector3(1f, 2f, 3f));
        var t = TestWorld.NewObject("Item", new Vector3(0.5f, 0.25f, -1f));
        t.SetParent(parent);
        var frames = new List<(Vector3, Quaternion, Vector3)>();
        for (int round = 0; round < 2; round++)
        {
            // Both rounds must begin from the same pose, since the tweens read their start values
            // from the transform and the previous round left it elsewhere.
            t.localPosition = new Vector3(0.5f, 0.25f, -1f);
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
            if (pooled) StartPooled(t, kind);
            else StartDo(t, kind);
            // The longest kind is the shake at 3 × 0.3 = 0.9 seconds. The assert after the loop
            // proves that 80 frames outlast it, so the first tween has ended before the next round
            // asks for one.
            for (int i = 0; i < 80; i++)
            {
                w.Frame();
                frames.Add((t.position, t.rotation, t.localScale));
            }
            Assert.Equal(0, w.Tweens.activeCount);
        }
        return frames;
    }

    /// <summary>
    /// Compares the lists exactly, with no tolerance, so pooled and DO tweens must do the same
    /// arithmetic in the same order. For the shake this also requires both runs to produce the same
    /// offsets.
    /// </summary>
    [Theory]
    [InlineData(Kind.Move)]
    [InlineData(Kind.Jump)]
    [InlineData(Kind.LocalJump)]
    [InlineData(Kind.Rotate)]
    [InlineData(Kind.PunchScale)]
    [InlineData(Kind.ShakeRotation)]
    public void A_pooled_tween_plays_frame_for_frame_as_its_DO_counterpart_also_when_its_object_is_reused(Kind kind) =>
        Assert.Equal(Record(kind, pooled: false), Record(kind, pooled: true));

    [Fact]
    public void An_old_handle_cannot_touch_the_tween_that_reuses_its_object()
    {
        using var w = TestWorld.WithExactFrames();
        var a = TestWorld.NewObject("A");
        var b = TestWorld.NewObject("B");
        var first = a.PlayMove(new Vector3(1f, 0f, 0f), 0.25f);
        // Runs past the 0.25 second move so that its object is free to be taken by the tween
        // started on B below.
        w.Seconds(0.5f);
        Assert.False(first.IsActive());

        var fired = new List<string>();
        var second = b.PlayMove(new Vector3(4f, 0f, 0f), 0.5f).SetEase(Ease.Linear).OnComplete(() => fired.Add("second"));
        // Each call on the ended handle must do nothing. If one got through, the checks below
        // would show it: the kill would put B at 4 at once, InExpo would give 4 × 0.03125 = 0.125
        // at halfway, the delay would hold B at 0, and "first" would be logged.
        first.Kill(complete: true);
        first.SetEase(Ease.InExpo).SetLoops(3).SetDelay(5f).OnComplete(() => fired.Add("first"));
        Assert.True(second.IsActive());

        w.Seconds(0.25f);
        Assert.Equal(2f, b.position.X, 4);
        w.Seconds(0.5f);
        Assert.Equal(new Vector3(4f, 0f, 0f), b.position);
        Assert.Equal(["second"], fired);
        Assert.Equal(new Vector3(1f, 0f, 0f), a.position);
    }

    [Fact]
    public void A_reused_tween_keeps_nothing_of_its_last_settings()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        int calls = 0;
        // Sets an ease, loops, a delay and a callback so that each has a chance to leak. It lasts
        // 0.25 + 2 × 0.25 = 0.75 seconds, so it has ended when the second move starts.
        t.PlayMove(new Vector3(8f, 0f, 0f), 0.25f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetDelay(0.25f).OnComplete(() => calls++);
        w.Seconds(1f);
        Assert.Equal(1, calls);

        t.position = Vector3.Zero;
        t.PlayMove(new Vector3(4f, 0f, 0f), 1f);
        w.Seconds(0.5f);
        // Halfway through the default OutQuad, 4 × 0.75 = 3. A leftover linear ease would give 2,
        // and a leftover delay would also leave X short of 3.
        Assert.Equal(3f, t.position.X, 4);
        w.Seconds(0.75f);
        Assert.Equal(new Vector3(4f, 0f, 0f), t.position);
        Assert.Equal(1, calls);
    }

    private sealed class Log
    {
        public readonly List<string> calls = new();
    }

    /// <summary>
    /// Both forms of OnComplete must share one ordering with the DO tweens, even though all three
    /// end in the same frame. A step callback comes before the completion callback of its own
    /// tween.
    /// </summary>
    [Fact]
    public void Completion_calls_with_and_without_an_argument_keep_the_order_the_tweens_were_started_in()
    {
        using var w = TestWorld.WithExactFrames();
        var log = new Log();
        Action<Log> withArgument = l => l.calls.Add("with argument");
        var a = TestWorld.NewObject("A");
        var b = TestWorld.NewObject("B");
        var c = TestWorld.NewObject("C");
        a.PlayMove(Vector3.One, 0.25f).OnComplete(withArgument, log);
        b.DOMove(Vector3.One, 0.25f).OnStepComplete(() => log.calls.Add("step")).OnComplete(() => log.calls.Add("DO"));
        c.PlayJump(Vector3.One, 1f, 1, 0.25f).OnComplete(() => log.calls.Add("plain"));
        w.Seconds(0.5f);
        Assert.Equal(["with argument", "step", "DO", "plain"], log.calls);

        log.calls.Clear();
        a.PlayPunchScale(new Vector3(0.2f), 1f).OnComplete(withArgument, log);
        // No frame runs between the kill and the assert, so the callback with its argument has to
        // be called inside DOKill itself.
        a.DOKill(complete: true);
        Assert.Equal(["with argument"], log.calls);
    }

    [Fact]
    public void A_killed_pooled_tween_stops_at_once_and_its_target_can_tween_again()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        int completed = 0;
        t.PlayMove(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => completed++);
        w.Seconds(0.25f);
        // DOKill returns how many tweens it stopped.
        Assert.Equal(1, t.DOKill());
        float stoppedAt = t.position.X;
        w.Seconds(0.25f);
        Assert.Equal(stoppedAt, t.position.X);

        t.PlayMove(new Vector3(-1f, 0f, 0f), 0.25f).OnComplete(() => completed++);
        w.Seconds(0.5f);
        Assert.Equal(new Vector3(-1f, 0f, 0f), t.position);
        // Only the second move counts: a plain kill does not run OnComplete.
        Assert.Equal(1, completed);
    }
}
