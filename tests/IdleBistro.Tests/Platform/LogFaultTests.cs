/*
 * Makes the log file impossible to open or write and checks that Debug carries on through the
 * console and its in-memory entries. OpenLogFile takes an optional opener, through which the
 * theory injects streams that fail. Debug and Console.Error are process-wide, so both are put back
 * after use.
 */
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Platform;

namespace IdleBistro.Tests.Platform;

/// <summary>The log on a full disk: the game goes on, the console says so once, and nothing throws.</summary>
public sealed class LogFaultTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "idlebistro-log-" + Guid.NewGuid().ToString("N"));

    public LogFaultTests() => Debug.Reset();

    public void Dispose()
    {
        Debug.Reset();
        // Delete throws if the folder is missing: one test creates it itself, the other relies on
        // OpenLogFile having done so.
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string, Func<string, Stream>> BrokenLogs => new()
    {
        // /dev/full fails every write with "No space left on device", as a full disk does.
        { "a full disk", _ => new FileStream("/dev/full", FileMode.Open, FileAccess.Write) },
        { "a log that cannot be created", _ => throw new UnauthorizedAccessException("Access to the path is denied.") },
    };

    [Theory]
    [MemberData(nameof(BrokenLogs))]
    public void A_log_that_cannot_be_written_falls_back_to_the_console_once_and_never_throws(string fault, Func<string, Stream> open)
    {
        var console = new StringWriter();
        TextWriter previous = Console.Error;
        Console.SetError(console);
        try
        {
            Debug.OpenLogFile(folder, open);
            for (int i = 0; i < 50; i++) Debug.LogError($"line {i}");
            Debug.LogException(new InvalidOperationException("thrown in game code"), "Update");
            Debug.CloseLogFile();
        }
        finally
        {
            // Restored even when a logging call throws, or later tests would write into this
            // StringWriter.
            Console.SetError(previous);
        }

        string said = console.ToString();
        // Counting by line proves that the 51 failed entries gave one notice, not one apiece.
        Assert.Single(said.Split('\n'), l => l.Contains("cannot be written"));
        Assert.Contains("line 49", said);
        // 50 LogError calls plus one LogException make 51.
        Assert.Equal(51, Debug.ErrorCount);
        Assert.True(fault.Length > 0);
    }

    [Fact]
    public void A_log_folder_under_a_file_falls_back_to_the_console()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "file"), "");

        // A directory cannot be created below a regular file, so this fails without an injected
        // opener.
        Debug.OpenLogFile(Path.Combine(folder, "file", "logs"));
        Debug.Log("still logged");

        Assert.Contains(Debug.Entries, e => e.Text == "still logged");
    }
}
