namespace IdleBistro.Engine.Tweening;

/// <summary>A tween of one value over a fixed duration; default ease <see cref="Ease.OutQuad"/>.</summary>
public abstract class Tweener : Tween
{
    private readonly float _duration;
    internal bool snapping;

    protected Tweener(object? target, float duration) : base(Ease.OutQuad)
    {
        this.target = target;
        _duration = Math.Max(0f, duration);
    }

    internal override float loopDuration => _duration;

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
