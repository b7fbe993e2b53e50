using System.Globalization;
using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Audio;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;

namespace IdleBistro.Tests.Harness;

/// <summary>Remembers the URLs the game asked to open.</summary>
public sealed class UrlRecorder : IUrlOpener
{
    public List<string> opened { get; } = new();

    public void Open(string url) => opened.Add(url);
}

/// <summary>
/// A test's game in the headless host: the scene, the host that runs it, and the recorders the builder attached.
/// Made by <see cref="Of{TScene}"/>; disposing it shuts the game down and returns every static to a fresh process.
/// </summary>
public class GameHost : IDisposable
{
    /// <summary>How long a simulated ad takes to load, with <see cref="GameHostBuilder{TScene}.AdStandIns"/>.</summary>
    public const float AdLoadDelay = 1f;

    private readonly int _framesAfterLaunch;
    private readonly IDisposable? _owned;

    internal GameHost(HeadlessHost host, UrlRecorder urls, List<long> vibrations, int framesAfterLaunch, IDisposable? owned)
    {
        this.host = host;
        this.urls = urls;
        this.vibrations = vibrations;
        _framesAfterLaunch = framesAfterLaunch;
        _owned = owned;
        host.RunFrames(framesAfterLaunch);
    }

    /// <summary>Starts building a game host for a scene: settings, data folder, seed, recorders, then <c>Launch</c>.</summary>
    public static GameHostBuilder<TScene> Of<TScene>(TScene scene) where TScene : ISceneSource => new(scene);

    public HeadlessHost host { get; }

    /// <summary>Every sound the game played, in order.</summary>
    public RecordingAudioBackend audio => host.Audio;

    /// <summary>The URLs the game opened (with the builder's recorders).</summary>
    public UrlRecorder urls { get; }

    /// <summary>The vibrations the game asked for, in milliseconds (with the builder's recorders).</summary>
    public List<long> vibrations { get; }

    /// <summary>The error lines logged since this launch.</summary>
    public static string[] Errors => Debug.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    public void RunFor(float seconds) => host.RunFor(seconds);

    /// <summary>Quits, stays away for a while, launches again on the same store and runs the first frames again.</summary>
    public void Restart(TimeSpan? offlineFor = null)
    {
        host.Restart(offlineFor);
        host.RunFrames(_framesAfterLaunch);
    }

    /// <summary>Taps the middle of a UI object, as the player would.</summary>
    public void Tap(Component target) => host.Tap(((RectTransform)target.transform).GetScreenRect().center);

    public void Tap(GameObject target) => Tap(target.transform);

    /// <summary>The simulated ad on the screen now, of either network.</summary>
    public ShownAd? showing => mediation.showing ?? network.showing;

    public AdSimulator mediation => MediationAds.simulator;
    public AdSimulator network => NetworkAds.simulator;

    /// <summary>The interstitials either network has put on the screen so far.</summary>
    public int interstitialsShown => mediation.shown.Concat(network.shown).Count(ad => ad.format == AdFormat.Interstitial);

    /// <summary>Watches the ad on the screen to its end, or closes it early, on whichever network shows it.</summary>
    public void FinishAd(bool watched)
    {
        AdSimulator shownBy = mediation.showing != null ? mediation : network;
        if (watched) shownBy.WatchToEnd();
        else shownBy.CloseEarly();
    }

    public void Dispose()
    {
        host.Dispose();
        TestGame.CleanUp();
        _owned?.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>A <see cref="GameHost"/> that knows the type of its scene, for the scene's own helpers.</summary>
public sealed class GameHost<TScene> : GameHost where TScene : ISceneSource
{
    internal GameHost(TScene scene, HeadlessHost host, UrlRecorder urls, List<long> vibrations, int framesAfterLaunch, IDisposable? owned)
        : base(host, urls, vibrations, framesAfterLaunch, owned) => this.scene = scene;

    public TScene scene { get; }
}

/// <summary>
/// Sets up a test's launch: the scene, the settings (always the test passphrase), the data folder and start time,
/// the random seed and frame rate, the ad stand-ins and the URL and vibration recorders.
/// </summary>
public sealed class GameHostBuilder<TScene>(TScene scene) where TScene : ISceneSource
{
    private readonly Dictionary<string, string?> _settings = new();
    private TestEnvironment? _environment;
    private bool _ownsEnvironment;
    private int _seed = 12345;
    private int _frameRate = 60;
    private bool _recorders;
    private int? _fullCity;

    public GameHostBuilder<TScene> Setting(string key, string? value)
    {
        _settings[key] = value;
        return this;
    }

    public GameHostBuilder<TScene> Settings(IEnumerable<(string key, string value)> settings)
    {
        foreach (var (key, value) in settings) _settings[key] = value;
        return this;
    }

    /// <summary>Launches on the environment's data folder (its SQLite store) at its start time; <paramref name="owned"/>: disposed with the host.</summary>
    public GameHostBuilder<TScene> In(TestEnvironment environment, bool owned = false)
    {
        _environment = environment;
        _ownsEnvironment = owned;
        return this;
    }

    public GameHostBuilder<TScene> Seed(int randomSeed)
    {
        _seed = randomSeed;
        return this;
    }

    public GameHostBuilder<TScene> FrameRate(int frameRate)
    {
        _frameRate = frameRate;
        return this;
    }

    /// <summary>Simulated ad networks that start at once, load every ad in <see cref="GameHost.AdLoadDelay"/> and fill (or never).</summary>
    public GameHostBuilder<TScene> AdStandIns(bool fill = true)
    {
        string rate = fill ? "1" : "0";
        return Setting(AdStandInSettings.InitDelayKey, "0")
            .Setting(AdStandInSettings.LoadDelayKey, GameHost.AdLoadDelay.ToString(CultureInfo.InvariantCulture))
            .Setting(AdStandInSettings.MediationFillRateKey, rate)
            .Setting(AdStandInSettings.NetworkFillRateKey, rate);
    }

    /// <summary>Records the URLs the game opens and the vibrations it asks for, on every launch.</summary>
    public GameHostBuilder<TScene> Recorders()
    {
        _recorders = true;
        return this;
    }

    /// <summary>At the first launch, city <paramref name="city"/> is the current one with everything there bought and its waiters hired.</summary>
    public GameHostBuilder<TScene> FullCity(int city)
    {
        _fullCity = city;
        return this;
    }

    /// <summary>Launches the game and runs <paramref name="frames"/> frames, again after every restart.</summary>
    public GameHost<TScene> Launch(int frames = 0)
    {
        var urls = new UrlRecorder();
        var vibrations = new List<long>();
        if (_recorders)
        {
            Application.Reset();
            Application.UrlOpener = urls;
        }

        var defaults = new HostOptions();
        DateTime start = _environment is null ? defaults.StartTime : TestEnvironment.Start;
        var host = new HeadlessHost(scene, new HostOptions
        {
            DataDir = _environment?.DataDir,
            StartTime = start,
            VerifyStart = _fullCity is int city ? Game.Progression.FullCity.AtFirstLaunch(city, start) : null,
            RandomSeed = _seed,
            FrameRate = _frameRate,
            Configuration = TestGame.Settings(_settings),
            ResetStatics = () =>
            {
                GameStatics.Reset();
                if (!_recorders) return;
                // A launch may reset the platform; the recorders are attached again each time.
                Application.UrlOpener = urls;
                Application.Vibrated -= vibrations.Add;
                Application.Vibrated += vibrations.Add;
            },
        });
        return new GameHost<TScene>(scene, host, urls, vibrations, frames, _ownsEnvironment ? _environment : null);
    }
}
