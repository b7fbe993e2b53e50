using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Tweening;

/// <summary>
/// A hop: X and Z travel straight to the end while Y follows <c>jumps</c> parabolic arcs of height
/// <c>power</c> on top of the straight line; at the end the position is exactly the end value.
/// </summary>
internal sealed class JumpTweener() : Tweener(null, 0f)
{
    private Transform _transform = null!;
    private bool _local;
    private Vector3 _endValue;
    private float _power;
    private int _jumps;
    private Vector3 _start;
    private Vector3 _end;

    /// <param name="local">Hops in the parent's space rather than in world space.</param>
    public JumpTweener Setup(Transform target, bool local, Vector3 endValue, float power, int jumps, float duration)
    {
        Reuse(target, duration);
        _transform = target;
        _local = local;
        _endValue = endValue;
        _power = power;
        _jumps = Math.Max(1, jumps);
        return this;
    }

    internal override void Release()
    {
        base.Release();
        _transform = null!;
    }

    protected override void Startup()
    {
        _start = _local ? _transform.localPosition : _transform.position;
        _end = isRelative ? _start + _endValue : _endValue;
    }

    protected override void Apply(float eased, int increments)
    {
        Vector3 value = Vector3Ops.Lerp(_start, _end, eased);
        float arcs = eased * _jumps;
        float phase = arcs - MathF.Floor(arcs);
        if (phase > 0f) value.Y += _power * 4f * phase * (1f - phase);
        if (increments != 0) value += (_end - _start) * increments;
        value = snapping ? Vector3Ops.Round(value) : value;
        if (_local) _transform.localPosition = value;
        else _transform.position = value;
    }
}
