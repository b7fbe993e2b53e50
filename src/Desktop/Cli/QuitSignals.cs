using System.Runtime.InteropServices;

namespace IdleBistro.Desktop.Cli;

/// <summary>
/// SIGTERM and SIGINT ask the game to quit as closing the window does: the running loop sees
/// <see cref="Received"/> at its next frame and takes the quit path (save, last-seen stamp, store
/// checkpoint), and the process exits 0. The runtime's own immediate exit on these signals is cancelled.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile string? received;

    public QuitSignals()
    {
        registrations = [Register(PosixSignal.SIGTERM, "SIGTERM"), Register(PosixSignal.SIGINT, "SIGINT")];
    }

    /// <summary>The name of the signal that asked to quit, or null.</summary>
    public string? Received => received;

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }

    private PosixSignalRegistration Register(PosixSignal signal, string name) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = true;
            received ??= name;
        });
}
