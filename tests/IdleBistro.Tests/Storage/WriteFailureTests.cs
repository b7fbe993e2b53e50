/*
 * Checks that changes a store refuses are kept in memory, read back from there and handed on once
 * the store takes writes again. The faults come from FillingStore, whose flag the tests flip to
 * fill or free the disk, wrapped in a RetryingPreferenceStore. One test uses a real SQLite file
 * instead, with a second connection holding the write lock. WriteFailure carries the reason while
 * changes are waiting and is null again after they have been written.
 */
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace IdleBistro.Tests.Storage;

/// <summary>A store that opened but stops taking writes (full disk, read-only, held by another program): the game never hears of it.</summary>
public sealed class WriteFailureTests : IDisposable
{
    private readonly ScratchFolder folder = new();

    public WriteFailureTests() => Debug.Reset();

    public void Dispose()
    {
        // Put back here as well, in case a test failed while the static still held its own store.
        PlayerPrefs.Store = new MemoryPreferenceStore();
        folder.Dispose();
        Debug.Reset();
    }

    /// <summary>A store whose writes fail while <see cref="full"/> is set, as on a full disk.</summary>
    private sealed class FillingStore : IPreferenceStore
    {
        /// <summary>
        /// Reads go straight to this store and work even while the disk is full; changes and Save
        /// go through Write.
        /// </summary>
        private readonly MemoryPreferenceStore inner = new();
        public bool full;
        /// <summary>
        /// Counts only the saves that got through, as Write throws before the increment runs.
        /// </summary>
        public int saves;

        public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);
        public bool TryGetFloat(string key, out float value) => inner.TryGetFloat(key, out value);
        public bool TryGetString(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value) => inner.TryGetString(key, out value);
        public void SetInt(string key, int value) => Write(() => inner.SetInt(key, value));
        public void SetFloat(string key, float value) => Write(() => inner.SetFloat(key, value));
        public void SetString(string key, string value) => Write(() => inner.SetString(key, value));
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => Write(() => inner.DeleteKey(key));
        public void DeleteAll() => Write(inner.DeleteAll);
        public void Save() => Write(() => saves++);
        public void Dispose() { }

        private void Write(Action write)
        {
            // Thrown before the change is made, so a refused write leaves nothing in the inner
            // store. A value found there later can only have come from a retry.
            if (full) throw new IOException("No space left on device");
            write();
        }
    }

    /// <summary>
    /// The arguments say which exceptions count as failed writes, how they become the reason text
    /// and how long to wait between attempts. With zero, no write is held back by the interval.
    /// </summary>
    private static RetryingPreferenceStore Over(IPreferenceStore inner) =>
        new(inner, e => e is IOException, e => e.Message, TimeSpan.Zero);

    /// <summary>
    /// Each check runs twice, on the wrapper while the disk is full and on the inner store
    /// afterwards. The deletions need the key "old", which the test stores before the disk fills
    /// up.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, Action<IPreferenceStore>> Writes => new()
    {
        { "an integer", s => s.SetInt("money", 640), s => Assert.True(s.TryGetInt("money", out int v) && v == 640) },
        { "a real", s => s.SetFloat("timer", -1.5f), s => Assert.True(s.TryGetFloat("timer", out float v) && v == -1.5f) },
        { "a text", s => s.SetString("stamp", "2026-12-01"), s => Assert.True(s.TryGetString("stamp", out string? v) && v == "2026-12-01") },
        { "a deletion", s => s.DeleteKey("old"), s => Assert.False(s.HasKey("old")) },
        { "a deletion of everything", s => s.DeleteAll(), s => Assert.False(s.HasKey("old")) },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_failed_write_is_read_back_from_memory_and_reaches_the_store_once_it_takes_writes(string what, Action<IPreferenceStore> write, Action<IPreferenceStore> check)
    {
        var inner = new FillingStore();
        inner.SetInt("old", 1);
        using var store = Over(inner);
        inner.full = true;

        write(store);

        check(store);
        Assert.Equal("No space left on device", store.WriteFailure);
        inner.full = false;
        // Save hands on the waiting change and is then passed on itself, which makes the single
        // counted save below.
        store.Save();
        Assert.Null(store.WriteFailure);
        check(inner);
        Assert.Equal(1, inner.saves);
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void Many_failed_writes_log_once_and_the_next_write_after_space_comes_back_saves_them_all()
    {
        var inner = new FillingStore { full = true };
        using var store = Over(inner);

        for (int coins = 1; coins <= 500; coins++) store.SetInt("money", coins);
        store.SetString("stamp", "today");
        // 501 refused writes, yet one error line.
        Assert.Equal(1, Debug.ErrorCount);

        inner.full = false;
        // An ordinary write, not Save, has to carry the waiting ones along. Of the 500 amounts
        // only the last has to arrive.
        store.SetInt("level", 7);

        Assert.Null(store.WriteFailure);
        Assert.True(inner.TryGetInt("money", out int money) && money == 500);
        Assert.True(inner.TryGetString("stamp", out string? stamp) && stamp == "today");
        Assert.True(inner.TryGetInt("level", out int level) && level == 7);
        Assert.Contains(Debug.Entries, e => e.Text.Contains("saved again"));
    }

    [Fact]
    public void Within_the_retry_interval_later_writes_wait_in_memory_and_Save_always_tries()
    {
        var inner = new FillingStore { full = true };
        // An hour outlasts the test, so the second SetInt stays in memory although the disk has
        // room again. Save ignores the interval and brings 2, the later value, to the store.
        using var store = new RetryingPreferenceStore(inner, e => e is IOException, e => e.Message, TimeSpan.FromHours(1));
        store.SetInt("money", 1);
        inner.full = false;

        store.SetInt("money", 2);
        Assert.False(inner.HasKey("money"));

        store.Save();
        Assert.True(inner.TryGetInt("money", out int money) && money == 2);
    }

    [Fact]
    public void A_store_held_by_another_program_during_play_keeps_the_values_and_writes_them_when_it_is_free()
    {
        string path = folder.File("prefs.db");
        // Opened the way the game does it, because the keeping and retrying under test must be
        // part of what this returns.
        using (var store = GameLoop.OpenPreferences(folder.Path))
        {
            PlayerPrefs.Store = store;
            PlayerPrefs.SetInt("money", 100);
            using (StoreFaultTests.HoldWriteLock(path))
            {
                // The other connection holds the write lock, so 250 cannot reach the file yet and
                // the read below is answered from memory.
                PlayerPrefs.SetInt("money", 250);
                Assert.Equal(250, PlayerPrefs.GetInt("money"));
                Assert.Contains("in use by another program", PlayerPrefs.WriteFailure);
            }
            // The lock is gone since the block above ended, so this Save can write 250.
            PlayerPrefs.Save();
            Assert.Null(PlayerPrefs.WriteFailure);
            // Done inside the block, before its end disposes the store that the static refers to.
            PlayerPrefs.Store = new MemoryPreferenceStore();
        }

        // A plain store on the same file shows that 250 is on disk and was not just remembered.
        using var reopened = new SqlitePreferenceStore(path);
        Assert.True(reopened.TryGetInt("money", out int money) && money == 250);
        // The other program's row was never committed, so it must be absent.
        Assert.False(reopened.HasKey("other"));
    }

    [Fact]
    public void Faults_that_are_not_write_failures_still_reach_the_caller()
    {
        using var store = Over(new MemoryPreferenceStore());
        // The filter accepts IOException only, so this exception is not taken for a full disk and
        // kept quiet, but passes through to the caller.
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
    }
}
