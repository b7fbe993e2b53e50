using IdleBistro.Engine.Platform;
using System.Diagnostics.CodeAnalysis;
using IdleBistro.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace IdleBistro.Engine.Storage;

/// <summary>
/// Preferences in one SQLite file. Every Set is its own committed transaction in the write-ahead log,
/// so a killed process loses nothing already set; <see cref="Save"/> checkpoints the log into the
/// database file. Only a file SQLite reports as damaged is moved aside (never over an earlier kept
/// copy) and replaced by an empty store; a file that cannot be opened or written stops the start with
/// a <see cref="StartupFailure"/> and is left as it is.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    /// <summary>How long a write waits for another program holding the file before it fails.</summary>
    public const int BusyTimeoutSeconds = 1;

    private static readonly string[] CompanionSuffixes = ["-wal", "-shm"];

    private enum ValueKind
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    private readonly string path;
    private readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);
    private SqliteConnection connection = null!;
    private KeyCommand select = null!;
    private KeyCommand delete = null!;
    private SqliteCommand upsert = null!;
    private SqliteParameter upsertKey = null!;
    private SqliteParameter upsertKind = null!;
    private SqliteParameter upsertValue = null!;
    private SqliteCommand deleteAll = null!;
    private SqliteCommand checkpoint = null!;
    private bool disposed;

    /// <param name="path">The database file, normally prefs.db in the data folder; its folder is created.</param>
    /// <exception cref="StartupFailure">The file cannot be opened or written, or it is damaged and cannot be moved aside.</exception>
    public SqlitePreferenceStore(string path)
    {
        this.path = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw CannotUse(exception);
        }
        Open();
    }

    /// <summary>Whether a failure of this store is a failed write the game can live through (kept and retried).</summary>
    public static bool IsWriteFailure(Exception exception) => exception is SqliteException or IOException;

    /// <summary>A plain reason for a failure of this store.</summary>
    public static string Reason(Exception exception) => SqliteFailures.Reason(exception);

    public bool TryGetInt(string key, out int value) =>
        TryRead(key, ValueKind.Int, reader => (int)reader.GetInt64(0), out value);

    public bool TryGetFloat(string key, out float value) =>
        // SQLite stores a NaN real as NULL.
        TryRead(key, ValueKind.Float, reader => reader.IsDBNull(0) ? float.NaN : (float)reader.GetDouble(0), out value);

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        var found = TryRead(key, ValueKind.String, reader => reader.GetString(0), out var text);
        value = text;
        return found;
    }

    public void SetInt(string key, int value) => Write(key, ValueKind.Int, value);

    public void SetFloat(string key, float value) => Write(key, ValueKind.Float, float.IsNaN(value) ? DBNull.Value : (double)value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, ValueKind.String, value);
    }

    public bool HasKey(string key)
    {
        using var reader = select.Run(Checked(key));
        return reader.Read();
    }

    public void DeleteKey(string key) => delete.Command(Checked(key)).ExecuteNonQuery();

    public void DeleteAll()
    {
        ThrowIfDisposed();
        deleteAll.ExecuteNonQuery();
    }

    public void Save()
    {
        ThrowIfDisposed();
        checkpoint.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        CloseConnection();
    }

    private bool TryRead<T>(string key, ValueKind kind, Func<SqliteDataReader, T> read, [MaybeNullWhen(false)] out T value)
    {
        using var reader = select.Run(Checked(key));
        value = default;
        if (!reader.Read()) return false;
        if (reader.IsDBNull(1) || reader.GetFieldType(1) != typeof(long) || reader.GetInt64(1) is < 0 or > (long)ValueKind.String)
            return Unreadable(key);
        if (reader.GetInt64(1) != (long)kind) return false;
        if (!Holds(reader, kind)) return Unreadable(key);
        value = read(reader);
        return true;
    }

    /// <summary>Whether the row's value has the storage type its kind promises (a real may be NULL: NaN).</summary>
    private static bool Holds(SqliteDataReader reader, ValueKind kind) => kind switch
    {
        ValueKind.Int => reader.GetFieldType(0) == typeof(long) && reader.GetInt64(0) is >= int.MinValue and <= int.MaxValue,
        ValueKind.Float => reader.IsDBNull(0) || reader.GetFieldType(0) == typeof(double),
        _ => !reader.IsDBNull(0) && reader.GetFieldType(0) == typeof(string),
    };

    /// <summary>A row that cannot be read counts as absent; it is reported once per key (the key itself may be secret).</summary>
    private bool Unreadable(string key)
    {
        if (reportedKeys.Add(key))
            Debug.LogError($"Preference file {path}: a stored value cannot be read; the default is used");
        return false;
    }

    private void Write(string key, ValueKind kind, object value)
    {
        upsertKey.Value = Checked(key);
        upsertKind.Value = (int)kind;
        upsertValue.Value = value;
        upsert.ExecuteNonQuery();
    }

    private string Checked(string key)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    private void Open()
    {
        foreach (string file in CompanionSuffixes.Prepend("").Select(suffix => path + suffix))
        {
            if (FileKinds.Of(file) is FileKind.Directory or FileKind.Special)
                throw new StartupFailure($"Preference file {path} cannot be used: {file} is not a regular file");
        }
        try
        {
            Attach(path);
            return;
        }
        catch (Exception exception) when (SqliteFailures.IsDamage(exception))
        {
            KeepDamagedFile(exception);
        }
        catch (SqliteException exception)
        {
            throw CannotUse(exception);
        }

        try
        {
            Attach(path);
        }
        catch (SqliteException exception)
        {
            throw CannotUse(exception);
        }
    }

    private void KeepDamagedFile(Exception damage)
    {
        string kept;
        try
        {
            kept = KeptAside.Move(path, DateTime.Now, CompanionSuffixes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartupFailure($"Preference file {path} is damaged and cannot be moved aside ({SqliteFailures.Reason(exception)}); nothing was changed", inner: exception);
        }
        Debug.LogError($"Preference file {path} is damaged ({damage.Message}); it is kept as {kept} and the preferences start empty");
    }

    private StartupFailure CannotUse(Exception exception) =>
        new($"Preference file {path} cannot be used: {SqliteFailures.Reason(exception)}", inner: exception);

    private void Attach(string dataSource)
    {
        CloseConnection();
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            Execute("PRAGMA journal_mode=WAL");
            // In WAL mode NORMAL commits each transaction to the log before returning (safe against a
            // killed process) without an fsync per write; checkpoints are synced.
            Execute("PRAGMA synchronous=NORMAL");
            if (!"ok".Equals(Scalar("PRAGMA quick_check"))) throw new InvalidDataException("integrity check failed");
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            // A real write at open: a store that cannot be written is found now, not at the first coin.
            Execute("CREATE TABLE IF NOT EXISTS probe (id INTEGER PRIMARY KEY, opened TEXT)");
            Execute("INSERT OR REPLACE INTO probe (id, opened) VALUES (1, datetime('now'))");
            PrepareCommands();
        }
        catch
        {
            CloseConnection();
            throw;
        }
    }

    private void PrepareCommands()
    {
        select = new KeyCommand(connection, "SELECT value, kind FROM prefs WHERE key = $key");
        delete = new KeyCommand(connection, "DELETE FROM prefs WHERE key = $key");

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) "
            + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsertValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        upsert.Prepare();

        deleteAll = Prepared("DELETE FROM prefs");
        checkpoint = Prepared("PRAGMA wal_checkpoint(TRUNCATE)");
    }

    private SqliteCommand Prepared(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void CloseConnection()
    {
        // Commands are owned by the connection; disposing it finalises their statements.
        connection?.Dispose();
    }

    /// <summary>A prepared statement whose only parameter is the key.</summary>
    private sealed class KeyCommand
    {
        private readonly SqliteCommand command;
        private readonly SqliteParameter key;

        public KeyCommand(SqliteConnection connection, string sql)
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            key = command.Parameters.Add("$key", SqliteType.Text);
            command.Prepare();
        }

        public SqliteCommand Command(string value)
        {
            key.Value = value;
            return command;
        }

        public SqliteDataReader Run(string value) => Command(value).ExecuteReader();
    }
}
