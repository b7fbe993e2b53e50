using System.Text.Json;
using System.Text.Json.Serialization;
using IdleBistro.Engine.Diagnostics;

namespace IdleBistro.Desktop.Window;

/// <summary>A screen rectangle in desktop pixels (a monitor's area, or the window's).</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Overlap(ScreenArea other)
    {
        int w = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        int h = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window was and whether it filled the screen, kept as <c>window.json</c> in the data folder and
/// brought back at the next start, moved onto a screen that exists now.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    /// <summary>Smallest window the game is laid out for; a remembered size is never smaller.</summary>
    public const int MinWidth = 270, MinHeight = 480;

    // Less than this many pixels of the window on any screen and it is moved back onto one.
    private const int MinVisibleSide = 64;

    [JsonIgnore]
    public ScreenArea Area => new(X, Y, Width, Height);

    /// <summary>
    /// The placement fitted to the screens there are now: no larger than the screen it shows on most, and moved
    /// wholly onto it, or onto the first screen (centred) when too little of it shows on any. With no screen
    /// known the placement stays as it is.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<ScreenArea> screens)
    {
        if (screens.Count == 0) return this;
        ScreenArea area = Area;
        ScreenArea best = screens.MaxBy(s => s.Overlap(area));
        bool visible = best.Overlap(area) >= MinVisibleSide * MinVisibleSide;
        if (!visible) best = screens[0];
        int width = Math.Clamp(Width, Math.Min(MinWidth, best.Width), best.Width);
        int height = Math.Clamp(Height, Math.Min(MinHeight, best.Height), best.Height);
        int x = visible ? Math.Clamp(X, best.X, best.X + best.Width - width) : best.X + (best.Width - width) / 2;
        int y = visible ? Math.Clamp(Y, best.Y, best.Y + best.Height - height) : best.Y + (best.Height - height) / 2;
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    /// <summary>What the file in <paramref name="dataDir"/> holds: null when there is none, and also when it cannot be read (then the log says why and the file is left alone).</summary>
    public static WindowPlacement? Load(string dataDir, out bool unreadable)
    {
        unreadable = false;
        string file = Path.Combine(dataDir, FileName);
        if (!File.Exists(file)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize(File.ReadAllText(file), WindowPlacementJson.Default.WindowPlacement);
            if (placement is { Width: > 0, Height: > 0 }) return placement;
            throw new JsonException("no window size in it");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            unreadable = true;
            Debug.LogError($"{file} cannot be read ({exception.Message}); the window opens at its default place and the file is kept");
            return null;
        }
    }

    /// <summary>Writes the placement; a folder that takes no writes costs only this comfort, so it is logged, not raised.</summary>
    public void Save(string dataDir)
    {
        string file = Path.Combine(dataDir, FileName);
        try
        {
            string temp = file + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, WindowPlacementJson.Default.WindowPlacement));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{file} cannot be written ({exception.Message}); the window's place is not remembered");
        }
    }
}

/// <summary>
/// The JSON form of <see cref="WindowPlacement"/>, generated when the program is built: the published program is
/// trimmed and has no reflection-based JSON.
/// </summary>
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
