using Raylib_cs;

namespace IdleBistro.Desktop.Window;

/// <summary>
/// The window's comforts: F11 or Alt+Enter switch borderless full screen on and off, and the window's place,
/// size and full-screen state are brought back from the data folder at start and written there at the end.
/// </summary>
internal sealed class WindowKeeper(string dataDir)
{
    private WindowPlacement? _windowed;
    private bool _keep = true;

    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Puts the open window where it was last time, fitted to the screens there are now.</summary>
    public void Restore()
    {
        var stored = WindowPlacement.Load(dataDir, out bool unreadable);
        _keep = !unreadable;
        if (stored is null) return;
        var placed = stored.ClampTo(Screens());
        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        _windowed = placed with { FullScreen = false };
        if (placed.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Once a frame: the full-screen keys, and the windowed place noted while there is one.</summary>
    public void Track()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            if (!FullScreen) _windowed = Current();
            Raylib.ToggleBorderlessWindowed();
        }
        else if (!FullScreen && !Raylib.IsWindowMinimized())
        {
            _windowed = Current();
        }
    }

    /// <summary>Writes the windowed place and whether the game was in full screen, unless the stored file could not be read.</summary>
    public void Save()
    {
        if (!_keep || !Raylib.IsWindowReady()) return;
        var windowed = _windowed ?? Current();
        (windowed with { FullScreen = FullScreen }).Save(dataDir);
    }

    private static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }
}
