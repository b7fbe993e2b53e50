namespace IdleBistro.Game.Progression;

/// <summary>Bounces its object without end: up by <see cref="Rise"/> and back down, then again from the start.</summary>
public class LRLYoYoTween_ver1 : Behaviour
{
    public const float Rise = 15f;
    public const float HalfBounceSeconds = 0.5f;

    /// <summary>The running bounce.</summary>
    public Tween? jitter;

    protected override void Start()
    {
        if (jitter != null)
            return;
        // Kept after it completes, so that its completion can play it again from the start.
        jitter = transform.DOLocalMoveY(transform.localPosition.Y + Rise, HalfBounceSeconds)
            .SetLoops(2, LoopType.Yoyo)
            .SetAutoKill(false);
        jitter.OnComplete(() => jitter.Restart());
    }
}
