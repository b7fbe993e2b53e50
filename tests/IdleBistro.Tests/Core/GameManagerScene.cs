using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;

namespace IdleBistro.Tests.Core;

/// <summary>A scene holding the game manager with two task templates, in a game of three cities.</summary>
internal sealed class GameManagerScene : ISceneSource
{
    public static TaskItem[] Templates() =>
    [
        new() { tYPE = TaskItem.TASK_TYPE.COUNT_TYPE, countID = TaskItem.COUNT_TASK.Serve_Client, taskName = "serve", taskDescribe = "Serve 10 customers", taskValue = 10, rewardValue = 100, Index = 7 },
        new() { tYPE = TaskItem.TASK_TYPE.COUNT_TYPE, countID = TaskItem.COUNT_TASK.Spend_Cash, taskName = "spend", taskDescribe = "Spend 500 cash", taskValue = 500, rewardValue = 120, Index = 7 },
    ];

    public int sceneCount => 1;

    public const int CityCount = 3;

    public void BuildScene(int buildIndex)
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.tasks = Templates();
        manager.cityCount = CityCount;
    }

    /// <summary>Launches the scene on the environment's data folder and SQLite store and runs its first frame.</summary>
    public static GameHost<GameManagerScene> Launch(TestEnvironment env) => GameHost.Of(new GameManagerScene()).In(env).Launch(frames: 1);
}
