using System.Numerics;
using IdleBistro.Engine.Audio;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Engine.Time;

namespace IdleBistro.Engine.Hosting;

/// <summary>
/// Runs the real frame loop without a window or sound device, on a manual clock, as fast as the CPU allows.
/// Tests and the --headless mode drive it: run frames, inject touches and keys, lose focus, quit, relaunch.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly bool _ownsDataDir;
    private readonly GameLoop _loop;
    private InputState? _input;

    public World World => _loop.World;

    /// <summary>The world's clock: every frame moves its frame time and its local time together.</summary>
    public Clock Clock => _loop.Clock;

    /// <summary>Every sound the game played, in order (there is no sound device here).</summary>
    public RecordingAudioBackend Audio { get; } = new();
    public float FrameDelta { get; set; }
    public string DataDir => _loop.DataDir;
    public int Launches => _loop.Launches;

    public HeadlessHost(ISceneSource source, HostOptions? options = null)
    {
        _options = options ?? new HostOptions();
        FrameDelta = 1f / Math.Max(1, _options.FrameRate);
        string dataDir;
        Func<IPreferenceStore>? openStore = null;
        if (_options.DataDir is { } dir)
        {
            dataDir = dir;
        }
        else
        {
            dataDir = Path.Combine(Path.GetTempPath(), "idlebistro-" + Guid.NewGuid().ToString("N"));
            _ownsDataDir = true;
            var memoryStore = new MemoryPreferenceStore();
            openStore = () => new SharedStore(memoryStore);
        }
        _loop = new GameLoop(source, _options, dataDir, Clock.Manual(_options.StartTime), openStore);
        Debug.Reset(); // a new host is a new process: its log starts empty
        try
        {
            Launch();
        }
        catch (Platform.StartupFailure)
        {
            DeleteOwnedDataDir();
            throw;
        }
    }

    private void Launch()
    {
        _loop.Start(_options.ScreenWidth, _options.ScreenHeight, () => Audio);
        _input = World.Service<InputState>();
    }

    /// <summary>Runs one frame of the given length (default: one frame at the host's frame rate).</summary>
    public void Step(float? deltaTime = null)
    {
        _loop.Tick(deltaTime ?? FrameDelta);
        _loop.EndFrame();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / FrameDelta);
        RunFrames(Math.Max(1, frames));
    }

    /// <summary>Runs frames until the condition holds; returns false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameDelta);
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

    /// <summary>Plugs in, moves or unplugs the gamepad; it takes effect on the next frame.</summary>
    public void SetPad(bool connected, Vector2 stick, params PadButton[] held) => _input!.SetPad(connected, stick, held);

    /// <summary>Presses and lets go of one pad button (the stick centred), one frame each.</summary>
    public void PressPad(PadButton button)
    {
        SetPad(true, Vector2.Zero, button);
        Step();
        SetPad(true, Vector2.Zero);
        Step();
    }

    // ---- App events -------------------------------------------------------------------

    public void Focus(bool hasFocus) => _loop.Focus(hasFocus);

    /// <summary>The app quits: every behaviour hears OnApplicationQuit and the store is flushed.</summary>
    public void Quit() => _loop.Quit();

    /// <summary>Set when the game called Application.Quit during this launch.</summary>
    public bool QuitRequested => _loop.QuitRequested;

    /// <summary>Quits and launches again on the same data folder (and the same in-memory store).</summary>
    public void Restart(TimeSpan? offlineFor = null)
    {
        Quit();
        _loop.ShutDown();
        if (offlineFor is { } gap) Clock.Advance(gap);
        Launch();
    }

    public void Dispose()
    {
        _loop.Dispose();
        DeleteOwnedDataDir();
    }

    private void DeleteOwnedDataDir()
    {
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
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
        public void SetString(string key, ReadOnlySpan<char> value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Save() => inner.Save();
        public void Dispose() { }
    }
}
