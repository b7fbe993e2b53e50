using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Core;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Tests.Core;

/// <summary>A scene holding the game manager with two task templates.</summary>
internal sealed class GameManagerScene : ISceneSource
{
    public static TaskItem[] Templates() =>
    [
        new() { tYPE = TaskItem.TASK_TYPE.COUNT_TYPE, countID = TaskItem.COUNT_TASK.Serve_Client, taskName = "serve", taskDescribe = "Serve 10 customers", taskValue = 10, rewardValue = 100, Index = 7 },
        new() { tYPE = TaskItem.TASK_TYPE.COUNT_TYPE, countID = TaskItem.COUNT_TASK.Spend_Cash, taskName = "spend", taskDescribe = "Spend 500 cash", taskValue = 500, rewardValue = 120, Index = 7 },
    ];

    public int sceneCount => 1;

    public void BuildScene(int buildIndex) => new GameObject("GameManager").AddComponent<GameManager>().tasks = Templates();
}

/// <summary>Launches the game manager's scene in the headless host on the test's data folder and SQLite store.</summary>
internal static class CoreHost
{
    public static HeadlessHost Launch(CoreTestEnvironment env)
    {
        var host = new HeadlessHost(new GameManagerScene(), new HostOptions
        {
            DataDir = env.DataDir,
            StartTime = CoreTestEnvironment.Start,
            Configuration = TestGame.Settings(),
            ResetStatics = GameStatics.Reset,
        });
        host.RunFrames(1);
        return host;
    }

    /// <summary>Writes preferences into the data folder's store before the game is launched.</summary>
    public static void Seed(CoreTestEnvironment env, Action write)
    {
        IPreferenceStore previous = PlayerPrefs.Store;
        using (var store = new SqlitePreferenceStore(Path.Combine(env.DataDir, "prefs.db")))
        {
            PlayerPrefs.Store = store;
            write();
            PlayerPrefs.Save();
        }

        PlayerPrefs.Store = previous;
    }
}
