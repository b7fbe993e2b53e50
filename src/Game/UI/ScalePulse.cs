using IdleBistro.Engine.Tweening;

namespace IdleBistro.Game.UI;

/// <summary>The endless breathing of a button that calls for a tap: from a small scale up to a large one and back.</summary>
public static class ScalePulse
{
    /// <summary>Stops what animates <paramref name="target"/>, sets the small scale and loops small → large → small, tagged with the target.</summary>
    public static void Start(Transform target, float low, float high, float stepSeconds)
    {
        target.DOKill();
        target.localScale = new Vector3(low);
        DOTween.Sequence()
            .Append(target.DOScale(high, stepSeconds))
            .Append(target.DOScale(low, stepSeconds))
            .SetLoops(-1)
            .SetTarget(target);
    }
}
