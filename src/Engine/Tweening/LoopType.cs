namespace IdleBistro.Engine.Tweening;

/// <summary>What a tween does when it starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,

    /// <summary>Play forward, then backward, alternately.</summary>
    Yoyo,

    /// <summary>Play again from where the previous loop ended, adding the change once more.</summary>
    Incremental,
}
