using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.UI;

/// <summary>
/// The offer popup of a stacking boost: its slider shows the remaining time against one grant (full at a
/// grant or more), and its watch button grants the boost after a watched video. The popup stays open.
/// </summary>
public abstract class StackingBoostOffer : Behaviour
{
    public Slider? slider;

    /// <summary>The seconds one grant adds.</summary>
    protected abstract int GrantSeconds { get; }

    /// <summary>The boost's remaining time in the current city.</summary>
    protected abstract float Remaining(GameManager game);

    protected abstract void Grant();

    protected override void FixedUpdate()
    {
        if (slider != null && GameManager.instance is { } game) slider.value = Remaining(game) / GrantSeconds;
    }

    protected void WatchVideoForBoost() => ZADManager_ver1.instance?.ShowRewardBasedVideoAd(Grant);
}
