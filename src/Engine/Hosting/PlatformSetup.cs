using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Storage;

namespace IdleBistro.Engine.Hosting;

/// <summary>Points the platform services at a data folder before a world starts: log, data path, preferences, screen.</summary>
public static class PlatformSetup
{
    public static void Apply(string dataDir, IPreferenceStore store, int screenWidth, int screenHeight)
    {
        Directory.CreateDirectory(dataDir);
        Debug.OpenLogFile(dataDir);
        Application.persistentDataPath = dataDir;
        Application.isFocused = true;
        PlayerPrefs.Store = store;
        Screen.SetSize(screenWidth, screenHeight);
    }

    /// <summary>The preference database inside a data folder.</summary>
    public static SqlitePreferenceStore OpenPreferences(string dataDir) => new(Path.Combine(dataDir, "prefs.db"));
}
