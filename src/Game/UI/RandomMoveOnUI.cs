using System.Globalization;
using IdleBistro.Engine.Tweening;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Game.UI;

/// <summary>
/// The floating bonus icon: it drifts in from a side of the HUD, bounces inside a box for 30 s with a wobble,
/// then flies off. Tapped, it offers 200, 300 or 400 cash for a video, or, with no video but a native ad
/// loaded, opens the small cash popup. Positions are the icon's anchored position, measured from the canvas centre.
/// </summary>
public class RandomMoveOnUI : Behaviour
{
    public const float BounceHalfWidth = 350f;
    public const float BounceHalfHeight = 600f;
    public const float ShowSeconds = 30f;
    public const float FlyAwaySpeedFactor = 2.5f;
    public const float TiltDegrees = 30f;
    public const float WobbleDegrees = 13f;
    public const float WobbleSeconds = 2f;
    public const int WobbleVibrato = 10;
    public const float WobbleRandomness = 90f;
    public const int NativeCashMin = 20;
    public const int NativeCashMaxExclusive = 60;

    /// <summary>The offered amount is this many hundreds, drawn from [2, 5).</summary>
    public const int HundredsMin = 2;
    public const int HundredsMaxExclusive = 5;

    private const float DirectionFlipThreshold = 0.001f;
    private const float ZeroDistance = 0.00001f;

    public RectTransform? rectTransform;
    public RectTransform? CanvasRectTransform;
    public float minX, minY, maxX, maxY;
    public float speed;
    public Vector2 direction;
    public float absSpeedX, absSpeedY;
    public float lastTime;
    public float iconWidth, iconHeight;
    public bool isFlyingAway;
    public Label? _earnMoneyTxt;
    public int earnMoneyCount = 200;

    private Vector2 _canvasSize;

    protected override void OnEnable()
    {
        earnMoneyCount = 100 * Random.Range(HundredsMin, HundredsMaxExclusive);
        if (_earnMoneyTxt != null)
            _earnMoneyTxt.text = earnMoneyCount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable() => transform.DOKill();

    /// <summary>Starts a flight: from just beyond the left or right edge, towards the centre, tilted and wobbling.</summary>
    public void Reset()
    {
        rectTransform ??= (RectTransform)transform;
        _canvasSize = CanvasRectTransform != null ? CanvasRectTransform.rect.size : Canvas.referenceResolution;
        isFlyingAway = false;
        transform.DOKill();
        lastTime = 0f;
        iconWidth = rectTransform.rect.width;
        iconHeight = rectTransform.rect.height;

        minX = -BounceHalfWidth;
        maxX = BounceHalfWidth;
        minY = -BounceHalfHeight;
        maxY = BounceHalfHeight;

        float x = Random.Range(0f, 1f) <= 0.5f ? Left - iconWidth / 2f : Right + iconWidth / 2f;
        var start = new Vector2(x, Random.Range(-BounceHalfHeight, BounceHalfHeight));
        rectTransform.anchoredPosition = start;
        speed = _canvasSize.X / 5f;

        // The canvas centre is the origin of the icon's coordinates.
        Vector2 toCentre = -start;
        direction = toCentre.Length() <= ZeroDistance ? Vector2.Zero : Vector2.Normalize(toCentre);
        absSpeedX = MathF.Abs(direction.X);
        absSpeedY = MathF.Abs(direction.Y);
        Tilt();
        Wobble();
    }

    protected override void Update()
    {
        if (rectTransform == null) return;
        float dt = Time.deltaTime;
        lastTime += dt;
        Vector2 position = rectTransform.anchoredPosition + direction * speed * dt * (isFlyingAway ? FlyAwaySpeedFactor : 1f);
        rectTransform.anchoredPosition = position;

        if (lastTime >= ShowSeconds)
        {
            isFlyingAway = true;
            if (IsOutsideCanvas(position)) Hide();
            return;
        }

        float x = position.X <= minX ? absSpeedX : position.X >= maxX ? -absSpeedX : direction.X;
        float y = position.Y <= minY ? absSpeedY : position.Y >= maxY ? -absSpeedY : direction.Y;
        bool turnedSideways = MathF.Abs(x - direction.X) > DirectionFlipThreshold;
        direction = new Vector2(x, y);
        if (!turnedSideways) return;
        transform.DOKill();
        Tilt();
        Wobble();
    }

    /// <summary>The icon's tap: cash for a video; without one, a small native-ad cash popup; else nothing.</summary>
    public void OnClickWatchAdButton()
    {
        if (ZADManager_ver1.instance is { } ads && ads.isCanShowRewardBasedVideoAd())
        {
            ads.ShowRewardBasedVideoAd(PayOffer, () => FindObjectOfType<PlayerManager>()?.OnShowCollectMoneyAnimation(1));
            return;
        }
        if (GoogleNativeManager.unifiedNativeAdLoaded)
            PopupRewardPanel.instance?.OnShowPopupRewardPanel(POP_REWARD_TYPE.MONEY_CASH, Random.Range(NativeCashMin, NativeCashMaxExclusive));
    }

    private void PayOffer()
    {
        GameManager.AddMoney(earnMoneyCount);
        Hide();
    }

    private float Left => -_canvasSize.X / 2f;
    private float Right => _canvasSize.X / 2f;

    private bool IsOutsideCanvas(Vector2 p) =>
        p.X < Left - iconWidth / 2f || p.X > Right + iconWidth / 2f ||
        p.Y < -_canvasSize.Y / 2f - iconHeight / 2f || p.Y > _canvasSize.Y / 2f + iconHeight / 2f;

    private void Hide()
    {
        if (GameManager.instance != null) GameManager.instance.IsFloatShowing = false;
        // A video's reward arrives a moment after the ad; the scene may have been reloaded meanwhile.
        if (this != null) gameObject.SetActive(false);
    }

    private void Tilt() => transform.localRotation = Quaternion.Euler(0f, 0f, direction.X >= 0f ? -TiltDegrees : TiltDegrees);

    private void Wobble() =>
        transform.PlayShakeRotation(WobbleSeconds, new Vector3(0f, 0f, WobbleDegrees), WobbleVibrato, WobbleRandomness, fadeOut: true)
            .SetLoops(-1);
}
