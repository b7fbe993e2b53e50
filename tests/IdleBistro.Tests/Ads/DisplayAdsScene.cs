using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Attribution;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.UI;
using IdleBistro.Tests.UI.Game;

namespace IdleBistro.Tests.Ads;

/// <summary>The HUD with its popups and the ad managers as the game's scene builds them: the banner backdrop and the native-ad loader.</summary>
public sealed class DisplayAdsScene : ISceneSource
{
    public int sceneCount => 1;

    public void BuildScene(int buildIndex)
    {
        new HudScene().BuildScene(buildIndex);
        BannerBackdrop.Build(new GameObject("ZADManager").AddComponent<ZADManager_ver1>());
        new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        new GameObject("GoogleNativeManager").AddComponent<GoogleNativeManager>();
        new GameObject("Player").AddComponent<PlayerManager>();
    }

    /// <summary>
    /// The scene with simulated ads that start at once and load in a second (filling unless a setting says otherwise),
    /// at level 20 so that every analytics event is sent.
    /// </summary>
    public static GameHost<DisplayAdsScene> Launch(params (string key, string value)[] settings)
    {
        var game = GameHost.Of(new DisplayAdsScene()).AdStandIns().Settings(settings).Launch();
        UserDataManager._PlayerLevel = FirebaseManager.EventTrackerMinLevel;
        game.host.RunFrames(1);
        return game;
    }
}

/// <summary>The popups that carry the native view, and how a player opens and leaves each.</summary>
public enum NativePopup
{
    GetCash,
    OfflineEarnings,
    Bonus,
}

/// <summary>What the banner and native-ad tests read and do.</summary>
public static class DisplayAdsPlay
{
    extension(GameHost<DisplayAdsScene> game)
    {
        public ZADManager_ver1 ads => ZADManager_ver1.instance!;
        public void Run(float seconds) => game.host.RunFor(seconds);

        public AdView? networkBanner => game.ads.bottomBanner?.view;
        public AdView? mediationBanner => MediationAds.ViewOf(AdFormat.Banner, game.ads.maxBannerID);
        public AdView? mrec => MediationAds.ViewOf(AdFormat.MediumRectangle, game.ads.maxNativeID);
        public bool backdropShown => game.ads._bannerBg is { activeInHierarchy: true };

        /// <summary>The display ads on the screen now, by format and network.</summary>
        public string[] onScreen => game.network.views.Concat(game.mediation.views).Where(v => v.onScreen)
            .Select(v => $"{v.network} {v.format}").ToArray();

        public GameObject PopupRoot(NativePopup popup) => popup switch
        {
            NativePopup.GetCash => game.Panel(PANEL.PANEL_GET_CASH),
            NativePopup.OfflineEarnings => game.Panel(PANEL.PANEL_OFFLINE_EARN),
            _ => PopupRewardPanel.instance!.rootGameObject!,
        };

        public NativeAds View(NativePopup popup) => game.PopupRoot(popup).GetComponent<NativeAds>()!;

        public void Open(NativePopup popup)
        {
            if (popup == NativePopup.Bonus) PopupRewardPanel.instance!.OnShowPopupRewardPanel(POP_REWARD_TYPE.MONEY_CASH, 30);
            else game.hud.OnPopupPanel((int)(popup == NativePopup.GetCash ? PANEL.PANEL_GET_CASH : PANEL.PANEL_OFFLINE_EARN));
            game.host.RunFrames(1);
        }

        public void Close(NativePopup popup)
        {
            if (popup == NativePopup.Bonus) PopupRewardPanel.instance!.OnClickClaimButton();
            else game.hud.OnClosePopupPanel((int)(popup == NativePopup.GetCash ? PANEL.PANEL_GET_CASH : PANEL.PANEL_OFFLINE_EARN));
            game.host.RunFrames(1);
        }

        public AdLoadRequest[] nativeRequests => game.network.loadRequests.Where(r => r.format == AdFormat.Native).ToArray();

        public string[] adEvents => AttributionLog.current.events.Where(e => e.service == EventTracker.ServiceName)
            .Select(e => e.name).Where(n => n is NativeAds.EventNative or NativeAds.EventMRec).ToArray();
    }
}
