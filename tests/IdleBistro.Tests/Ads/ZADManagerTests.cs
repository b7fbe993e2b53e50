/*
 * Tests how ZADManager_ver1 loads, chooses, shows and counts interstitials and rewarded videos
 * from two simulated networks. Mediation has a high and a low unit per format, and the second
 * network has one; a test sets fill rates or queues single results, runs time until the loads are
 * done, requests an ad and then plays the viewer by watching or closing it. Results are read from
 * the ad on screen, the static ad count and the attribution log. Fill results must be queued
 * before the load they are meant for, and the waits sit just before or after the manager's own
 * delays.
 */
using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Attribution;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using Debug = IdleBistro.Engine.Diagnostics.Debug;
using EngineObject = IdleBistro.Engine.Scene.EngineObject;

namespace IdleBistro.Tests.Ads;

public sealed class ZADManagerTests : IDisposable
{
    private GameHost<AdsScene> game = AdsScene.Launch();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The old game is disposed first because the ad count and the manager instance are static; the
    /// field then holds the game that Dispose ends.
    /// </summary>
    private void Relaunch(params (string key, string value)[] settings)
    {
        game.Dispose();
        game = AdsScene.Launch(settings);
    }

    // ---- Background loads ----------------------------------------------------------------

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void A_failing_unit_retries_after_4_16_64_64_seconds_and_a_success_resets_the_sequence(AdFormat format)
    {
        Relaunch((AdStandInSettings.NetworkFillRateKey, "0"));
        ZADManager_ver1 ads = game.ads;
        string high = format == AdFormat.Interstitial ? ads.maxHighInterstitalID : ads.maxHighRewardID;
        // Four failures are queued for the high unit; its fifth load falls back to the normal fill
        // rate and succeeds.
        for (int i = 0; i < 4; i++) game.mediation.NextFill(high, false);

        // The waits add up to 4 + 16 + 64 + 64 = 148 s and the four failing loads to 4 s, so the
        // fifth load fills about 153 s after the first request.
        game.Run(160f);

        Assert.Equal(new[] { 4.0, 16.0, 64.0, 64.0 }, RetryGaps(high));
        Assert.Equal(0, format == AdFormat.Interstitial ? ads.retryMaxHighInterAttempt : ads.retryMaxHighRewardAttempt);
        Assert.Equal(0, format == AdFormat.Interstitial ? ads.retryMaxLowInterAttempt : ads.retryMaxLowRewardAttempt);
        string low = format == AdFormat.Interstitial ? ads.maxLowInterstitalID : ads.maxLowRewardID;
        Assert.Single(game.mediation.loadRequests, r => r.unit == low);

        // Shown and closed, the unit loads again 3 s later; a failure then waits 4 s again.
        game.mediation.NextFill(high, false);
        game.mediation.NextFill(low, false);
        if (format == AdFormat.Interstitial) ads.ShowInterstitial("");
        else ads.ShowRewardBasedVideoAd(null);
        // The interstitial appears a second after its request, so 1.1 s is enough for both formats
        // to be on screen.
        game.Run(1.1f);
        game.mediation.WatchToEnd();
        // The reload after 3 s, its one-second failure and the 4 s wait take 8 s, which fits into
        // this run.
        game.Run(10f);

        // The last gap is the one after the new failure. A wait of 64 s here would mean that the
        // earlier success had not reset the sequence.
        Assert.Equal(4.0, RetryGaps(high)[^1], 1);
        // The low unit still holds its first, unshown ad, so it has no reason to load again.
        Assert.Single(game.mediation.loadRequests, r => r.unit == low);
    }

    [Fact]
    public void Load_failures_are_logged_at_error_level_with_the_unit_named_by_its_setting_only()
    {
        // One failure in each format is enough to show both log messages; the other units fill and
        // add no error.
        game.mediation.NextFill(game.ads.maxHighInterstitalID, false);
        game.mediation.NextFill(game.ads.maxLowRewardID, false);

        game.Run(15f);

        Assert.Equal(
            ["NetworkAds initialization complete", "OnInterstitialFailedEvent maxHighInterstitalID", "OnInterstitialFailedEvent No fill", "OnRewardedAdFailedEvent maxLowRewardID"],
            GameHost.Errors);
        Assert.DoesNotContain(Debug.Entries, e => e.Text.Contains(game.ads.maxHighInterstitalID));
    }

