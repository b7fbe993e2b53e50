namespace IdleBistro.Engine.Tweening;

/// <summary>A tween of one value over a fixed duration; default ease <see cref="Ease.OutQuad"/>.</summary>
public abstract class Tweener : Tween
{
    private float _duration;
    internal bool snapping;

    protected Tweener(object? target, float duration) : base(Ease.OutQuad)
    {
        this.target = target;
        _duration = Math.Max(0f, duration);
    }

    internal override float loopDuration => _duration;

    /// <summary>Gives a recycled tweener its new target and length, with every setting back to a fresh one's.</summary>
    protected void Reuse(object target, float duration)
    {
        ResetForReuse();
        snapping = false;
        this.target = target;
        _duration = Math.Max(0f, duration);
    }

    /// <summary>Sets the value for eased progress <paramref name="eased"/>, shifted by <paramref name="increments"/> whole changes.</summary>
    protected abstract void Apply(float eased, int increments);

    internal override void Render(int loop, float time, bool fireCallbacks) =>
        Apply(Evaluate(Progress(loop, time)), loopType == LoopType.Incremental ? loop : 0);

    internal override void Rewind()
    {
        ResetPlayHead();
        Render(0, 0f, false);
    }
}
