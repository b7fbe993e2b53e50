using IdleBistro.Engine.Ads;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Bot;

/// <summary>
/// The autopilot's bonus hunting: it spins the lucky wheel whenever it rests, walks onto the VIP-waiter spot
/// and buys the VIP waiter when none works, and taps the floating bonus icon, each time for the stand-in video.
/// It works the HUD as a player would, one tap at a time.
/// </summary>
internal sealed class BonusHunter(BotScene scene)
{
    // A spin is asked for only this long after the last video closed, so its late reward is not asked for twice.
    private const float AfterVideoSeconds = 1.5f;

    // After a visit to the VIP spot the bot leaves it alone for this long, whatever came of it.
    private const float VipRetrySeconds = 60f;
    private const float SpotReach = 0.5f;

    // Within this distance of a counter's centre the character takes its dishes (it stands where a counter hands it dishes).
    public const float CounterReach = 3f;

    private float _videoSeenAt = float.NegativeInfinity;
    private float _vipVisitedAt = float.NegativeInfinity;

    // Once on the VIP spot the bot stands still until the popup opens, so that no other popup opens under it.
    private const float VipPopupWaitSeconds = VIPWaiterSpawner.PanelDelay + 0.75f;
    private float _lastCoolDown;
    private bool _wasFloating;
    private readonly HashSet<Waiter> _vipWaiters = new();

    /// <summary>Wheel spins that came to a stop while the bot played.</summary>
    public int spins { get; private set; }

    /// <summary>VIP waiters that came to work while the bot played, by any grant.</summary>
    public int vipWaiters { get; private set; }

    /// <summary>Floating bonus icons that paid their offer (they leave early; unpaid ones fly off after 30 s).</summary>
    public int bonusesTaken { get; private set; }

    /// <summary>
    /// What the bot should do about the wheel, the VIP waiter and the floating icon this frame: true when it
    /// should stand and tap <paramref name="tap"/> (none while it waits on an open popup). Near a counter it does
    /// not open the wheel.
    /// </summary>
    public bool Wants(bool nearCounter, out Button? tap)
    {
        tap = null;
        Tally();
        if (CanvasUiManager.instace is not { } hud) return false;
        bool video = scene.adOverlays.Any();
        if (video) _videoSeenAt = Time.time;

        GameObject wheel = hud._panel_dictionary[(int)PANEL.PANEL_LUCKY_SPIN];
        if (wheel.activeSelf)
        {
            tap = video ? null : WheelTap(wheel);
            return true;
        }
        GameObject vip = hud._panel_dictionary[(int)PANEL.PANEL_VIP_WAITER];
        if (vip.activeSelf)
        {
            tap = video ? null : ButtonIn(vip, WantsVipWaiter() ? VipWaiterPopup.VideoButtonName : "Close");
            return true;
        }
        if (Time.time - _vipVisitedAt < VipPopupWaitSeconds) return true;
        // A popup can stay open with the flag cleared (one opened over another); its cover takes the HUD's taps.
        if (video || CanvasUiManager.isUIPopUp || AnyPanelShows(hud)) return false;
        tap = FloatingIconTap() ?? (nearCounter ? null : SpinTap(hud));
        return tap != null;
    }

    /// <summary>The VIP spot to walk to when no VIP waiter works and a video could buy one.</summary>
    public Vector3? VipSpotToVisit(Vector3 at)
    {
        if (Time.time - _vipVisitedAt < VipRetrySeconds || !WantsVipWaiter()) return null;
        if (scene.vipSpots.First() is not { } spot || VipWaiterWorks()) return null;
        Vector3 goal = spot.transform.position with { Y = 0f };
        if (Vector3.Distance(goal, at with { Y = 0f }) < SpotReach) _vipVisitedAt = Time.time;
        return goal;
    }

    private static readonly Predicate<Waiter> IsGone = w => w == null;

    private bool VipWaiterWorks()
    {
        foreach (var w in scene.waiters)
            if (w.isVipWaiter) return true;
        return false;
    }

    private static bool AnyPanelShows(CanvasUiManager hud)
    {
        foreach (var p in hud._panel_dictionary)
            if (p.activeSelf) return true;
        return false;
    }

    private void Tally()
    {
        // A stopped wheel starts its rest: the cool-down jumps up.
        float coolDown = GameManager.instance != null ? GameManager.instance.curSpinCoolTime : 0f;
        if (coolDown > _lastCoolDown + 1f) spins++;
        _lastCoolDown = coolDown;
        foreach (var waiter in scene.waiters)
            if (waiter.isVipWaiter && _vipWaiters.Add(waiter)) vipWaiters++;
        if (_vipWaiters.Count > 0) _vipWaiters.RemoveWhere(IsGone);
        bool floating = GameManager.instance is { IsFloatShowing: true };
        if (_wasFloating && !floating && GameManager.instance?.cashierGameObject?.GetComponent<RandomMoveOnUI>() is { isFlyingAway: false }) bonusesTaken++;
        _wasFloating = floating;
    }

    /// <summary>In the open wheel: claim a prize, wait for a turning wheel, spin a resting one, else close it.</summary>
    private Button? WheelTap(GameObject wheel)
    {
        var panel = wheel.GetComponent<LuckySpinPanel>()!;
        if (panel.rewardPopPanel is { activeSelf: true } prize) return ButtonIn(prize, "ClaimButton");
        if (panel.isSpin) return null;
        if (panel.canSpin && VideoReady())
            return Time.time - _videoSeenAt >= AfterVideoSeconds ? ButtonIn(wheel, LuckySpinPopup.SpinButtonName) : null;
        return panel.btnClose is { activeSelf: true } ? ButtonIn(wheel, "Close") : null;
    }

    private Button? SpinTap(CanvasUiManager hud)
    {
        if (GameManager.instance is not { } game || game.curSpinCoolTime > GameManager.FIXED_TIME || !VideoReady()) return null;
        if (Time.time - _videoSeenAt < AfterVideoSeconds) return null;
        return SceneLookup.ButtonIn(hud.gameObject, LuckySpinPopup.HudButtonName);
    }

    /// <summary>The floating icon, once it is wholly on the screen, when a video can pay its offer.</summary>
    private Button? FloatingIconTap()
    {
        if (!_wasFloating || GameManager.instance is not { cashierGameObject: { activeInHierarchy: true } icon } || !VideoReady()) return null;
        if (icon.GetComponent<Button>() is not { } button) return null;
        Rect r = button.rectTransform.GetScreenRect();
        return r.xMin >= 0f && r.yMin >= 0f && r.xMax <= Screen.width && r.yMax <= Screen.height ? button : null;
    }

    private static bool WantsVipWaiter() => GameManager.instance is { leftVipTime: < 0f } && VideoReady();

    private static bool VideoReady() => ZADManager_ver1.instance is { } ads && ads.isCanShowRewardBasedVideoAd();

    private static Button? ButtonIn(GameObject root, string name) => SceneLookup.ButtonIn(root, name);
}