    /// <summary>Seconds from each failed load's result to the next load of the same unit.</summary>
    private double[] RetryGaps(string unit)
    {
        double[] times = game.mediation.loadRequests.Where(r => r.unit == unit).Select(r => r.time).ToArray();
        // The load time is taken off each gap: requests at 1 s and 6 s give 5 - 1 = 4.0. The
        // figure is a retry wait only where the earlier load failed; after a success it also
        // contains the time the ad was held and shown.
        return times.Zip(times.Skip(1), (a, b) => Math.Round(b - a - GameHost.AdLoadDelay, 1)).ToArray();
    }

    // ---- Rewarded videos -----------------------------------------------------------------

    [Theory]
    [InlineData(true, true, "close success", 1)]
    [InlineData(false, true, "close", 0)]
    [InlineData(true, false, "close", 0)]
    [InlineData(false, false, "close", 0)]
    public void A_rewarded_video_pays_only_when_watched_and_counts_only_a_reward_that_ran(bool watched, bool withSuccess, string expected, int counted)
    {
        game.Run(5f);
        var ran = new List<string>();

        game.ads.ShowRewardBasedVideoAd(withSuccess ? () => ran.Add("success") : null, () => ran.Add("close"));
        // At 5 s the second network is still passed over, so the high mediation unit is the first
        // choice.
        Assert.Equal(game.ads.maxHighRewardID, game.mediation.showing?.unit);
        if (watched) game.mediation.WatchToEnd();
        else game.mediation.CloseEarly();
        game.Run(0.1f);
        // The close action runs first, within 0.1 s; the success action is still waiting at this
        // point.
        Assert.Equal(["close"], ran);
        game.Run(1f);

        Assert.Equal(expected, string.Join(" ", ran));
        // A video watched to its end without a success action stays uncounted, so counting depends
        // on the action having run.
        Assert.Equal(counted, ZADManager_ver1._totalAdsCount);
    }

