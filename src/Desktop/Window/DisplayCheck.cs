using System.Runtime.InteropServices;

namespace IdleBistro.Desktop.Window;

/// <summary>
/// Whether the window's display can be reached, asked before raylib opens a window. raylib goes on after its
/// platform failed to start (an X display it cannot open) and crashes in its first GL call, so an unreachable
/// display is found here first and reported as one plain line.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>
    /// What keeps a window from opening on the X display <paramref name="display"/> (the DISPLAY variable's value),
    /// or null when it opens or when it is not an X display that is asked for (another system, or Wayland).
    /// </summary>
    public static string? Problem(string? display, string? waylandDisplay)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(waylandDisplay)) return null;
        if (string.IsNullOrEmpty(display)) return "no display to open a window on: DISPLAY is not set";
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
        _ = XCloseDisplay(connection);
        return null;
    }

    /// <summary>The check for this process's own display settings.</summary>
    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
