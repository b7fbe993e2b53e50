namespace IdleBistro.Engine.Tweening;

/// <summary>Tweens a value read and written through a getter and a setter, from its value at start to an end value.</summary>
internal sealed class ValueTweener<T, TOps> : Tweener where TOps : struct, ITweenValueOps<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endValue;
    private T _start = default!;
    private T _end = default!;

    public ValueTweener(object? target, Func<T> getter, Action<T> setter, T endValue, float duration) : base(target, duration)
    {
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
    }

    protected override void Startup()
    {
        _start = _getter();
        _end = isRelative ? TOps.Add(_start, _endValue) : _endValue;
    }

    protected override void Apply(float eased, int increments)
    {
        T value = TOps.Lerp(_start, _end, eased);
        if (increments != 0) value = TOps.Add(value, TOps.Scale(TOps.Subtract(_end, _start), increments));
        _setter(snapping ? TOps.Round(value) : value);
    }
}
