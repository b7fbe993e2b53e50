using IdleBistro.Engine.Configuration;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Tests.Desktop;
using IdleBistro.Tests.Storage;
using Microsoft.Data.Sqlite;

namespace IdleBistro.Tests.Soak;

/// <summary>
/// The game killed with SIGKILL at random moments while the autopilot plays, each kill followed by a
/// restart on the same data folder: the restart shows the last stored money and level, and nothing is
/// damaged. Set IDLEBISTRO_CRASH_KILLS for a longer run by hand (the suite makes 20 kills).
/// </summary>
public sealed class CrashTests : IDisposable
{
    private const int Folders = 4;
    private const int DefaultKills = 20;

    private readonly ScratchFolder scratch = new();

    public void Dispose()
    {
        TestGame.CleanUp();
        SqliteConnection.ClearAllPools();
        scratch.Dispose();
        Debug.Reset();
    }

    [Fact]
    public void Random_kills_during_play_lose_nothing_stored_and_damage_nothing()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("IDLEBISTRO_CRASH_KILLS"), out int wanted) && wanted > 0 ? wanted : DefaultKills;
        int seed = Environment.TickCount;
        var random = new System.Random(seed);
        string[] folders = Enumerable.Range(0, Folders).Select(i => scratch.File($"game{i}")).ToArray();
        var stored = new (int money, int level)[Folders];
        int changes = 0;

        for (int done = 0; done < kills; done += Folders)
        {
            // The children play side by side; each is killed at its own random moment.
            int[] delays = folders.Select(_ => random.Next(0, 700)).ToArray();
            Parallel.For(0, Math.Min(Folders, kills - done), i => PlayAndKill(folders[i], delays[i]));
            for (int i = 0; i < Math.Min(Folders, kills - done); i++)
            {
                var now = RestartShowsWhatWasStored(folders[i], $"seed {seed}, kill {done + i + 1}, after {delays[i]} ms");
                if (now != stored[i]) changes++;
                stored[i] = now;
            }
        }

        Assert.True(changes > 0, $"seed {seed}: the stored money and level never changed between kills");
    }

    private static void PlayAndKill(string folder, int delayMilliseconds)
    {
        using var game = ProgramProcess.Start(["--headless", "--autoplay", "--seconds", "100000", "--data-dir", folder]);
        ProgramFaultTests.WaitUntil(() => File.Exists(Path.Combine(folder, UserDataManager.SaveFileName)), game);
        Thread.Sleep(delayMilliseconds);
        Assert.False(game.HasExited, game.Output);
        game.Kill();
    }

    /// <summary>Reads money and level straight from the store, then restarts the game on it: both must match, with no damage line.</summary>
    private static (int money, int level) RestartShowsWhatWasStored(string folder, string when)
    {
        Debug.Reset();
        GameConfig.Current = GameConfig.Load(AppContext.BaseDirectory, folder);
        int money, level;
        using (var store = new SqlitePreferenceStore(Path.Combine(folder, GameLoop.PreferencesFileName)))
        {
            PlayerPrefs.Store = store;
            money = PlayerPrefsSerializer.GetInt($"1_{GameManager.kCityMoneyAmount}", GameManager.DefaultCityMoney, true);
            level = PlayerPrefs.GetInt($"{UserDataManager.kNewPlayerLevel}_1", 1);
            PlayerPrefs.Store = new MemoryPreferenceStore();
        }

        using (var host = new HeadlessHost(new BistroScenes(), new HostOptions
        {
            DataDir = folder,
            Configuration = GameConfig.Current,
            ResetStatics = GameStatics.Reset,
            VerifyStart = StoreCheck.Verify,
        }))
        {
            host.RunFrames(2);
            Assert.True((money, level) == (GameManager.collectedMoney, UserDataManager._PlayerLevel),
                $"{when}: stored {money} coins at level {level}, the restart shows {GameManager.collectedMoney} at level {UserDataManager._PlayerLevel}");
            string[] damage = Debug.Entries.Select(e => e.Text)
                .Where(t => t.Contains("damaged") || t.Contains("cannot be read") || t.Contains("missing") || t.Contains("does not exist")).ToArray();
            Assert.True(damage.Length == 0, $"{when}: {string.Join("\n", damage)}");
            Assert.Equal(0, Debug.ExceptionCount);
        }
        TestGame.CleanUp();
        return (money, level);
    }
}
