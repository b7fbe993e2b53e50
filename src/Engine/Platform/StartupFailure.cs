namespace IdleBistro.Engine.Platform;

/// <summary>
/// The game cannot start as it should (the data folder, the store or a setting cannot be used). Its
/// message is the one plain line shown to the player; nothing has been destroyed and nothing half-started.
/// </summary>
public sealed class StartupFailure : Exception
{
    /// <summary>Exit code of a machine fault: a folder, a file or the store cannot be used.</summary>
    public const int MachineFaultExitCode = 1;

    /// <summary>Exit code of a setting that is wrong, as for a bad command line.</summary>
    public const int ConfigurationExitCode = 2;

    public StartupFailure(string message, int exitCode = MachineFaultExitCode, Exception? inner = null)
        : base(message, inner) => ExitCode = exitCode;

    public int ExitCode { get; }

    public static StartupFailure Configuration(string message) => new(message, ConfigurationExitCode);
}
