/*
 * Chooses one mode from the command line and turns its outcome into the process exit code. Parse
 * errors, help, sound export and the bare start are settled first, in that order, and return
 * without building a world. Everything else goes through Run, which plays headless or opens a
 * window for a bench, a screenshot or normal play. A StartupFailure thrown there ends as one line
 * on the error stream and its own exit code.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using IdleBistro.Desktop;
using IdleBistro.Desktop.Audio;
using IdleBistro.Desktop.Cli;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;

var parsed = CommandLine.Parse(args);
if (parsed.Options is not { } options)
{
    Console.Error.WriteLine($"IdleBistro: {parsed.Error}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return CommandLine.UsageExitCode;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.HelpText);
    return 0;
}

if (options.ExportSoundsDir is { } soundsDir)
{
    // The folder is checked before any sound is made; a failure here and one while writing leave
    // by the same message and exit code below.
    string? failure = OutputPath.CheckFolder(Path.GetFullPath(soundsDir));
    if (failure is null)
    {
        try
        {
            foreach (var file in WavFile.ExportAll(SoundRegistry.ForGame(), soundsDir)) Console.WriteLine(file);
            return 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure = $"{Path.GetFullPath(soundsDir)} cannot be written: {exception.Message}";
        }
    }
    Console.Error.WriteLine($"IdleBistro: {failure}");
    return StartupFailure.MachineFaultExitCode;
}

if (options.BareStartFile is { } bareFile)
{
    // A null result means success, so only a failure text reaches the error stream.
    if (BareStart.Run(bareFile) is not { } bareFailure) return 0;
    Console.Error.WriteLine($"IdleBistro: {bareFailure}");
    return StartupFailure.MachineFaultExitCode;
}

// Signals are only recorded here; the loops in Run poll Received between frames, so a quit request
// ends at a frame boundary and the normal shutdown still happens.
using var signals = new QuitSignals();
try
{
    return Run(options, signals);
}
catch (StartupFailure failure)
{
    // A fault of the machine or a wrong setting: one plain line, nothing destroyed, nothing half-started.
    Console.Error.WriteLine($"IdleBistro: {failure.Message}");
    return failure.ExitCode;
}

static int Run(DesktopOptions options, QuitSignals signals)
{
    var launch = GameLaunch.For(options);

    if (options.Headless)
    {
        // Without --data-dir the run keeps nothing: preferences in memory, a scratch folder; settings.json beside the program still applies.
        using var host = new HeadlessHost(launch.Scene, new HostOptions
        {
            DataDir = options.DataDir,
            ResetStatics = launch.ResetStatics,
            VerifyStart = launch.VerifyStart,
        });
        if (options.Autoplay) Autoplay.Start(host.World);
        var wall = Stopwatch.StartNew();
        // With a FrameDelta of 0.02, 10 seconds make 500 frames; zero seconds still make one.
        int planned = Math.Max(1, (int)MathF.Round(options.Seconds / host.FrameDelta));
        var allocation = new AllocationTail();
        for (int frame = 0; frame < planned && signals.Received is null && !host.QuitRequested; frame++)
        {
            // The counter covers this thread only, and is read right around Step so that the
            // bookkeeping is left out of the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            allocation.Note(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Quitting comes before the summary, so exceptions logged while quitting still count
        // towards the exit code.
        host.Quit();
        int frames = IdleBistro.Engine.Time.Time.frameCount;
        if (Autoplay.Summary(host.World) is { } botSummary) Console.WriteLine(botSummary);
        if (signals.Received is { } signal) Console.WriteLine($"headless: {signal} received; saved and quit");
        Console.WriteLine(allocation.Summary());
        // The ad stand-ins log ordinary diagnostics at error level; only exceptions caught in game code are faults.
        Console.WriteLine($"headless: simulated {frames * host.FrameDelta:0.###} s in {frames} frames, {wall.Elapsed.TotalMilliseconds:0} ms wall time, " +
                          $"{host.World.AllObjects.Count} objects, {Debug.ErrorCount} errors logged, {Debug.ExceptionCount} exceptions");
        return Debug.ExceptionCount > 0 ? 1 : 0;
    }

    // Disposal at any return below quits the world, flushes preferences and closes the window.
    using var window = new RaylibHost(launch, options.DataDir);
    if (options.BenchFrames is int benchFrames)
    {
        // A target of 0 lifts raylib's frame cap, which would otherwise hide the true frame time.
        window.Open(targetFps: 0);
        if (options.Autoplay) Autoplay.Start(window);
        // A full city is benched once its customers have come in and sat down.
        float warmUp = options.FullCity is null ? 0f : FrameBench.FullCityWarmUpSeconds;
        Console.WriteLine(FrameBench.Run(window, benchFrames, warmUp).Summary());
    }
    else if (options.ScreenshotFile is { } file)
    {
        window.Open();
        if (options.Autoplay) Autoplay.Start(window);
        for (int i = 1; i <= options.Frames && signals.Received is null; i++)
        {
            // A fixed step makes the game time in the picture depend on the frame count, not the
            // machine's speed. Only the last frame passes the file, so a signal before it leaves
            // no picture.
            if (window.Frame(1f / 60f, i == options.Frames ? file : null) is { } failure)
            {
                Console.Error.WriteLine($"IdleBistro: {failure}");
                return StartupFailure.MachineFaultExitCode;
            }
        }
        if (signals.Received is null) Console.WriteLine(BareStart.Written(options.Frames));
    }
    else
    {
        // This must be set before Open, which reads it to restore the window; bench and screenshot
        // runs leave it off and keep the default size.
        window.RemembersWindow = true;
        window.Open();
        if (options.Autoplay) Autoplay.Start(window);
        window.Run(() => signals.Received is not null);
    }
    return 0;
}
