using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Audio;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Core;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Tests.UIGame;

/// <summary>The HUD scene with the ad manager, the analytics sender and the player's hub that flies the coins.</summary>
internal sealed class RewardScene : ISceneSource
{
    public int sceneCount => 1;

    public void BuildScene(int buildIndex)
    {
        new HudScene().BuildScene(buildIndex);
        new GameObject("ZADManager").AddComponent<ZADManager_ver1>();
        new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        new GameObject("Player").AddComponent<PlayerManager>();
    }
}

/// <summary>
/// Launches the reward scene in the headless host with simulated ads that start at once, load in a second and
/// always fill unless a test says otherwise; a restart keeps the in-memory preference store.
/// </summary>
internal sealed class RewardHost : IDisposable
{
    public const float AdsReadyAfter = 5f;

    public RewardHost()
    {
        Application.Reset();
        Application.UrlOpener = urls;
        host = new HeadlessHost(new RewardScene(), new HostOptions
        {
            Configuration = TestGame.Settings(new Dictionary<string, string?>
                {
                    [AdStandInSettings.InitDelayKey] = "0",
                    [AdStandInSettings.LoadDelayKey] = "1",
                    [AdStandInSettings.MediationFillRateKey] = "1",
                    [AdStandInSettings.NetworkFillRateKey] = "1",
                }),
            ResetStatics = ResetStatics,
        });
        host.RunFrames(1);
    }

    public HeadlessHost host { get; }
    public UrlRecorder urls { get; } = new();
    public CanvasUiManager hud => CanvasUiManager.instace!;
    public GameObject Panel(PANEL panel) => hud._panel_dictionary[(int)panel];
    public T PanelComponent<T>(PANEL panel) where T : Component => Panel(panel).GetComponent<T>()!;

    /// <summary>The interstitials either network has put on the screen so far.</summary>
    public int interstitialsShown =>
        MediationAds.simulator.shown.Concat(NetworkAds.simulator.shown).Count(ad => ad.format == AdFormat.Interstitial);

    /// <summary>The ad on the screen now, of either network.</summary>
    public ShownAd? showing => MediationAds.simulator.showing ?? NetworkAds.simulator.showing;

    /// <summary>Waits until both networks have their ads loaded.</summary>
    public void WaitForAds() => host.RunFor(AdsReadyAfter);

    /// <summary>The video on the screen runs to its end (or is closed early) and its reward has time to arrive.</summary>
    public void FinishVideo(bool watched)
    {
        AdSimulator network = MediationAds.simulator.showing != null ? MediationAds.simulator : NetworkAds.simulator;
        if (watched) network.WatchToEnd();
        else network.CloseEarly();
        host.RunFor(0.5f);
    }

    /// <summary>Closes any ad on the screen, so that the next one can show.</summary>
    public void DismissAd()
    {
        if (showing != null)
            FinishVideo(watched: false);
    }

    /// <summary>Fills the level bar at <paramref name="level"/>, as serving customers would.</summary>
    public void ReachFullBar(int level)
    {
        UserDataManager._PlayerLevel = level;
        UserDataManager._PlayerCurExp = 0;
        UserDataManager.AddExp(UserDataManager.GetLevelExpLimit());
    }

    /// <summary>Quits, stays away for a while, launches again on the same store and runs the first frame.</summary>
    public void Restart(TimeSpan offlineFor)
    {
        host.Restart(offlineFor);
        host.RunFrames(1);
    }

    /// <summary>Taps the middle of a UI object, as the player would.</summary>
    public void Tap(Component target) => host.Tap(((RectTransform)target.transform).GetScreenRect().center);

    public void Tap(GameObject target) => Tap(target.transform);

    public Button ButtonIn(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name);

    public void Dispose()
    {
        host.Dispose();
        TestGame.CleanUp();
    }

    private void ResetStatics()
    {
        GameStatics.Reset();
        Application.UrlOpener = urls;
    }
}
