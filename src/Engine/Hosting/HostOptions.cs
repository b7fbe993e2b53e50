using Microsoft.Extensions.Configuration;

namespace IdleBistro.Engine.Hosting;

/// <summary>How a host sets up the platform around the game's scenes.</summary>
public sealed class HostOptions
{
    /// <summary>The data folder (preferences, save file, log). Null: an in-memory store and a fresh temporary folder.</summary>
    public string? dataDir { get; init; }

    public int screenWidth { get; init; } = 540;
    public int screenHeight { get; init; } = 960;

    /// <summary>Frames per simulated second of RunFor.</summary>
    public int frameRate { get; init; } = 60;

    public int randomSeed { get; init; } = 12345;

    /// <summary>The local time at the first launch; the host's clock then advances with simulated time.</summary>
    public DateTime startTime { get; init; } = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>Settings to use instead of settings files (tests).</summary>
    public IConfiguration? configuration { get; init; }

    /// <summary>Runs before every launch, first or restart: returns static game state to a fresh start.</summary>
    public Action? resetStatics { get; init; }

    /// <summary>
    /// Runs at every launch once the store and the settings are in place, before the scene: throws
    /// <see cref="Platform.StartupFailure"/> when the game must not start on them.
    /// </summary>
    public Action? verifyStart { get; init; }

    /// <summary>Mirror log lines to the console (off by default in tests).</summary>
    public bool logToConsole { get; init; }
}
