/*
 * Starts the built desktop program as a child process and judges it from outside, by its exit
 * code, its printed output and the files it leaves in a scratch folder. Starts that must fail run
 * to their end through ProgramProcess.Run. Tests that need a live game use ProgramProcess.Start,
 * wait in WaitUntil for a file the game writes, and only then signal it or start a second copy.
 * That order matters: a signal sent before the file appears could reach a program that has not
 * finished starting.
 */
using IdleBistro.Desktop.Window;
using IdleBistro.Engine.Hosting;
using IdleBistro.Tests.Storage;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// The program itself when it cannot do what it was asked: one line saying what and why, the exit code
/// (1 a fault of the machine, 2 a bad command line or setting), no stack trace; and SIGTERM or SIGINT
/// taking the quit path.
/// </summary>
public sealed class ProgramFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// folder. A child held by a using is stopped when its test method ends, before Dispose runs.
    /// </summary>
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    private string AFile
    {
        // Created on first use and left alone afterwards. Its known text lets a test prove that
        // the program did not overwrite it.
        get
        {
            string file = scratch.File("a-file");
            if (!File.Exists(file)) File.WriteAllText(file, "mine");
            return file;
        }
    }

    /// <summary>
    /// In order: a label for failure messages, the arguments, an environment variable and its
    /// value, the exit code, and text the output must contain. The data is static and has no
    /// scratch folder yet, so {file} and {dir} are filled in by the test. In variable names a
    /// double underscore stands for the colon of a setting's path: IDLEBISTRO_Ads__Mode sets
    /// Ads:Mode.
    /// </summary>
    public static TheoryData<string, string[], string, string, int, string> Cases => new()
    {
        { "data folder is a file", ["--headless", "--data-dir", "{file}"], "", "", 1, "Data folder {file} cannot be used: it is a file" },
        { "data folder under a file", ["--headless", "--data-dir", "{file}/data"], "", "", 1, "{file} is a file, not a folder" },
        { "data folder read-only", ["--headless", "--data-dir", "/sys"], "", "", 1, "Data folder /sys cannot be used" },
        // The window opens only after these checks, so the windowed start fails the same way without a display.
        { "windowed, data folder under a file", ["--screenshot", "{dir}/shot.png", "--frames", "1", "--data-dir", "{file}/data"], "", "", 1, "{file} is a file, not a folder" },
        { "windowed, unknown ad mode", ["--data-dir", "{dir}"], "IDLEBISTRO_Ads__Mode", "loud", 2, "Setting Ads:Mode is 'loud'" },
        { "unknown ad mode", ["--headless", "--data-dir", "{dir}"], "IDLEBISTRO_Ads__Mode", "sometimes", 2, "Setting Ads:Mode is 'sometimes'" },
        { "negative fill rate", ["--headless", "--data-dir", "{dir}"], "IDLEBISTRO_Ads__FillRate__Network", "-0.2", 2, "Setting Ads:FillRate:Network is '-0.2'" },
        { "negative delay", ["--headless", "--data-dir", "{dir}"], "IDLEBISTRO_Ads__LoadDelaySeconds", "-1", 2, "Setting Ads:LoadDelaySeconds is '-1'" },
        { "empty passphrase", ["--headless", "--data-dir", "{dir}"], "IDLEBISTRO_PlayerPrefsSerializer___privateKey", "", 2, "PlayerPrefsSerializer:_privateKey" },
        { "seconds above the bound", ["--headless", "--seconds", "1e9"], "", "", 2, "--seconds is at most" },
        { "frames above the bound", ["--screenshot", "x.png", "--frames", "100001"], "", "", 2, "--frames is at most 100000" },
        { "sounds under a file", ["--export-sounds", "{file}/sounds"], "", "", 1, "{file} is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_start_that_cannot_go_on_says_why_in_one_line_and_exits_with_its_code(string fault, string[] args, string variable, string value, int exitCode, string message)
    {
        // Reading the property creates the file, so this has to come before the program starts.
        string file = AFile;
        string dir = scratch.File("data");
        // Applied to the arguments and to the expected message alike, so "{file}/data" reaches the
        // program as a real path and the message is checked against that same path.
        string Fill(string text) => text.Replace("{file}", file).Replace("{dir}", dir);
        // A case without a variable name adds nothing to the environment the child inherits.
        var environment = variable.Length > 0 ? new Dictionary<string, string> { [variable] = value } : null;

        var (code, output) = ProgramProcess.Run(args.Select(Fill), environment);

        Assert.True(code == exitCode, $"{fault}: exit code {code}:\n{output}");
        Assert.Contains(Fill(message), output);
        // .NET starts each frame of a printed stack trace with this indented "at".
        Assert.DoesNotContain("   at ", output);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_quit_signal_saves_stamps_checkpoints_and_exits_0(string signal)
    {
        string dir = scratch.File("data");
        // 100000 seconds is far beyond the two-minute guards, so only the signal can bring about
        // the clean exit.
        using var game = ProgramProcess.Start(["--headless", "--autoplay", "--seconds", "100000", "--data-dir", dir]);
        string save = Path.Combine(dir, "PlayerData.dat");
        // The first run's record is written when the game starts; the quit writes it again.
        WaitUntil(() => File.Exists(save), game);
        DateTime started = File.GetLastWriteTimeUtc(save);
        // The check below needs a strictly later write time, so the pause keeps the two writes
        // apart even where file times are coarse.
        Thread.Sleep(300);

        game.Signal(signal);

        Assert.True(game.WaitForExit() == 0, game.Output);
        // For "TERM" this looks for "SIGTERM received; saved and quit".
        Assert.Contains($"SIG{signal} received; saved and quit", game.Output);
        Assert.True(File.GetLastWriteTimeUtc(save) > started);
        // Checkpointed: the log is empty, or gone with the last connection.
        var log = new FileInfo(Path.Combine(dir, "prefs.db-wal"));
        Assert.True(!log.Exists || log.Length == 0);
    }

    /// <summary>
    /// The first case puts the picture beneath an ordinary file, the second names an existing
    /// folder as the picture itself.
    /// </summary>
    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData("{file}/shot.png", "{file} is a file, not a folder")]
    [InlineData("{dir}", "it is a folder")]
    public void A_screenshot_that_cannot_be_written_exits_1_with_the_reason(string target, string reason)
    {
        string file = AFile;
        string dir = scratch.File("data");
        string Fill(string text) => text.Replace("{file}", file).Replace("{dir}", dir);
        // The second case depends on this folder being there before the program starts.
        Directory.CreateDirectory(dir);

        var (code, output) = ProgramProcess.Run(["--data-dir", dir, "--screenshot", Fill(target), "--frames", "2"]);

        Assert.True(code == 1, output);
        Assert.Contains(Fill(reason), output);
        Assert.DoesNotContain("   at ", output);
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void In_the_window_SIGTERM_saves_and_exits_0()
    {
        string dir = scratch.File("data");
        // Neither --headless nor a length is given, so the game opens its window and runs until it
        // is signalled.
        using var game = ProgramProcess.Start(["--autoplay", "--data-dir", dir]);
        string save = Path.Combine(dir, "PlayerData.dat");
        WaitUntil(() => File.Exists(save), game);
        DateTime started = File.GetLastWriteTimeUtc(save);
        Thread.Sleep(500);

        game.Signal("TERM");

        Assert.True(game.WaitForExit() == 0, game.Output);
        Assert.True(File.GetLastWriteTimeUtc(save) > started);
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void In_the_window_the_remembered_place_is_read_at_the_start_and_written_at_the_end()
    {
        string dir = scratch.File("data");
        Directory.CreateDirectory(dir);
        string placement = Path.Combine(dir, WindowPlacement.FileName);
        // Written before the start, so the program meets it as the place remembered from an
        // earlier run.
        File.WriteAllText(placement, """{"X":0,"Y":0,"Width":320,"Height":480,"FullScreen":false}""");
        using var game = ProgramProcess.Start(["--data-dir", dir]);
        // The save file shows that the game is running, so the signal tests a normal end and not a
        // broken-off start.
        WaitUntil(() => File.Exists(Path.Combine(dir, "PlayerData.dat")), game);

        game.Signal("TERM");

        Assert.True(game.WaitForExit() == 0, game.Output);
        Assert.DoesNotContain("cannot be", game.Output);
        // The same numbers must come back after the file has been read, applied to the window and
        // written again.
        Assert.Equal(new WindowPlacement(0, 0, 320, 480, false), WindowPlacement.Load(dir, out bool unreadable));
        Assert.False(unreadable);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_it_is_in_use_and_the_first_goes_on()
    {
        string dir = scratch.File("data");
        using var first = ProgramProcess.Start(["--headless", "--autoplay", "--seconds", "100000", "--data-dir", dir]);
        // SQLite keeps this log beside a database opened in write-ahead mode, so its presence
        // shows that the first copy has the database open.
        WaitUntil(() => File.Exists(Path.Combine(dir, "prefs.db-wal")), first);

        var (code, output) = ProgramProcess.Run(["--headless", "--seconds", "1", "--data-dir", dir]);

        Assert.True(code == 1, output);
        Assert.Contains($"Data folder {dir} is in use by another copy of the game", output);
        // Checked before the signal is sent; afterwards an exit would no longer show whether the
        // second copy had disturbed the first.
        Assert.False(first.HasExited, first.Output);
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
    }

    [Fact]
    public void A_wrong_passphrase_on_stored_data_refuses_and_keeps_the_data()
    {
        string dir = scratch.File("data");
        // This run stores data under the default passphrase, and must succeed for the refusal
        // below to mean anything.
        Assert.Equal(0, ProgramProcess.Run(["--headless", "--seconds", "1", "--data-dir", dir]).exitCode);
        string before = Rows(Path.Combine(dir, GameLoop.PreferencesFileName));

        var (code, output) = ProgramProcess.Run(["--headless", "--seconds", "1", "--data-dir", dir],
            new Dictionary<string, string> { ["IDLEBISTRO_PlayerPrefsSerializer___privateKey"] = "ANOTHERPASSPHRASE00000" });

        Assert.True(code == 2, output);
        Assert.Contains("does not match the stored data", output);
        // Compares the rows and not the file's bytes, since opening a database can change the file
        // without touching a preference.
        Assert.Equal(before, Rows(Path.Combine(dir, GameLoop.PreferencesFileName)));
    }

    /// <summary>Every stored preference as text, in key order.</summary>
    private static string Rows(string database)
    {
        // Without pooling the file is closed on dispose, so the next program run does not find it
        // held by the test; read-only mode keeps the check from altering what it measures.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        // quote() turns a value of any type into text, blobs included, so GetString works on each
        // row. The fixed order makes two readings comparable as plain strings.
        command.CommandText = "SELECT key, kind, quote(value) FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new System.Text.StringBuilder();
        while (reader.Read()) rows.Append(reader.GetString(0)).Append('|').Append(reader.GetInt64(1)).Append('|').AppendLine(reader.GetString(2));
        // Two empty tables would compare as equal and prove nothing.
        Assert.True(rows.Length > 0);
        return rows.ToString();
    }

    /// <summary>Polls for a state of the child's files (a guard of two minutes, not a timing check).</summary>
    internal static void WaitUntil(Func<bool> condition, ProgramProcess child)
    {
        var limit = DateTime.UtcNow.AddMinutes(2);
        // The condition is tested before the child's state, so a child that reached the state and
        // then ended still counts. Otherwise an early exit fails at once with the child's output,
        // without waiting for the limit.
        while (!condition())
        {
            Assert.False(child.HasExited, $"the program ended early:\n{child.Output}");
            Assert.True(DateTime.UtcNow < limit, $"the program did not get there:\n{child.Output}");
            Thread.Sleep(20);
        }
    }
}
