using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Tweening;

/// <summary>Which vector of a transform a <see cref="TransformTweener"/> drives.</summary>
internal enum TransformValue { Position, LocalPosition, LocalScale, EulerAngles, LocalEulerAngles }

/// <summary>
/// Tweens one vector of a transform (a position, the scale or Euler angles) from its value at start to an end
/// value, read and written directly, so the tween needs no getter or setter closures. Rotations in
/// <see cref="RotateMode.Fast"/> take the shorter way round on each axis.
/// </summary>
internal sealed class TransformTweener() : Tweener(null, 0f)
{
    private Transform _transform = null!;
    private TransformValue _value;
    private RotateMode _mode;
    private Vector3 _endValue;
    private Vector3 _start;
    private Vector3 _end;

    public TransformTweener Setup(Transform target, TransformValue value, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        Reuse(target, duration);
        _transform = target;
        _value = value;
        _endValue = endValue;
        _mode = mode;
        return this;
    }

    internal override void Release()
    {
        base.Release();
        _transform = null!;
    }

    protected override void Startup()
    {
        _start = Read();
        Vector3 end = isRelative ? _start + _endValue : _endValue;
        bool rotation = _value is TransformValue.EulerAngles or TransformValue.LocalEulerAngles;
        _end = rotation && _mode != RotateMode.FastBeyond360
            ? _start + new Vector3(Mathf.DeltaAngle(_start.X, end.X), Mathf.DeltaAngle(_start.Y, end.Y), Mathf.DeltaAngle(_start.Z, end.Z))
            : end;
    }

    protected override void Apply(float eased, int increments)
    {
        Vector3 value = Vector3Ops.Lerp(_start, _end, eased);
        if (increments != 0) value += (_end - _start) * increments;
        Write(snapping ? Vector3Ops.Round(value) : value);
    }

    private Vector3 Read() => _value switch
    {
        TransformValue.Position => _transform.position,
        TransformValue.LocalPosition => _transform.localPosition,
        TransformValue.LocalScale => _transform.localScale,
        TransformValue.EulerAngles => _transform.eulerAngles,
        _ => _transform.localEulerAngles,
    };

    private void Write(Vector3 v)
    {
        switch (_value)
        {
            case TransformValue.Position: _transform.position = v; break;
            case TransformValue.LocalPosition: _transform.localPosition = v; break;
            case TransformValue.LocalScale: _transform.localScale = v; break;
            case TransformValue.EulerAngles: _transform.rotation = Quaternion.Euler(v); break;
            default: _transform.localRotation = Quaternion.Euler(v); break;
        }
    }
}
