namespace IdleBistro.Engine.Diagnostics;

/// <summary>
/// The engine log: every line goes to the console, to game.log once a log file is open, and to a
/// bounded in-memory list that tests inspect. Errors (including exceptions) are counted.
/// </summary>
public static class Debug
{
    public const int EntryCapacity = 1000;
    public const string LogFileName = "game.log";
    public const string PreviousLogFileName = "game.log.1";

    private static readonly object Gate = new();
    private static readonly Queue<LogEntry> RecentEntries = new();
    private static StreamWriter? logFile;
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
    public static void OpenLogFile(string directory)
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, LogFileName);
        lock (Gate)
        {
            CloseLogFileLocked();
            if (File.Exists(path)) File.Move(path, Path.Combine(directory, PreviousLogFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            // AutoFlush hands every line to the OS at once: a killed process loses nothing.
            logFile = new StreamWriter(stream) { AutoFlush = true };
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
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{LevelName(level)}] {text}";
        lock (Gate)
        {
            if (RecentEntries.Count == EntryCapacity) RecentEntries.Dequeue();
            RecentEntries.Enqueue(new LogEntry(level, text));
            if (level == LogLevel.Error) errorCount++;
            (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            logFile?.WriteLine(line);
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
        logFile?.Dispose();
        logFile = null;
    }
}
