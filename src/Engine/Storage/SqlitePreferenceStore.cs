using System.Diagnostics.CodeAnalysis;
using IdleBistro.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace IdleBistro.Engine.Storage;

/// <summary>
/// Preferences in one SQLite file. Every Set is its own committed transaction in the write-ahead log,
/// so a killed process loses nothing already set; <see cref="Save"/> checkpoints the log into the
/// database file. A damaged file is moved aside as *.damaged and the store starts empty.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    public const string DamagedSuffix = ".damaged";

    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    private enum ValueKind
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    private readonly string path;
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
    public SqlitePreferenceStore(string path)
    {
        this.path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        OpenOrRecover();
    }

    /// <summary>False when the file could not be used and values live only in memory until exit.</summary>
    public bool IsPersistent { get; private set; }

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
        if (reader.Read() && reader.GetInt32(1) == (int)kind)
        {
            value = read(reader);
            return true;
        }
        value = default;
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

    private void OpenOrRecover()
    {
        try
        {
            Attach(path);
            IsPersistent = true;
            return;
        }
        catch (Exception exception) when (IsDamaged(exception))
        {
            Debug.LogError($"Preference file {path} is damaged ({exception.Message}); it is kept as {path}{DamagedSuffix} and the preferences start empty");
        }
        catch (SqliteException exception)
        {
            Debug.LogError($"Preference file {path} cannot be opened ({exception.Message}); preferences are kept in memory only");
            AttachInMemory();
            return;
        }

        try
        {
            MoveDamagedFilesAside();
            Attach(path);
            IsPersistent = true;
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preference file {path} cannot be replaced ({exception.Message}); preferences are kept in memory only");
            AttachInMemory();
        }
    }

    private bool IsDamaged(Exception exception) => exception switch
    {
        InvalidDataException => true,
        SqliteException sqlite => sqlite.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase
            || (sqlite.SqliteErrorCode == SqliteCantOpen && File.Exists(path)),
        _ => false,
    };

    private void MoveDamagedFilesAside()
    {
        // The log and shared-memory files belong to the damaged file; left in place they would be
        // replayed into the new one.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var file = path + suffix;
            if (File.Exists(file)) File.Move(file, path + DamagedSuffix + suffix, overwrite: true);
        }
    }

    private void AttachInMemory() => Attach(":memory:");

    private void Attach(string dataSource)
    {
        CloseConnection();
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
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
