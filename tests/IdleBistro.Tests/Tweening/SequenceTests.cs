/*
 * Exercises DOTween.Sequence: how steps are placed on a timeline, and how the sequence then drives
 * them through delays, loops, easing and nesting. Each test creates a world with exact frames,
 * builds a sequence on fresh objects, advances the clock and checks positions, callback counts or
 * logged times. Frame times add up without rounding error at the moments tested, which lets many
 * checks use exact equality. A sequence has to be fully built before the first frame, because a
 * started one refuses further steps.
 */
using System.Numerics;
using IdleBistro.Engine.Tweening;
using Time = IdleBistro.Engine.Time.Time;

namespace IdleBistro.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Append_join_insert_and_intervals_lay_out_the_timeline()
    {
        using var w = TestWorld.WithExactFrames();
        var a = TestWorld.NewObject("A");
        var b = TestWorld.NewObject("B");
        var c = TestWorld.NewObject("C");
        var log = new List<string>();
        // Before the prepend, A runs 0 to 0.5, B joins it from 0 to 0.25, C sits at 0.125 to 0.25,
        // and the interval ends at 0.75. PrependInterval then moves everything, callbacks
        // included, 0.5 later, giving a length of 1.25.
        var s = DOTween.Sequence()
            .AppendCallback(() => log.Add($"start {Time.time}"))
            .Append(a.DOMoveX(1f, 0.5f).OnComplete(() => log.Add($"a {Time.time}")))
            .Join(b.DOMoveX(1f, 0.25f).OnComplete(() => log.Add($"b {Time.time}")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"after interval {Time.time}"))
            .Insert(0.125f, c.DOMoveX(1f, 0.125f).OnComplete(() => log.Add($"c {Time.time}")))
            .PrependInterval(0.5f);
        Assert.Equal(1.25f, s.Duration());

        w.Seconds(2f);

        // B and C both end at 0.75, and B is logged first. The text comparison also fixes the
        // clock value that each callback sees.
        Assert.Equal(["start 0.5", "b 0.75", "c 0.75", "a 1", "after interval 1.25"], log);
        Assert.Equal(1f, a.position.X);
        Assert.Equal(1f, b.position.X);
        Assert.Equal(1f, c.position.X);
    }

    [Fact]
    public void A_nested_tween_takes_its_start_value_when_the_timeline_reaches_it()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        // The Y move is created while X is still 0 but starts when X is 2. It must leave X at 2,
        // so it may not bring back a position from the time it was created.
        DOTween.Sequence().Append(t.DOMoveX(2f, 0.25f)).Append(t.DOMoveY(3f, 0.25f));
        w.Seconds(0.25f);
        Assert.Equal(new Vector3(2, 0, 0), t.position);
        w.Seconds(0.5f);
        Assert.Equal(new Vector3(2, 3, 0), t.position);
    }

    [Fact]
    public void A_delay_on_a_nested_tween_shifts_it_along_the_timeline()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        var s = DOTween.Sequence().Append(t.DOMoveX(1f, 0.25f).SetDelay(0.5f));
        // The nested delay becomes part of the length: 0.5 + 0.25 = 0.75.
        Assert.Equal(0.75f, s.Duration());
        w.Seconds(0.5f);
        Assert.Equal(0f, t.position.X);
        w.Seconds(0.5f);
        Assert.Equal(1f, t.position.X);
    }

    [Fact]
    public void An_endless_pulse_restarts_from_its_captured_start_values()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        t.localScale = new Vector3(0.95f);
        DOTween.Sequence().Append(t.DOScale(1.05f, 0.25f)).Append(t.DOScale(0.95f, 0.25f)).SetLoops(-1);
        for (int loop = 0; loop < 4; loop++)
        {
            w.Seconds(0.25f);
            Assert.Equal(1.05f, t.localScale.X, 5);
            w.Seconds(0.25f);
            Assert.Equal(0.95f, t.localScale.X, 5);
        }
        // Only the sequence counts as active; the two scale tweens it holds are not counted
        // separately.
        Assert.Equal(1, w.Tweens.activeCount);
    }

    [Fact]
    public void Callbacks_of_a_looped_sequence_run_once_per_loop()
    {
        using var w = TestWorld.WithExactFrames();
        int bursts = 0;
        bool done = false;
        DOTween.Sequence().AppendCallback(() => bursts++).AppendInterval(0.5f).SetLoops(8).OnComplete(() => done = true);
        // Loops start at 0, 0.5, 1 and 1.5 seconds, so four callbacks have run by 1.75. All eight
        // loops take 4 seconds, and the clock stands at 4.25 for the last checks.
        w.Seconds(1.75f);
        Assert.Equal(4, bursts);
        w.Seconds(2.5f);
        Assert.Equal(8, bursts);
        Assert.True(done);
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(4, 0f)]
    [InlineData(3, 2f)]
    public void A_yoyo_sequence_plays_back_to_its_start_after_an_even_count(int loops, float expectedX)
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        int marks = 0;
        // The callback at 0.375 must also fire while a pass plays backward, which is why the
        // number of marks equals the number of loops.
        DOTween.Sequence().Append(t.DOMoveX(1f, 0.25f)).Append(t.DOMoveX(2f, 0.25f)).InsertCallback(0.375f, () => marks++)
            .SetLoops(loops, LoopType.Yoyo);
        w.Seconds(0.5f * loops + 0.1f);
        Assert.Equal(expectedX, t.position.X);
        Assert.Equal(loops, marks);
    }

    [Fact]
    public void A_sequence_can_ease_its_whole_timeline()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        // The sequence's ease bends its own time before the child sees it: InQuad turns 0.5 into
        // 0.25, and the linear child then stands at 0.25.
        DOTween.Sequence().Append(t.DOMoveX(1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.InQuad);
        w.Seconds(0.5f);
        Assert.Equal(0.25f, t.position.X, 4);
    }

    [Fact]
    public void A_sequence_inside_a_sequence_is_driven_by_it()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        int inner = 0;
        var child = DOTween.Sequence().Append(t.DOMoveX(1f, 0.25f)).AppendCallback(() => inner++).SetLoops(2, LoopType.Incremental);
        DOTween.Sequence().AppendInterval(0.25f).Append(child);
        w.Seconds(0.5f);
        Assert.Equal(1, inner);
        // At 0.5 seconds the child sequence has ended its first loop and is already at the start
        // of its second, so X is back at 0. It finishes at 1 rather than 2: Incremental does not
        // add up the nested move here.
        Assert.Equal(0f, t.position.X);
        w.Seconds(0.5f);
        Assert.Equal(1f, t.position.X);
        Assert.Equal(2, inner);
        Assert.Equal(0, w.Tweens.activeCount);
    }

    [Fact]
    public void A_tween_cannot_join_two_sequences_or_a_started_sequence()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        var tween = t.DOMoveX(1f, 1f);
        var first = DOTween.Sequence().Append(tween);
        Assert.Throws<InvalidOperationException>(() => DOTween.Sequence().Append(tween));
        // One frame is enough to mark the sequence as started, after which its timeline is locked.
        w.Frames(1);
        Assert.Throws<InvalidOperationException>(() => first.AppendInterval(1f));
    }
}
