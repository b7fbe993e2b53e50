using System.Globalization;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Staff;

/// <summary>
/// The VIP-waiter popup: it shows the VIP time left and sells an hour of it for a video. The first hour brings
/// the VIP waiter; hours bought while time is left only add to the clock.
/// </summary>
public class VIPWaiterPanel : Behaviour
{
    /// <summary>The label changes only while more than this many seconds are left.</summary>
    public const float LabelFrom = 1f;

    /// <summary>From above this level, closing the popup is followed by an interstitial one time in two.</summary>
    public const int InterstitialAboveLevel = 5;
    public const int InterstitialRollFrom = 50;

    public WaiterSpawner? vIPWaiterSpawner;
    public Label? vTextLeftTime;

    /// <summary>The label's text for <paramref name="leftVipTime"/> seconds ("1:2:5" for 3725), or null to keep the last one.</summary>
    public static string? LeftTimeText(float leftVipTime)
    {
        if (leftVipTime <= LabelFrom) return null;
        int s = (int)MathF.Round(leftVipTime, MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", s / 3600, s / 60 % 60, s % 60);
    }

    protected override void FixedUpdate()
    {
        if (vTextLeftTime != null && GameManager.instance != null && LeftTimeText(GameManager.instance.leftVipTime) is { } text)
            vTextLeftTime.text = text;
    }

    public void OnClickWatchVideo() => ZADManager_ver1.instance?.ShowRewardBasedVideoAd(OnVideoWatched, null);

    public void OnClickCloseButton()
    {
        CanvasUiManager.instace?.OnClosePopupPanel((int)PANEL.PANEL_VIP_WAITER);
        if (UserDataManager._PlayerLevel > InterstitialAboveLevel && Random.Range(0, 100) >= InterstitialRollFrom)
            ZADManager_ver1.instance?.ShowInterstitial("");
    }

    private void OnVideoWatched()
    {
        // The reward arrives a moment after the video; the scene may have been reloaded meanwhile.
        if (this == null || GameManager.instance is not { } game) return;
        if (game.leftVipTime < 0f)
        {
            if (vIPWaiterSpawner != null) vIPWaiterSpawner.SpawnVipWaiter(UserDataManager.VIP_WAITER_TIME);
            game.leftVipTime = UserDataManager.VIP_WAITER_TIME;
        }
        else
        {
            game.leftVipTime += UserDataManager.VIP_WAITER_TIME;
        }
        CanvasUiManager.instace?.OnClosePopupPanel((int)PANEL.PANEL_VIP_WAITER);
    }
}
