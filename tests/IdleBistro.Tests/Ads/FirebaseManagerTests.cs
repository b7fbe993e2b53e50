/*
 * Checks when FirebaseManager passes events to the event tracker and the install tracker, and when
 * it connects to them. Each test sets the static player data, calls the sender, then runs
 * simulated time and reads the attribution log, because events leave only after a delay. An
 * assertion before that delay ends shows that nothing went early, and one after it shows what
 * arrived.
 */
using IdleBistro.Engine.Attribution;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;

namespace IdleBistro.Tests.Ads;

public sealed class FirebaseManagerTests : IDisposable
{
    private const string AdEvent = ZADManager_ver1.EventMediationHighInterstitial;

    private readonly GameHost<AdsScene> game = AdsScene.Launch();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(19, 19, false)]
    [InlineData(19, 20, false)]
    [InlineData(20, 20, true)]
    [InlineData(35, 35, true)]
    public void The_event_tracker_hears_only_from_level_20_read_when_the_event_is_asked_for(int levelAtRequest, int levelDuringDelay, bool sent)
    {
        // The level is set before the call and changed during the delay. The case 19 then 20 sends
        // nothing, which shows that the level at the call decides.
        UserDataManager._PlayerLevel = levelAtRequest;
        game.analytics.OnSendAppsflyerEvent(AdEvent);
        UserDataManager._PlayerLevel = levelDuringDelay;

        // Nothing may have arrived at 0.95 s; by 2.05 s in total the event must be there.
        game.Run(0.95f);
        Assert.Empty(game.EventsTo(EventTracker.ServiceName));
        game.Run(1.1f);

        Assert.Equal(sent ? [AdEvent] : [], game.EventsTo(EventTracker.ServiceName));
        Assert.Equal(sent ? 1 : 0, game.log.CallCount("EventTracker.Start"));
        Assert.Equal(sent, GameHost.Errors.Contains("OnSendAppsflyerEvent " + AdEvent));
    }

    [Fact]
    public void An_event_reaches_the_event_tracker_with_itself_as_the_one_value()
    {
        UserDataManager._PlayerLevel = 20;
        game.analytics.OnSendAppsflyerEvent(AdEvent);
        game.Run(2.1f);

        AttributionEvent sent = Assert.Single(game.log.events);
        Assert.Equal(new Dictionary<string, string> { [AdEvent] = "1" }, sent.values);
    }

    [Fact]
    public void The_event_tracker_starts_once_for_many_events_in_its_first_second()
    {
        UserDataManager._PlayerLevel = 20;
        // The index makes five distinct names, all requested before the tracker has started, so
        // they have to share one start.
        for (int i = 0; i < 5; i++) game.analytics.OnSendAppsflyerEvent(AdEvent + i);
        game.Run(2.1f);

        Assert.Equal(1, game.log.CallCount("EventTracker.Initialize"));
        Assert.Equal(1, game.log.CallCount("EventTracker.Start"));
        Assert.Equal(5, game.EventsTo(EventTracker.ServiceName).Length);
    }

    [Theory]
    [InlineData(30, 10, 3001.0, true)]
    [InlineData(40, 10, 3001.0, true)]
    [InlineData(50, 12, 9000.0, true)]
    [InlineData(20, 10, 3001.0, false)]
    [InlineData(25, 10, 3001.0, false)]
    [InlineData(31, 10, 3001.0, false)]
    [InlineData(35, 10, 3001.0, false)]
    [InlineData(30, 9, 9000.0, false)]
    [InlineData(30, 10, 3000.0, false)]
    public void The_restaurant_level_goes_to_both_services_every_tenth_level_from_30_for_a_player_with_10_ads_and_an_old_install(
        int level, int ads, double installAge, bool sent)
    {
        UserDataManager._PlayerLevel = level;
        UserDataManager._curCity = 2;
        ZADManager_ver1._totalAdsCount = ads;
        // The clock is set relative to the recorded install time, which makes the age exact. An
        // age of 3000 s is refused and 3001 s accepted, so the limit itself does not count as old.
        game.host.Clock.Now = game.ads.installDateTime.AddSeconds(installAge);

        game.analytics.OnSynResturantLV();
        game.Run(1.5f);
        // At 1.5 s the install tracker must have heard nothing; at 3.1 s both services have the
        // event or neither does.
        Assert.Empty(game.EventsTo(InstallTracker.ServiceName));
        game.Run(1.6f);

        string[] expected = sent ? [$"Offer_City2_{level}"] : [];
        Assert.Equal(expected, game.EventsTo(EventTracker.ServiceName));
        Assert.Equal(expected, game.EventsTo(InstallTracker.ServiceName));
    }

    [Fact]
    public void The_install_tracker_connects_once_per_sender_and_a_reloaded_scenes_sender_connects_its_own()
    {
        FirebaseManager first = game.analytics;
        Assert.Equal(1, game.log.CallCount("InstallTracker.Connect"));
        Assert.True(first.fireTenjinInitialized);

        // Level 5 would connect a sender that has not done so, but this one connected at launch,
        // so the count stays at one.
        UserDataManager._PlayerLevel = 5;
        first.OnSynResturantLV();
        first.OnSendTenjinEvent("probe");
        Assert.Equal(1, game.log.CallCount("InstallTracker.Connect"));

        SceneManager.LoadScene(0);
        game.Run(0.1f);

        // The static instance stays the first sender, while the reloaded scene's sender remains as
        // a second object and makes its own connection.
        Assert.Same(first, FirebaseManager.instance);
        Assert.Equal(2, EngineObject.FindObjectsOfType<FirebaseManager>().Length);
        Assert.Equal(2, game.log.CallCount("InstallTracker.Connect"));
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(6, 0)]
    public void Reaching_level_5_connects_a_sender_that_has_not_connected_yet(int level, int connects)
    {
        // No frame runs after the component is added, so it has not connected itself and the level
        // check alone can do it.
        var notStarted = new GameObject("SecondSender").AddComponent<FirebaseManager>();
        // The scene's own sender has already connected, so the test compares the change in the
        // count and not its total.
        int before = game.log.CallCount("InstallTracker.Connect");
        UserDataManager._PlayerLevel = level;

        notStarted.OnSynResturantLV();

        Assert.Equal(before + connects, game.log.CallCount("InstallTracker.Connect"));
        Assert.Equal(connects == 1, notStarted.fireTenjinInitialized);
    }
}
