/*
 * Exercises the simulated ad services, MediationAds and NetworkAds, in a headless host whose scene
 * builds nothing. Launch sets the start and load delays to zero, so a single frame is enough to
 * deliver a callback. Most mediation tests call StartMediation first and then LoadRewarded when
 * they need an ad ready to show. The handlers write short words into one list in the order they
 * fire, and the tests compare that list to check both which events came and in what order.
 */
using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Tests.Ads;

public sealed class AdStandInTests : IDisposable
{
    private const string Unit = "unit-a";

    /// <summary>
    /// Callback names in arrival order; LoadRewarded empties it, so a test that uses that helper
    /// sees only what happens after the load.
    /// </summary>
    private readonly List<string> heard = new();
    /// <summary>
    /// Not readonly, because tests that need other settings dispose this game and launch a new one
    /// in its place; Dispose then ends whichever is current.
    /// </summary>
    private GameHost game;

    public AdStandInTests() => game = Launch();

    private HeadlessHost host => game.host;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The rewarded ad lasts 3 s here, and the countdown tests choose their running times around
    /// that number.
    /// </summary>
    private static GameHost<LambdaScene> Launch(params (string key, string value)[] settings) =>
        GameHost.Of(new LambdaScene(() => { }))
            .Setting(AdStandInSettings.InitDelayKey, "0")
            .Setting(AdStandInSettings.LoadDelayKey, "0")
            .Setting(AdStandInSettings.RewardedLengthKey, "3")
            .Settings(settings)
            .Launch();

    /// <summary>
    /// Subscribes before initialising so that no event is missed, then runs one frame, in which the
    /// start completes because its delay is zero.
    /// </summary>
    private void StartMediation()
    {
        MediationAds.Rewarded.OnAdLoadedEvent += unit => heard.Add("loaded " + unit);
        MediationAds.Rewarded.OnAdLoadFailedEvent += (unit, error) => heard.Add("failed " + error.message);
        MediationAds.Rewarded.OnAdDisplayFailedEvent += (unit, error) => heard.Add("display failed");
        MediationAds.Rewarded.OnAdReceivedRewardEvent += (unit, reward) => heard.Add("reward");
        MediationAds.Rewarded.OnAdHiddenEvent += unit => heard.Add("hidden");
        MediationAds.SetSdkKey("key");
        MediationAds.InitializeSdk();
        host.RunFrames(1);
    }

    /// <summary>
    /// Leaves a rewarded ad ready to show. StartMediation must have run before it, and the "loaded"
    /// entry is dropped so that later assertions list only what showing the ad causes.
    /// </summary>
    private void LoadRewarded()
    {
        MediationAds.LoadRewardedAd(Unit);
        host.RunFrames(1);
        heard.Clear();
    }

    /// <summary>With the ads off a unit fails and is loaded again all session: the network keeps its latest loads, and a retry makes nothing new.</summary>
    [Fact]
    public void A_network_keeps_its_latest_loads_and_a_load_failing_again_and_again_allocates_nothing()
    {
        // The running game ends before its replacement starts, as the services are reached through
        // static members.
        game.Dispose();
        game = Launch((AdStandInSettings.ModeKey, AdStandInSettings.OffMode));
        // Loading again from inside the failure handler makes an endless chain: each failure
        // requests the next load.
        Action<string, AdError> retry = (unit, _) => MediationAds.LoadRewardedAd(unit);
        MediationAds.Rewarded.OnAdLoadFailedEvent += retry;
        MediationAds.SetSdkKey("key");
        MediationAds.InitializeSdk();
        host.RunFrames(1);
        MediationAds.LoadRewardedAd(Unit);
        // Running past the record's capacity first fills it and lets one-time allocations happen
        // before the measurement starts.
        host.RunFrames(AdSimulator.LoadsKept + 8);

        // The counter covers the current thread only, so just the 100 frames run between the two
        // readings are measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var loads = game.mediation.loadRequests;
        Assert.Equal(AdSimulator.LoadsKept, loads.Count);
        Assert.All(loads, load => Assert.Equal(Unit, load.unit));
        // Strictly rising times show that the record runs from oldest to newest and that no two
        // retries share a moment.
        for (int i = 1; i < loads.Count; i++) Assert.True(loads[i].time > loads[i - 1].time);
        // The event arguments for one error are a shared instance, so a repeated failure needs no
        // new object.
        Assert.Same(AdFailedToLoadEventArgs.Of(AdError.AdsOff), AdFailedToLoadEventArgs.Of(AdError.AdsOff));
        Assert.Equal(AdError.AdsOff, AdFailedToLoadEventArgs.Of(AdError.AdsOff).error);
    }

