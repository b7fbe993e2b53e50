namespace IdleBistro.Engine.Tweening;

/// <summary>How a rotation tween travels to its Euler target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way on each axis; never more than 180 degrees.</summary>
    Fast,

    /// <summary>The literal angle difference: a target of 720 degrees spins twice.</summary>
    FastBeyond360,
}
