using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Tweening;

namespace IdleBistro.Tests.Tweening;

/// <summary>A running world with an empty scene, stepped frame by frame with a fixed frame time.</summary>
internal sealed class TweenWorld : IDisposable
{
    /// <summary>An exact binary fraction, so that tween times add up without rounding.</summary>
    public const float Frame = 1f / 64f;

    private sealed class EmptyScene : ISceneSource
    {
        public int sceneCount => 1;
        public void BuildScene(int buildIndex) { }
    }

    public TweenWorld()
    {
        Debug.Reset();
        World = new World(new EmptyScene());
        World.LoadFirstScene();
    }

    public World World { get; }

    public TweenManager Tweens => World.Service<TweenManager>();

    public static Transform NewObject(string name = "Object", Vector3 position = default)
    {
        var t = new GameObject(name).transform;
        t.position = position;
        return t;
    }

    public void Frames(int count, float frameTime = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            World.Tick(frameTime);
            World.EndFrame();
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        World.Dispose();
        Debug.Reset();
    }
}
