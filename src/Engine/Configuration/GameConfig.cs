using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Diagnostics;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Engine.Configuration;

/// <summary>
/// The game's settings: settings.json beside the program, then settings.json in the data folder,
/// then IDLEBISTRO_ environment variables; a later source wins. Values are never logged.
/// </summary>
public static class GameConfig
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "IDLEBISTRO_";

    private static IConfiguration current = new ConfigurationBuilder().Build();

    public static IConfiguration Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Builds the configuration from the three sources and makes it <see cref="Current"/>.</summary>
    public static IConfiguration Load(string programDir, string dataDir)
    {
        var builder = new ConfigurationBuilder();
        AddJsonFileIfReadable(builder, Path.Combine(programDir, FileName));
        AddJsonFileIfReadable(builder, Path.Combine(dataDir, FileName));
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        current = builder.Build();
        return current;
    }

    public static string Get(string key, string fallback) => current[key] ?? fallback;

    // A broken settings file must not stop the game: it is reported (by path only) and skipped.
    private static void AddJsonFileIfReadable(ConfigurationBuilder builder, string path)
    {
        switch (Storage.FileKinds.Of(path))
        {
            case Storage.FileKind.Missing:
                return;
            case Storage.FileKind.Regular:
                break;
            default:
                // A pipe or a device would block the start; it is kept as it is and not read.
                Debug.LogError($"Settings file {path} is not a regular file and is ignored");
                return;
        }
        try
        {
            var file = new ConfigurationBuilder().AddJsonFile(path, optional: true, reloadOnChange: false).Build();
            builder.AddConfiguration(file);
        }
        catch (Exception exception) when (exception is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Settings file {path} could not be read and is ignored ({exception.GetType().Name})");
        }
    }
}
