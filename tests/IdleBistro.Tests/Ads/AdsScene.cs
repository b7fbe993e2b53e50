using IdleBistro.Engine.Attribution;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using Time = IdleBistro.Engine.Time.Time;

namespace IdleBistro.Tests.Ads;

/// <summary>The first scene's managers: the game manager, the ad manager and the analytics sender.</summary>
public sealed class AdsScene : ISceneSource
{
    public int sceneCount => 1;

    public void BuildScene(int buildIndex)
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("ZADManager").AddComponent<ZADManager_ver1>();
        new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
    }

    /// <summary>
    /// The managers on a data folder of their own with the simulated ad networks: they start at once, every
    /// load takes one second and fills unless a setting says otherwise.
    /// </summary>
    public static GameHost<AdsScene> Launch(params (string key, string value)[] settings) =>
        GameHost.Of(new AdsScene()).In(new TestEnvironment(), owned: true).AdStandIns().Settings(settings).Launch(frames: 1);
}

/// <summary>What the ad and analytics tests read from their game.</summary>
public static class AdsPlay
{
    extension(GameHost<AdsScene> game)
    {
        public string dataDir => game.host.DataDir;
        public ZADManager_ver1 ads => ZADManager_ver1.instance!;
        public FirebaseManager analytics => FirebaseManager.instance!;
        public AttributionLog log => AttributionLog.current;
        public double now => Time.unscaledTime;

        public void Run(float seconds) => game.host.RunFor(seconds);

        public string[] EventsTo(string service) => game.log.events.Where(e => e.service == service).Select(e => e.name).ToArray();
    }
}
