using System.Numerics;
using IdleBistro.Desktop.Audio;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Audio;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Time;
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

    private readonly GameLoop _loop;
    private readonly CameraNudge _nudge = new();
    private TextPainter? _text;
    private SceneRenderer? _scene;
    private HudRenderer? _hud;
    private IAudioBackend? _audio;
    private bool _focused = true;
    private string? _captureTo;
    private bool _closed;

    public World World => _loop.World;
    public string DataDir => _loop.DataDir;

    /// <summary>False while the bot plays: the mouse and keys then leave the input to it.</summary>
    public bool TakesPlayerInput { get; set; } = true;

    public RaylibHost(GameLaunch launch, string? dataDir)
    {
        var options = new HostOptions
        {
            DataDir = Path.GetFullPath(dataDir ?? Application.persistentDataPath),
            RandomSeed = Environment.TickCount,
            ResetStatics = launch.ResetStatics,
        };
        _loop = new GameLoop(launch.Scene, options, options.DataDir, Clock.System());
    }

    /// <summary>Opens the window and starts the game's world.</summary>
    public void Open(int targetFps = 60)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFps);
        Application.Vibrated += _nudge.Start;
        _loop.Start(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), OpenDevices);
    }

    /// <summary>The window's own devices, opened once the log and settings are up: font, renderers, sound.</summary>
    private IAudioBackend OpenDevices()
    {
        _text = new TextPainter();
        Debug.Log($"Font: {_text.source}");
        _scene = new SceneRenderer(_text);
        _hud = new HudRenderer(_text, _scene.textures);
        _audio = RaylibAudioBackend.Open(SoundRegistry.ForGame());
        return _audio;
    }

    public bool ShouldClose => _loop.QuitRequested || Raylib.WindowShouldClose();

    /// <summary>One frame: window events, input, the world's tick, drawing, end of frame.</summary>
    public void Frame(float deltaTime, string? captureFile = null)
    {
        TrackWindow();
        FeedInput();
        _loop.Tick(deltaTime);
        Vector3 nudge = _nudge.Advance(deltaTime);
        Raylib.BeginDrawing();
        _scene!.Draw(World, nudge);
        _hud!.Draw();
        string? capture = captureFile ?? _captureTo;
        if (capture is not null) SaveScreen(capture);
        _captureTo = null;
        Raylib.EndDrawing();
        _loop.EndFrame();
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
        while (!ShouldClose) Frame(Raylib.GetFrameTime());
    }

    private void TrackWindow()
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _loop.Focus(focused);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            _captureTo = Path.Combine(DataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    private void FeedInput()
    {
        if (!_focused || !TakesPlayerInput) return;
        var input = World.Service<InputState>();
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

    /// <summary>The app quits: every behaviour hears OnApplicationQuit, preferences are flushed, the window closes.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Application.Vibrated -= _nudge.Start;
        if (_loop.HasWorld) _loop.Quit();
        _loop.ShutDown();
        (_audio as IDisposable)?.Dispose();
        _scene?.Dispose();
        _text?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
