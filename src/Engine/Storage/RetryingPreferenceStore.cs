using Stopwatch = System.Diagnostics.Stopwatch;
using System.Diagnostics.CodeAnalysis;
using IdleBistro.Engine.Diagnostics;

namespace IdleBistro.Engine.Storage;

/// <summary>
/// Keeps the game going when the store cannot be written (full disk, read-only file, another program
/// holding it): a failed write never throws into game code. The value is kept in memory and read back
/// from there, the failure is logged once and shown through <see cref="WriteFailure"/>, and every kept
/// value is written again at a later write and on every Save. A retry may itself wait for the store's
/// busy timeout, so retries at writes are spaced: the interval doubles after each failed one, up to
/// <see cref="MaxRetryInterval"/>, and starts again from the first one once a write succeeds.
/// </summary>
public sealed class RetryingPreferenceStore : IPreferenceStore
{
    public static readonly TimeSpan DefaultRetryInterval = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan MaxRetryInterval = TimeSpan.FromSeconds(30);

    private readonly IPreferenceStore inner;
    private readonly TimeSpan firstRetryInterval;
    private TimeSpan retryInterval;
    private readonly Func<Exception, bool> isWriteFailure;
    private readonly Func<Exception, string> reasonOf;
    // Values not yet written; null marks a deleted key.
    private readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    private readonly Stopwatch sinceFailure = new();
    private bool pendingDeleteAll;

    /// <param name="isWriteFailure">Which exceptions of the inner store are write failures; others are faults and propagate.</param>
    /// <param name="reasonOf">The plain reason shown for a failure.</param>
    public RetryingPreferenceStore(IPreferenceStore inner, Func<Exception, bool> isWriteFailure, Func<Exception, string> reasonOf, TimeSpan? retryInterval = null)
    {
        this.inner = inner;
        this.isWriteFailure = isWriteFailure;
        this.reasonOf = reasonOf;
        firstRetryInterval = this.retryInterval = retryInterval ?? DefaultRetryInterval;
    }

    /// <summary>Why values are not being written, or null while every value is in permanent storage.</summary>
    public string? WriteFailure { get; private set; }

    public bool TryGetInt(string key, out int value) => TryGet(key, inner.TryGetInt, out value);

    public bool TryGetFloat(string key, out float value) => TryGet(key, inner.TryGetFloat, out value);

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        bool found = TryGet<string>(key, (string k, out string v) =>
        {
            bool got = inner.TryGetString(k, out string? text);
            v = text!;
            return got;
        }, out var stored);
        value = stored;
        return found;
    }

    public void SetInt(string key, int value) => Write(key, value);

    public void SetFloat(string key, float value) => Write(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (pending.TryGetValue(key, out var kept)) return kept is not null;
        return !pendingDeleteAll && inner.HasKey(key);
    }

    public void DeleteKey(string key) => Write(key, null);

    public void DeleteAll()
    {
        pending.Clear();
        pendingDeleteAll = true;
        Flush(force: true);
    }

    /// <summary>Writes whatever is kept, then flushes; a failure is kept for the next try, never thrown.</summary>
    public void Save()
    {
        if (!Flush(force: true)) return;
        Attempt(inner.Save);
    }

    public void Dispose() => inner.Dispose();

    private delegate bool Getter<T>(string key, out T value);

    private bool TryGet<T>(string key, Getter<T> read, [MaybeNullWhen(false)] out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (pending.TryGetValue(key, out var kept))
        {
            if (kept is T typed)
            {
                value = typed;
                return true;
            }
            value = default;
            return false;
        }
        if (pendingDeleteAll)
        {
            value = default;
            return false;
        }
        return read(key, out value!);
    }

    private void Write(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        pending[key] = value;
        Flush(force: false);
    }

    /// <summary>True when nothing is left unwritten.</summary>
    private bool Flush(bool force)
    {
        if (WriteFailure is not null && !force && sinceFailure.Elapsed < retryInterval) return false;
        if (pendingDeleteAll)
        {
            if (!Attempt(inner.DeleteAll)) return false;
            pendingDeleteAll = false;
        }
        foreach (var (key, value) in pending.ToArray())
        {
            if (!Attempt(() => WriteThrough(key, value))) return false;
            pending.Remove(key);
        }
        if (WriteFailure is not null)
        {
            WriteFailure = null;
            retryInterval = firstRetryInterval;
            Debug.Log("Preferences are being saved again");
        }
        return true;
    }

    private void WriteThrough(string key, object? value)
    {
        switch (value)
        {
            case null: inner.DeleteKey(key); break;
            case int number: inner.SetInt(key, number); break;
            case float real: inner.SetFloat(key, real); break;
            case string text: inner.SetString(key, text); break;
        }
    }

    private bool Attempt(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception exception) when (isWriteFailure(exception))
        {
            if (WriteFailure is null)
            {
                WriteFailure = reasonOf(exception);
                Debug.LogError($"Preferences cannot be written ({WriteFailure}); they are kept in memory and written again later");
            }
            else
            {
                retryInterval = TimeSpan.FromTicks(Math.Min(retryInterval.Ticks * 2, MaxRetryInterval.Ticks));
            }
            sinceFailure.Restart();
            return false;
        }
    }
}
