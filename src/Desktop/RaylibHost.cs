using System.Numerics;
using IdleBistro.Engine.Audio;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using Raylib_cs;

namespace IdleBistro.Desktop;

/// <summary>
/// The game in a window: the same world loop as the headless host, with the mouse as the first touch,
/// WASD/arrows as keys, the scene and HUD drawn by raylib, F12 for a screenshot and closing the window as quit.
/// </summary>
internal sealed class RaylibHost : IDisposable
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;
    public const string Title = "Idle Bistro";

    private static readonly (KeyboardKey key, KeyCode code)[] Keys =
    [
        (KeyboardKey.W, KeyCode.W), (KeyboardKey.A, KeyCode.A), (KeyboardKey.S, KeyCode.S), (KeyboardKey.D, KeyCode.D),
        (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.F12, KeyCode.F12),
    ];

    private readonly GameLaunch _launch;
    private readonly string _dataDir;
    private readonly CameraNudge _nudge = new();
    private TextPainter? _text;
    private SceneRenderer? _scene;
    private HudRenderer? _hud;
    private IAudioBackend? _audio;
    private bool _focused = true;
    private bool _quitRequested;
    private string? _captureTo;
    private bool _closed;
    private DataFolder? _folder;

    public World world { get; private set; } = null!;
    public string dataDir => _dataDir;

    /// <summary>False while the bot plays: the mouse and keys then leave the input to it.</summary>
    public bool takesPlayerInput { get; set; } = true;

    public RaylibHost(GameLaunch launch, string? dataDir)
    {
        _launch = launch;
        _dataDir = Path.GetFullPath(dataDir ?? Application.persistentDataPath);
    }

    /// <summary>
    /// Claims the data folder, opens the store and checks the settings, then opens the window and starts
    /// the game's world. A <see cref="StartupFailure"/> comes before any window and leaves nothing open.
    /// </summary>
    public void Open(int targetFps = 60)
    {
        _folder = DataFolder.Claim(_dataDir);
        try
        {
            PlatformSetup.Apply(_dataDir, PlatformSetup.OpenPreferences(_dataDir), WindowWidth, WindowHeight);
            PlatformSetup.Verify(GameConfig.Load(AppContext.BaseDirectory, _dataDir), _launch.verifyStart);
        }
        catch (StartupFailure)
        {
            _folder.Dispose();
            _folder = null;
            throw;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFps);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Engine.Platform.Random.InitState(Environment.TickCount);
        Application.Vibrated += _nudge.Start;
        Application.QuitRequested += OnQuitRequested;

        _text = new TextPainter();
        Debug.Log($"Font: {_text.source}");
        _scene = new SceneRenderer(_text);
        _hud = new HudRenderer(_text);
        _audio = RaylibAudioBackend.Open(SoundRegistry.ForGame());
        AudioBackend.Current = _audio;
        _launch.resetStatics?.Invoke();
        world = new World(_launch.scene);
        world.LoadFirstScene();
    }

    public bool shouldClose => _quitRequested || Raylib.WindowShouldClose();

    /// <summary>One frame: window events, input, the world's tick, drawing, end of frame.</summary>
    public void Frame(float deltaTime, string? captureFile = null)
    {
        TrackWindow();
        FeedInput();
        world.Tick(deltaTime);
        Vector3 nudge = _nudge.Advance(deltaTime);
        Raylib.BeginDrawing();
        _scene!.Draw(world, nudge);
        _hud!.Draw();
        string? capture = captureFile ?? _captureTo;
        if (capture is not null) SaveScreen(capture);
        _captureTo = null;
        Raylib.EndDrawing();
        world.EndFrame();
        (_audio as RaylibAudioBackend)?.Update();
    }

    /// <summary>A frame with nothing but a clear and a present, the baseline the scene is measured against.</summary>
    public static void BareFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    public void Run()
    {
        while (!shouldClose) Frame(Raylib.GetFrameTime());
    }

    private void TrackWindow()
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            if (!focused) world.Service<InputState>().ReleaseAll();
            world.BroadcastFocus(focused);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            _captureTo = Path.Combine(_dataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    private void FeedInput()
    {
        var input = world.Service<InputState>();
        if (!_focused || !takesPlayerInput) return;
        Vector2 mouse = Raylib.GetMousePosition();
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y));
        foreach (var (key, code) in Keys) input.SetKey(code, Raylib.IsKeyDown(key));
    }

    private static void SaveScreen(string file)
    {
        string full = Path.GetFullPath(file);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        // 2D drawing waits in raylib's batch until the frame ends; flush it so the picture is complete.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Debug.Log($"Screenshot saved to {full}");
        else Debug.LogError($"Screenshot could not be written to {full}");
    }

    private void OnQuitRequested() => _quitRequested = true;

    /// <summary>The app quits: every behaviour hears OnApplicationQuit, preferences are flushed, the window closes.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Application.Vibrated -= _nudge.Start;
        Application.QuitRequested -= OnQuitRequested;
        if (world is not null)
        {
            world.BroadcastQuit();
            PlayerPrefs.Save();
            world.Dispose();
        }
        PlayerPrefs.Store.Dispose();
        PlayerPrefs.Store = new MemoryPreferenceStore();
        (_audio as IDisposable)?.Dispose();
        AudioBackend.Current = new SilentAudioBackend();
        _scene?.Dispose();
        _text?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        Debug.CloseLogFile();
        _folder?.Dispose();
    }
}
