using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Tweening;
using IdleBistro.Engine.UI;

namespace IdleBistro.Tests.Harness;

/// <summary>A scene source built from test code: each index runs its own builder.</summary>
public sealed class LambdaScene(params Action[] builders) : ISceneSource
{
    public int sceneCount => builders.Length;
    public void BuildScene(int buildIndex) => builders[buildIndex]();
}

/// <summary>
/// A running world for engine tests, stepped at a fixed frame length. <see cref="WithExactFrames"/> steps in an
/// exact binary fraction (tween times then add up without rounding); <see cref="WithScreen"/> sets the screen
/// size and adds a root canvas and a pointer to tap with.
/// </summary>
public sealed partial class TestWorld : IDisposable
{
    /// <summary>An exact binary fraction of a second, so that frame times add up without rounding.</summary>
    public const float ExactFrame = 1f / 64f;

    private readonly InputState _input;
    private readonly bool _screenSet;
    private Canvas? _canvas;

    public World world { get; }
    public float frame { get; set; } = 1f / 60f;

    public TestWorld(params Action[] scenes) : this(false, scenes)
    {
    }

    private TestWorld(bool screenSet, Action[] scenes)
    {
        _screenSet = screenSet;
        Debug.Reset();
        world = new World(new LambdaScene(scenes.Length == 0 ? [() => { }] : scenes));
        _input = world.Service<InputState>();
        world.LoadFirstScene();
    }

    /// <summary>An empty world stepped in <see cref="ExactFrame"/>s.</summary>
    public static TestWorld WithExactFrames() => new() { frame = ExactFrame };

    /// <summary>An empty world on a screen of the given size, with a root canvas named "HUD".</summary>
    public static TestWorld WithScreen(int screenWidth = 540, int screenHeight = 960)
    {
        Screen.SetSize(screenWidth, screenHeight);
        var test = new TestWorld(true, []);
        test._canvas = test.NewCanvas("HUD");
        return test;
    }

    public TweenManager Tweens => world.Service<TweenManager>();

    public static Transform NewObject(string name = "Object", Vector3 position = default)
    {
        var t = new GameObject(name).transform;
        t.position = position;
        return t;
    }

    public void Frame(float? dt = null)
    {
        world.Tick(dt ?? frame);
        world.EndFrame();
    }

    public void Frames(int n, float? dt = null)
    {
        for (int i = 0; i < n; i++) Frame(dt);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / frame));

    public void Dispose()
    {
        world.Dispose();
        Debug.Reset();
        if (_screenSet) Screen.SetSize(540, 960);
    }
}
