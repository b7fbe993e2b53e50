using Microsoft.Extensions.Configuration;

namespace IdleBistro.Engine.Hosting;

/// <summary>How a host sets up the platform around the game's scenes.</summary>
public sealed class HostOptions
{
    /// <summary>The data folder (preferences, save file, log). Null in the headless host: an in-memory store and a fresh temporary folder.</summary>
    public string? DataDir { get; init; }

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Frames per simulated second of the headless host's RunFor.</summary>
    public int FrameRate { get; init; } = 60;

    /// <summary>The random seed of the first launch; each relaunch uses the next one.</summary>
    public int RandomSeed { get; init; } = 12345;

    /// <summary>The local time at the headless host's first launch; its clock then advances with simulated time.</summary>
    public DateTime StartTime { get; init; } = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>Settings to use instead of the settings files (tests). Null: read the files at start-up.</summary>
    public IConfiguration? Configuration { get; init; }

    /// <summary>Runs before every launch, first or restart: returns static game state to a fresh start.</summary>
    public Action? ResetStatics { get; init; }

    /// <summary>
    /// Runs at every launch once the store and the settings are in place, before any device or scene:
    /// throws <see cref="Platform.StartupFailure"/> when the game must not start on them.
    /// </summary>
    public Action? VerifyStart { get; init; }
}