    [Fact]
    public void The_success_action_runs_a_quarter_second_after_the_reward_once()
    {
        game.Run(5f);
        int rewards = 0;
        game.ads.ShowRewardBasedVideoAd(() => rewards++);
        game.mediation.WatchToEnd();

        game.Run(0.2f);
        Assert.Equal(0, rewards);
        game.Run(0.1f);
        Assert.Equal(1, rewards);
        // The long run would reveal a second payment, for example from the countdown that also
        // pays.
        game.Run(5f);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void The_countdown_pays_a_rewarded_video_that_nobody_closes()
    {
        game.Run(5f);
        int rewards = 0;
        game.ads.ShowRewardBasedVideoAd(() => rewards++);

        // Nobody closes the video: nothing is paid at 14 s, and by 15.5 s the countdown has paid
        // the reward and taken the ad off the screen.
        game.Run(14f);
        Assert.Equal(0, rewards);
        game.Run(1.5f);

        Assert.Equal(1, rewards);
        Assert.Null(game.showing);
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(12f, true)]
    public void The_second_networks_video_counts_as_ready_but_is_passed_over_in_the_first_10_seconds(float at, bool shown)
    {
        // With mediation never filling, the second network's video is the only one that can be
        // ready.
        Relaunch((AdStandInSettings.MediationFillRateKey, "0"));
        game.Run(at);
        bool success = false;

        // Readiness is reported in both cases, although the request at 5 s shows nothing and runs
        // no success action.
        Assert.True(game.ads.isCanShowRewardBasedVideoAd());
        game.ads.ShowRewardBasedVideoAd(() => success = true);
        Assert.Null(game.mediation.showing);
        Assert.Equal(shown, game.network.showing is not null);
        if (shown) game.network.WatchToEnd();
        game.Run(1f);

        Assert.Equal(shown, success);
    }

    [Theory]
    [InlineData(true, true, true, "NetworkAds", ZADManager_ver1.EventNetworkRewarded)]
    [InlineData(false, true, true, "high", ZADManager_ver1.EventMediationHighRewarded)]
    [InlineData(false, false, true, "low", ZADManager_ver1.EventMediationLowRewarded)]
    [InlineData(false, false, false, null, null)]
    public void A_rewarded_request_takes_the_first_ready_video(bool network, bool high, bool low, string? expectedUnit, string? expectedEvent)
    {
        LaunchWithReadyUnits(network, high, low, AdFormat.Rewarded);

        Assert.Equal(expectedUnit is not null, game.ads.isCanShowRewardBasedVideoAd());
        game.ads.ShowRewardBasedVideoAd(() => { });

        Assert.Equal(expectedUnit, ShownUnitRole());
        // The event needs this long to reach the tracker, and it is sent at all because the launch
        // helper set the player's level to the tracker's minimum.
        game.Run(2.1f);
        Assert.Equal(expectedEvent is null ? [] : [expectedEvent], game.EventsTo(EventTracker.ServiceName));
    }

    // ---- Interstitials ---------------------------------------------------------------------

    [Theory]
    [InlineData(true, true, true, "NetworkAds", ZADManager_ver1.EventNetworkInterstitial)]
    [InlineData(false, true, true, "high", ZADManager_ver1.EventMediationHighInterstitial)]
    [InlineData(false, false, true, "low", ZADManager_ver1.EventMediationLowInterstitial)]
    [InlineData(false, false, false, null, null)]
    public void An_interstitial_request_shows_the_first_ready_ad_a_second_later(bool network, bool high, bool low, string? expectedUnit, string? expectedEvent)
    {
        LaunchWithReadyUnits(network, high, low, AdFormat.Interstitial);

        game.ads.ShowInterstitial("");
        // The request waits one second: nothing is on screen at 0.9 s, and the choice has been
        // made by 1.1 s.
        game.Run(0.9f);
        Assert.Null(game.showing);
        game.Run(0.2f);

        Assert.Equal(expectedUnit, ShownUnitRole());
        // The ad is counted when it appears, before anyone closes it.
        Assert.Equal(expectedUnit is null ? 0 : 1, ZADManager_ver1._totalAdsCount);
        game.Run(2.1f);
        Assert.Equal(expectedEvent is null ? [] : [expectedEvent], game.EventsTo(EventTracker.ServiceName));
    }

    [Theory]
    [InlineData(20f, "MediationAds")]
    [InlineData(26f, "NetworkAds")]
    public void The_second_networks_interstitial_is_not_shown_twice_within_25_seconds(float later, string expectedNetwork)
    {
        game.Run(6f);
        game.ads.ShowInterstitial("");
        game.Run(1.05f);
        Assert.Equal("NetworkAds", game.showing?.network);
        double shownAt = game.showing!.startedAt;
        game.network.WatchToEnd();

        // The wait is measured from the moment the first ad appeared, so the time already spent
        // since then is subtracted. The request's own second comes on top: 20 s becomes about 21,
        // inside the limit of 25, and 26 s becomes about 27, outside it.
        game.Run((float)(shownAt + later - game.now));
        game.ads.ShowInterstitial("");
        game.Run(1.05f);

        Assert.Equal(expectedNetwork, game.showing?.network);
    }

    /// <summary>An interstitial of the second network that fails to load is asked again 35 s after the failure, on the same object, until one fills.</summary>
    [Fact]
    public void A_failed_interstitial_of_the_second_network_is_loaded_again_35_s_after_the_failure()
    {
        string unit = game.ads.interstitalAdMobIdT1;
        // Two failures and then a fill are queued, so the object must survive two retries before
        // it is ready.
        game.network.NextFill(unit, false);
        game.network.NextFill(unit, false);
        game.network.NextFill(unit, true);
        game.Run(4f);
        InterstitialAd failed = game.ads.interstitial!;
        Assert.False(failed.IsLoaded());

        // Each 37 s run covers the 35 s wait and the one-second load, so the second attempt has
        // failed by the end of this one and the third has filled by the end of the next.
        game.Run(37f);
        Assert.False(failed.IsLoaded());
        game.Run(37f);

        double[] asked = game.network.loadRequests.Where(r => r.unit == unit).Select(r => r.time).ToArray();
        Assert.Equal(3, asked.Length);
        // Equal gaps show a constant wait, unlike the growing one of the mediation units.
        Assert.Equal(Math.Round(asked[1] - asked[0], 1), Math.Round(asked[2] - asked[1], 1));
        Assert.InRange(asked[1] - asked[0], 35.0, 37.0);
        Assert.Same(failed, game.ads.interstitial);
        Assert.True(failed.IsLoaded());
    }

    [Fact]
    public void A_closed_interstitial_of_the_second_network_counts_once_more_and_a_new_one_loads()
    {
        game.Run(6f);
        game.ads.ShowInterstitial("");
        game.Run(1.05f);
        InterstitialAd shown = game.ads.interstitial!;
        Assert.Equal(1, ZADManager_ver1._totalAdsCount);

        game.network.CloseEarly();
        game.Run(2.5f);

        // One count came from showing the ad and the second from closing it.
        Assert.Equal(2, ZADManager_ver1._totalAdsCount);
        Assert.False(shown.IsLoaded());
        // A shown ad is spent, so the manager must hold a new object, already loaded, instead of
        // reusing this one.
        Assert.NotSame(shown, game.ads.interstitial);
        Assert.True(game.ads.interstitial!.IsLoaded());
    }

    [Theory]
    [InlineData(true, "low", "low")]
    [InlineData(false, null, "high")]
    public void Without_the_second_network_the_low_interstitial_shows_at_once_else_the_delayed_request_runs(bool lowReady, string? atOnce, string? aSecondLater)
    {
        // The high unit is ready in both cases. With the low unit ready too, the low one is shown
        // at once; without it, the request falls back to the delayed path, which finds the high
        // unit.
        LaunchWithReadyUnits(network: false, high: true, low: lowReady, AdFormat.Interstitial);

        game.ads.ShowWithoutAdmonInterstitial("");
        Assert.Equal(atOnce, ShownUnitRole());
        Assert.Equal(atOnce is null ? 0 : 1, ZADManager_ver1._totalAdsCount);
        if (atOnce is not null) game.mediation.WatchToEnd();
        game.Run(1.1f);

        // An ad shown at once has been watched and is gone by now, so an empty screen is read as
        // "low". A second, delayed ad would appear here as "high" and fail the test.
        Assert.Equal(aSecondLater, ShownUnitRole() ?? (atOnce is null ? null : "low"));
        Assert.Equal(1, ZADManager_ver1._totalAdsCount);
    }

    [Fact]
    public void Two_interstitial_requests_within_a_second_show_two_ads_one_after_the_other()
    {
        game.Run(15f);
        game.ads.ShowInterstitial("");
        game.Run(0.5f);
        game.ads.ShowInterstitial("");
        game.Run(0.6f);
        Assert.Equal("NetworkAds", game.showing?.network);
        // The second request's delay has passed 1.6 s after the first request, but the first ad is
        // still on screen and must not be replaced.
        game.Run(0.5f);

        Assert.Equal("NetworkAds", game.showing?.network);
        game.network.WatchToEnd();
        // The waiting ad appears as soon as the first is closed. It comes from mediation because
        // the second network's 25 s limit has not passed.
        Assert.Equal(game.ads.maxHighInterstitalID, game.mediation.showing?.unit);
        Assert.Equal(2, ZADManager_ver1._totalAdsCount);
    }

    // ---- Counting, persistence, reloads, ads off ---------------------------------------------

    [Fact]
    public void A_counted_ad_is_in_the_preference_file_at_once()
    {
        game.Run(5f);
        game.ads.ShowRewardBasedVideoAd(() => { });
        game.mediation.WatchToEnd();
        game.Run(0.5f);

        // The file is opened by a second store while the game is still running, so the count must
        // have been written without waiting for shutdown.
        using var onDisk = new SqlitePreferenceStore(Path.Combine(game.dataDir, "prefs.db"));
        Assert.True(onDisk.TryGetInt(ZADManager_ver1.kSumCount, out int count));
        Assert.Equal(1, count);
    }

    [Fact]
    public void A_city_switchs_interstitial_still_shows_after_the_scene_reload()
    {
        game.Run(5f);
        ZADManager_ver1 ads = game.ads;

        UserDataManager.OnSwitchCity(2);
        // The interstitial's one-second delay spans the scene reload: nothing shows at 0.5 s and
        // the ad is there at 1.1 s, so the manager and its pending request must both survive.
        game.Run(0.5f);
        Assert.Null(game.showing);
        game.Run(0.6f);

        Assert.Same(ads, ZADManager_ver1.instance);
        Assert.Single(EngineObject.FindObjectsOfType<ZADManager_ver1>());
        // The switch is stored; the reload plays the nearest city the content has.
        Assert.Equal(2, PlayerPrefsSerializer.GetInt(UserDataManager.kPlayerCity, 0, true));
        Assert.Equal(Math.Min(2, Game.Content.Cities.Count), UserDataManager._curCity);
        Assert.NotNull(game.showing);
        Assert.Equal(1, ZADManager_ver1._totalAdsCount);
    }

    [Fact]
    public void With_ads_off_nothing_loads_and_every_request_does_nothing()
    {
        Relaunch((AdStandInSettings.ModeKey, "off"));
        UserDataManager._PlayerLevel = 30;
        // Two minutes leave room for repeated load failures and retries, none of which may make an
        // ad ready.
        game.Run(120f);
        bool ran = false;

        Assert.False(game.ads.isCanShowRewardBasedVideoAd());
        game.ads.ShowRewardBasedVideoAd(() => ran = true, () => ran = true);
        game.ads.ShowInterstitial("");
        game.ads.ShowWithoutAdmonInterstitial("");
        // Five seconds outlast the interstitial's delay and the time an event needs to reach the
        // log.
        game.Run(5f);

        Assert.False(ran);
        Assert.Null(game.showing);
        Assert.Equal(0, ZADManager_ver1._totalAdsCount);
        Assert.Empty(game.log.events);
        Assert.Contains(Debug.Entries, e => e.Text == "Adapter: " + NetworkAds.AdapterName + " not ready.");
        // The pattern permits load failures and the initialisation message. The rectangle's entry
        // is tied to its end, so it may name the setting and nothing more.
        Assert.All(GameHost.Errors, e => Assert.Matches("^(OnInterstitialFailedEvent|OnRewardedAdFailedEvent|OnMRecAdLoadFailedEvent maxNativeID$|NetworkAds initialization complete)", e));
    }

    /// <summary>A fresh launch in which only the chosen units ever fill, run until all of them have loaded (past 10 s).</summary>
    private void LaunchWithReadyUnits(bool network, bool high, bool low, AdFormat format)
    {
        // Both networks are set never to fill, and a single fill is then queued for each chosen
        // unit before its first load. Units left out keep failing, however often they retry.
        Relaunch((AdStandInSettings.MediationFillRateKey, "0"), (AdStandInSettings.NetworkFillRateKey, "0"));
        UserDataManager._PlayerLevel = FirebaseManager.EventTrackerMinLevel;
        ZADManager_ver1 ads = game.ads;
        bool interstitial = format == AdFormat.Interstitial;
        if (network) game.network.NextFill(interstitial ? ads.interstitalAdMobIdT1 : ads.rewardAdMobIdT1, true);
        if (high) game.mediation.NextFill(interstitial ? ads.maxHighInterstitalID : ads.maxHighRewardID, true);
        if (low) game.mediation.NextFill(interstitial ? ads.maxLowInterstitalID : ads.maxLowRewardID, true);
        // Fifteen seconds also pass the first 10, during which the second network's rewarded video
        // would be skipped.
        game.Run(15f);
    }

    /// <summary>
    /// Turns the ad on screen into the short name used by the test cases, or null when nothing is
    /// showing. The network is checked first, so "low" means a mediation unit that is neither of
    /// the two high ones.
    /// </summary>
    private string? ShownUnitRole()
    {
        ShownAd? ad = game.showing;
        if (ad is null) return null;
        if (ad.network == AdStandIns.NetworkAdsName) return "NetworkAds";
        ZADManager_ver1 ads = game.ads;
        return ad.unit == ads.maxHighInterstitalID || ad.unit == ads.maxHighRewardID ? "high" : "low";
    }
}
