/*
 * Follows native ads from the loader's request to the popup view that displays them, with the
 * medium rectangle as substitute. GoogleNativeManager keeps one loaded ad in static state; an
 * opened popup takes it after 1.55 s, and closing the popup lets the loader ask for the next.
 * Tests queue ad contents on the simulated network, run time past the load, then open and close
 * popups through the DisplayAdsPlay helpers. The waits are tight against those delays, so changing
 * a delay in the game means reworking the numbers here.
 */
using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Ads;
using Debug = IdleBistro.Engine.Diagnostics.Debug;

namespace IdleBistro.Tests.Ads;

public sealed class NativeAdTests : IDisposable
{
    /// <summary>The loader's first request goes out 3 s after start and fills a second later.</summary>
    private const float NativeReadyAfter = GoogleNativeManager.FirstRequestDelay + GameHost.AdLoadDelay + 0.2f;

    /// <summary>Long enough for a fill's analytics event to be sent.</summary>
    private const float EventSent = 2.1f;

    /// <summary>
    /// The textures are shared by the tests and compared by reference, so a view passes only if it
    /// shows the very object the ad carried.
    /// </summary>
    private static readonly Texture IconA = PatternTexture.Checker(Color.red, Color.white);
    private static readonly Texture IconB = PatternTexture.Stripes(Color.blue, Color.white);
    private static readonly Texture PictureA = PatternTexture.Band(Color.green, Color.white);
    private static readonly Texture PictureB = PatternTexture.Checker(Color.black, Color.white, 4);

    private GameHost<DisplayAdsScene> game = DisplayAdsScene.Launch();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The running game is disposed before the next is launched, because the managers are reached
    /// through static members; the field then holds the new game, which Dispose ends after the
    /// test.
    /// </summary>
    private void Relaunch(params (string key, string value)[] settings)
    {
        game.Dispose();
        game = DisplayAdsScene.Launch(settings);
    }

    /// <summary>
    /// The other texts derive from the headline: "Sunny Spoon" gets the body "Sunny Spoon body" and
    /// the advertiser "Sunny Spoon Ltd". A missing picture becomes an empty list, while a missing
    /// icon stays null.
    /// </summary>
    private static NativeAdContent Ad(string headline, double rating = 4f, Texture? icon = null, Texture? picture = null) =>
        new(headline, headline + " body", "Install", headline + " Ltd", "Free", "Store", rating, icon, picture is null ? [] : [picture]);

    [Theory]
    [InlineData(NativePopup.GetCash)]
    [InlineData(NativePopup.OfflineEarnings)]
    [InlineData(NativePopup.Bonus)]
    public void A_waiting_native_ad_fills_the_view_after_1_55_s_and_the_next_opening_shows_the_medium_rectangle(NativePopup popup)
    {
        // The content is queued before the loader's first request at 3 s, so that request receives
        // it.
        game.network.NextNativeAd(Ad("Sunny Spoon", 4f, IconA, PictureA));
        game.Run(NativeReadyAfter);
        Assert.True(GoogleNativeManager.IsNativeReady());
        NativeAds view = game.View(popup);

        game.Open(popup);
        Assert.False(game.backdropShown);
        Assert.Empty(game.onScreen);
        // At 1.5 s the view must still be hidden; another 0.1 s crosses the 1.55 s mark.
        game.Run(1.5f);
        Assert.False(view.rootTrans!.gameObject.activeSelf);
        game.Run(0.1f);

        Assert.True(view.rootTrans.gameObject.activeInHierarchy);
        Assert.True(NativeAds.isShowed);
        Assert.Equal(["Sunny Spoon", "Sunny Spoon body", "Install", "Free"], new[] { view.t_title!.text, view.t_des!.text, view.t_install!.text, view.t_price!.text });
        Assert.Same(IconA, view.img_icon!.material!.mainTexture);
        Assert.Same(PictureA, view.img_mainAds!.material!.mainTexture);
        Assert.Same(view.img_mainAds.gameObject, GoogleNativeManager.nativeAd!.registeredAsset);
        // Display uses the ad up: the loaded flag drops at once, although nativeAd still refers to
        // the ad on view.
        Assert.False(GoogleNativeManager.unifiedNativeAdLoaded);
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Info && e.Text.Contains("Sunny Spoon Ltd") && e.Text.Contains("Store"));
        Assert.Empty(game.onScreen);
        game.Run(EventSent);
        Assert.Equal([NativeAds.EventNative], game.adEvents);

