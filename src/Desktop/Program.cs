using Stopwatch = System.Diagnostics.Stopwatch;
using IdleBistro.Desktop;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;

var parsed = CommandLine.Parse(args);
if (parsed.options is not { } options)
{
    Console.Error.WriteLine($"IdleBistro: {parsed.error}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return CommandLine.UsageExitCode;
}
if (options.help)
{
    Console.WriteLine(CommandLine.HelpText);
    return 0;
}

if (options.exportSoundsDir is { } soundsDir)
{
    foreach (var file in WavFile.ExportAll(SoundRegistry.ForGame(), soundsDir)) Console.WriteLine(file);
    return 0;
}

try
{
    return Run(options);
}
catch (StartupFailure failure)
{
    // A fault of the machine or a wrong setting: one plain line, nothing destroyed, nothing half-started.
    Console.Error.WriteLine($"IdleBistro: {failure.Message}");
    return failure.ExitCode;
}

static int Run(DesktopOptions options)
{
    var launch = GameLaunch.For(options);

    if (options.headless)
    {
        // Without --data-dir the run keeps nothing: preferences in memory, a scratch folder; settings.json beside the program still applies.
        var configuration = GameConfig.Load(AppContext.BaseDirectory, options.dataDir ?? AppContext.BaseDirectory);
        using var host = new HeadlessHost(launch.scene, new HostOptions
        {
            dataDir = options.dataDir,
            logToConsole = true,
            configuration = configuration,
            resetStatics = launch.resetStatics,
            verifyStart = launch.verifyStart,
        });
        if (options.autoplay) Autoplay.Start(host.world);
        var wall = Stopwatch.StartNew();
        host.RunFor(options.seconds);
        host.Quit();
        int frames = IdleBistro.Engine.Time.Time.frameCount;
        if (Autoplay.Summary(host.world) is { } botSummary) Console.WriteLine(botSummary);
        // The ad stand-ins log ordinary diagnostics at error level; only exceptions caught in game code are faults.
        Console.WriteLine($"headless: simulated {options.seconds:0.###} s in {frames} frames, {wall.Elapsed.TotalMilliseconds:0} ms wall time, " +
                          $"{host.world.AllObjects.Count} objects, {Debug.ErrorCount} errors logged, {Debug.ExceptionCount} exceptions");
        return Debug.ExceptionCount > 0 ? 1 : 0;
    }

    using var window = new RaylibHost(launch, options.dataDir);
    if (options.benchFrames is int benchFrames)
    {
        window.Open(targetFps: 0);
        Console.WriteLine(FrameBench.Run(window, benchFrames).Summary());
    }
    else if (options.screenshotFile is { } file)
    {
        window.Open();
        if (options.autoplay) Autoplay.Start(window);
        for (int i = 1; i <= options.frames; i++)
            window.Frame(1f / 60f, i == options.frames ? file : null);
    }
    else
    {
        window.Open();
        if (options.autoplay) Autoplay.Start(window);
        window.Run();
    }
    return 0;
}
