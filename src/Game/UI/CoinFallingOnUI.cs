/*
 * Drops one coin from just above the reference area to just below it. Start measures the icon and
 * draws column, speed and spin; Update moves the coin and, at the bottom, recycles or destroys it
 * depending on NeedReBorn. The spin is a separate endless tween.
 */
using IdleBistro.Engine.Tweening;
using IdleBistro.Engine.UI;

namespace IdleBistro.Game.UI;

/// <summary>
/// A coin that falls down the HUD, spinning, while double income runs. Positions are anchored
/// coordinates in the 750 × 1134 reference area, from its bottom-left corner.
/// </summary>
public class CoinFallingOnUI : Behaviour
{
    private const float ReferenceWidth = 750f;
    private const float ReferenceHeight = 1134f;
    private const float BaseSpeedPerHeight = 0.25f;
    private const float SpinSeconds = 1.8f;

    public RectTransform? rectTransform;
    public float iconWidth;
    public float iconHeight;
    public float screenWidth;
    public float screenHeight;
    public float speed;
    /// <summary>
    /// Read only at the bottom edge, so clearing it mid-fall lets the coin finish its drop.
    /// </summary>
    public bool NeedReBorn = true;

    protected override void Start()
    {
        rectTransform ??= (RectTransform)transform;
        transform.DOKill();
        iconWidth = rectTransform.rect.width;
        iconHeight = rectTransform.rect.height;
        screenWidth = ReferenceWidth;
        screenHeight = ReferenceHeight;
        rectTransform.anchoredPosition = new Vector2(RandomX(), screenHeight + iconHeight / 2f);
        // 1134 × 0.25 = 283.5 units per second, varied to about 227–340.
        speed = screenHeight * BaseSpeedPerHeight * Random.Range(0.8f, 1.2f);

        float turn = Random.Range(0f, 1f) > 0.5f ? -360f : 360f;
        transform.DORotate(new Vector3(0f, 0f, turn), Random.Range(0.8f, 1.2f) * SpinSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    protected override void Update()
    {
        if (rectTransform == null)
            return;
        Vector2 position = rectTransform.anchoredPosition;
        position.Y -= speed * Time.deltaTime;
        if (position.Y < -iconHeight / 2f)
        {
            if (!NeedReBorn)
            {
                Destroy(gameObject);
                return;
            }
            // Only the column is redrawn; speed and spin carry over.
            position = new Vector2(RandomX(), screenHeight + iconHeight / 2f);
        }
        rectTransform.anchoredPosition = position;
    }

    /// <summary>
    /// The spin loops forever, so it must be ended with its transform.
    /// </summary>
    protected override void OnDestroy() => transform.DOKill();

    /// <summary>
    /// Needs both widths set first; a 60-wide icon gives 30 to 720.
    /// </summary>
    private float RandomX() => Random.Range(iconWidth / 2f, screenWidth - iconWidth / 2f);
}
