using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Scene;

/// <summary>A scene source built from test code: each index runs its own builder.</summary>
public sealed class LambdaScene(params Action[] builders) : ISceneSource
{
    public int sceneCount => builders.Length;
    public void BuildScene(int buildIndex) => builders[buildIndex]();
}

/// <summary>A running world for engine tests, stepped at a fixed frame length.</summary>
public sealed class TestWorld : IDisposable
{
    public World world { get; }
    public float frame { get; set; } = 1f / 60f;

    public TestWorld(params Action[] scenes)
    {
        Debug.Reset();
        world = new World(new LambdaScene(scenes.Length == 0 ? [() => { }] : scenes));
        world.LoadFirstScene();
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

    public void Dispose() => world.Dispose();
}
