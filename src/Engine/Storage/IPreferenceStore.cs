using System.Diagnostics.CodeAnalysis;

namespace IdleBistro.Engine.Storage;

/// <summary>
/// Typed values by key. A key holds one value of one type; a getter of another type finds nothing,
/// so the caller falls back to its default.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    bool TryGetInt(string key, out int value);

    bool TryGetFloat(string key, out float value);

    bool TryGetString(string key, [NotNullWhen(true)] out string? value);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>Stores text given as characters; by default as a new string.</summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Flushes everything written so far to permanent storage.</summary>
    void Save();
}
