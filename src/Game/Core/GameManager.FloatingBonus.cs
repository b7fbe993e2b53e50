using IdleBistro.Game.Ads;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Core;

/// <summary>
/// The floating bonus icon's timer: every 70 to 130 s of play without the icon on screen, the icon drifts in if a
/// rewarded video is ready; without one the chance passes and the next comes after a new gap.
/// </summary>
public partial class GameManager
{
    public const float FloatingBonusBaseGap = 100f;
    public const float FloatingBonusGapMinFactor = 0.7f;
    public const float FloatingBonusGapMaxFactor = 1.3f;

    public float ADFlotingBonusAccumulate;
    public float NextADFloatingBonusGapTime;
    public bool IsFloatShowing;

    /// <summary>The icon on the HUD; inactive until shown.</summary>
    public GameObject? cashierGameObject;

    /// <summary>The timer step, at the end of every fixed step: frozen while the icon shows.</summary>
    public void UpdateAD()
    {
        if (IsFloatShowing) return;
        ADFlotingBonusAccumulate += Time.fixedDeltaTime;
        if (ADFlotingBonusAccumulate < NextADFloatingBonusGapTime) return;
        NextADFloatingBonusGapTime = DrawFloatingBonusGap();
        ADFlotingBonusAccumulate = 0f;
        ShowFloatingBonusADEntrance();
    }

    /// <summary>Shows the icon when a rewarded video is ready to pay for its offer.</summary>
    public void ShowFloatingBonusADEntrance()
    {
        if (ZADManager_ver1.instance is not { } ads || !ads.isCanShowRewardBasedVideoAd()) return;
        IsFloatShowing = true;
        if (cashierGameObject != null)
        {
            cashierGameObject.SetActive(true);
            cashierGameObject.GetComponent<RandomMoveOnUI>()?.Reset();
        }
        AudioManager.PlaySound("free_block");
    }

    private void DrawFirstFloatingBonusGap() => NextADFloatingBonusGapTime = DrawFloatingBonusGap();

    private static float DrawFloatingBonusGap() =>
        Random.Range(FloatingBonusGapMinFactor, FloatingBonusGapMaxFactor) * FloatingBonusBaseGap;
}
