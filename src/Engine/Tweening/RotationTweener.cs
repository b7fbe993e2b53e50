/*
 * Resolves the end angles of a rotation, leaving the rest of the tween to its base class.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Tweening;

/// <summary>Tweens Euler angles; in <see cref="RotateMode.Fast"/> each axis takes the shorter way round.</summary>
internal sealed class RotationTweener : ValueTweener<Vector3, Vector3Ops>
{
    private readonly RotateMode _mode;

    public RotationTweener(Transform target, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, RotateMode mode)
        : base(target, getter, setter, endValue, duration) => _mode = mode;

    /// <summary>
    /// Fast turns 350 to 10 into an end of 370, so it moves 20 degrees forward instead of 340 back.
    /// </summary>
    protected override Vector3 ResolveEnd(Vector3 start, Vector3 end) =>
        _mode == RotateMode.FastBeyond360
            ? end
            : start + new Vector3(Mathf.DeltaAngle(start.X, end.X), Mathf.DeltaAngle(start.Y, end.Y), Mathf.DeltaAngle(start.Z, end.Z));
}
