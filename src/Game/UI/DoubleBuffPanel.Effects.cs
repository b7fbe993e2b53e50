using System.Globalization;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.UI;

/// <summary>
/// A running random boost: its 90-second countdown on the ring and the label, and what each kind shows
/// meanwhile — falling coins for double income, the screen effect for double experience, the two flashing
/// camera filters for double customer speed.
/// </summary>
public partial class DoubleBuffPanel
{
    public const int CoinBursts = 8;
    public const int CoinsPerBurst = 5;
    public const float CoinBurstGapSeconds = 0.5f;

    /// <summary>How fast the speed filters flash, in flashes per second, and how strongly.</summary>
    private const float FlashRate = 1.6f;
    private const float FlashStrength = 1f;

    public GameObject? DoubleExpEffectGameObject;
    public FlashFilter? doubleSpeedEffectController;
    public FlashFilter? doubleSpeedEffectController2;
    public Transform? ScreenEffectPanelTransform;
    public GameObject? DoubleCashEffectGameObject;

    /// <summary>Starts the boost of the given kind for 90 s; the offer button becomes its countdown.</summary>
    public void StartDoublingEffect(ADType pADType)
    {
        ClearFlags();
        if (ADDoubleBonusButton != null)
        {
            ADDoubleBonusButton.interactable = false;
            ADDoubleBonusButton.transform.DOKill();
            ADDoubleBonusButton.transform.localScale = Vector3.One;
        }
        if (ADMultiTwoGameObject != null) ADMultiTwoGameObject.transform.localScale = Vector3.One;
        ShowCountdown(true);

        ADDoubleBonusSandClock = UserDataManager.DOUBLE_BUFFER_TIME;
        switch (pADType)
        {
            case ADType.DoubleCash:
                isDoublingCash = true;
                StartFallingCoins();
                break;
            case ADType.DoubleExp:
                isDoublingExp = true;
                DoubleExpEffectGameObject?.SetActive(true);
                break;
            case ADType.DoubleSpeed:
                isDoublingSpeed = true;
                SetFilters(true);
                break;
            case ADType.WaiterMagnet:
                isWaiterMagnet = true;
                GameManager.OnActiveWaiterCashier();
                break;
        }
    }

    /// <summary>Ends whatever boost runs and hides the button, its countdown and the ×2 badge; a magnet's cashier time stays.</summary>
    public void StopAlllDoubleEffects()
    {
        if (isDoublingExp) DoubleExpEffectGameObject?.SetActive(false);
        if (isDoublingSpeed) SetFilters(false);
        if (isDoublingCash) StopFallingCoins();
        if (ADDoubleProcessImage != null) ADDoubleProcessImage.fillAmount = 0f;
        ClearFlags();
        ADDoubleBonusButton?.gameObject.SetActive(false);
        ShowCountdown(false);
        ADMultiTwoGameObject?.SetActive(false);
    }

    /// <summary>The ring label's clock: whole seconds rounded up, as minutes and two-digit seconds (90 → 1:30).</summary>
    public static string ClockText(float seconds) => WholeClockText(WholeSeconds(seconds));

    private static int WholeSeconds(float seconds) => Math.Max(0, (int)MathF.Ceiling(seconds));

    private static string WholeClockText(int n) => string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", n / 60, n % 60);

    private readonly CountdownTexts _countdownText = new(WholeClockText);

    protected override void Update()
    {
        // The offer popup is outside the HUD's list, so it answers Escape itself: its "×" declines.
        if (bufferGameObject is { activeSelf: true } popup && Input.GetKeyDown(KeyCode.Escape)) EscapeCloseButton.PressIn(popup);
        if (!isDoublingSpeed) return;
        // The two filters flash in turn.
        float phase = 0.5f + 0.5f * MathF.Sin(Time.time * FlashRate * MathF.Tau);
        if (doubleSpeedEffectController != null) doubleSpeedEffectController.intensity = FlashStrength * phase;
        if (doubleSpeedEffectController2 != null) doubleSpeedEffectController2.intensity = FlashStrength * (1f - phase);
    }

    private void RunBoostCountdown(float step)
    {
        if (!isBoostRunning) return;
        ADDoubleBonusSandClock -= step;
        if (DoubleBonusCountingDownText != null) DoubleBonusCountingDownText.text = _countdownText.For(WholeSeconds(ADDoubleBonusSandClock));
        if (ADDoubleBonusSandClock <= 0f) StopAlllDoubleEffects();
        else if (ADDoubleProcessImage != null) ADDoubleProcessImage.fillAmount = ADDoubleBonusSandClock / UserDataManager.DOUBLE_BUFFER_TIME;
    }

    private void ClearFlags() => isDoublingCash = isDoublingExp = isDoublingSpeed = isWaiterMagnet = false;

    /// <summary>The countdown label and its frame (the label's parent).</summary>
    private void ShowCountdown(bool shown)
    {
        if (DoubleBonusCountingDownText == null) return;
        DoubleBonusCountingDownText.transform.parent?.gameObject.SetActive(shown);
        DoubleBonusCountingDownText.gameObject.SetActive(shown);
    }

    /// <summary>The first two flash filters of the main camera, switched off until double speed runs.</summary>
    private void FindScreenFilters()
    {
        // The camera may not have woken yet when the HUD does, so it is found by its tag.
        var filters = GameObject.FindWithTag("MainCamera")?.GetComponents<FlashFilter>() ?? [];
        doubleSpeedEffectController = filters.Length > 0 ? filters[0] : null;
        doubleSpeedEffectController2 = filters.Length > 1 ? filters[1] : null;
        SetFilters(false);
    }

    private void SetFilters(bool enabled)
    {
        if (doubleSpeedEffectController != null) doubleSpeedEffectController.enabled = enabled;
        if (doubleSpeedEffectController2 != null) doubleSpeedEffectController2.enabled = enabled;
    }

    /// <summary>Eight bursts of five coins half a second apart; each coin keeps falling and coming back at the top.</summary>
    private void StartFallingCoins()
    {
        if (ScreenEffectPanelTransform == null || DoubleCashEffectGameObject == null) return;
        Transform container = ScreenEffectPanelTransform;
        GameObject template = DoubleCashEffectGameObject;
        DOTween.Sequence()
            .AppendCallback(() =>
            {
                for (int i = 0; i < CoinsPerBurst; i++) Instantiate(template, container).SetActive(true);
            })
            .AppendInterval(CoinBurstGapSeconds)
            .SetLoops(CoinBursts)
            .SetTarget(container);
    }

    /// <summary>No more bursts; every coin vanishes once its current fall ends.</summary>
    private void StopFallingCoins()
    {
        if (ScreenEffectPanelTransform == null) return;
        ScreenEffectPanelTransform.DOKill();
        foreach (Transform child in ScreenEffectPanelTransform)
            if (child.GetComponent<CoinFallingOnUI>() is { } coin) coin.NeedReBorn = false;
    }
}
