using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Tweening;

/// <summary>
/// Plays an offset through a list of waypoints spaced evenly in time: a punch of the local scale or a shake of
/// the local rotation. The path starts and ends at zero, so the value returns exactly to where it started.
/// </summary>
internal sealed class OffsetPathTweener() : Tweener(null, 0f)
{
    private Transform _transform = null!;
    private bool _shake;
    private Vector3 _amount;
    private int _vibrato;
    private float _shape;
    private bool _fadeOut;
    private System.Random? _random;
    private Vector3 _baseScale;
    private Quaternion _baseRotation;
    private Vector3[] _path = [];
    private int _pathLength;

    /// <summary>Swings the local scale by up to <paramref name="punch"/>, each swing back scaled by <paramref name="elasticity"/>.</summary>
    public OffsetPathTweener PunchScale(Transform target, float duration, Vector3 punch, int vibrato, float elasticity)
    {
        Setup(target, duration, shake: false, punch, vibrato, elasticity);
        _fadeOut = false;
        _random = null;
        return this;
    }

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees, drawing from the tween engine's own random numbers.</summary>
    public OffsetPathTweener ShakeRotation(Transform target, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut,
        System.Random random)
    {
        Setup(target, duration, shake: true, strength, vibrato, randomness);
        _fadeOut = fadeOut;
        _random = random;
        return this;
    }

    private void Setup(Transform target, float duration, bool shake, Vector3 amount, int vibrato, float shape)
    {
        Reuse(target, duration);
        _transform = target;
        _shake = shake;
        _amount = amount;
        _vibrato = vibrato;
        _shape = shape;
    }

    internal override void Release()
    {
        base.Release();
        _transform = null!;
        _random = null;
    }

    protected override void Startup()
    {
        if (_shake)
        {
            _baseRotation = _transform.localRotation;
            _pathLength = OffsetPaths.Shake(ref _path, _amount, _vibrato, _shape, _fadeOut, _random!);
        }
        else
        {
            _baseScale = _transform.localScale;
            _pathLength = OffsetPaths.Punch(ref _path, _amount, _vibrato, _shape);
        }
    }

    protected override void Apply(float eased, int increments)
    {
        int segments = _pathLength - 1;
        if (segments < 1 || eased <= 0f || eased >= 1f)
        {
            ApplyOffset(Vector3.Zero);
            return;
        }
        float f = eased * segments;
        int i = Math.Min((int)f, segments - 1);
        float u = f - i;
        float smooth = u * u * (3f - 2f * u);
        ApplyOffset(Vector3.Lerp(_path[i], _path[i + 1], smooth));
    }

    private void ApplyOffset(Vector3 offset)
    {
        if (_shake) _transform.localRotation = offset == Vector3.Zero ? _baseRotation : _baseRotation * Quaternion.Euler(offset);
        else _transform.localScale = _baseScale + offset;
    }
}
