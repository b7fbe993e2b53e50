/*
 * Checks which banner views the ad manager puts on the screen, and when the backdrop behind them
 * shows, by running the game for set times and reading the names of the visible views. The network
 * banner takes the bottom strip when it has loaded, while the mediation banner loads too but stays
 * hidden as a stand-by. The backdrop is checked apart from the banners, since it can show with
 * none of them. Tests that need other fill rates or refresh times call Relaunch before running any
 * time.
 */
using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Ads;
using IdleBistro.Game.UI;
using IdleBistro.Tests.UI.Game;

namespace IdleBistro.Tests.Ads;

public sealed class BottomBannerTests : IDisposable
{
    private const string NetworkBanner = "NetworkAds Banner";
    private const string MediationBanner = "MediationAds Banner";
    private const string MediationMRec = "MediationAds MediumRectangle";

    private GameHost<DisplayAdsScene> game = DisplayAdsScene.Launch();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Ends the current game before launching the next; time and loads start afresh, so call it at
    /// the start of a test.
    /// </summary>
    private void Relaunch(params (string key, string value)[] settings)
    {
        game.Dispose();
        game = DisplayAdsScene.Launch(settings);
    }

    [Fact]
    public void The_network_banner_takes_the_bottom_over_its_backdrop_once_loaded_and_the_hud_stays_whole_above_it()
    {
        Assert.Empty(game.onScreen);
        Assert.False(game.backdropShown);

        game.Run(3f);

        Assert.True(game.ads.isBannerLoaded);
        Assert.True(game.ads.isMaxBannerLoaded);
        // Both banners are loaded, but only the network's is visible.
        Assert.Equal([NetworkBanner], game.onScreen);
        Assert.True(game.backdropShown);
        // A popup without a native view leaves the banner up: it too stays clear of the strip.
        game.hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
        game.host.RunFrames(1);
        Assert.Equal([NetworkBanner], game.onScreen);
        // The strip's height is in canvas units and the graphics are measured on the screen, so it
        // is scaled first; the check below allows half a unit for rounding.
        float stripTop = AdView.BannerAreaHeight * Canvas.ScaleFor(Screen.width, Screen.height);
        var hudGraphics = game.hud.GetComponentsInChildren<Graphic>().Where(g => g.gameObject.activeInHierarchy).ToArray();
        // Guards the next check, which would pass on an empty list.
        Assert.NotEmpty(hudGraphics);
        Assert.All(hudGraphics, g => Assert.True(g.rectTransform.GetScreenRect().y >= stripTop - 0.5f, $"{g.name} reaches under the banner strip"));
    }

    [Fact]
    public void With_no_banner_loaded_showing_the_bottom_banner_shows_only_the_backdrop()
    {
        // A fill rate of 0 for both services makes their loads fail, so the backdrop is all that
        // can appear.
        Relaunch((AdStandInSettings.MediationFillRateKey, "0"), (AdStandInSettings.NetworkFillRateKey, "0"));
        game.Run(3f);

        game.ads.ShowBottomBanner();
        game.host.RunFrames(1);

        Assert.True(game.backdropShown);
        Assert.Empty(game.onScreen);
        game.ads.HideBottomBanner();
        Assert.False(game.backdropShown);
    }

    [Theory]
    [InlineData(NativePopup.GetCash)]
    [InlineData(NativePopup.Bonus)]
    public void The_network_banner_loading_while_the_native_view_is_open_shows_with_its_backdrop_at_once(NativePopup popup)
    {
        // Opened before any time has run, so the banner's load finishes while the popup is up.
        game.Open(popup);
        Assert.False(game.backdropShown);

        game.Run(2f);

        Assert.True(game.PopupRoot(popup).activeSelf);
        // Checks only that the banner is among the visible views, leaving room for others while
        // the popup is open.
        Assert.Contains(NetworkBanner, game.onScreen);
        Assert.True(game.backdropShown);
    }

