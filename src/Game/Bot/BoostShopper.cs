using IdleBistro.Engine.Ads;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Bot;

/// <summary>
/// The autopilot's shopping: it buys the cheapest skill level it can pay without delaying the next buy point,
/// takes every random boost offered, and, once every buy point is paid, tops up golden food and VIP customers
/// when they run out, watching the stand-in video each time. It works the HUD as a player would, one tap at a time.
/// </summary>
internal sealed class BoostShopper
{
    private const float TallySeconds = 1f;

    private float _tallyAt;
    private int _levels = -1;
    private int _grantedSeconds = -1;
    private bool _boostRunning;

    /// <summary>Skill levels bought in the current city while the bot played.</summary>
    public int upgradesBought { get; private set; }

    /// <summary>Random boosts started and golden-food or VIP grants received while the bot played.</summary>
    public int boostsTaken { get; private set; }

    /// <summary>
    /// What the bot should do about upgrades and boosts this frame: true when it should stand and tap
    /// <paramref name="tap"/> (none while it waits for a video to end over an open popup).
    /// </summary>
    public bool Wants(out Button? tap)
    {
        tap = null;
        Tally();
        var hud = CanvasUiManager.instace;
        if (hud == null) return false;
        // Over an open popup the bot waits for the video to end; otherwise it plays on beneath the video.
        if (Object.FindObjectOfType<AdOverlay>() != null) return CanvasUiManager.isUIPopUp;

        tap = UpgradeTap() ?? RandomBoostTap() ?? StackingOfferTap(hud);
        return tap != null;
    }

    /// <summary>Counts, now and then, the levels and grants that came since the last look.</summary>
    private void Tally()
    {
        bool running = DoubleBuffPanel.instance is { isBoostRunning: true };
        if (running && !_boostRunning) boostsTaken++;
        _boostRunning = running;
        if (Time.time < _tallyAt) return;
        _tallyAt = Time.time + TallySeconds;

        int levels = Enum.GetValues<UPGRADE_TYPE>().Sum(UpgradeSkillPanel.StoredLevel);
        if (_levels >= 0 && levels > _levels) upgradesBought += levels - _levels;
        _levels = levels;
        int granted = GameManager._GoldenFoodTimeList.Values.Sum() + GameManager._VipCustomerTimeList.Values.Sum();
        if (_grantedSeconds >= 0 && granted > _grantedSeconds) boostsTaken += (granted - _grantedSeconds) / UserDataManager.VIP_FOOD_TIME;
        _grantedSeconds = granted;
    }

    private static Button? UpgradeTap()
    {
        if (Object.FindObjectOfType<UpgradeSkillPanel>(includeInactive: true) is not { rootGameObject: { } popup }) return null;
        if (popup.activeSelf)
            return BestSkill() is { } skill ? ButtonIn(popup, UpgradePopup.MoneyButtonName, skill.ToString()) : ButtonIn(popup, "Close");
        return !CanvasUiManager.isUIPopUp && BestSkill() is not null ? HudButton(UpgradePopup.ButtonName) : null;
    }

    /// <summary>Taps the pulsing offer, then its video; an offer with no video ready is declined.</summary>
    private static Button? RandomBoostTap()
    {
        if (DoubleBuffPanel.instance is not { } boosts) return null;
        if (boosts.bufferGameObject is { activeSelf: true } popup)
            return ButtonIn(popup, VideoReady() ? "VideoButton" : "Close");
        if (CanvasUiManager.isUIPopUp || !VideoReady()) return null;
        return boosts.ADDoubleBonusButton is { } offer && offer.gameObject.activeInHierarchy && offer.IsInteractable() ? offer : null;
    }

    /// <summary>Opens the golden-food or VIP-customer offer once its time has run out, and plays its video.</summary>
    private static Button? StackingOfferTap(CanvasUiManager hud)
    {
        // Their popup freezes the character while the video runs, so they wait until the floor is all bought.
        if (GameManager.instance is not { } game || Object.FindObjectOfType<BuyPoint>() != null || !VideoReady()) return null;
        foreach (var (panel, left, button) in new[]
                 {
                     (PANEL.PANEL_VIP_FOOD, game.curGoldenVipTime, BoostPopups.GoldenFoodButtonName),
                     (PANEL.PANEL_VIP_CUSTOMER, game.curVipCutomerTime, BoostPopups.VipCustomerButtonName),
                 })
        {
            GameObject popup = hud._panel_dictionary[(int)panel];
            // Once the time is granted the autopilot's own popup handling closes the offer.
            if (popup.activeSelf) return left < 1f ? ButtonIn(popup, "VideoButton") : null;
            if (!CanvasUiManager.isUIPopUp && left < 1f) return HudButton(button);
        }
        return null;
    }

    /// <summary>
    /// The cheapest skill whose price leaves enough for the cheapest buy point still to pay; extra money at its
    /// cap is skipped, since buying it there changes nothing.
    /// </summary>
    private static UPGRADE_TYPE? BestSkill()
    {
        int reserve = Object.FindObjectsOfType<BuyPoint>().Select(b => b.purchaseAmount).DefaultIfEmpty(0).Min();
        UPGRADE_TYPE? best = null;
        foreach (UPGRADE_TYPE skill in Enum.GetValues<UPGRADE_TYPE>())
        {
            if (skill == UPGRADE_TYPE.EXTRA_MONEY && UpgradeSkillPanel.StoredLevel(skill) >= UpgradeSkillPanel.ExtraMoneyMaxLevel) continue;
            int price = UpgradeSkillPanel.onGetUpgradeSkillCost(skill);
            if (GameManager.collectedMoney - price < reserve) continue;
            if (best is not { } chosen || price < UpgradeSkillPanel.onGetUpgradeSkillCost(chosen)) best = skill;
        }
        return best;
    }

    private static bool VideoReady() => ZADManager_ver1.instance is { } ads && ads.isCanShowRewardBasedVideoAd();

    private static Button? HudButton(string name) =>
        CanvasUiManager.instace!.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == name && b.IsInteractable());

    /// <summary>The interactable button of that name in the popup, under a parent of the given name when one is asked for.</summary>
    private static Button? ButtonIn(GameObject popup, string name, string? parent = null) =>
        popup.GetComponentsInChildren<Button>().FirstOrDefault(b =>
            b.name == name && b.IsInteractable() && (parent is null || b.transform.parent?.name == parent));
}
