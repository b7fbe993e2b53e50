/*
 * Runs the shared store contract against a SQLite file and adds what only a file can show: values
 * that outlive a reopen or a killed process, the write-ahead log and its checkpoint, and damaged
 * files being moved aside. The database lies in a ScratchFolder that belongs to the test. A test
 * that opens a second store either closes the one installed by the base class first or works on
 * another path.
 */
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Storage;

namespace IdleBistro.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : PreferenceStoreContract
{
    // Initialised before the base constructor calls CreateStore.
    private readonly ScratchFolder folder = new();

    private string DatabasePath => folder.File("prefs.db");

    protected override IPreferenceStore CreateStore() => new SqlitePreferenceStore(DatabasePath);

    public override void Dispose()
    {
        // The base class closes the store, which must happen before its folder is deleted.
        base.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ValuesSurviveReopening(bool saveFirst)
    {
        PlayerPrefs.SetInt("1_CITY_MONEY_AMOUNT", 250);
        PlayerPrefs.SetFloat("VIP_WAITER_TIME", -1.5f);
        PlayerPrefs.SetString("launchDateTime", "2024-05-01");
        // Without Save, closing the store alone has to keep the values.
        if (saveFirst) PlayerPrefs.Save();
        PlayerPrefs.Store.Dispose();

        using var reopened = new SqlitePreferenceStore(DatabasePath);
        PlayerPrefs.Store = reopened;

        Assert.Equal(250, PlayerPrefs.GetInt("1_CITY_MONEY_AMOUNT"));
        Assert.Equal(-1.5f, PlayerPrefs.GetFloat("VIP_WAITER_TIME"));
        Assert.Equal("2024-05-01", PlayerPrefs.GetString("launchDateTime"));
    }

    [Fact]
    public void ValuesWrittenJustBeforeSigkillAreThereOnTheNextOpen()
    {
        var childDatabase = folder.File("child/prefs.db");

        var exitCode = KillChild.WriteAndKill(childDatabase);

        // .NET reports a process ended by a signal as 128 plus the signal number, and SIGKILL is
        // 9. The value 137 therefore proves that the child was killed and did not exit by itself.
        Assert.Equal(128 + 9, exitCode);
        using var reopened = new SqlitePreferenceStore(childDatabase);
        Assert.True(reopened.TryGetInt(KillChild.BalanceKey, out var balance));
        // The child writes 1 to 400 under this key, so anything below 400 would mean that the last
        // writes were lost.
        Assert.Equal(KillChild.LastBalance, balance);
        Assert.True(reopened.TryGetFloat(KillChild.TimerKey, out var timer));
        Assert.Equal(KillChild.Timer, timer);
        Assert.True(reopened.TryGetString(KillChild.TextKey, out var text));
        Assert.Equal(KillChild.Text, text);
        Assert.Equal(0, Debug.ErrorCount);
    }

    [Fact]
    public void SetsGoToTheLogAndSaveCheckpointsThem()
    {
        // SQLite keeps its write-ahead log beside the database under this suffix. FileInfo caches
        // what it read, hence the Refresh before each look.
        var log = new FileInfo(DatabasePath + "-wal");
        PlayerPrefs.SetInt("k", 1);
        log.Refresh();
        Assert.True(log.Exists && log.Length > 0);

        PlayerPrefs.Save();

        log.Refresh();
        // Zero means that the checkpoint also truncated the log. Length throws for a missing file,
        // so the log must still exist.
        Assert.Equal(0, log.Length);
        Assert.Equal(1, PlayerPrefs.GetInt("k"));
    }

    /// <summary>
    /// SQLite's header is the first 100 bytes. The first row spoils it, while the second leaves it
    /// valid, so the damage only shows in the pages behind it.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "text instead of a database", path => File.WriteAllText(path, "this is not a database, just some text") },
        { "header kept, pages overwritten", OverwriteAfterHeader },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsMovedAsideAndTheStoreStartsEmpty(string damage, Action<string> spoil)
    {
        PlayerPrefs.Store.Dispose();
        var damagedFolder = folder.File(damage.Replace(' ', '_'));
        var path = Path.Combine(damagedFolder, "prefs.db");
        using (var original = new SqlitePreferenceStore(path))
        {
            // About 50,000 characters, enough to spread over many pages for the overwriting to
            // hit.
            for (var i = 0; i < 500; i++) original.SetString($"key {i}", new string('x', 100));
        }
        spoil(path);
        // Taken after the spoiling and before the next open, to compare with the copy moved aside.
        var damagedBytes = File.ReadAllBytes(path);

        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.False(store.HasKey("key 0"));
            store.SetInt("fresh", 1);
        }

        Assert.Equal(damagedBytes, File.ReadAllBytes(path + ".damaged"));
        Assert.Equal(1, Debug.ErrorCount);
        Assert.Contains("damaged", Debug.Entries.Single().Text);
        // Opening once more shows that the replacement is a real database on disk at the same
        // path.
        using var reopened = new SqlitePreferenceStore(path);
        Assert.True(reopened.TryGetInt("fresh", out var fresh));
        Assert.Equal(1, fresh);
    }

    [Fact]
    public void UnusablePathRefusesToStartAndLeavesTheFolderInTheWay()
    {
        PlayerPrefs.Store.Dispose();
        var folderInTheWay = folder.File("a folder");
        Directory.CreateDirectory(folderInTheWay);
        File.WriteAllText(Path.Combine(folderInTheWay, "inside"), "kept");

        // A folder is not a damaged database, so it is refused where it stands and no ".damaged"
        // copy appears.
        var failure = Assert.Throws<StartupFailure>(() => new SqlitePreferenceStore(folderInTheWay));

        Assert.Contains(folderInTheWay, failure.Message);
        Assert.Equal(1, failure.ExitCode);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folderInTheWay, "inside")));
        Assert.False(File.Exists(folderInTheWay + ".damaged"));
    }

    private static void OverwriteAfterHeader(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        // Keeps the header. The file must be longer than 100 bytes, or the array size below would
        // be negative.
        file.Position = 100;
        var garbage = new byte[file.Length - 100];
        // The fixed seed gives the same garbage on every run.
        new System.Random(7).NextBytes(garbage);
        file.Write(garbage);
    }
}
