namespace IdleBistro.Engine.Scene;

/// <summary>Builds the objects of a scene by index; the game's content implements it.</summary>
public interface ISceneSource
{
    int sceneCount { get; }

    /// <summary>Creates the scene's objects. Awake/OnEnable of all of them run after this returns, before any Start.</summary>
    void BuildScene(int buildIndex);
}

/// <summary>The loaded scene; only its index matters here.</summary>
public readonly record struct LoadedScene(int buildIndex);

public static class SceneManager
{
    /// <summary>Reloads or switches scene at the end of the current frame.</summary>
    public static void LoadScene(int buildIndex) => World.Require().RequestLoad(buildIndex);

    public static LoadedScene GetActiveScene() => new(World.Require().activeSceneIndex);

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<LoadedScene>? sceneLoaded;

    internal static void RaiseLoaded(int index) => sceneLoaded?.Invoke(new LoadedScene(index));

    internal static void ResetEvents() => sceneLoaded = null;
}
