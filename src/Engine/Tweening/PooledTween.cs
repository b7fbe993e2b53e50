namespace IdleBistro.Engine.Tweening;

/// <summary>
/// The settings of a tween started through <see cref="PooledTweens"/>, chained at once. The handle cannot be
/// stored in a field, captured by a lambda or kept across a yield, and it acts only while the tween is the one
/// it was given for: once the tween has ended and its object serves another tween, every call does nothing.
/// </summary>
public readonly ref struct PooledTween
{
    private readonly Tween _tween;
    private readonly int _version;

    internal PooledTween(Tween tween)
    {
        _tween = tween;
        _version = tween.version;
    }

    private bool mine => _tween.version == _version;

    /// <summary>False once the tween has ended or was killed.</summary>
    public bool IsActive() => mine && _tween.active;

    public PooledTween SetEase(Ease ease)
    {
        if (mine) _tween.SetEase(ease);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times; −1 loops for ever.</summary>
    public PooledTween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (mine) _tween.SetLoops(loops, loopType);
        return this;
    }

    public PooledTween SetDelay(float delay)
    {
        if (mine) _tween.SetDelay(delay);
        return this;
    }

    /// <summary>Raises <paramref name="action"/> when the tween completes; pass a cached delegate, not a new lambda.</summary>
    public PooledTween OnComplete(Action action)
    {
        if (mine)
        {
            _tween.onCompleteWithState = default;
            _tween.OnComplete(action);
        }
        return this;
    }

    /// <summary>
    /// Raises <paramref name="action"/> with <paramref name="state"/> when the tween completes: a cached delegate and
    /// the object it concerns, so that no closure is made per tween.
    /// </summary>
    public PooledTween OnComplete<TState>(Action<TState> action, TState state) where TState : class
    {
        if (mine)
        {
            _tween.onComplete = null;
            _tween.onCompleteWithState = StateCallback.Of(action, state);
        }
        return this;
    }

    /// <summary>Stops the tween (with <paramref name="complete"/>, at its end with OnComplete); nothing once it is another's.</summary>
    public void Kill(bool complete = false)
    {
        if (mine) _tween.KillNow(complete);
    }
}
