/*
 * Tests the simulated display ads from the caller's side: banner views, mediation views, native
 * ads and the trigger object that reacts to a tag. The first four groups go through a launched
 * GameHost or the settings check, and simulated time moves only when a test runs frames or
 * seconds, so each wait is chosen to land between two expected events. The trigger test builds its
 * own small TestWorld instead, since it needs colliders and no ad service.
 */
using System.Numerics;
using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Floor;
using Debug = IdleBistro.Engine.Diagnostics.Debug;

namespace IdleBistro.Tests.Ads;

public sealed class DisplayAdStandInTests
{
    [Theory]
    [InlineData("1", 5, 5)]
    [InlineData("0", 5, 0)]
    public void A_banner_view_refreshes_on_its_own_and_shows_itself_once_it_has_an_ad_until_hidden(string fillRate, int loads, int fills)
    {
        using var game = GameHost.Of(new AdsScene()).AdStandIns().Settings([(AdStandInSettings.NetworkFillRateKey, fillRate), (AdStandInSettings.BannerRefreshKey, "4")]).Launch(frames: 1);
        var banner = new BannerView("app-pub-0000000000000000/0000000009", AdSize.Banner, AdPosition.Bottom);
        int loaded = 0, failed = 0;
        banner.OnAdLoaded += (_, _) => loaded++;
        banner.OnAdFailedToLoad += (_, _) => failed++;
        banner.LoadAd(new AdRequest());
        // A second call while the first load is pending must not start another cycle, otherwise
        // the request count below would exceed the expected five.
        banner.LoadAd(new AdRequest());

        // Each load takes a second and the next follows 4 s after its result.
        game.RunFor(5f * loads - 3.5f);

        // Five loads give a run of 21.5 s: requests at about 0, 5, 10, 15 and 20 s, the fifth
        // result at 21 s and a sixth request not before 25 s.
        Assert.Equal(loads, game.network.loadRequests.Count(r => r.unit == banner.view.unit));
        Assert.Equal((fills, loads - fills), (loaded, failed));
        Assert.Equal(fills > 0, banner.view.onScreen);
        Assert.Equal(fills > 0, EngineObject.FindObjectsOfType<AdViewOverlay>().Any(o => o.view == banner.view));
        banner.Hide();
        Assert.False(banner.view.onScreen);
        banner.Destroy();
        game.RunFor(10f);
        // Ten seconds would hold two more refreshes, so an unchanged count shows that Destroy
        // ended the cycle.
        Assert.Equal(loads, game.network.loadRequests.Count(r => r.unit == banner.view.unit));
    }

    [Theory]
    [InlineData("0.5")]
    [InlineData("-3")]
    [InlineData("often")]
    public void A_banner_refresh_under_a_second_or_not_a_number_is_a_wrong_setting(string value)
    {
        // The settings are validated directly, with no game launched; 0.5 and -3 parse but lie
        // under one second, while "often" does not parse.
        var settings = TestGame.Settings([new(AdStandInSettings.BannerRefreshKey, value)]);

        var failure = Assert.Throws<IdleBistro.Engine.Platform.StartupFailure>(() => { AdStandInSettings.Validate(settings); });

        Assert.Equal(IdleBistro.Engine.Platform.StartupFailure.ConfigurationExitCode, failure.ExitCode);
        Assert.Contains(AdStandInSettings.BannerRefreshKey, failure.Message);
    }

    [Fact]
    public void A_mediation_view_made_before_the_service_has_started_is_refused_with_an_error()
    {
        // Start-up takes 5 s and only one frame has run, so both calls below arrive before the
        // service is ready.
        using var game = GameHost.Of(new AdsScene()).Setting(AdStandInSettings.InitDelayKey, "5").Launch(frames: 1);
        MediationAds.CreateBanner("early", AdViewPosition.BottomCenter);
        MediationAds.ShowBanner("early");

        Assert.Null(MediationAds.ViewOf(AdFormat.Banner, "early"));
        Assert.Contains("MediationAds: an ad view was created before the service was initialised", GameHost.Errors);
    }

    [Fact]
    public void A_native_ad_registers_only_a_live_ui_object_and_counts_its_presses()
    {
        using var game = GameHost.Of(new DisplayAdsScene()).AdStandIns().Launch(frames: 1);
        game.host.RunFor(5f);
        NativeAd ad = GoogleNativeManager.nativeAd!;
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var picture = new GameObject("Picture", typeof(RectTransform));
        picture.transform.SetParent(canvas.transform, false);
        ((RectTransform)picture.transform).sizeDelta = new Vector2(300f);
        picture.AddComponent<Image>();

        // A plain GameObject has no RectTransform and is refused, which leaves the ad free to take
        // the picture next.
        Assert.False(ad.RegisterIconImageGameObject(new GameObject("Not UI")));
        Assert.True(ad.RegisterIconImageGameObject(picture));
        // Registering the same object again succeeds, yet the single tap below must still count as
        // one press.
        Assert.True(ad.RegisterIconImageGameObject(picture));
        game.host.RunFrames(1);
        game.Tap(picture);
        Assert.Equal(1, ad.clicks);
        Assert.NotEmpty(ad.GetHeadlineText());
        Assert.InRange(ad.GetStarRating(), 0.0, 5.0);
        Assert.NotNull(ad.GetIconTexture());
    }

    [Theory]
    [InlineData(Tags.Finish, true)]
    [InlineData(Tags.Player, false)]
    public void The_trigger_glides_to_the_origin_in_a_second_and_removes_only_what_is_tagged_Finish(string tag, bool taken)
    {
        MyAdManager target = null!;
        GameObject other = null!;
        using var world = new TestWorld(() =>
        {
            var zone = new GameObject("AdTrigger");
            zone.transform.position = new Vector3(4f, 0f, 2f);
            zone.AddComponent<SphereCollider>().isTrigger = true;
            target = zone.AddComponent<MyAdManager>();
            other = new GameObject("Other") { tag = tag };
            // The other body starts 16 units from the trigger, so no contact happens before the
            // test moves it.
            other.transform.position = new Vector3(20f, 0f, 0f);
            other.AddComponent<Rigidbody>().isKinematic = true;
            other.AddComponent<SphereCollider>();
        });
        world.Frame();

        other.transform.position = new Vector3(4f, 0f, 2f);
        world.Frame();
        // Half a second samples the glide midway; the further 0.6 s passes its one-second end.
        world.Seconds(0.5f);
        Vector3 halfway = target.transform.position;
        world.Seconds(0.6f);

        // The variable still holds its reference, so this comparison relies on the engine treating
        // a destroyed object as equal to null.
        Assert.Equal(taken, other == null);
        Assert.Equal(taken ? Vector3.Zero : new Vector3(4f, 0f, 2f), target.transform.position);
        if (taken) Assert.InRange(halfway.X, 0.01f, 3.99f);
    }
}
