/*
 * Each test prepares a scratch folder, launches a headless game on it and looks at the outcome.
 * Seed and SeedProfile fill the SQLite preference store before the launch, and some tests then
 * damage a row, the save path or the settings file. Launch builds the host on the same folder, and
 * RunFrames lets the game load and play. Results are read from static game state and from the
 * Debug log, so Dispose has to clear both between tests.
 */
using IdleBistro.Engine.Configuration;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Tests.Core;

/// <summary>
/// The game started on a data folder whose store, save file or settings are not as expected: it starts
/// with what it can read, or refuses with one line, and never destroys what it could not read.
/// </summary>
public sealed class StartFaultTests : IDisposable
{
    private readonly ScratchFolder folder = new();
    /// <summary>
    /// Set only once the constructor has returned, so a refused start leaves no host here to
    /// dispose.
    /// </summary>
    private HeadlessHost? host;

    private string SavePath => folder.File(UserDataManager.SaveFileName);

    /// <summary>
    /// The order matters: the host goes first while its folder still exists, and the SQLite pools
    /// are cleared before the folder is removed because pooled connections keep the database file
    /// open. The log is reset last, after the steps that might still write to it.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        TestGame.CleanUp();
        SqliteConnection.ClearAllPools();
        folder.Dispose();
        Debug.Reset();
    }

    private HeadlessHost Launch(IConfiguration? settings = null) =>
        host = new HeadlessHost(new BistroScenes(), new HostOptions
        {
            DataDir = folder.Path,
            Configuration = settings ?? TestGame.Settings(),
            ResetStatics = GameStatics.Reset,
            VerifyStart = StoreCheck.Verify,
        });

    /// <summary>Writes preferences through the game's own serializer under a passphrase, before any launch.</summary>
    private void Seed(Action write, string passphrase = TestGame.Passphrase)
    {
        IConfiguration previous = GameConfig.Current;
        // The serializer takes its passphrase from the current configuration, so this must be in
        // place before write runs.
        GameConfig.Current = TestGame.Settings([new(PlayerPrefsSerializer.PrivateKeySetting, passphrase)]);
        using (var store = new SqlitePreferenceStore(folder.File(GameLoop.PreferencesFileName)))
        {
            PlayerPrefs.Store = store;
            write();
            // PlayerPrefs is pointed at a memory store before the using block closes the SQLite
            // one, so it is not left holding a disposed store. Closing it also lets the launch
            // open the file afresh.
            PlayerPrefs.Store = new MemoryPreferenceStore();
        }
        GameConfig.Current = previous;
    }

    /// <summary>
    /// City and money are stored encrypted, the level as a plain number. Level and money belong to
    /// a city and carry its number in the key, after the name for the level and before it for the
    /// money.
    /// </summary>
    private void SeedProfile(int city, int level, int money, string passphrase = TestGame.Passphrase) => Seed(() =>
    {
        PlayerPrefsSerializer.SetInt(UserDataManager.kPlayerCity, city, true);
        PlayerPrefs.SetInt($"{UserDataManager.kNewPlayerLevel}_{city}", level);
        PlayerPrefsSerializer.SetInt($"{city}_{GameManager.kCityMoneyAmount}", money, true);
    }, passphrase);

    private static string[] Errors => Debug.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void A_missing_or_empty_passphrase_refuses_to_start_naming_the_setting(string? passphrase)
    {
        var failure = Assert.Throws<StartupFailure>(() => Launch(TestGame.Settings([new(PlayerPrefsSerializer.PrivateKeySetting, passphrase)])));

        Assert.Contains(PlayerPrefsSerializer.PrivateKeySetting, failure.Message);
        Assert.Equal(StartupFailure.ConfigurationExitCode, failure.ExitCode);
        // The refusal comes before a GameManager exists, so no part of play has begun.
        Assert.Null(GameManager.instance);
    }

    [Fact]
    public void A_wrong_passphrase_refuses_to_start_and_leaves_the_stored_values_readable()
    {
        SeedProfile(city: 1, level: 7, money: 233, passphrase: "THEPASSPHRASEOFTHEDATA");

        var failure = Assert.Throws<StartupFailure>(() => Launch());

        Assert.Contains("does not match the stored data", failure.Message);
        Assert.Equal(StartupFailure.ConfigurationExitCode, failure.ExitCode);
        host = null;
        // Starting again with the right passphrase proves that the refused launch neither
        // overwrote nor removed the stored values.
        Launch(TestGame.Settings([new(PlayerPrefsSerializer.PrivateKeySetting, "THEPASSPHRASEOFTHEDATA")])).RunFrames(2);
        Assert.Equal((233, 7), (GameManager.collectedMoney, UserDataManager._PlayerLevel));
    }

    [Fact]
    public void Any_passphrase_starts_on_an_empty_store_and_one_damaged_value_among_good_ones_is_only_that_value()
    {
        SeedProfile(city: 1, level: 3, money: 150);
        // Opens the same store a second time and plants raw text under an encrypted name. City and
        // money still decrypt, so this counts as one bad value and not as a wrong passphrase, and
        // the start goes on.
        Seed(() => PlayerPrefs.SetString(PrefsCipher.StoredKey(UserDataManager.kOfflineEarnMoney), "not a cipher text"));

        Launch().RunFrames(2);

        Assert.Equal((150, 3), (GameManager.collectedMoney, UserDataManager._PlayerLevel));
    }

    /// <summary>
    /// Reading a pipe without a writer blocks and /dev/zero has no end, so the game must look at
    /// the kind of file before it opens it.
    /// </summary>
    public static TheoryData<string, Action<string>> SpecialSaveFiles => new()
    {
        { "a pipe", StoreFaultTests.MakeFifo },
        { "a device", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a folder", path => { Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside"), "kept"); } },
    };

    [Theory]
    [MemberData(nameof(SpecialSaveFiles))]
    public void A_save_path_that_is_not_a_regular_file_is_kept_and_the_stored_profile_is_played(string kind, Action<string> make)
    {
        SeedProfile(city: 1, level: 7, money: 420);
        make(SavePath);
        FileKind before = FileKinds.Of(SavePath);

        Launch().RunFrames(2);
        // The restart takes the game through another stop and start on the same path, where a save
        // might replace the special file.
        host!.Restart();
        host.RunFrames(2);

        Assert.Equal((420, 7), (GameManager.collectedMoney, UserDataManager._PlayerLevel));
        Assert.NotNull(UserDataManager._PlayerData);
        Assert.Equal(before, FileKinds.Of(SavePath));
        Assert.Contains(Errors, e => e.Contains("not a regular file"));
        // The kind serves only as a label for the row.
        Assert.True(kind.Length > 0);
    }

    [Fact]
    public void A_settings_file_that_is_a_pipe_is_ignored_with_one_line()
    {
        string settings = folder.File(GameConfig.FileName);
        StoreFaultTests.MakeFifo(settings);

        // Load is called without a host, so the test covers the settings step alone. It has to
        // return without waiting on the pipe.
        GameConfig.Load(AppContext.BaseDirectory, folder.Path);

        Assert.Contains(Errors, e => e.Contains(settings) && e.Contains("not a regular file"));
        Assert.Equal(FileKind.Special, FileKinds.Of(settings));
    }

    [Fact]
    public void Damaged_saves_of_two_launches_are_both_kept()
    {
        SeedProfile(city: 1, level: 4, money: 300);
        var kept = new List<string>();
        for (int launch = 0; launch < 2; launch++)
        {
            File.WriteAllText(SavePath, $"damaged save {launch}");
            host?.Dispose();
            Launch().RunFrames(2);
            kept.Add($"damaged save {launch}");
        }

        // The pattern accepts any ending after .damaged, since the second copy needs a name of its
        // own to spare the first. Both lists are sorted because the folder listing promises no
        // order.
        string[] copies = Directory.GetFiles(folder.Path, UserDataManager.SaveFileName + ".damaged*");
        Assert.Equal(kept.Order(), copies.Select(File.ReadAllText).Order());
        Assert.Equal(4, UserDataManager._PlayerLevel);
    }

    /// <summary>
    /// The columns are stored city, stored level, expected city and expected level. Each row has
    /// one value out of range, which moves to the nearest end: city 99 becomes Cities.Count, level
    /// -12 becomes 1 and level 500 becomes MaxLevel.
    /// </summary>
    public static TheoryData<int, int, int, int> OutOfRange => new()
    {
        { 0, 3, 1, 3 },
        { 99, 3, Cities.Count, 3 },
        { -4, 3, 1, 3 },
        { 1, 0, 1, 1 },
        { 1, -12, 1, 1 },
        { 1, 500, 1, UserDataManager.MaxLevel },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_city_or_level_that_does_not_exist_is_the_nearest_one_with_one_line(int city, int level, int expectedCity, int expectedLevel)
    {
        Seed(() =>
        {
            PlayerPrefsSerializer.SetInt(UserDataManager.kPlayerCity, city, true);
            // The level is stored under the corrected city, because the game looks it up after the
            // city has been brought into range.
            PlayerPrefs.SetInt($"{UserDataManager.kNewPlayerLevel}_{expectedCity}", level);
        });

        Launch().RunFrames(2);

        Assert.Equal((expectedCity, expectedLevel), (UserDataManager._curCity, UserDataManager._PlayerLevel));
        Assert.Single(Errors, e => e.Contains("does not exist"));
    }

    [Fact]
    public void The_last_level_of_the_table_is_the_last_level()
    {
        Launch().RunFrames(2);
        UserDataManager._PlayerLevel = UserDataManager.MaxLevel;
        UserDataManager._PlayerCurExp = UserDataManager.GetLevelExpLimit();

        UserDataManager.OnRecordLevelup();

        // With the experience bar full at the top level, levelling up keeps the level and empties
        // the bar instead of stepping past the table.
        Assert.Equal((UserDataManager.MaxLevel, 0f), (UserDataManager._PlayerLevel, UserDataManager._PlayerCurExp));
    }

    /// <summary>
    /// The values are SQL literals: a null, a text and a blob where a number belongs. Only this row
    /// is lost, so the level falls from 5 to 1 while the money stays 180.
    /// </summary>
    [Theory]
    [InlineData("NULL")]
    [InlineData("'seven'")]
    [InlineData("x'00'")]
    public void A_level_row_of_the_wrong_kind_reads_as_absent_and_the_game_starts(string value)
    {
        SeedProfile(city: 1, level: 5, money: 180);
        StoreFaultTests.Execute(folder.File(GameLoop.PreferencesFileName),
            $"UPDATE prefs SET value = {value} WHERE key = '{UserDataManager.kNewPlayerLevel}_1'");

        Launch().RunFrames(2);

        Assert.Equal((180, 1), (GameManager.collectedMoney, UserDataManager._PlayerLevel));
        Assert.Single(Errors, e => e.Contains("cannot be read"));
        Assert.Equal(0, Debug.ExceptionCount);
    }

    [Fact]
    public void While_the_store_cannot_be_written_play_goes_on_the_HUD_says_why_and_nothing_is_lost()
    {
        SeedProfile(city: 1, level: 2, money: 100);
        Launch().RunFrames(2);
        var line = Engine.Scene.EngineObject.FindObjectOfType<SaveProblemLine>()!;

        using (StoreFaultTests.HoldWriteLock(folder.File(GameLoop.PreferencesFileName)))
        {
            // Twenty writes of 10 fail under the lock, yet the log check further down allows a
            // single line for them. The money lives on in memory: 100 + 200 = 300.
            for (int coin = 0; coin < 20; coin++) GameManager.AddMoney(10);
            host!.RunFrames(2);
            Assert.True(line.line!.activeSelf);
            Assert.Equal(SaveProblemLine.Prefix + "it is in use by another program", line.label!.text);
        }

        // The lock is released by now, so the pending values can reach the store and the warning
        // goes away.
        host!.Quit();
        host.RunFrames(2);
        Assert.False(line.line!.activeSelf);
        Assert.Equal(0, Debug.ExceptionCount);
        Assert.Single(Errors, e => e.Contains("cannot be written"));
        host.Restart();
        host.RunFrames(2);
        // After the restart the amount comes from the store, which shows that the coins earned
        // under the lock were written later.
        Assert.Equal(300, GameManager.collectedMoney);
    }
}
