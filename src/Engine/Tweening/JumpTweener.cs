using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Tweening;

/// <summary>
/// A hop: X and Z travel straight to the end while Y follows <c>jumps</c> parabolic arcs of height
/// <c>power</c> on top of the straight line; at the end the position is exactly the end value.
/// </summary>
internal sealed class JumpTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _endValue;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;
    private Vector3 _end;

    public JumpTweener(Transform target, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float power, int jumps, float duration)
        : base(target, duration)
    {
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    protected override void Startup()
    {
        _start = _getter();
        _end = isRelative ? _start + _endValue : _endValue;
    }

    protected override void Apply(float eased, int increments)
    {
        Vector3 value = Vector3Ops.Lerp(_start, _end, eased);
        float arcs = eased * _jumps;
        float phase = arcs - MathF.Floor(arcs);
        if (phase > 0f) value.Y += _power * 4f * phase * (1f - phase);
        if (increments != 0) value += (_end - _start) * increments;
        _setter(snapping ? Vector3Ops.Round(value) : value);
    }
}
