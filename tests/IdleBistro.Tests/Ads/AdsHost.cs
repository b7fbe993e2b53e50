using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Attribution;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Tests.Core;
using Microsoft.Extensions.Configuration;
using Time = IdleBistro.Engine.Time.Time;

namespace IdleBistro.Tests.Ads;

/// <summary>The first scene's managers: the game manager, the ad manager and the analytics sender.</summary>
internal sealed class AdsScene : ISceneSource
{
    public int sceneCount => 1;

    public void BuildScene(int buildIndex)
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("ZADManager").AddComponent<ZADManager_ver1>();
        new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
    }
}

/// <summary>
/// The game's managers in the headless host with the simulated ad networks: they start at once, every load
/// takes one second and fills unless a test says otherwise.
/// </summary>
internal sealed class AdsHost : IDisposable
{
    public const float LoadDelay = 1f;

    private readonly CoreTestEnvironment _env = new();

    public AdsHost(params (string key, string value)[] settings)
    {
        var values = new Dictionary<string, string?>
        {
            [AdStandInSettings.InitDelayKey] = "0",
            [AdStandInSettings.LoadDelayKey] = LoadDelay.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [AdStandInSettings.MediationFillRateKey] = "1",
            [AdStandInSettings.NetworkFillRateKey] = "1",
        };
        foreach (var (key, value) in settings) values[key] = value;
        host = new HeadlessHost(new AdsScene(), new HostOptions
        {
            DataDir = _env.DataDir,
            StartTime = CoreTestEnvironment.Start,
            Configuration = TestGame.Settings(values),
            ResetStatics = GameStatics.Reset,
        });
        host.RunFrames(1);
    }

    public HeadlessHost host { get; }
    public string dataDir => _env.DataDir;
    public ZADManager_ver1 ads => ZADManager_ver1.instance!;
    public FirebaseManager analytics => FirebaseManager.instance!;
    public AdSimulator mediation => MediationAds.simulator;
    public AdSimulator network => NetworkAds.simulator;
    public AttributionLog log => AttributionLog.current;

    /// <summary>The ad on the screen now, of either network.</summary>
    public ShownAd? showing => mediation.showing ?? network.showing;

    public double now => Time.unscaledTime;

    public static string[] Errors => CoreTestEnvironment.Errors;

    public void Run(float seconds) => host.RunFor(seconds);

    public string[] EventsTo(string service) => log.events.Where(e => e.service == service).Select(e => e.name).ToArray();

    public void Dispose()
    {
        host.Dispose();
        _env.Dispose();
    }
}
