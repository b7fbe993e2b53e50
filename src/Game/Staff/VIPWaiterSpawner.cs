using System.Collections;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Staff;

/// <summary>
/// The VIP-waiter offer point: stepping on it shows a pulsing hire button and, 1.75 s later, opens the
/// VIP-waiter popup. Its grants create the VIP waiter through a waiter spawner of the city.
/// </summary>
public class VIPWaiterSpawner : Behaviour, IVipWaiterSpot
{
    public const float PanelDelay = 1.75f;
    public const float PulseLowScale = 0.95f;
    public const float PulseHighScale = 1.05f;
    public const float PulseStepSeconds = 0.3f;

    public WaiterSpawner? waiterSpawner;
    public GameObject? _hireButtonObj;

    public void onShowSpawnVipWaiterButton()
    {
        if (_hireButtonObj != null) _hireButtonObj.SetActive(true);
        onPlayButtonAnimation();
        StartCoroutine(DelayShowVipWaiterPanel());
    }

    public void OnDisableSpawnButton()
    {
        if (_hireButtonObj != null) _hireButtonObj.SetActive(false);
    }

    public void onPlayButtonAnimation()
    {
        if (_hireButtonObj != null) ScalePulse.Start(_hireButtonObj.transform, PulseLowScale, PulseHighScale, PulseStepSeconds);
    }

    /// <summary>Opens the popup 1.75 s after the player stepped on, even if it has stepped off meanwhile.</summary>
    public IEnumerator DelayShowVipWaiterPanel()
    {
        yield return new WaitForSeconds(PanelDelay);
        CanvasUiManager.instace?.OnPopupPanel((int)PANEL.PANEL_VIP_WAITER);
        OnDisableSpawnButton();
    }

    /// <summary>The hire button: a one-hour VIP waiter for a video, leaving the VIP clock as it is.</summary>
    public void OnWatchAdSpawnWaiter() =>
        ZADManager_ver1.instance?.ShowRewardBasedVideoAd(() =>
        {
            // The reward arrives a moment after the video; the scene may have been reloaded meanwhile.
            if (this != null) OnSpawnVipWaiter();
        }, null);

    /// <summary>A one-hour VIP waiter without a video and without touching the VIP clock.</summary>
    public void OnSpawnVipWaiter()
    {
        if (waiterSpawner != null) waiterSpawner.SpawnVipWaiter(UserDataManager.VIP_WAITER_TIME);
    }
}
