/*
 * Builds tweens for interface elements from a getter and a setter that capture the element.
 * SetTarget then ties each tween to that element, so TweenManager can find it by target and drop
 * it once the target is gone.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;

namespace IdleBistro.Engine.Tweening;

/// <summary>Tween shortcuts on interface elements; each tween's target is the element it changes.</summary>
public static class UiTweens
{
    public static Tweener DOAnchorPos(this RectTransform t, Vector2 endValue, float duration, bool snapping = false) =>
        DOTween.To(() => t.anchoredPosition, v => t.anchoredPosition = v, endValue, duration).SetTarget(t).SetSnapping(snapping);

    /// <summary>
    /// The setter reads the current position on every write and replaces only X, so a DOAnchorPosY
    /// tween can run on the same element at the same time.
    /// </summary>
    public static Tweener DOAnchorPosX(this RectTransform t, float endValue, float duration) =>
        DOTween.To(() => t.anchoredPosition.X, x => t.anchoredPosition = t.anchoredPosition with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener DOAnchorPosY(this RectTransform t, float endValue, float duration) =>
        DOTween.To(() => t.anchoredPosition.Y, y => t.anchoredPosition = t.anchoredPosition with { Y = y }, endValue, duration).SetTarget(t);

    /// <summary>Tweens the fill amount towards <paramref name="endValue"/>, kept within 0..1.</summary>
    public static Tweener DOFillAmount(this Image image, float endValue, float duration) =>
        DOTween.To(() => image.fillAmount, f => image.fillAmount = f, Math.Clamp(endValue, 0f, 1f), duration).SetTarget(image);

    /// <summary>
    /// Writes alpha along with the other channels, so a DOFade running on the same graphic competes
    /// with it and the later write in a frame wins.
    /// </summary>
    public static Tweener DOColor(this Graphic graphic, Color endValue, float duration) =>
        DOTween.To(() => graphic.color, c => graphic.color = c, endValue, duration).SetTarget(graphic);

    /// <summary>Tweens only the alpha of the colour.</summary>
    public static Tweener DOFade(this Graphic graphic, float endAlpha, float duration) =>
        DOTween.To(() => graphic.color.a, a => graphic.color = graphic.color.WithAlpha(a), endAlpha, duration).SetTarget(graphic);
}
