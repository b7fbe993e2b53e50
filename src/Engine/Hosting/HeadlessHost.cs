using System.Numerics;
using IdleBistro.Engine.Audio;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;

namespace IdleBistro.Engine.Hosting;

/// <summary>
/// Runs the real frame loop without a window or sound device, on a manual clock, as fast as the CPU allows.
/// Tests and the --headless mode drive it: run frames, inject touches and keys, lose focus, quit, relaunch.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ISceneSource _source;
    private readonly HostOptions _options;
    private readonly string _dataDir;
    private readonly bool _ownsDataDir;
    private readonly MemoryPreferenceStore? _memoryStore;
    private readonly DataFolder _folder;
    private InputState? _input;

    public World world { get; private set; } = null!;
    public ManualClock clock { get; }

    /// <summary>Every sound the game played, in order (there is no sound device here).</summary>
    public RecordingAudioBackend audio { get; } = new();
    public float frameDelta { get; set; }
    public string dataDir => _dataDir;
    public int launches { get; private set; }

    public HeadlessHost(ISceneSource source, HostOptions? options = null)
    {
        _source = source;
        _options = options ?? new HostOptions();
        frameDelta = 1f / Math.Max(1, _options.frameRate);
        clock = new ManualClock(_options.startTime);
        if (_options.dataDir is { } dir)
        {
            _dataDir = dir;
        }
        else
        {
            _dataDir = Path.Combine(Path.GetTempPath(), "idlebistro-" + Guid.NewGuid().ToString("N"));
            _ownsDataDir = true;
            _memoryStore = new MemoryPreferenceStore();
        }
        Debug.Reset(); // a new host is a new process: its log starts empty
        _folder = DataFolder.Claim(_dataDir);
        try
        {
            Launch();
        }
        catch (StartupFailure)
        {
            _folder.Dispose();
            throw;
        }
    }

    private void Launch()
    {
        launches++;
        IPreferenceStore store = _memoryStore is not null ? new SharedStore(_memoryStore) : PlatformSetup.OpenPreferences(_dataDir);
        PlatformSetup.Apply(_dataDir, store, _options.screenWidth, _options.screenHeight);
        GameClock.Current = clock;
        AudioBackend.Current = audio;
        Platform.Random.InitState(_options.randomSeed + launches - 1);
        if (_options.configuration is { } config) GameConfig.Current = config;
        PlatformSetup.Verify(GameConfig.Current, _options.verifyStart);
        _options.resetStatics?.Invoke();
        world = new World(_source);
        _input = world.Service<InputState>();
        world.LoadFirstScene();
    }

    /// <summary>Runs one frame of the given length (default: one frame at the host's frame rate).</summary>
    public void Step(float? deltaTime = null)
    {
        float dt = deltaTime ?? frameDelta;
        clock.Advance(TimeSpan.FromSeconds(dt));
        world.Tick(dt);
        world.EndFrame();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / frameDelta);
        RunFrames(Math.Max(1, frames));
    }

    /// <summary>Runs frames until the condition holds; returns false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / frameDelta);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- Input ------------------------------------------------------------------------

    /// <summary>Puts a finger down at a screen point (pixels from the bottom-left) and runs a frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        _input!.SetPointer(true, screenPoint);
        Step();
    }

    /// <summary>Moves the held finger in a number of frames to a screen point.</summary>
    public void DragTo(Vector2 screenPoint, int frames = 1)
    {
        Vector2 from = _input!.pointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            _input.SetPointer(true, Vector2.Lerp(from, screenPoint, i / (float)frames));
            Step();
        }
    }

    /// <summary>Moves the held finger without running a frame.</summary>
    public void HoldAt(Vector2 screenPoint) => _input!.SetPointer(true, screenPoint);

    public void Release()
    {
        _input!.SetPointer(false, _input.pointerPosition);
        Step();
    }

    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>Holds or lets go of a key; it takes effect on the next frame.</summary>
    public void SetKey(KeyCode key, bool held) => _input!.SetKey(key, held);

    public void PressKey(KeyCode key)
    {
        SetKey(key, true);
        Step();
        SetKey(key, false);
        Step();
    }

    // ---- App events -------------------------------------------------------------------

    public void Focus(bool hasFocus) => world.BroadcastFocus(hasFocus);

    /// <summary>The app quits: every behaviour hears OnApplicationQuit and the store is flushed.</summary>
    public void Quit()
    {
        world.BroadcastQuit();
        PlayerPrefs.Save();
    }

    /// <summary>Quits and launches again on the same data folder (and the same in-memory store).</summary>
    public void Restart(TimeSpan? offlineFor = null)
    {
        Quit();
        ShutDown();
        if (offlineFor is { } gap) clock.Advance(gap);
        Launch();
    }

    private void ShutDown()
    {
        world.Dispose();
        PlayerPrefs.Store.Dispose();
        PlayerPrefs.Store = new MemoryPreferenceStore();
        Debug.CloseLogFile();
    }

    public void Dispose()
    {
        ShutDown();
        _folder.Dispose();
        if (_ownsDataDir)
        {
            try { Directory.Delete(_dataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Lets an in-memory store outlive the launch that disposes its facade.</summary>
    private sealed class SharedStore(MemoryPreferenceStore inner) : IPreferenceStore
    {
        public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);
        public bool TryGetFloat(string key, out float value) => inner.TryGetFloat(key, out value);
        public bool TryGetString(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value) => inner.TryGetString(key, out value);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Save() => inner.Save();
        public void Dispose() { }
    }
}
