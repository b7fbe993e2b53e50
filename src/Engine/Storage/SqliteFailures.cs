using Microsoft.Data.Sqlite;

namespace IdleBistro.Engine.Storage;

/// <summary>Sorts SQLite's failures: damage (the file is moved aside) from everything else, and says why in plain words.</summary>
internal static class SqliteFailures
{
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int IoError = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CantOpen = 14;
    private const int Permission = 23;
    private const int NotADatabase = 26;

    /// <summary>Only these mean the file's content is not a usable database; any other failure leaves the file alone.</summary>
    public static bool IsDamage(Exception exception) => exception switch
    {
        InvalidDataException => true,
        SqliteException sqlite => sqlite.SqliteErrorCode is Corrupt or NotADatabase,
        _ => false,
    };

    public static string Reason(Exception exception) => exception switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode switch
        {
            Busy or Locked => "it is in use by another program",
            ReadOnly => "it is read-only",
            IoError => "the disk cannot be read or written",
            Full => "the disk is full",
            CantOpen => "it cannot be opened (missing folder, no permission or a folder in the way)",
            Permission => "permission denied",
            _ => sqlite.Message,
        },
        UnauthorizedAccessException => "permission denied",
        _ => exception.Message,
    };
}
