using System.Runtime.InteropServices;

namespace IdleBistro.Desktop.Window;

/// <summary>
/// Whether the window's display can be reached, asked before raylib opens a window. raylib goes on after its
/// platform failed to start (an X display it cannot open) and crashes in its first GL call, so an unreachable
/// display is found here first and reported as one plain line. The connection made for the process's own display
/// is kept open for the life of the process: an X server such as Xvfb resets when its last client leaves, and a
/// window opened during that reset cannot reach the display. Holding one connection means closing a window never
/// leaves the server without clients, so the next window always finds it.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>
    /// What keeps a window from opening on the X display <paramref name="display"/> (the DISPLAY variable's value),
    /// or null when it opens or when it is not an X display that is asked for (another system, or Wayland).
    /// </summary>
    public static string? Problem(string? display, string? waylandDisplay) => Problem(display, waylandDisplay, keep: false);

    /// <summary>The check for this process's own display settings; a display that opens stays connected.</summary>
    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), keep: true);

    private static readonly Lock kept = new();
    private static string? keptDisplay;

    private static string? Problem(string? display, string? waylandDisplay, bool keep)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(waylandDisplay)) return null;
        if (string.IsNullOrEmpty(display)) return "no display to open a window on: DISPLAY is not set";
        lock (kept)
        {
            if (keep && keptDisplay == display) return null;
        }
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib raylib cannot use X either; it reports that itself without crashing.
            return null;
        }
        if (connection == IntPtr.Zero) return $"the display {display} cannot be opened";
        lock (kept)
        {
            if (keep && keptDisplay is null)
            {
                keptDisplay = display;
                return null;
            }
        }
        _ = XCloseDisplay(connection);
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
