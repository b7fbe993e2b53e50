using System.Numerics;
using IdleBistro.Desktop.Audio;
using IdleBistro.Desktop.Cli;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Desktop.Window;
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
        (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.LeftShift, KeyCode.LeftShift),
        (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
    ];

    private static readonly (GamepadButton button, PadButton code)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    ];

    // While minimised nothing is drawn and the world steps at this rate, so its clocks still run.
    private const int MinimisedStepMilliseconds = 100;

    private readonly GameLoop _loop;
    private readonly CameraNudge _nudge = new();
    private readonly WindowKeeper _window;
    private readonly List<PadButton> _padHeld = new();
    private FontLoad? _fontLoad;
    private TextPainter? _text;
    private SceneRenderer? _scene;
    private HudRenderer? _hud;
    private IAudioBackend? _audio;
    private bool _focused = true;
    private string? _captureTo;
    private bool _closed;
    private int _targetFps = 60;

    public World World => _loop.World;
    public string DataDir => _loop.DataDir;

    /// <summary>False while the bot plays: the mouse and keys then leave the input to it.</summary>
    public bool TakesPlayerInput { get; set; } = true;

    /// <summary>While set, each frame is split into its parts for the frame bench.</summary>
    internal FrameProfile? profile { get; set; }

    /// <summary>What of the 3D view is drawn (all of it but in the frame bench's floor passes).</summary>
    internal SceneLayers sceneLayers
    {
        get => _scene?.layers ?? SceneLayers.All;
        set => _scene!.layers = value;
    }

    /// <summary>False while the frame bench measures a frame without the HUD.</summary>
    internal bool drawsHud { get; set; } = true;

    /// <summary>Bring back the window's place and full screen from the last run, and remember them at the end.</summary>
    public bool RemembersWindow { get; set; }

    public RaylibHost(GameLaunch launch, string? dataDir)
    {
        var options = new HostOptions
        {
            DataDir = Path.GetFullPath(dataDir ?? Application.persistentDataPath),
            RandomSeed = Environment.TickCount,
            ResetStatics = launch.ResetStatics,
            VerifyStart = launch.VerifyStart,
        };
        _loop = new GameLoop(launch.Scene, options, options.DataDir, Clock.System());
        _window = new WindowKeeper(options.DataDir);
    }

    /// <summary>
    /// Starts the game's world; the window opens only once the data folder, the store and the settings
    /// have been found usable, so a <see cref="StartupFailure"/> comes before any window.
    /// </summary>
    public void Open(int targetFps = 60)
    {
        _targetFps = targetFps;
        Application.Vibrated += _nudge.Start;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The font is found and rasterised on a worker while the platform starts and the window opens.
        _fontLoad = FontLoad.Start();
        try
        {
            // The first scene is built on a worker while the window opens here.
            _loop.Start(WindowWidth, WindowHeight, OpenSound, OpenWindow);
        }
        finally
        {
            // Let go of the font's data if the start stopped before the window took it.
            _fontLoad.Dispose();
            _fontLoad = null;
        }
        // The scene was built at the size asked for; the window may have come back at its remembered size.
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The window's own devices, opened once the log, settings and store are up: window, font, renderers.</summary>
    private void OpenWindow()
    {
        // raylib would go on without its window and crash: a display it cannot reach ends the start here.
        if (DisplayCheck.Problem() is { } noDisplay) throw new StartupFailure(noDisplay);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(_targetFps);
        GameIcon.SetOnWindow();
        if (RemembersWindow) _window.Restore();
        _text = new TextPainter(_fontLoad!);
        Debug.Log($"Font: {_text.source}");
        _scene = new SceneRenderer(_text);
        _hud = new HudRenderer(_text, _scene.textures);
    }

    /// <summary>The sound device, opened on the worker that builds the first scene.</summary>
    private IAudioBackend OpenSound()
    {
        _audio = RaylibAudioBackend.Open(SoundRegistry.ForGame());
        return _audio;
    }

    public bool ShouldClose => _loop.QuitRequested || Raylib.WindowShouldClose();

    /// <summary>
    /// One frame: window events, input, the world's tick, drawing, end of frame. With a capture file the
    /// frame is saved there; the result says why it could not be (null when it was).
    /// </summary>
    public string? Frame(float deltaTime, string? captureFile = null)
    {
        RenderStats.BeginFrame();
        profile?.BeginFrame();
        TrackWindow();
        FeedInput();
        _loop.Tick(deltaTime);
        profile?.EndPart(FramePart.Tick);
        Vector3 nudge = _nudge.Advance(deltaTime);
        // Texts and pictograms that stayed the same since the last frame are drawn into their atlas before the frame starts.
        _text!.BakePending();
        Raylib.BeginDrawing();
        _scene!.Draw(World, nudge, drawsHud);
        profile?.EndPart(FramePart.Scene);
        if (drawsHud) _hud!.Draw();
        profile?.EndPart(FramePart.Hud);
        string? capture = captureFile ?? _captureTo;
        string? captureFailure = capture is null ? null : SaveScreen(capture);
        _captureTo = null;
        Raylib.EndDrawing();
        _loop.EndFrame();
        (_audio as RaylibAudioBackend)?.Update();
        profile?.EndPart(FramePart.End);
        return captureFailure;
    }

    /// <summary>A frame with nothing but a clear and a present, the baseline the scene is measured against.</summary>
    public static void BareFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    /// <summary>Runs frames until the window closes, the game quits or <paramref name="stop"/> says so.</summary>
    public void Run(Func<bool> stop)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!ShouldClose && !stop())
        {
            float deltaTime = (float)clock.Elapsed.TotalSeconds;
            clock.Restart();
            if (Raylib.IsWindowMinimized()) MinimisedFrame(deltaTime);
            else Frame(deltaTime);
        }
    }

    /// <summary>Plays <paramref name="seconds"/> of game time in steps of <paramref name="deltaTime"/> without drawing (the bench's warm-up).</summary>
    public void Simulate(float seconds, float deltaTime)
    {
        for (float t = 0f; t < seconds; t += deltaTime)
        {
            _loop.Tick(deltaTime);
            _loop.EndFrame();
        }
        Raylib.PollInputEvents();
    }

    /// <summary>A frame while minimised: window events and the world's tick, no drawing, at a low rate.</summary>
    private void MinimisedFrame(float deltaTime)
    {
        Thread.Sleep(MinimisedStepMilliseconds);
        Raylib.PollInputEvents();
        TrackWindow();
        _loop.Tick(deltaTime);
        _loop.EndFrame();
        (_audio as RaylibAudioBackend)?.Update();
    }

    private void TrackWindow()
    {
        if (RemembersWindow) _window.Track();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Minimised counts as losing focus: the game saves as it does when another window takes over.
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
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
        // Alt+Enter switches full screen; it is not an Enter for the game.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, code) in Keys) input.SetKey(code, Raylib.IsKeyDown(key) && !(alt && code == KeyCode.Return));
        FeedPad(input);
    }

    /// <summary>The first gamepad, looked for every frame so that one plugged in later (or again) just works.</summary>
    private void FeedPad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        _padHeld.Clear();
        var stick = Vector2.Zero;
        if (connected)
        {
            foreach (var (button, code) in PadButtons)
                if (Raylib.IsGamepadButtonDown(0, button)) _padHeld.Add(code);
            // raylib's stick y grows downward; the game's screen axes grow up.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }
        input.SetPad(connected, stick, _padHeld);
    }

    /// <summary>Saves the frame as a PNG; returns why it could not be written, or null.</summary>
    private static string? SaveScreen(string file)
    {
        string full = Path.GetFullPath(file);
        string? failure = OutputPath.CheckWritable(full);
        if (failure is null)
        {
            // 2D drawing waits in raylib's batch until the frame ends; flush it so the picture is complete.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) failure = $"Screenshot {full} could not be written";
        }
        if (failure is null) Debug.Log($"Screenshot saved to {full}");
        else Debug.LogError(failure);
        return failure;
    }

    /// <summary>The app quits: every behaviour hears OnApplicationQuit, preferences are flushed, the window closes.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Application.Vibrated -= _nudge.Start;
        if (_loop.HasWorld) _loop.Quit();
        _loop.Dispose();
        (_audio as IDisposable)?.Dispose();
        if (RemembersWindow) _window.Save();
        _scene?.Dispose();
        _text?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
