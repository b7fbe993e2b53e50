namespace IdleBistro.Engine.Storage;

/// <summary>
/// Unity-like static access to the installed preference store. Getters return the default when the
/// key is absent or holds a value of another type.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceStore store = new MemoryPreferenceStore();

    /// <summary>The backend; hosts install the SQLite store, tests a fresh memory store. The caller owns it.</summary>
    public static IPreferenceStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Why preferences are not reaching permanent storage right now, or null while they are.</summary>
    public static string? WriteFailure => (store as RetryingPreferenceStore)?.WriteFailure;

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static int GetInt(string key, int defaultValue = 0) =>
        store.TryGetInt(key, out var value) ? value : defaultValue;

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) =>
        store.TryGetFloat(key, out var value) ? value : defaultValue;

    public static void SetString(string key, string value) => store.SetString(key, value);

    /// <summary>Stores text given as characters: a store that keeps its text in its own buffers makes nothing new for a value written again and again.</summary>
    public static void SetString(string key, ReadOnlySpan<char> value) => store.SetString(key, value);

    public static string GetString(string key, string defaultValue = "") =>
        store.TryGetString(key, out var value) ? value : defaultValue;

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    public static void Save() => store.Save();
}
