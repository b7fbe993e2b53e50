/*
 * Covers the tweens that act on a Transform: moves, jumps, punches, shakes, rotations and scales,
 * along with loop types, relative values and snapping. Each test starts a tween on a new object in
 * an exact-frame world, runs time to a chosen moment and compares the transform with a value
 * worked out by hand. End positions are mostly compared exactly, while values in mid-flight and
 * angles get a tolerance. Rotation tests that care about the route use TurnedAboutY, because a
 * final angle cannot show how many turns were made.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Tweening;

namespace IdleBistro.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void Default_ease_is_out_quad()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        t.DOMove(new Vector3(4, 0, 0), 1f);
        w.Seconds(0.5f);
        // OutQuad at half time is 1 − 0.5² = 0.75, and 0.75 × 4 = 3. A linear default would give
        // 2.
        Assert.Equal(3f, t.position.X, 4);
        w.Seconds(0.75f);
        Assert.Equal(new Vector3(4, 0, 0), t.position);
        Assert.Equal(0, w.Tweens.activeCount);
    }

    [Fact]
    public void Local_move_works_in_the_parent_space()
    {
        using var w = TestWorld.WithExactFrames();
        var parent = TestWorld.NewObject("Parent", new Vector3(10, 0, 0));
        var child = TestWorld.NewObject("Child");
        // Keeps the child's local position, so it sits at the parent's origin and its world X is
        // 10. The move must treat (0, 2, 0) as local, otherwise world X would go to 0.
        child.SetParent(parent, worldPositionStays: false);
        child.DOLocalMove(new Vector3(0, 2, 0), 0.5f);
        w.Seconds(1f);
        Assert.Equal(new Vector3(0, 2, 0), child.localPosition);
        Assert.Equal(10f, child.position.X, 4);
    }

    /// <summary>
    /// The end points are fractions that floats cannot hold exactly, so adding up start and offset
    /// could miss by a rounding step. The exact comparison demands that the last frame lands on the
    /// given end itself.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0.5f)]
    [InlineData(false, 3, 0.4f)]
    [InlineData(true, 1, 0.25f)]
    [InlineData(true, 2, 0.7f)]
    public void A_jump_lands_exactly_on_its_end(bool local, int jumps, float duration)
    {
        using var w = TestWorld.WithExactFrames();
        var parent = TestWorld.NewObject("Parent", new Vector3(0.3f, 1.7f, -2.1f));
        var t = TestWorld.NewObject("Item", new Vector3(1.1f, 0.2f, 3.3f));
        var end = new Vector3(-2.35f, 0.6f, 7.123f);
        if (local)
        {
            t.SetParent(parent);
            t.DOLocalJump(end, 1.3f, jumps, duration);
        }
        else
        {
            t.DOJump(end, 1.3f, jumps, duration);
        }
        // The extra 0.1 seconds lets the jump end even when its duration is not a whole number of
        // frames.
        w.Seconds(duration + 0.1f);
        Assert.Equal(end, local ? t.localPosition : t.position);
    }

    /// <summary>
    /// Each hop is a parabola of height 2, that is 4 × 2 × p × (1 − p) with p the progress within
    /// the hop. One jump at 0.25 gives 1.5; with two jumps, 0.25 is the top of the first hop and
    /// 0.5 is the touchdown between them.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 2f)]
    [InlineData(1, 0.25f, 1.5f)]
    [InlineData(2, 0.25f, 2f)]
    [InlineData(2, 0.5f, 0f)]
    [InlineData(2, 0.75f, 2f)]
    public void A_jump_arcs_above_the_straight_line(int jumps, float at, float expectedHeight)
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        t.DOJump(new Vector3(4, 0, 0), 2f, jumps, 1f).SetEase(Ease.Linear);
        w.Seconds(at);
        Assert.Equal(4f * at, t.position.X, 4);
        Assert.Equal(expectedHeight, t.position.Y, 4);
    }

    [Theory]
    [InlineData(7, 1f)]
    [InlineData(10, 0.5f)]
    [InlineData(1, 0f)]
    public void A_punch_returns_exactly_to_the_start_scale(int vibrato, float elasticity)
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        var start = new Vector3(1.3f, 0.7f, 2.1f);
        t.localScale = start;
        // Guards against a punch that does nothing, which would also pass the check on the start
        // scale. The cases include the lowest settings, one vibration and zero elasticity.
        bool moved = false;
        t.DOPunchScale(new Vector3(0.1f, 1f, 0.1f), 0.5f, vibrato, elasticity).OnUpdate(() => moved |= t.localScale != start);
        w.Seconds(0.75f);
        Assert.True(moved);
        Assert.Equal(start, t.localScale);
    }

    [Fact]
    public void A_punch_first_swings_towards_the_punch()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        float peak = 0f;
        t.DOPunchScale(new Vector3(0, 1, 0), 1f, 7, 1f).OnUpdate(() => peak = MathF.Max(peak, t.localScale.Y));
        w.Seconds(1.1f);
        // The limits fit a start scale of 1 plus a punch of 1: the first swing has to reach at
        // least 80 percent of the punch and may not go beyond it.
        Assert.InRange(peak, 1.8f, 2f);
    }

    [Fact]
    public void A_shake_wobbles_within_its_strength_and_returns_to_the_start_rotation()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        var start = Quaternion.Euler(0, 0, 30);
        t.localRotation = start;
        float widest = 0f;
        t.DOShakeRotation(2f, new Vector3(0, 0, 13), 10, 90f, fadeOut: true)
            .OnUpdate(() => widest = MathF.Max(widest, MathF.Abs(Mathf.DeltaAngle(30f, t.localEulerAngles.Z))));
        w.Seconds(2.1f);
        // The lower limit proves that the shake moved at all; the upper one is the strength of 13
        // plus a little room for converting quaternions to Euler angles.
        Assert.InRange(widest, 1f, 13.01f);
        Assert.True(Quaternion.Angle(start, t.localRotation) < 1e-3f);
    }

    /// <summary>
    /// Advances the world and returns the signed degrees turned about Y, adding up the short way
    /// round between neighbouring frames. This is right only while the object turns less than 180
    /// degrees per frame, and a part frame at the end of the time span is dropped.
    /// </summary>
    private static float TurnedAboutY(TestWorld w, Transform t, float seconds)
    {
        float turned = 0f, last = t.eulerAngles.Y;
        for (int i = 0; i < (int)(seconds / TestWorld.ExactFrame); i++)
        {
            w.Frames(1);
            float now = t.eulerAngles.Y;
            turned += Mathf.DeltaAngle(last, now);
            last = now;
        }
        return turned;
    }

    /// <summary>
    /// FastBeyond360 turns through the full value given, while Fast takes the shortest way: 270
    /// becomes −90, and 720 needs no turn at all.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.FastBeyond360, 720f, 720f)]
    [InlineData(RotateMode.FastBeyond360, -450f, -450f)]
    [InlineData(RotateMode.Fast, 270f, -90f)]
    [InlineData(RotateMode.Fast, 720f, 0f)]
    public void Rotation_modes_choose_the_way_round(RotateMode mode, float targetY, float expectedTurn)
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        t.DORotate(new Vector3(0, targetY, 0), 1f, mode).SetEase(Ease.Linear);
        Assert.Equal(expectedTurn, TurnedAboutY(w, t, 1.25f), 1);
    }

    [Fact]
    public void An_incremental_spin_adds_a_full_turn_every_loop()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        t.DORotate(new Vector3(0, 360, 0), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Assert.Equal(3f * 360f, TurnedAboutY(w, t, 1.5f), 1);
        Assert.Equal(1, w.Tweens.activeCount);
    }

    [Fact]
    public void A_wheel_spins_backward_and_stops_on_its_sector()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        bool stopped = false;
        // The target is 135 − 1800 = −1665 degrees. Since 1800 is five full turns, the wheel runs
        // backward and its angle reads as 135 at the end.
        t.DOLocalRotate(new Vector3(0, 0, 45 * 3 - 1800), 5f, RotateMode.FastBeyond360).SetEase(Ease.InOutExpo)
            .OnComplete(() => stopped = true);
        w.Seconds(5.1f);
        Assert.True(stopped);
        Assert.Equal(135f, t.localEulerAngles.Z, 2);
    }

    /// <summary>
    /// Restart stays at the end value after its last loop instead of jumping back. Yoyo ends at the
    /// start after an even count, and Incremental adds the distance each time: 3 × 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 4, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float expectedX)
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        t.DOMoveX(1f, 0.25f).SetLoops(loops, type);
        w.Seconds(0.25f * loops + 0.1f);
        Assert.Equal(expectedX, t.position.X);
    }

    [Fact]
    public void A_yoyo_plays_backward_on_odd_loops()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        w.Seconds(0.75f);
        Assert.Equal(0.5f, t.position.X, 4);
    }

    [Fact]
    public void Scale_tweens_take_a_vector_or_a_uniform_value()
    {
        using var w = TestWorld.WithExactFrames();
        var a = TestWorld.NewObject("A");
        var b = TestWorld.NewObject("B");
        a.DOScale(2f, 0.25f);
        b.DOScale(new Vector3(1, 2, 3), 0.25f);
        w.Seconds(0.5f);
        Assert.Equal(new Vector3(2f), a.localScale);
        Assert.Equal(new Vector3(1, 2, 3), b.localScale);
    }

    [Fact]
    public void A_relative_move_travels_by_the_value()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject("A", new Vector3(1, 2, 3));
        t.DOMove(new Vector3(0, 15, 0), 0.25f).SetRelative();
        w.Seconds(0.5f);
        // Only Y changes, 2 + 15 = 17; the zeros in X and Z mean no travel, not a move to 0.
        Assert.Equal(new Vector3(1, 17, 3), t.position);
    }

    [Fact]
    public void A_snapped_move_keeps_whole_units()
    {
        using var w = TestWorld.WithExactFrames();
        var t = TestWorld.NewObject();
        t.DOMove(new Vector3(10, 0, 0), 1f, snapping: true);
        // Chosen to fall between whole units: unsnapped, OutQuad would put X near 10 × (1 − 0.7²)
        // = 5.1.
        w.Seconds(0.3f);
        Assert.Equal(MathF.Round(t.position.X), t.position.X);
    }
}
