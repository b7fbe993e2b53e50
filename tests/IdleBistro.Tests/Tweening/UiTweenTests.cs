/*
 * Exercises the tween shortcuts for UI elements: anchored position, fill amount, colour and alpha,
 * and killing. Tests open a world, build an icon in it, start tweens and then step past their
 * duration before comparing values. The comparisons are exact, so a tween has to land on its end
 * value rather than near it.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Tweening;
using IdleBistro.Engine.UI;

namespace IdleBistro.Tests.Tweening;

public class UiTweenTests
{
    /// <summary>
    /// The object is created with a RectTransform, which is what lets its transform be cast here.
    /// </summary>
    private static (RectTransform rect, Image image) NewIcon()
    {
        var go = new GameObject("Icon", typeof(RectTransform));
        return ((RectTransform)go.transform, go.AddComponent<Image>());
    }

    [Fact]
    public void Anchored_position_tweens_end_on_their_values()
    {
        using var w = TestWorld.WithExactFrames();
        var (rect, _) = NewIcon();
        rect.DOAnchorPos(new Vector2(-350f, 600f), 0.5f);
        w.Seconds(0.75f);
        Assert.Equal(new Vector2(-350f, 600f), rect.anchoredPosition);
        // Both axes run at once on one element, so neither tween may write back the other's
        // coordinate: (-350, 600) must end at (20, 10).
        rect.DOAnchorPosY(10f, 0.25f);
        rect.DOAnchorPosX(20f, 0.25f);
        w.Seconds(0.5f);
        Assert.Equal(new Vector2(20f, 10f), rect.anchoredPosition);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(0.5f, 3f, 1f)]
    public void A_fill_tween_stays_within_the_fill_range(float start, float end, float expected)
    {
        using var w = TestWorld.WithExactFrames();
        var (_, image) = NewIcon();
        image.fillAmount = start;
        image.DOFillAmount(end, 0.25f);
        w.Seconds(0.5f);
        Assert.Equal(expected, image.fillAmount);
    }

    [Fact]
    public void A_fade_changes_only_the_alpha_and_a_colour_tween_the_whole_colour()
    {
        using var w = TestWorld.WithExactFrames();
        var (_, image) = NewIcon();
        image.color = new Color(0.2f, 0.4f, 0.6f);
        image.DOFade(0f, 0.25f);
        w.Seconds(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.color);
        image.DOColor(Color.red, 0.25f);
        w.Seconds(0.5f);
        Assert.Equal(Color.red, image.color);
    }

    [Fact]
    public void Ui_tweens_are_killed_through_their_element()
    {
        using var w = TestWorld.WithExactFrames();
        var (rect, image) = NewIcon();
        image.fillAmount = 0f;
        // Both tweens last 1 s and are checked at 0.25 s, so an inactive one was killed, not
        // finished.
        var move = rect.DOAnchorPos(new Vector2(100f, 0f), 1f);
        var fill = image.DOFillAmount(1f, 1f);
        w.Seconds(0.25f);
        image.DOKill();
        Assert.False(fill.IsActive());
        Assert.True(move.IsActive());
        // Killing by game object reaches the tween started on its RectTransform, which the image's
        // own DOKill left running.
        DOTween.Kill(rect.gameObject);
        Assert.False(move.IsActive());
    }
}
