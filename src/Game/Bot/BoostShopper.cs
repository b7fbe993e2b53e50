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
internal sealed class BoostShopper(BotScene scene)
{
    private static readonly UPGRADE_TYPE[] Skills = Enum.GetValues<UPGRADE_TYPE>();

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
        if (scene.adOverlays.Any()) return CanvasUiManager.isUIPopUp;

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

        int levels = 0;
        foreach (var skill in Skills) levels += UpgradeSkillPanel.StoredLevel(skill);
        if (_levels >= 0 && levels > _levels) upgradesBought += levels - _levels;
        _levels = levels;
        int granted = 0;
        foreach (int seconds in GameManager._GoldenFoodTimeList.Values) granted += seconds;
        foreach (int seconds in GameManager._VipCustomerTimeList.Values) granted += seconds;
        if (_grantedSeconds >= 0 && granted > _grantedSeconds) boostsTaken += (granted - _grantedSeconds) / UserDataManager.VIP_FOOD_TIME;
        _grantedSeconds = granted;
    }

    private Button? UpgradeTap()
    {
        if (FirstUpgradePanel() is not { rootGameObject: { } popup }) return null;
        if (popup.activeSelf)
            return BestSkill() is { } skill ? ButtonIn(popup, UpgradePopup.MoneyButtonName, skill.ToString()) : ButtonIn(popup, "Close");
        return !CanvasUiManager.isUIPopUp && BestSkill() is not null ? HudButton(UpgradePopup.ButtonName) : null;
    }

    private UpgradeSkillPanel? FirstUpgradePanel()
    {
        foreach (var panel in scene.upgradePanels.IncludingInactive) return panel;
        return null;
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
    private Button? StackingOfferTap(CanvasUiManager hud)
    {
        // Their popup freezes the character while the video runs, so they wait until the floor is all bought.
        if (GameManager.instance is not { } game || scene.buyPoints.Any() || !VideoReady()) return null;
        if (OfferTap(hud, PANEL.PANEL_VIP_FOOD, game.curGoldenVipTime, BoostPopups.GoldenFoodButtonName, out var tap)) return tap;
        OfferTap(hud, PANEL.PANEL_VIP_CUSTOMER, game.curVipCutomerTime, BoostPopups.VipCustomerButtonName, out tap);
        return tap;
    }

    /// <summary>One offer's tap; true when the offer decided (its popup shows, or its HUD button is the tap).</summary>
    private static bool OfferTap(CanvasUiManager hud, PANEL panel, float left, string button, out Button? tap)
    {
        tap = null;
        GameObject popup = hud._panel_dictionary[(int)panel];
        // Once the time is granted the autopilot's own popup handling closes the offer.
        if (popup.activeSelf)
        {
            tap = left < 1f ? ButtonIn(popup, "VideoButton") : null;
            return true;
        }
        if (CanvasUiManager.isUIPopUp || left >= 1f) return false;
        tap = HudButton(button);
        return true;
    }

    /// <summary>
    /// The cheapest skill whose price leaves enough for the cheapest buy point still to pay; extra money at its
    /// cap is skipped, since buying it there changes nothing.
    /// </summary>
    private UPGRADE_TYPE? BestSkill()
    {
        int reserve = int.MaxValue;
        foreach (var point in scene.buyPoints) reserve = Math.Min(reserve, point.purchaseAmount);
        if (reserve == int.MaxValue) reserve = 0;
        UPGRADE_TYPE? best = null;
        int bestPrice = 0;
        foreach (UPGRADE_TYPE skill in Skills)
        {
            if (skill == UPGRADE_TYPE.EXTRA_MONEY && UpgradeSkillPanel.StoredLevel(skill) >= UpgradeSkillPanel.ExtraMoneyMaxLevel) continue;
            // Each price is read from the store once: a read is not free.
            int price = UpgradeSkillPanel.onGetUpgradeSkillCost(skill);
            if (GameManager.collectedMoney - price < reserve) continue;
            if (best is null || price < bestPrice) (best, bestPrice) = (skill, price);
        }
        return best;
    }

    private static bool VideoReady() => ZADManager_ver1.instance is { } ads && ads.isCanShowRewardBasedVideoAd();

    private static Button? HudButton(string name) => SceneLookup.ButtonIn(CanvasUiManager.instace!.gameObject, name);

    private static Button? ButtonIn(GameObject popup, string name, string? parent = null) => SceneLookup.ButtonIn(popup, name, parent);
}
