using System.ComponentModel;
using System.Diagnostics;
using Debug = IdleBistro.Engine.Diagnostics.Debug;

namespace IdleBistro.Engine.Platform;

/// <summary>
/// Opens a URL with the desktop's opener program. The URL is passed as one argument of a directly
/// started process, never through a shell, so no character of it can change the command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        try
        {
            using var process = Process.Start(BuildStartInfo(url));
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            Debug.LogError($"OpenURL: could not start the URL opener: {exception.Message}");
        }
    }

    internal static ProcessStartInfo BuildStartInfo(string url)
    {
        var startInfo = new ProcessStartInfo(OpenerProgram())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        startInfo.ArgumentList.Add(url);
        return startInfo;
    }

    private static string OpenerProgram()
    {
        if (OperatingSystem.IsMacOS()) return "open";
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        return "xdg-open";
    }
}