    [Fact]
    public void The_medium_rectangle_shows_only_once_loaded_and_hiding_it_is_always_safe()
    {
        // Before the mediation service has started there is no rectangle at all.
        game.ads.HideMRecAds();
        game.ads.ShowMRecAds();
        // After two frames the rectangle exists but its load is still under way, so the show and
        // hide below act on an unloaded view.
        game.host.RunFrames(2);
        Assert.NotNull(game.mrec);
        Assert.False(game.mrec!.isLoaded);
        game.ads.ShowMRecAds();
        game.ads.HideMRecAds();
        Assert.False(game.ads.isMRecAdsLoaded());

        game.Run(1.5f);
        Assert.True(game.ads.isMRecAdsLoaded());
        // Loading alone does not bring it up; it takes a show call after the load.
        Assert.DoesNotContain(MediationMRec, game.onScreen);
        game.ads.ShowMRecAds();
        Assert.Contains(MediationMRec, game.onScreen);
        game.ads.HideMRecAds();
        // The repeated hide checks that hiding a hidden rectangle does no harm.
        game.ads.HideMRecAds();
        Assert.DoesNotContain(MediationMRec, game.onScreen);
    }

    [Fact]
    public void Every_loaded_event_of_the_mediation_banner_hides_it_even_while_it_is_on_the_screen()
    {
        // With the network's banner never filling, only the mediation banner can appear, and it
        // refreshes every 10 s.
        Relaunch((AdStandInSettings.NetworkFillRateKey, "0"), (AdStandInSettings.BannerRefreshKey, "10"));
        game.Run(2f);
        Assert.True(game.ads.isMaxBannerLoaded);
        Assert.Empty(game.onScreen);

        // Closing a native view brings the stand-by banner back while the network's has not loaded.
        game.Open(NativePopup.GetCash);
        game.Close(NativePopup.GetCash);
        Assert.Equal([MediationBanner], game.onScreen);
        Assert.True(game.backdropShown);

        // About 12 s in all takes the banner past one refresh: the first fill came within the
        // opening 2 s, and this second one hides the visible banner but leaves the backdrop.
        game.Run(10f);

        Assert.Equal(2, game.mediationBanner!.fills);
        Assert.Empty(game.onScreen);
        Assert.True(game.backdropShown);
    }

    [Fact]
    public void The_banner_gets_an_opaque_black_strip_and_the_backdrop_and_views_outlive_a_scene_reload()
    {
        game.Run(3f);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), game.mediationBanner!.backgroundColor);
        GameObject backdrop = game.ads._bannerBg!;

        SceneManager.LoadScene(0);
        game.host.RunFrames(3);

        // The same object must survive, not an equal one built again by the reload.
        Assert.Same(backdrop, game.ads._bannerBg);
        Assert.True(game.backdropShown);
        Assert.Equal([NetworkBanner], game.onScreen);
        Assert.Single(UnityObjects<ZADManager_ver1>());
    }

    [Fact]
    public void A_medium_rectangle_that_fails_to_load_is_logged_by_its_setting_and_not_retried_by_the_manager()
    {
        // A refresh time of 1000 s lies far beyond the 60 s run, so a second rectangle request
        // could only come from a retry.
        Relaunch((AdStandInSettings.MediationFillRateKey, "0"), (AdStandInSettings.BannerRefreshKey, "1000"));
        game.Run(60f);

        Assert.Contains("OnMRecAdLoadFailedEvent maxNativeID", GameHost.Errors);
        Assert.Single(game.mediation.loadRequests, r => r.format == AdFormat.MediumRectangle);
        // The log may name the setting, but the unit id it holds must not appear in any entry.
        Assert.DoesNotContain(IdleBistro.Engine.Diagnostics.Debug.Entries, e => e.Text.Contains(game.ads.maxNativeID));
    }

    private static T[] UnityObjects<T>() where T : Component => EngineObject.FindObjectsOfType<T>();
}