        // Closed, the used ad is replaced 3 s later; opened again before that, the rectangle stands in.
        game.Close(popup);
        Assert.False(NativeAds.isShowed);
        Assert.False(view.rootTrans.gameObject.activeSelf);
        Assert.True(game.backdropShown);
        game.Open(popup);
        // Only 1.6 s have passed since closing, less than the 3 s before a replacement is
        // requested, so no native ad can be waiting.
        game.Run(1.6f);

        Assert.False(view.rootTrans.gameObject.activeSelf);
        Assert.Equal(["MediationAds MediumRectangle"], game.onScreen);
        game.Run(EventSent);
        Assert.Equal([NativeAds.EventNative, NativeAds.EventMRec], game.adEvents);
        game.Close(popup);
        // Closing the popup removes the rectangle and brings the banner back.
        Assert.Equal(["NetworkAds Banner"], game.onScreen);
    }

    [Fact]
    public void A_popup_closed_within_1_55_s_shows_and_reports_nothing_keeps_the_ad_waiting_and_asks_for_no_new_one()
    {
        game.Run(NativeReadyAfter);
        NativeAd waiting = GoogleNativeManager.nativeAd!;
        // The count is taken while an ad is waiting, so any later request would show as a
        // difference.
        int requests = game.nativeRequests.Length;

        game.Open(NativePopup.GetCash);
        game.Run(1.5f);
        game.Close(NativePopup.GetCash);
        // Twelve seconds outlast the 1.55 s display delay, the 3 s reload delay and the 8 s retry
        // delay, so a leftover timer of any of these would have fired.
        game.Run(12f);

        Assert.False(game.View(NativePopup.GetCash).rootTrans!.gameObject.activeSelf);
        Assert.Empty(game.adEvents);
        Assert.DoesNotContain("MediationAds MediumRectangle", game.onScreen);
        Assert.True(GoogleNativeManager.unifiedNativeAdLoaded);
        Assert.Same(waiting, GoogleNativeManager.nativeAd);
        Assert.Equal(requests, game.nativeRequests.Length);

        game.Open(NativePopup.GetCash);
        game.Run(1.6f);
        Assert.Equal(waiting.GetHeadlineText(), game.View(NativePopup.GetCash).t_title!.text);
    }

    [Theory]
    [InlineData(4.5, 0.9f)]
    [InlineData(0.0, 0f)]
    [InlineData(5.0, 1f)]
    [InlineData(2.5, 0.5f)]
    public void The_star_rating_over_5_is_the_progress_of_the_rating_bar(double rating, float progress)
    {
        // Progress is the rating divided by five, so 4.5 gives 0.9; the ends 0 and 5 give exactly
        // 0 and 1.
        game.network.NextNativeAd(Ad("Rated", rating));
        game.Run(NativeReadyAfter);

        game.Open(NativePopup.Bonus);
        game.Run(1.6f);

        Material rate = game.View(NativePopup.Bonus).rateMat!;
        // The view's material must be the one the image draws with, otherwise a new progress value
        // would not reach the visible bar.
        Assert.Same(game.View(NativePopup.Bonus).rateImage!.material, rate);
        Assert.Equal(progress, rate.GetFloat(Material.ProgressValue), 5);
        Assert.Equal(progress, game.View(NativePopup.Bonus).rateImage!.GetLinearFillRegion().width, 5);
    }

    [Fact]
    public void An_ad_without_an_icon_or_picture_keeps_the_previous_ones_and_views_never_share_a_picture()
    {
        // Loads take the queued ads in order, one for each time the previous ad has been used and
        // its popup closed.
        game.network.NextNativeAd(Ad("First", icon: IconA, picture: PictureA));
        game.network.NextNativeAd(Ad("Second", icon: null, picture: null));
        game.network.NextNativeAd(Ad("Third", icon: IconB, picture: PictureB));
        game.Run(NativeReadyAfter);
        NativeAds view = game.View(NativePopup.GetCash);

        game.Open(NativePopup.GetCash);
        game.Run(1.6f);
        game.Close(NativePopup.GetCash);
        // The same wait fits here, as the replacement is also requested 3 s after closing and
        // loads in one second.
        game.Run(NativeReadyAfter);
        game.Open(NativePopup.GetCash);
        game.Run(1.6f);

        Assert.Equal("Second", view.t_title!.text);
        Assert.Same(IconA, view.img_icon!.material!.mainTexture);
        Assert.Same(PictureA, view.img_mainAds!.material!.mainTexture);

        // The third ad fills another popup's view; the first view's pictures stay its own.
        game.Close(NativePopup.GetCash);
        game.Run(NativeReadyAfter);
        game.Open(NativePopup.Bonus);
        game.Run(1.6f);
        Assert.Same(IconB, game.View(NativePopup.Bonus).img_icon!.material!.mainTexture);
        // Filling the bonus popup with the third ad must not alter this view, so each view needs a
        // material of its own.
        Assert.Same(IconA, view.img_icon.material.mainTexture);
    }

    [Fact]
    public void Failing_native_loads_ask_again_every_8_s_one_at_a_time_even_while_views_open_and_close()
    {
        Relaunch((AdStandInSettings.NetworkFillRateKey, "0"));
        // Twelve rounds last a little over 48 s. With 8 s of waiting and 1 s of loading per
        // attempt, requests fall at about 3, 12, 21, 30, 39 and 48 s; the last lies at the edge,
        // hence five or six.
        for (int i = 0; i < 12; i++)
        {
            game.Open(i % 2 == 0 ? NativePopup.GetCash : NativePopup.Bonus);
            game.Run(2f);
            game.Close(i % 2 == 0 ? NativePopup.GetCash : NativePopup.Bonus);
            game.Run(2f);
        }

        double[] times = game.nativeRequests.Select(r => r.time).ToArray();
        Assert.InRange(times.Length, 5, 6);
        Assert.Equal(GoogleNativeManager.FirstRequestDelay, times[0], 1);
        // Each gap is measured from request to request, so it holds the load time as well as the
        // retry delay. Popups opened in between must not shorten it.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a),
            gap => Assert.Equal(GoogleNativeManager.RetryRequestDelay + GameHost.AdLoadDelay, gap, 1));
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Info && e.Text == "Native ad failed to load: No fill");
        Assert.DoesNotContain(NativeAds.EventNative, game.adEvents);
    }

    [Fact]
    public void With_ads_off_no_banner_rectangle_or_native_view_ever_shows_and_nothing_retries_faster_than_it_should()
    {
        Relaunch((AdStandInSettings.ModeKey, AdStandInSettings.OffMode));
        var seen = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            // The remainder walks through the three enum values in order, so every popup is opened
            // ten times.
            NativePopup popup = (NativePopup)(i % 3);
            game.Open(popup);
            // Two seconds exceed the 1.55 s display delay, so a view or rectangle that was going
            // to appear would be seen here.
            game.Run(2f);
            seen.UnionWith(game.onScreen);
            if (game.View(popup).rootTrans!.gameObject.activeSelf) seen.Add("native view");
            game.Close(popup);
            game.Run(2f);
            seen.UnionWith(game.onScreen);
        }

        Assert.Empty(seen);
        Assert.Empty(game.adEvents);
        // One request per format in about two minutes shows that opening and closing popups does
        // not ask again for a banner or rectangle.
        Assert.Single(game.network.loadRequests, r => r.format == AdFormat.Banner);
        Assert.Single(game.mediation.loadRequests, r => r.format == AdFormat.Banner);
        Assert.Single(game.mediation.loadRequests, r => r.format == AdFormat.MediumRectangle);
        double[] native = game.nativeRequests.Select(r => r.time).ToArray();
        Assert.All(native.Zip(native.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= GoogleNativeManager.RetryRequestDelay));
    }

    [Fact]
    public void The_loader_and_its_state_outlive_a_scene_reload_and_the_copy_removes_itself()
    {
        game.Run(NativeReadyAfter);
        GoogleNativeManager loader = GoogleNativeManager.instance!;

        SceneManager.LoadScene(0);
        // The frames give the reloaded scene's copy time to start and remove itself before the
        // objects are counted.
        game.host.RunFrames(3);

        Assert.Same(loader, GoogleNativeManager.instance);
        Assert.Single(EngineObject.FindObjectsOfType<GoogleNativeManager>());
        Assert.True(GoogleNativeManager.IsNativeReady());
        // The popup belongs to the reloaded scene but is filled by the ad loaded before the
        // reload, so the static state must still be usable.
        game.Open(NativePopup.GetCash);
        game.Run(1.6f);
        Assert.True(game.View(NativePopup.GetCash).rootTrans!.gameObject.activeSelf);
    }
}
