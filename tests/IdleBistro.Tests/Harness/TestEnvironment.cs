using IdleBistro.Engine.Configuration;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Engine.Time;
using IdleBistro.Game.Core;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Tests.Harness;

/// <summary>
/// A fresh launch for one test: its own data folder, an in-memory preference store, a manual clock,
/// the test passphrase in memory and every game static reset.
/// </summary>
public sealed class TestEnvironment : IDisposable
{
    /// <summary>The passphrase the reference vectors were computed with.</summary>
    public const string Passphrase = TestGame.Passphrase;

    public static readonly DateTime Start = new(2026, 3, 5, 10, 0, 0);

    public TestEnvironment()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "idlebistro-core-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.Reset();
        Application.persistentDataPath = DataDir;
        PlayerPrefs.Store = Store = new MemoryPreferenceStore();
        // The game reads the local time from the running world's clock: an empty world carries it.
        Clock = new World(new LambdaScene(() => { }), IdleBistro.Engine.Time.Clock.Manual(Start)).clock;
        GameConfig.Current = TestGame.Settings();
        Debug.Reset();
        GameStatics.Reset();
    }

    public string DataDir { get; }
    public IdleBistro.Engine.Time.Clock Clock { get; }
    public IPreferenceStore Store { get; set; }
    public string SavePath => Path.Combine(DataDir, UserDataManager.SaveFileName);

    /// <summary>Writes preferences into the data folder's SQLite store, as an earlier run would have, before the game is launched.</summary>
    public void Prefill(Action write)
    {
        IPreferenceStore previous = PlayerPrefs.Store;
        using (var store = new SqlitePreferenceStore(Path.Combine(DataDir, "prefs.db")))
        {
            PlayerPrefs.Store = store;
            write();
            PlayerPrefs.Save();
        }

        PlayerPrefs.Store = previous;
    }

    public static string[] Errors => Debug.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    public void Dispose()
    {
        World.Current?.Dispose();
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPreferenceStore();
        Store.Dispose();
        Application.Reset();
        GameConfig.Current = new ConfigurationBuilder().Build();
        Debug.Reset();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
