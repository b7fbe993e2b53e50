using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Audio;
using IdleBistro.Engine.Configuration;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Engine.Time;

namespace IdleBistro.Engine.Hosting;

/// <summary>
/// What every host does the same way: start-up of the platform and the world, one frame, focus, quit and
/// shut-down. A host adds only its own devices (window, input feed, drawing, sound) around it.
/// </summary>
public sealed class GameLoop : IDisposable
{
    private readonly ISceneSource _scene;
    private readonly HostOptions _options;
    private readonly Func<IPreferenceStore> _openStore;
    private World? _world;
    private DataFolder? _folder;
    private bool _started;

    /// <param name="scene">the scenes the world builds</param>
    /// <param name="options">data folder, screen, seed, settings and the static reset</param>
    /// <param name="dataDir">the folder for the log, preferences and save file</param>
    /// <param name="clock">the clock every launch runs on; it carries the local time across relaunches</param>
    /// <param name="openStore">opens the preference store of a launch (default: the database in the data folder)</param>
    public GameLoop(ISceneSource scene, HostOptions options, string dataDir, Clock clock, Func<IPreferenceStore>? openStore = null)
    {
        _scene = scene;
        _options = options;
        DataDir = dataDir;
        Clock = clock;
        _openStore = openStore ?? (() => OpenPreferences(dataDir));
    }

    public string DataDir { get; }
    public Clock Clock { get; }
    public World World => _world ?? throw new InvalidOperationException("The game has not started");

    /// <summary>True while a launch has a world: from the end of start-up until shut-down.</summary>
    public bool HasWorld => _world is not null;
    public int Launches { get; private set; }

    /// <summary>Set when the game asked to quit (Application.Quit); the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Starts a launch: the data folder is claimed (kept until <see cref="Dispose"/>), then the log, the
    /// settings (so that a broken settings file is in the log), preferences, the checks of the settings
    /// and the store, the screen, the random seed; then the host opens its devices and hands back the
    /// sound backend; then the game's statics are reset and the first scene is built. A
    /// <see cref="StartupFailure"/> undoes the launch before any device opens and goes on to the host.
    /// </summary>
    public void Start(int screenWidth, int screenHeight, Func<IAudioBackend> openDevices)
    {
        BeginLaunch(screenWidth, screenHeight);
        AudioBackend.Current = openDevices();
        BuildWorld();
    }

    /// <summary>
    /// Starts a launch as <see cref="Start(int, int, Func{IAudioBackend})"/> does, but once the platform is up
    /// the sound opens, the statics are reset and the first scene is built on a worker while
    /// <paramref name="openWindow"/> opens the host's window on this thread; it returns when both are done.
    /// The scene is built at the size asked for here: the host sets the window's real size afterwards.
    /// </summary>
    public void Start(int screenWidth, int screenHeight, Func<IAudioBackend> openSound, Action openWindow)
    {
        BeginLaunch(screenWidth, screenHeight);
        var build = Task.Run(() =>
        {
            AudioBackend.Current = openSound();
            BuildWorld();
        });
        try
        {
            openWindow();
        }
        finally
        {
            // The world is never left building behind the host's back, whatever the window did.
            build.GetAwaiter().GetResult();
        }
    }

    private void BeginLaunch(int screenWidth, int screenHeight)
    {
        if (_started) throw new InvalidOperationException("The game is already running; shut it down first");
        _folder ??= DataFolder.Claim(DataDir);
        _started = true;
        Launches++;
        try
        {
            StartPlatform(screenWidth, screenHeight);
        }
        catch (StartupFailure)
        {
            Dispose();
            throw;
        }
    }

    private void BuildWorld()
    {
        _options.ResetStatics?.Invoke();
        _world = new World(_scene, Clock);
        _world.LoadFirstScene();
    }

    private void StartPlatform(int screenWidth, int screenHeight)
    {
        Debug.OpenLogFile(DataDir);
        GameConfig.Current = _options.Configuration ?? GameConfig.Load(AppContext.BaseDirectory, DataDir);
        Application.persistentDataPath = DataDir;
        Application.isFocused = true;
        Application.QuitRequested += OnQuitRequested;
        QuitRequested = false;
        PlayerPrefs.Store = _openStore();
        Screen.SetSize(screenWidth, screenHeight);
        Platform.Random.InitState(_options.RandomSeed + Launches - 1);
        AdStandInSettings.Validate(GameConfig.Current);
        _options.VerifyStart?.Invoke();
    }

    /// <summary>The frame up to drawing: fixed steps, Update, invokes and coroutines, after-update passes, LateUpdate.</summary>
    public void Tick(float deltaTime) => World.Tick(deltaTime);

    /// <summary>The frame after drawing: due destroys and a requested scene load.</summary>
    public void EndFrame() => World.EndFrame();

    /// <summary>The app gains or loses focus; on losing it, held touches and keys are let go.</summary>
    public void Focus(bool hasFocus)
    {
        if (!hasFocus) World.Service<InputState>().ReleaseAll();
        World.BroadcastFocus(hasFocus);
    }

    /// <summary>The app quits: every behaviour hears OnApplicationQuit and the preferences are flushed.</summary>
    public void Quit()
    {
        World.BroadcastQuit();
        PlayerPrefs.Save();
    }

    /// <summary>Ends the launch, however far its start-up got: the world goes, the store closes, the sound backend is let go, the log closes.</summary>
    public void ShutDown()
    {
        if (!_started) return;
        _started = false;
        Application.QuitRequested -= OnQuitRequested;
        _world?.Dispose();
        _world = null;
        PlayerPrefs.Store.Dispose();
        PlayerPrefs.Store = new MemoryPreferenceStore();
        AudioBackend.Current = new SilentAudioBackend();
        Debug.CloseLogFile();
    }

    /// <summary>Ends the launch and lets go of the data folder for the next copy of the game.</summary>
    public void Dispose()
    {
        ShutDown();
        _folder?.Dispose();
        _folder = null;
    }

    public const string PreferencesFileName = "prefs.db";

    /// <summary>
    /// The preference database inside a data folder, behind the layer that keeps failed writes in
    /// memory. Throws <see cref="StartupFailure"/> when the database cannot be used.
    /// </summary>
    public static RetryingPreferenceStore OpenPreferences(string dataDir) =>
        new(new SqlitePreferenceStore(Path.Combine(dataDir, PreferencesFileName)), SqlitePreferenceStore.IsWriteFailure, SqlitePreferenceStore.Reason);

    private void OnQuitRequested() => QuitRequested = true;
}
