using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Storage;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Engine.Hosting;

/// <summary>Points the platform services at a data folder before a world starts: log, data path, preferences, screen.</summary>
public static class PlatformSetup
{
    /// <summary>
    /// The checks before a scene may start: the settings the platform's stand-ins use, then the game's
    /// own. On a <see cref="StartupFailure"/> the store is closed again and the failure goes on to the host.
    /// </summary>
    public static void Verify(IConfiguration configuration, Action? verifyStart)
    {
        try
        {
            AdStandInSettings.Validate(configuration);
            verifyStart?.Invoke();
        }
        catch (StartupFailure)
        {
            Undo();
            throw;
        }
    }

    /// <summary>Closes what <see cref="Apply"/> opened: the store goes back to memory, the log file is closed.</summary>
    public static void Undo()
    {
        PlayerPrefs.Store.Dispose();
        PlayerPrefs.Store = new MemoryPreferenceStore();
        Debug.CloseLogFile();
    }

    public static void Apply(string dataDir, IPreferenceStore store, int screenWidth, int screenHeight)
    {
        Directory.CreateDirectory(dataDir);
        Debug.OpenLogFile(dataDir);
        Application.persistentDataPath = dataDir;
        Application.isFocused = true;
        PlayerPrefs.Store = store;
        Screen.SetSize(screenWidth, screenHeight);
    }

    public const string PreferencesFileName = "prefs.db";

    /// <summary>
    /// The preference database inside a data folder, behind the layer that keeps failed writes in
    /// memory. Throws <see cref="StartupFailure"/> when the database cannot be used.
    /// </summary>
    public static RetryingPreferenceStore OpenPreferences(string dataDir) =>
        new(new SqlitePreferenceStore(Path.Combine(dataDir, PreferencesFileName)), SqlitePreferenceStore.IsWriteFailure, SqlitePreferenceStore.Reason);
}
