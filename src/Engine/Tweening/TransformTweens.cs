using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Tweening;

/// <summary>Tween shortcuts on transforms (targets are the transform), and kill-by-target on any component.</summary>
public static class TransformTweens
{
    public static Tweener DOMove(this Transform t, Vector3 endValue, float duration, bool snapping = false) =>
        Vector(t, TransformValue.Position, endValue, duration).SetSnapping(snapping);

    public static Tweener DOMoveX(this Transform t, float endValue, float duration) =>
        Float(t, () => t.position.X, x => t.position = t.position with { X = x }, endValue, duration);

    public static Tweener DOMoveY(this Transform t, float endValue, float duration) =>
        Float(t, () => t.position.Y, y => t.position = t.position with { Y = y }, endValue, duration);

    public static Tweener DOMoveZ(this Transform t, float endValue, float duration) =>
        Float(t, () => t.position.Z, z => t.position = t.position with { Z = z }, endValue, duration);

    public static Tweener DOLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false) =>
        Vector(t, TransformValue.LocalPosition, endValue, duration).SetSnapping(snapping);

    public static Tweener DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Float(t, () => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, endValue, duration);

    public static Tweener DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Float(t, () => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, endValue, duration);

    public static Tweener DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        Float(t, () => t.localPosition.Z, z => t.localPosition = t.localPosition with { Z = z }, endValue, duration);

    /// <summary>Hops in world space: <paramref name="numJumps"/> arcs of height <paramref name="jumpPower"/>, landing exactly on <paramref name="endValue"/>.</summary>
    public static Tweener DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        TweenManager.current.Add(new JumpTweener().Setup(t, local: false, endValue, jumpPower, numJumps, duration))
            .SetSnapping(snapping);

    /// <summary>Hops in the parent's space; see <see cref="DOJump"/>.</summary>
    public static Tweener DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        TweenManager.current.Add(new JumpTweener().Setup(t, local: true, endValue, jumpPower, numJumps, duration))
            .SetSnapping(snapping);

    /// <summary>Rotates the world rotation to Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tweener DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        TweenManager.current.Add(new TransformTweener().Setup(t, TransformValue.EulerAngles, endValue, duration, mode));

    /// <summary>Rotates the local rotation to Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tweener DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        TweenManager.current.Add(new TransformTweener().Setup(t, TransformValue.LocalEulerAngles, endValue, duration, mode));

    public static Tweener DOScale(this Transform t, Vector3 endValue, float duration) =>
        Vector(t, TransformValue.LocalScale, endValue, duration);

    public static Tweener DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    /// <summary>
    /// Swings the local scale by up to <paramref name="punch"/> and back: <paramref name="vibrato"/> swings over the
    /// duration, each overshoot back scaled by <paramref name="elasticity"/> (0..1). Ends exactly at the start scale.
    /// </summary>
    public static Tweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenManager.current.Add(new OffsetPathTweener().PunchScale(t, duration, punch, vibrato, elasticity));

    /// <summary>
    /// Shakes the local rotation by up to <paramref name="strength"/> degrees per axis: <paramref name="vibrato"/> swings
    /// over the duration, <paramref name="randomness"/> (0..180) how irregular they are, <paramref name="fadeOut"/> whether
    /// they die down. Ends at the start rotation.
    /// </summary>
    public static Tweener DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true)
    {
        TweenManager manager = TweenManager.current;
        return manager.Add(new OffsetPathTweener().ShakeRotation(t, duration, strength, vibrato, randomness, fadeOut, manager.random));
    }

    /// <summary>Kills the tweens whose target is this component (and sequences holding one). Returns how many.</summary>
    public static int DOKill(this Component c, bool complete = false) => DOTween.Kill(c, complete);

    private static TransformTweener Vector(Transform t, TransformValue value, Vector3 endValue, float duration) =>
        TweenManager.current.Add(new TransformTweener().Setup(t, value, endValue, duration));

    private static ValueTweener<float, FloatOps> Float(Transform t, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        TweenManager.current.Add(new ValueTweener<float, FloatOps>(t, getter, setter, endValue, duration));
}
