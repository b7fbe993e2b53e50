using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.UI;

/// <summary>
/// The random 90-second boosts. From level 3, after a random gap of play without a boost, a pulsing round
/// button offers one kind (double income, double experience, double customer speed, waiter magnet); a tap
/// opens the offer popup, and a watched video starts the boost with a countdown ring on the button. One boost
/// runs at a time, and none is offered while one runs.
/// </summary>
public partial class DoubleBuffPanel : Behaviour
{
    public const int OfferMinLevel = 3;
    public const float FirstGapSeconds = 90f;
    public const float LaterGapSeconds = 150f;
    public const float GapLowFactor = 0.7f;
    public const float GapHighFactor = 1.3f;

    /// <summary>From this level on, declining an offer is followed by an interstitial three times in ten.</summary>
    public const int DeclineInterstitialMinLevel = 20;
    public const int DeclineInterstitialRollFrom = 70;

    private const float PulseLowScale = 0.8f;
    private const float PulseHighScale = 1.2f;
    private const float PulseStepSeconds = 0.35f;

    private static readonly string[] OfferTexts =
    [
        "Watch video to activate double income for free",
        "Watch video to activate double experience for free",
        "Watch video to activate double customer speed for free",
        "Watch video to activate the waiters cashier function",
    ];

    public static DoubleBuffPanel? instance;

    public ADType currentDoubleADType;
    public float ADDoubleBonusSandClock;
    public float NextADDoubleBonusGapTime;
    public float ADDoubleBonusOccurAccumulate;

    public bool isDoublingCash;
    public bool isDoublingExp;
    public bool isDoublingSpeed;
    public bool isWaiterMagnet;

    public Button? ADDoubleBonusButton;

    /// <summary>The picture on the offer button that shows the offered kind.</summary>
    public Image? ADDoubleBonusIcon;
    public Label? DoubleBonusCountingDownText;
    public Image? ADDoubleProcessImage;
    public Sprite? ADDoubleGoldIconImage;
    public Sprite? ADDoubleExpIconImage;
    public Sprite? ADDoubleSpeedIconImage;
    public Sprite? ADWaiterMagnetImage;
    public Sprite? ADDoubleGoldRingImage;
    public Sprite? ADDoubleExpRingImage;
    public Sprite? ADDoubleSpeedRingImage;
    public GameObject? ADMultiTwoGameObject;
    public GameObject? bufferGameObject;
    public Label? textDescriptionMeshProUI;
    public Image? ADDoubleBuffImage;

    public bool isBoostRunning => isDoublingCash || isDoublingExp || isDoublingSpeed || isWaiterMagnet;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        FindScreenFilters();
        NextADDoubleBonusGapTime = DrawGap(FirstGapSeconds);
    }

    protected override void OnDisable() => StopAlllDoubleEffects();

    protected override void FixedUpdate()
    {
        RunOfferTimer(Time.fixedDeltaTime);
        RunBoostCountdown(Time.fixedDeltaTime);
    }

    /// <summary>Offers a boost: a kind from 1 to 4 (its value plus one), or 0 or less for a random kind when a video is ready.</summary>
    public void ShowDoubleBonusADEntrance(int pTypeIndex)
    {
        if (pTypeIndex <= 0)
        {
            if (ZADManager_ver1.instance is not { } ads || !ads.isCanShowRewardBasedVideoAd()) return;
            pTypeIndex = Random.Range(1, OfferTexts.Length + 1);
        }
        if (pTypeIndex > OfferTexts.Length || ADDoubleBonusButton == null) return;

        Transform button = ADDoubleBonusButton.transform;
        ADDoubleBonusButton.interactable = true;
        ADDoubleBonusButton.gameObject.SetActive(true);
        button.localScale = new Vector3(PulseLowScale);
        button.DOKill();
        Pulse(button, button, PulseHighScale, PulseLowScale);
        if (ADMultiTwoGameObject != null)
        {
            ADMultiTwoGameObject.SetActive(true);
            ADMultiTwoGameObject.transform.localScale = new Vector3(PulseHighScale);
            Pulse(ADMultiTwoGameObject.transform, button, PulseLowScale, PulseHighScale);
        }

        currentDoubleADType = (ADType)(pTypeIndex - 1);
        if (ADDoubleBonusIcon != null) ADDoubleBonusIcon.sprite = ButtonIcon(currentDoubleADType);
        if (ADDoubleProcessImage != null) ADDoubleProcessImage.sprite = Ring(currentDoubleADType);
    }

    /// <summary>The offer button's tap: the popup with the offered kind's text and icon.</summary>
    public void OnShowDoubleBuffPanel()
    {
        if (textDescriptionMeshProUI != null) textDescriptionMeshProUI.text = OfferTexts[(int)currentDoubleADType];
        if (ADDoubleBuffImage != null) ADDoubleBuffImage.sprite = PopupIcon(currentDoubleADType);
        bufferGameObject?.SetActive(true);
    }

    /// <summary>Starts the offered boost after a watched video; without one the popup simply stays.</summary>
    public void OnClickWatchAdButton() =>
        ZADManager_ver1.instance?.ShowRewardBasedVideoAd(() =>
        {
            bufferGameObject?.SetActive(false);
            StartDoublingEffect(currentDoubleADType);
        });

    /// <summary>Declines the offer: the button keeps pulsing; from level 20 an interstitial may follow.</summary>
    public void OnHidePanel()
    {
        bufferGameObject?.SetActive(false);
        if (UserDataManager._PlayerLevel >= DeclineInterstitialMinLevel && Random.Range(0, 100) >= DeclineInterstitialRollFrom)
            ZADManager_ver1.StartDelayShowInterstital();
    }

    /// <summary>While no boost runs and from level 3: counts play time and makes an offer after each gap.</summary>
    private void RunOfferTimer(float step)
    {
        if (isBoostRunning || UserDataManager._PlayerLevel < OfferMinLevel) return;
        ADDoubleBonusOccurAccumulate += step;
        if (ADDoubleBonusOccurAccumulate < NextADDoubleBonusGapTime) return;
        NextADDoubleBonusGapTime = DrawGap(LaterGapSeconds);
        ADDoubleBonusOccurAccumulate = 0f;
        ShowDoubleBonusADEntrance(0);
    }

    private static float DrawGap(float seconds) => Random.Range(GapLowFactor, GapHighFactor) * seconds;

    /// <summary>An endless scale loop between two sizes, tagged with the button so that stopping it stops all pulses.</summary>
    private static void Pulse(Transform target, Transform tag, float first, float second) =>
        DOTween.Sequence()
            .Append(target.DOScale(first, PulseStepSeconds))
            .Append(target.DOScale(second, PulseStepSeconds))
            .SetLoops(-1)
            .SetTarget(tag);

    private Sprite? ButtonIcon(ADType type) => type switch
    {
        ADType.DoubleCash => ADDoubleGoldIconImage,
        ADType.DoubleExp => ADDoubleExpIconImage,
        ADType.DoubleSpeed => ADDoubleSpeedIconImage,
        _ => ADWaiterMagnetImage,
    };

    // The magnet's popup and ring reuse the speed boost's pictures.
    private Sprite? PopupIcon(ADType type) => type == ADType.WaiterMagnet ? ADDoubleSpeedIconImage : ButtonIcon(type);

    private Sprite? Ring(ADType type) => type switch
    {
        ADType.DoubleCash => ADDoubleGoldRingImage,
        ADType.DoubleExp => ADDoubleExpRingImage,
        _ => ADDoubleSpeedRingImage,
    };
}
