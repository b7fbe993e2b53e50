using IdleBistro.Engine.Diagnostics;

namespace IdleBistro.Engine.Platform;

/// <summary>App services: the data folder, the identifier, opening URLs, vibration, focus and quit.</summary>
public static class Application
{
    public const string DefaultIdentifier = "com.idlebistro.game";
    private const string DataFolderName = "IdleBistro";

    private static string? dataPath;
    private static bool dataPathCreated;
    private static IUrlOpener urlOpener = new DesktopUrlOpener();

    /// <summary>Raised by <see cref="Vibrate"/> with the duration in milliseconds.</summary>
    public static event Action<long>? Vibrated;

    /// <summary>Raised by <see cref="Quit"/>; the host ends the loop.</summary>
    public static event Action? QuitRequested;

    /// <summary>
    /// The folder for the game's files: $XDG_DATA_HOME/IdleBistro, else ~/.local/share/IdleBistro,
    /// unless a host set it (from --data-dir). Created on first use.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            dataPath ??= DefaultDataPath(Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            if (!dataPathCreated)
            {
                Directory.CreateDirectory(dataPath);
                dataPathCreated = true;
            }
            return dataPath;
        }
        set
        {
            dataPath = Path.GetFullPath(value);
            dataPathCreated = false;
        }
    }

    public static string identifier { get; set; } = DefaultIdentifier;

    /// <summary>Whether the window has the input focus; the host keeps it current.</summary>
    public static bool isFocused { get; set; } = true;

    /// <summary>Where <see cref="OpenURL"/> sends accepted URLs; tests install a recorder.</summary>
    public static IUrlOpener UrlOpener
    {
        get => urlOpener;
        set => urlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Opens an http or https URL; anything else is refused with an error line.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogError("OpenURL refused: only http and https URLs are opened");
            return;
        }
        // The normalised form has spaces, quotes and control characters escaped.
        urlOpener.Open(uri.AbsoluteUri);
    }

    public static void Vibrate(long milliseconds) => Vibrated?.Invoke(milliseconds);

    public static void Quit() => QuitRequested?.Invoke();

    /// <summary>Returns every setting and handler to a fresh start.</summary>
    public static void Reset()
    {
        dataPath = null;
        dataPathCreated = false;
        identifier = DefaultIdentifier;
        isFocused = true;
        urlOpener = new DesktopUrlOpener();
        Vibrated = null;
        QuitRequested = null;
    }

    internal static string DefaultDataPath(Func<string, string?> environment, string home)
    {
        // XDG base directories must be absolute; a relative value is ignored.
        var dataHome = environment("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)
            ? dataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, DataFolderName);
    }
}
