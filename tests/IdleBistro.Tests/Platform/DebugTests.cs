/*
 * Covers the static Debug logger: its log file, its bounded list of recent entries, its error
 * count and its copy to standard error. The logger's state is shared by the process, so it is
 * reset around each test, and log files go into a scratch folder belonging to that test. Tests
 * read the current log through ReadShared, since the logger still has it open.
 */
using IdleBistro.Engine.Diagnostics;

namespace IdleBistro.Tests.Platform;

public sealed class DebugTests : IDisposable
{
    private readonly ScratchFolder folder = new();

    public DebugTests() => Debug.Reset();

    public void Dispose()
    {
        // Tests can end with the log file still open in this folder, so the logger is reset before
        // the folder is disposed of.
        Debug.Reset();
        folder.Dispose();
    }

    [Fact]
    public void EveryLineIsInTheLogFileWhileItIsStillOpen()
    {
        Debug.OpenLogFile(folder.Path);

        Debug.Log("served table 3");
        Debug.LogWarning("no free table");
        Debug.LogError("ad failed to load");
        Debug.LogException(new InvalidOperationException("broken tween"));

        var lines = ReadShared(folder.File(Debug.LogFileName));
        Assert.Contains("[INFO] served table 3", lines);
        Assert.Contains("[WARN] no free table", lines);
        Assert.Contains("[ERROR] ad failed to load", lines);
        Assert.Contains("[ERROR] System.InvalidOperationException: broken tween", lines);
    }

    [Fact]
    public void ErrorsAndExceptionsAreCountedButNotInfoOrWarnings()
    {
        Debug.Log("a");
        Debug.LogWarning("b");
        Debug.LogError("c");
        Debug.LogException(new InvalidOperationException("d"));

        // LogException counts as an error and is stored at that level, so two of the four calls
        // count.
        Assert.Equal(2, Debug.ErrorCount);
        Assert.Equal(
            new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Error },
            Debug.Entries.Select(entry => entry.Level));
        Assert.Equal("c", Debug.Entries[2].Text);
    }

    [Fact]
    public void OnlyTheLatestEntriesAreKept()
    {
        for (var i = 0; i < Debug.EntryCapacity + 5; i++) Debug.Log(i);

        // The numbers run from 0 to EntryCapacity + 4. The five oldest, 0 to 4, are dropped, which
        // leaves "5" in front.
        Assert.Equal(Debug.EntryCapacity, Debug.Entries.Count);
        Assert.Equal("5", Debug.Entries[0].Text);
        Assert.Equal((Debug.EntryCapacity + 4).ToString(), Debug.Entries[^1].Text);
    }

    /// <summary>A line logged again and again (a retried ad load) goes to the file whole, stamped, and makes nothing new.</summary>
    [Fact]
    public void ALineLoggedAgainAndAgainIsWrittenWholeAndAllocatesNothing()
    {
        Debug.OpenLogFile(folder.Path);
        // Room for 1,048,576 characters is reserved up front, so the writer does not have to grow,
        // and so allocate, inside the measured loop.
        var quiet = new StringWriter(new System.Text.StringBuilder(1 << 20));
        TextWriter console = Console.Error;
        Console.SetError(quiet);
        try
        {
            // Fills the entry list first, so the measured calls run with old entries being
            // replaced and with first-use allocations already made.
            for (var i = 0; i < Debug.EntryCapacity; i++) Debug.LogError("OnRewardedAdFailedEvent maxHighRewardID");
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++) Debug.LogError("OnRewardedAdFailedEvent maxHighRewardID");
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            // Standard error belongs to the whole process, so it is restored even when the
            // allocation check fails.
            Console.SetError(console);
        }

        string last = ReadShared(folder.File(Debug.LogFileName)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].TrimEnd('\r');
        // The unescaped dots between the time parts match any character, so the pattern fixes the
        // digits but not the separators.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}.\d{2}.\d{2}.\d{3} \[ERROR\] OnRewardedAdFailedEvent maxHighRewardID$", last);
        Assert.EndsWith("[ERROR] OnRewardedAdFailedEvent maxHighRewardID" + Environment.NewLine, quiet.ToString());
    }

    [Fact]
    public void ThePreviousRunsLogIsKeptAside()
    {
        Debug.OpenLogFile(folder.Path);
        Debug.Log("first run");
        Debug.CloseLogFile();

        Debug.OpenLogFile(folder.Path);
        Debug.Log("second run");

        // Opening the log again has moved the first run's file to this name. It is closed by now,
        // so a plain read will do.
        Assert.Contains("first run", File.ReadAllText(folder.File(Debug.PreviousLogFileName)));
        var current = ReadShared(folder.File(Debug.LogFileName));
        Assert.Contains("second run", current);
        Assert.DoesNotContain("first run", current);
    }

    [Fact]
    public void ResetForgetsEntriesAndErrors()
    {
        Debug.LogError("x");

        Debug.Reset();

        Assert.Equal(0, Debug.ErrorCount);
        Assert.Empty(Debug.Entries);
    }

    private static string ReadShared(string path)
    {
        // The logger holds the file open for writing. On Windows, opening it without sharing write
        // access would fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
