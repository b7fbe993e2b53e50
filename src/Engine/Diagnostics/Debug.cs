namespace IdleBistro.Engine.Diagnostics;

/// <summary>
/// The engine log: every line goes to the console, to game.log once a log file is open, and to a
/// bounded in-memory list that tests inspect. Errors (including exceptions) are counted. Logging never
/// throws: a log file that cannot be written is dropped with one line on the console, and the console
/// itself failing is ignored.
/// </summary>
public static class Debug
{
    public const int EntryCapacity = 1000;
    public const string LogFileName = "game.log";
    public const string PreviousLogFileName = "game.log.1";

    private static readonly object Gate = new();
    private static readonly Queue<LogEntry> RecentEntries = new(EntryCapacity);
    private static StreamWriter? logFile;
    private static string? logPath;
    private static bool logFailed;
    private static int errorCount;
    private static int exceptionCount;

    /// <summary>The last <see cref="EntryCapacity"/> entries, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (Gate) return RecentEntries.ToArray(); }
    }

    public static int ErrorCount
    {
        get { lock (Gate) return errorCount; }
    }

    /// <summary>Exceptions the engine caught in game code: faults, as opposed to error-level diagnostics.</summary>
    public static int ExceptionCount
    {
        get { lock (Gate) return exceptionCount; }
    }

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogException(Exception exception) => LogException(exception, null);

    /// <summary>Logs a caught exception at error level, with where it happened, and counts it as a fault.</summary>
    public static void LogException(Exception exception, string? where)
    {
        lock (Gate) exceptionCount++;
        Write(LogLevel.Error, where is null ? exception : $"{exception.GetType().Name} in {where}: {exception.Message}\n{exception.StackTrace}");
    }

    /// <summary>
    /// Starts writing game.log in <paramref name="directory"/>. The previous run's log is kept as
    /// game.log.1 so that the log of a crashed run survives the next start.
    /// </summary>
    public static void OpenLogFile(string directory) =>
        OpenLogFile(directory, path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));

    /// <summary>As <see cref="OpenLogFile(string)"/>, with the log stream made by <paramref name="create"/>.</summary>
    internal static void OpenLogFile(string directory, Func<string, Stream> create)
    {
        var path = Path.Combine(directory, LogFileName);
        lock (Gate)
        {
            CloseLogFileLocked();
            logFailed = false;
            try
            {
                Directory.CreateDirectory(directory);
                if (File.Exists(path)) File.Move(path, Path.Combine(directory, PreviousLogFileName), overwrite: true);
                var stream = create(path);
                // AutoFlush hands every line to the OS at once: a killed process loses nothing.
                logFile = new StreamWriter(stream) { AutoFlush = true };
                logPath = path;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                logPath = path;
                DropLogFileLocked(exception);
            }
        }
    }

    public static void CloseLogFile()
    {
        lock (Gate) CloseLogFileLocked();
    }

    /// <summary>Forgets the kept entries and the error count and closes the log file.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            RecentEntries.Clear();
            errorCount = 0;
            exceptionCount = 0;
            CloseLogFileLocked();
        }
    }

    private static void Write(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "Null";
        // "2026-01-31 12:00:00.000 [ERROR] text", made in a rented buffer, so a line repeated all session (a retried
        // ad load) makes no new string; it is still written whole.
        char[] buffer = System.Buffers.ArrayPool<char>.Shared.Rent(HeadLength + text.Length);
        try
        {
            ReadOnlySpan<char> line = Line(buffer, level, text);
            lock (Gate)
            {
                if (RecentEntries.Count == EntryCapacity) RecentEntries.Dequeue();
                RecentEntries.Enqueue(new LogEntry(level, text));
                if (level == LogLevel.Error) errorCount++;
                WriteConsole(level == LogLevel.Error ? Console.Error : Console.Out, line);
                WriteFileLocked(line);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<char>.Shared.Return(buffer);
        }
    }

    // Room for the stamp, the level in brackets and the spaces around it: "2026-01-31 12:00:00.000 [ERROR] ".
    private const int HeadLength = 64;

    private static ReadOnlySpan<char> Line(char[] buffer, LogLevel level, string text)
    {
        Span<char> line = buffer;
        DateTime.Now.TryFormat(line, out int length, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.CurrentCulture);
        line[length++] = ' ';
        line[length++] = '[';
        string name = LevelName(level);
        name.AsSpan().CopyTo(line[length..]);
        length += name.Length;
        line[length++] = ']';
        line[length++] = ' ';
        text.AsSpan().CopyTo(line[length..]);
        return line[..(length + text.Length)];
    }

    private static void WriteFileLocked(ReadOnlySpan<char> line)
    {
        if (logFile is null) return;
        try
        {
            logFile.WriteLine(line);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            DropLogFileLocked(exception);
        }
    }

    /// <summary>The log file is given up for this run; the console says so once.</summary>
    private static void DropLogFileLocked(Exception exception)
    {
        var broken = logFile;
        logFile = null;
        try
        {
            broken?.Dispose();
        }
        catch (Exception closing) when (closing is IOException or ObjectDisposedException)
        {
            // Its last buffered line is lost with it.
        }
        if (logFailed) return;
        logFailed = true;
        WriteConsole(Console.Error, $"The log file {logPath} cannot be written ({exception.Message}); the log goes to the console only");
    }

    private static void WriteConsole(TextWriter console, ReadOnlySpan<char> line)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            // A closed or full console: nowhere left to say it.
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    private static void CloseLogFileLocked()
    {
        try
        {
            logFile?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            // Closing flushes; a full disk loses that last line, nothing else.
        }
        logFile = null;
    }
}
