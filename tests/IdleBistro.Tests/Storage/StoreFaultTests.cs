/*
 * Confronts the SQLite store with files and rows it cannot use and checks which answer it gives.
 * An obstacle or a foreign lock stops the start with StartupFailure, a damaged file is kept beside
 * a fresh store, and an unreadable row reads as absent with one logged error. The tests prepare
 * the fault first, often with Seed to get a real database, and only then open the store under
 * test. The helpers that speak SQL directly use unpooled connections, so their handles and locks
 * end when they are disposed.
 */
using IdleBistro.Engine.Diagnostics;
using Process = System.Diagnostics.Process;
using Stopwatch = System.Diagnostics.Stopwatch;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace IdleBistro.Tests.Storage;

/// <summary>The SQLite store when its file cannot be used as expected: only damage is moved aside, anything else stops the start untouched.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly ScratchFolder folder = new();

    /// <summary>
    /// The error counts are static and the tests expect exact numbers, so each starts from zero.
    /// </summary>
    public StoreFaultTests() => Debug.Reset();

    private string DatabasePath => folder.File("prefs.db");

    public void Dispose()
    {
        // Pooled connections may keep database files open after their owner is disposed, so they
        // are closed before the folder goes.
        SqliteConnection.ClearAllPools();
        folder.Dispose();
        Debug.Reset();
    }

    /// <summary>
    /// In the two side-file rows the database itself is good. Seed closes its store, upon which
    /// SQLite removes its "-shm" and "-wal" files, so those names are free for the folders. The
    /// pipe and the device could hang a store that tried to read them to the end.
    /// </summary>
    public static TheoryData<string, Action<string>> UnusableFiles => new()
    {
        { "a folder in place of the database", path => Directory.CreateDirectory(path) },
        { "a folder in place of the shared-memory file", path => { Seed(path); Directory.CreateDirectory(path + "-shm"); } },
        { "a folder in place of the log file", path => { Seed(path); Directory.CreateDirectory(path + "-wal"); } },
        { "a pipe in place of the database", MakeFifo },
        { "a device in place of the database", path => File.CreateSymbolicLink(path, "/dev/zero") },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_store_that_cannot_be_opened_stops_the_start_and_is_left_as_it_is(string fault, Action<string> make)
    {
        make(DatabasePath);
        string before = Listing();

        var failure = Assert.Throws<StartupFailure>(() => new SqlitePreferenceStore(DatabasePath));

        Assert.Contains(DatabasePath, failure.Message);
        Assert.DoesNotContain("\n", failure.Message);
        Assert.Equal(StartupFailure.MachineFaultExitCode, failure.ExitCode);
        // The listing holds names and sizes, so a moved file, a new ".damaged" copy or a leftover
        // log would show up here.
        Assert.Equal(before, Listing());
        Assert.True(fault.Length > 0);
    }

    [Fact]
    public void A_path_under_a_file_stops_the_start()
    {
        File.WriteAllText(folder.File("file"), "x");

        var failure = Assert.Throws<StartupFailure>(() => new SqlitePreferenceStore(folder.File("file/prefs.db")));

        Assert.Contains("cannot be used", failure.Message);
        Assert.Equal("x", File.ReadAllText(folder.File("file")));
    }

    [Fact]
    public void A_store_held_by_another_program_stops_the_start_within_the_busy_timeout()
    {
        // The lock holder inserts into prefs, so the table must exist first.
        Seed(DatabasePath);
        using var other = HoldWriteLock(DatabasePath);
        var clock = Stopwatch.StartNew();

        var failure = Assert.Throws<StartupFailure>(() => new SqlitePreferenceStore(DatabasePath));

        Assert.Contains("in use by another program", failure.Message);
        // A guard against the 30-s default wait, not a timing test of the game.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20));
    }

    [Fact]
    public void A_kept_damaged_copy_is_never_overwritten_by_the_next_damaged_file()
    {
        var kept = new List<byte[]>();
        for (int round = 0; round < 3; round++)
        {
            byte[] damaged = System.Text.Encoding.UTF8.GetBytes($"damaged file number {round}, not a database at all");
            File.WriteAllBytes(DatabasePath, damaged);
            kept.Add(damaged);
            // Disposed at the end of each round, so the file is closed before the next round
            // writes damaged bytes over the healthy store.
            using var store = new SqlitePreferenceStore(DatabasePath);
            store.SetInt("round", round);
        }

        // The plain name is the beginning of the others and therefore sorts first; what the later
        // copies add to it is left open.
        string[] copies = Directory.GetFiles(folder.Path, "prefs.db.damaged*").Order().ToArray();
        Assert.Equal(3, copies.Length);
        Assert.Equal(folder.File("prefs.db.damaged"), copies[0]);
        // Both sides are sorted by content, because only the survival of all three files matters,
        // not which name each one got.
        Assert.Equal(kept.Select(Convert.ToBase64String).Order(), copies.Select(c => Convert.ToBase64String(File.ReadAllBytes(c))).Order());
    }

    /// <summary>
    /// The columns are key, kind and value, with kind 0 for an integer. 1099511627776 is 2 to the
    /// power of 40: SQLite's 64-bit integers hold it, but an int ends at 2147483647.
    /// </summary>
    public static TheoryData<string, string> UnreadableRows => new()
    {
        { "a NULL integer", "INSERT INTO prefs VALUES ('k', 0, NULL)" },
        { "text where an integer belongs", "INSERT INTO prefs VALUES ('k', 0, 'twelve')" },
        { "an integer beyond 32 bits", "INSERT INTO prefs VALUES ('k', 0, 1099511627776)" },
        { "a blob where an integer belongs", "INSERT INTO prefs VALUES ('k', 0, x'0102')" },
        { "an unknown kind", "INSERT INTO prefs VALUES ('k', 7, 3)" },
        { "a kind that is text", "INSERT INTO prefs VALUES ('k', 'int', 3)" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRows))]
    public void A_row_that_cannot_be_read_gives_the_default_and_one_error_line(string row, string insert)
    {
        Seed(DatabasePath);
        // Written with plain SQL while no store is open, since the typed setters take no such
        // values.
        Execute(DatabasePath, insert);
        using var store = new SqlitePreferenceStore(DatabasePath);
        PlayerPrefs.Store = store;

        int first = PlayerPrefs.GetInt("k", 42);
        // The second read must give the default again without logging a second error.
        int second = PlayerPrefs.GetInt("k", 42);
        // Swapped before the store is disposed at the end of the method, so the static does not
        // keep a closed store.
        PlayerPrefs.Store = new MemoryPreferenceStore();

        Assert.Equal((42, 42), (first, second));
        Assert.Equal(1, Debug.ErrorCount);
        // The log line must not quote the key.
        Assert.DoesNotContain("'k'", Debug.Entries.Single().Text);
        Assert.True(row.Length > 0);
    }

    [Theory]
    [InlineData("INSERT INTO prefs VALUES ('k', 2, NULL)")]
    [InlineData("INSERT INTO prefs VALUES ('k', 2, 5)")]
    [InlineData("INSERT INTO prefs VALUES ('k', 1, 'half')")]
    public void Strings_and_reals_of_the_wrong_storage_type_read_as_absent(string insert)
    {
        Seed(DatabasePath);
        Execute(DatabasePath, insert);
        using var store = new SqlitePreferenceStore(DatabasePath);

        // The float read only runs when the string read gives false, so a passing test has made
        // both, and together they may log just one error.
        Assert.False(store.TryGetString("k", out _) || store.TryGetFloat("k", out _));
        Assert.Equal(1, Debug.ErrorCount);
    }

    /// <summary>Damaged files made by cutting, overwriting and flipping the bytes of a real store.</summary>
    public static TheoryData<string> Corruptions => new() { "truncated to 0", "truncated to 100", "truncated to half", "header zeroed", "every 97th byte flipped", "pages shuffled", "random bytes" };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void Any_damage_to_the_file_opens_a_store_that_reads_writes_and_keeps_the_damaged_bytes(string damage)
    {
        using (var original = new SqlitePreferenceStore(DatabasePath))
        {
            // The letter cycles through the alphabet: key 27 gets 80 times 'b'. Some 24,000
            // characters fill several pages, so cuts and swaps reach real rows.
            for (int i = 0; i < 300; i++) original.SetString($"key {i}", new string((char)('a' + i % 26), 80));
            original.Save();
        }
        byte[] bytes = File.ReadAllBytes(DatabasePath);
        File.WriteAllBytes(DatabasePath, Spoil(bytes, damage));
        byte[] spoiled = File.ReadAllBytes(DatabasePath);

        using (var store = new SqlitePreferenceStore(DatabasePath))
        {
            // The results are ignored because some damage leaves rows readable; the reads just
            // must not throw.
            for (int i = 0; i < 300; i++) _ = store.TryGetString($"key {i}", out _);
            store.SetInt("after", 1);
            Assert.True(store.TryGetInt("after", out int after) && after == 1);
        }

        // Logged errors are allowed here, logged exceptions are not.
        Assert.Equal(0, Debug.ExceptionCount);
        // Not every damage leads to a copy: SQLite takes an empty file for a new database, for
        // example. If there is a copy, it must match byte for byte.
        if (File.Exists(DatabasePath + ".damaged")) Assert.Equal(spoiled, File.ReadAllBytes(DatabasePath + ".damaged"));
    }

    /// <summary>
    /// The labels from Corruptions select the damage, and a label without a case of its own falls
    /// through to random bytes.
    /// </summary>
    private static byte[] Spoil(byte[] bytes, string damage)
    {
        var copy = (byte[])bytes.Clone();
        // Seeding with the label's length makes each damage the same on every run: "random bytes"
        // gives seed 12.
        var random = new System.Random(damage.Length);
        switch (damage)
        {
            case "truncated to 0": return [];
            case "truncated to 100": return copy[..100];
            case "truncated to half": return copy[..(copy.Length / 2)];
            case "header zeroed": Array.Clear(copy, 0, 100); return copy;
            case "every 97th byte flipped":
                // XOR with 0xFF inverts all eight bits, so each byte hit really changes. The first
                // one is offset 0, inside the header.
                for (int i = 0; i < copy.Length; i += 97) copy[i] ^= 0xFF;
                return copy;
            case "pages shuffled":
                int pageSize = 4096;
                int pages = copy.Length / pageSize;
                // Shuffles from the last page down and leaves page 0 with the header in place.
                // With 4 pages, p is 3 and then 2, and q is drawn from 1 to p.
                for (int p = pages - 1; p > 1; p--)
                {
                    int q = 1 + random.Next(p);
                    // A copy is needed, because the next line overwrites this page before it is
                    // written to the other place.
                    var page = copy.AsSpan(p * pageSize, pageSize).ToArray();
                    copy.AsSpan(q * pageSize, pageSize).CopyTo(copy.AsSpan(p * pageSize));
                    page.CopyTo(copy.AsSpan(q * pageSize));
                }
                return copy;
            default:
                random.NextBytes(copy);
                return copy;
        }
    }

    /// <summary>
    /// Sorted, since the file system promises no order and two listings are compared as text.
    /// </summary>
    private string Listing() => string.Join("\n", Directory.GetFileSystemEntries(folder.Path).Order()
        .Select(entry => $"{entry} {(Directory.Exists(entry) ? "dir" : new FileInfo(entry).Length.ToString())}"));

    /// <summary>
    /// Leaves a closed, valid database with the prefs table and one row, for other helpers to build
    /// on.
    /// </summary>
    internal static void Seed(string path)
    {
        using var store = new SqlitePreferenceStore(path);
        store.SetInt("seed", 1);
    }

    internal static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Another program in the middle of a write transaction on the database.</summary>
    internal static SqliteConnection HoldWriteLock(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // BEGIN IMMEDIATE takes the write lock at once. No COMMIT follows, so the lock lasts until
        // the caller disposes the connection, which rolls the insert back.
        command.CommandText = "BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs VALUES ('other', 0, 1);";
        command.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// Starts the Unix program mkfifo, so it has to be on the path.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