    [Fact]
    public void Callbacks_come_in_a_later_frame_never_inside_the_call()
    {
        bool initialised = false;
        MediationAds.OnSdkInitializedEvent += () => initialised = true;
        MediationAds.SetSdkKey("key");
        MediationAds.InitializeSdk();
        Assert.False(initialised);
        host.RunFrames(1);
        Assert.True(initialised);
        StartMediation();

        MediationAds.LoadRewardedAd(Unit);
        // Even with a load delay of zero the result waits for the next frame, so a caller can
        // finish its own work before its handler runs.
        Assert.Empty(heard);
        host.RunFrames(1);

        Assert.Equal(["loaded " + Unit], heard);
        Assert.True(MediationAds.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void The_record_of_loads_keeps_only_the_latest_ones()
    {
        StartMediation();
        // 1100 requests against a record of 1024 push out the first 76, unit-0 to unit-75, which
        // leaves unit-76 as the oldest.
        for (int i = 0; i < 1100; i++) MediationAds.LoadRewardedAd($"unit-{i}");
        host.RunFrames(1);

        var loads = MediationAds.simulator.loadRequests;
        Assert.Equal(1024, loads.Count);
        Assert.Equal("unit-76", loads[0].unit);
        Assert.Equal("unit-1099", loads[^1].unit);
    }

    [Theory]
    [InlineData(true, "reward hidden")]
    [InlineData(false, "hidden")]
    public void A_rewarded_ad_pays_only_when_its_countdown_ends(bool waitForTheEnd, string expected)
    {
        StartMediation();
        LoadRewarded();

        MediationAds.ShowRewardedAd(Unit);
        // Showing uses up the loaded ad at once, not when it closes.
        Assert.False(MediationAds.IsRewardedAdReady(Unit));
        // 2.5 s is short of the 3 s length, so nothing may have been reported yet; the further 0.6
        // s makes 3.1 s and passes the end.
        host.RunFor(2.5f);
        Assert.Empty(heard);
        if (waitForTheEnd) host.RunFor(0.6f);
        else MediationAds.simulator.CloseEarly();
        // Closing early also reports through a callback, which needs a frame to arrive.
        host.RunFrames(1);

        Assert.Equal(expected, string.Join(" ", heard));
        Assert.Null(MediationAds.simulator.showing);
    }

    [Fact]
    public void The_overlay_covers_the_game_as_a_labelled_stand_in_survives_a_scene_load_and_its_close_button_pays_nothing()
    {
        StartMediation();
        LoadRewarded();
        MediationAds.ShowRewardedAd(Unit);
        // The scene is loaded again while the ad is up; the overlay must still be there, and only
        // once.
        SceneManager.LoadScene(0);
        host.RunFrames(2);

        AdOverlay overlay = Assert.Single(EngineObject.FindObjectsOfType<AdOverlay>());
        Canvas canvas = overlay.GetComponent<Canvas>()!;
        Assert.Equal(AdOverlay.SortingOrder, canvas.sortingOrder);
        string[] texts = overlay.gameObject.GetComponentsInChildren<Label>().Select(l => l.text).ToArray();
        Assert.Contains("STAND-IN AD", texts);
        Assert.Contains(texts, t => t.StartsWith("Reward in 3 s"));

        host.Tap(((RectTransform)overlay.closeButton.transform).GetScreenQuad().center);
        // 5 s is longer than the whole ad, so a countdown that went on after the close would have
        // added a reward by now.
        host.RunFor(5f);

        Assert.Equal(["hidden"], heard);
        Assert.Empty(EngineObject.FindObjectsOfType<AdOverlay>());
    }

    [Fact]
    public void An_ad_that_fails_to_display_reports_it_and_stays_off_the_screen()
    {
        StartMediation();
        LoadRewarded();
        // Arms the failure for the coming show; the load itself has already succeeded.
        MediationAds.simulator.NextDisplayFails();

        MediationAds.ShowRewardedAd(Unit);
        host.RunFrames(1);

        Assert.Equal(["display failed"], heard);
        Assert.Null(MediationAds.simulator.showing);
    }

    [Theory]
    [InlineData("simulated", "loaded unit-a")]
    [InlineData("off", "failed No fill: ads are off")]
    public void With_ads_off_no_load_ever_fills(string mode, string expected)
    {
        game.Dispose();
        game = Launch((AdStandInSettings.ModeKey, mode));
        StartMediation();
        // Asks for a fill in both cases, so the "off" case proves that the mode outranks a forced
        // fill.
        MediationAds.simulator.NextFill(true);

        MediationAds.LoadRewardedAd(Unit);
        host.RunFrames(1);

        Assert.Equal([expected], heard);
    }

    [Fact]
    public void A_destroyed_interstitial_forgets_its_load_and_shows_nothing()
    {
        var ad = new InterstitialAd(Unit);
        ad.OnAdLoaded += (_, _) => heard.Add("loaded");
        ad.LoadAd(new AdRequest());
        // Destroyed before any frame has run, while the load's callback is still pending; the two
        // frames below give it time to arrive if it were still alive.
        ad.Destroy();
        host.RunFrames(2);
        ad.Show();

        Assert.Empty(heard);
        Assert.False(ad.IsLoaded());
        Assert.Null(NetworkAds.simulator.showing);
    }

    [Fact]
    public void The_rewarded_object_loads_again_in_place_after_it_was_shown()
    {
        var ad = new RewardedAd(Unit);
        ad.OnUserEarnedReward += (_, _) => heard.Add("reward");
        ad.OnAdClosed += (_, _) => heard.Add("closed");
        ad.LoadAd(new AdRequest());
        host.RunFrames(1);

        ad.Show();
        NetworkAds.simulator.WatchToEnd();
        host.RunFrames(1);
        // A shown ad is spent, yet the same object can load again and keeps its handlers.
        Assert.False(ad.IsLoaded());
        ad.LoadAd(new AdRequest());
        host.RunFrames(1);

        // The second load adds nothing to the list, and the reward comes before the close.
        Assert.Equal(["reward", "closed"], heard);
        Assert.True(ad.IsLoaded());
    }

    /// <summary>
    /// Numbers outside the range are clamped without a report: 7 becomes 1 and -1 becomes 0. Text
    /// that is no number falls back to 1 and counts as one error.
    /// </summary>
    [Theory]
    [InlineData("0.25", 0.25f, false)]
    [InlineData("7", 1f, false)]
    [InlineData("-1", 0f, false)]
    [InlineData("lots", 1f, true)]
    public void A_fill_rate_setting_is_kept_within_0_and_1_and_an_unreadable_one_is_reported(string text, float expected, bool reported)
    {
        // Clears the error count first, so that the count below comes from reading this setting
        // alone.
        IdleBistro.Engine.Diagnostics.Debug.Reset();
        var config = new ConfigurationBuilder()
            .AddInMemoryCollection(new Dictionary<string, string?> { [AdStandInSettings.MediationFillRateKey] = text })
            .Build();

        AdStandInSettings settings = AdStandInSettings.From(config);

        Assert.Equal(expected, settings.mediationFillRate);
        Assert.Equal(reported ? 1 : 0, IdleBistro.Engine.Diagnostics.Debug.ErrorCount);
    }
}
