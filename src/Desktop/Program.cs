using Stopwatch = System.Diagnostics.Stopwatch;
using IdleBistro.Desktop;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;
using IdleBistro.Game.Content;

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

var scene = new DemoScene();
if (options.autoplay) Console.WriteLine("--autoplay: the demo scene has nothing for the bot to play yet; running it as usual.");

if (options.headless)
{
    using var host = new HeadlessHost(scene, new HostOptions { dataDir = options.dataDir, logToConsole = true });
    var wall = Stopwatch.StartNew();
    host.RunFor(options.seconds);
    host.Quit();
    int frames = IdleBistro.Engine.Time.Time.frameCount;
    Console.WriteLine($"headless: simulated {options.seconds:0.###} s in {frames} frames, {wall.Elapsed.TotalMilliseconds:0} ms wall time, " +
                      $"{host.world.AllObjects.Count} objects, {Debug.ErrorCount} errors logged");
    return Debug.ErrorCount > 0 ? 1 : 0;
}

using var window = new RaylibHost(scene, options.dataDir);
if (options.benchFrames is int benchFrames)
{
    window.Open(targetFps: 0);
    Console.WriteLine(FrameBench.Run(window, benchFrames).Summary());
}
else if (options.screenshotFile is { } file)
{
    window.Open();
    for (int i = 1; i <= options.frames; i++)
        window.Frame(1f / 60f, i == options.frames ? file : null);
}
else
{
    window.Open();
    window.Run();
}
return 0;
