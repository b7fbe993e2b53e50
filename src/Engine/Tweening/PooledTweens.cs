using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Tweening;

/// <summary>
/// Fire-and-forget tween shortcuts on transforms. They play as their DO counterparts do (the same values, eases,
/// callbacks and kill-by-target), but the caller gets only a <see cref="PooledTween"/> to set them up, so nobody
/// can keep the tween and the engine reuses its object once it has ended: a steady stream of hops and flights
/// makes no garbage.
/// </summary>
public static class PooledTweens
{
    /// <summary>As <see cref="TransformTweens.DOMove"/>.</summary>
    public static PooledTween PlayMove(this Transform t, Vector3 endValue, float duration)
    {
        TweenManager manager = TweenManager.current;
        return manager.AddRecyclable(manager.SpareMove().Setup(t, TransformValue.Position, endValue, duration));
    }

    /// <summary>As <see cref="TransformTweens.DOJump"/>.</summary>
    public static PooledTween PlayJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        TweenManager manager = TweenManager.current;
        return manager.AddRecyclable(manager.SpareJump().Setup(t, local: false, endValue, jumpPower, numJumps, duration));
    }

    /// <summary>As <see cref="TransformTweens.DOLocalJump"/>.</summary>
    public static PooledTween PlayLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        TweenManager manager = TweenManager.current;
        return manager.AddRecyclable(manager.SpareJump().Setup(t, local: true, endValue, jumpPower, numJumps, duration));
    }

    /// <summary>As <see cref="TransformTweens.DORotate"/>.</summary>
    public static PooledTween PlayRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        TweenManager manager = TweenManager.current;
        return manager.AddRecyclable(manager.SpareMove().Setup(t, TransformValue.EulerAngles, endValue, duration, mode));
    }

    /// <summary>As <see cref="TransformTweens.DOPunchScale"/>.</summary>
    public static PooledTween PlayPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        TweenManager manager = TweenManager.current;
        return manager.AddRecyclable(manager.SpareOffset().PunchScale(t, duration, punch, vibrato, elasticity));
    }

    /// <summary>As <see cref="TransformTweens.DOShakeRotation"/>.</summary>
    public static PooledTween PlayShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true)
    {
        TweenManager manager = TweenManager.current;
        return manager.AddRecyclable(manager.SpareOffset().ShakeRotation(t, duration, strength, vibrato, randomness, fadeOut, manager.random));
    }
}
