using System.Diagnostics.CodeAnalysis;

namespace IdleBistro.Engine.Storage;

/// <summary>A preference store that lives only as long as the process; for tests and as the default.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    // Values are boxed int, float or string, or text written as characters (kept in its own buffer); the stored
    // type is the key's type, the written text counting as a string.
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Text written as characters, again and again (a number on every change): it is copied into the same buffer, and a string is made only when read.</summary>
    private sealed class WrittenText(ReadOnlySpan<char> text)
    {
        private char[] _chars = text.ToArray();
        private int _length = text.Length;
        private string? _read;

        public void Write(ReadOnlySpan<char> text)
        {
            if (text.Length > _chars.Length) _chars = new char[text.Length];
            text.CopyTo(_chars);
            _length = text.Length;
            _read = null;
        }

        public override string ToString() => _read ??= new string(_chars, 0, _length);
    }

    public bool TryGetInt(string key, out int value) => TryGet(key, out value);

    public bool TryGetFloat(string key, out float value) => TryGet(key, out value);

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        if (TryGet<WrittenText>(key, out var written))
        {
            value = written.ToString();
            return true;
        }
        var found = TryGet<string>(key, out var text);
        value = text;
        return found;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var stored) && stored is WrittenText written) written.Write(value);
        else values[key] = new WrittenText(value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
    }

    public void DeleteAll() => values.Clear();

    public void Save()
    {
    }

    public void Dispose()
    {
    }

    private bool TryGet<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var stored) && stored is T typed)
        {
            value = typed;
            return true;
        }
        value = default;
        return false;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }
}
