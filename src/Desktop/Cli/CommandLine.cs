/*
 * Turns the argument list into a DesktopOptions record or one message saying what is wrong; it
 * acts on neither. Parse walks the arguments once, replacing the immutable record with a changed
 * copy for each accepted flag. Value and Count read the argument that follows a flag, move the
 * loop index past it and report trouble through a shared error string. Rules about combinations
 * come after the loop, when all flags are known, so the order of flags does not matter. The first
 * problem found ends the parse.
 */
using System.Globalization;
using IdleBistro.Game.Content;
using IdleBistro.Game.Progression;

namespace IdleBistro.Desktop.Cli;

/// <summary>What the program was asked to do.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Null means the flag was not given; the other nullable options follow the same rule.
    /// </summary>
    public string? DataDir { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>
    /// Holds the default even when --frames is absent, so this value alone cannot tell whether the
    /// user asked for it.
    /// </summary>
    public int Frames { get; init; } = CommandLine.DefaultScreenshotFrames;
    public bool Headless { get; init; }
    public float Seconds { get; init; } = CommandLine.DefaultHeadlessSeconds;
    public bool Autoplay { get; init; }
    public bool Demo { get; init; }
    public int? BenchFrames { get; init; }
    public int? FullCity { get; init; }
    public string? BareStartFile { get; init; }
    public string? ExportSoundsDir { get; init; }
    public bool Help { get; init; }
}

/// <summary>The outcome of reading the arguments: options, or a message saying what is wrong.</summary>
public readonly record struct ParsedCommandLine(DesktopOptions? Options, string? Error);

public static class CommandLine
{
    public const int DefaultScreenshotFrames = 30;
    public const float DefaultHeadlessSeconds = 10f;
    /// <summary>
    /// Matches exit code 2 in the help text; change both together.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>A week of game time: beyond it a headless run is a mistake, not a test.</summary>
    public const float MaxHeadlessSeconds = 7 * 24 * 3600f;

    /// <summary>Frames to render (screenshot) or time (bench): about half an hour at 60 frames a second.</summary>
    public const int MaxFrames = 100_000;

    /// <summary>
    /// The defaults 30 and 10 and the city range 1 to 3 are typed in by hand here, so they must be
    /// kept in step with the constants above and with Cities.Count.
    /// </summary>
    public const string HelpText = """
        Idle Bistro

        Usage: IdleBistro.Desktop [options]

          --data-dir DIR         keep preferences, saves, screenshots and game.log in DIR
                                 (default: $XDG_DATA_HOME/IdleBistro or ~/.local/share/IdleBistro)
          --screenshot FILE      render frames, save the last one as a PNG to FILE and exit
          --frames N             how many frames to render before the screenshot (default 30)
          --headless             simulate without a window or sound and print a summary line
          --seconds S            how many game seconds to simulate with --headless (default 10)
          --autoplay             let the bot play
          --demo                 show the renderer demo scene instead of the game
          --bench-frames N       time N frames of the scene against N bare frames and print the figures
          --full-city N          start in city N (1 to 3; 2 is the largest) with everything there bought
                                 and its waiters hired, as after a long play (first launch of the run only)
          --bench-bare-start FILE
                                 open a bare window, save its first frame to FILE and exit: the baseline
                                 for the time from process start to the first frame written
          --export-sounds DIR    write every synthesised game sound as a WAV file into DIR and exit
          --help                 show this text

        In the window: mouse = touch, WASD/arrows = steer, F12 = screenshot into the data folder.
        Exit codes: 0 done (also after SIGTERM or SIGINT, which save and quit), 1 the game threw exceptions
        during --headless, or the data folder, the store, a screenshot or the sound files cannot be written;
        2 bad command line or settings.
        """;

    /// <summary>
    /// Does not throw on bad input: a failure returns null options with a message, a success
    /// returns options with a null message. An empty list is valid and gives the defaults.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        // Holds the flags met so far, not their values. It catches repeats and later tells a flag
        // that was given from a default.
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Compares the literal text, so -h and --help count as two different flags and may
            // appear together.
            if (!seen.Add(flag)) return Fail($"{flag} is given more than once");
            // Starts as null for each flag; a case reports a problem by setting it, and the check
            // below the switch turns it into a failure.
            string? error = null;
            switch (flag)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--demo":
                    o = o with { Demo = true };
                    break;
                case "--data-dir":
                    // Value advances i on success, so the loop does not read the directory as a
                    // flag of its own. On failure the record is left unchanged and error is set.
                    if (Value(args, ref i, flag, out var dir, ref error)) o = o with { DataDir = dir };
                    break;
                case "--screenshot":
                    if (Value(args, ref i, flag, out var file, ref error)) o = o with { ScreenshotFile = file };
                    break;
                case "--frames":
                    if (Count(args, ref i, flag, out int frames, ref error)) o = o with { Frames = frames };
                    break;
                case "--export-sounds":
                    if (Value(args, ref i, flag, out var folder, ref error)) o = o with { ExportSoundsDir = folder };
                    break;
                case "--bench-frames":
                    if (Count(args, ref i, flag, out int bench, ref error)) o = o with { BenchFrames = bench };
                    break;
                case "--bench-bare-start":
                    if (Value(args, ref i, flag, out var bareFile, ref error)) o = o with { BareStartFile = bareFile };
                    break;
                case "--full-city":
                    if (Value(args, ref i, flag, out var cityText, ref error))
                    {
                        // NumberStyles.None accepts digits only, so '+2', ' 2' and '2.0' are
                        // refused before the range check. The invariant culture keeps the result
                        // independent of the user's locale.
                        if (!int.TryParse(cityText, NumberStyles.None, CultureInfo.InvariantCulture, out int city) || !FullCity.IsCity(city))
                            error = $"--full-city needs a city number from 1 to {Cities.Count}, not '{cityText}'";
                        else o = o with { FullCity = city };
                    }
                    break;
                case "--seconds":
                    if (Value(args, ref i, flag, out var text, ref error))
                    {
                        // Float style allows forms such as 1e3, which gives 1000. It can also
                        // yield NaN or infinity, and the IsFinite test turns those away; NaN would
                        // otherwise slip past both comparisons, as they are false for it.
                        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0f)
                            error = $"--seconds needs a positive number of seconds, not '{text}'";
                        else if (s > MaxHeadlessSeconds)
                            error = $"--seconds is at most {MaxHeadlessSeconds:0} (a week of game time), not {text}";
                        else o = o with { Seconds = s };
                    }
                    break;
                default:
                    // The wording depends on the leading dash: '-x' is called an unknown option,
                    // 'x' an unexpected argument.
                    error = flag.StartsWith('-') ? $"unknown option {flag}" : $"unexpected argument '{flag}'";
                    break;
            }
            if (error is not null) return Fail(error);
        }
        // Asks seen rather than the option because Frames has a default: '--frames 30' without
        // --screenshot must fail although the value equals the default.
        if (seen.Contains("--frames") && o.ScreenshotFile is null) return Fail("--frames goes with --screenshot FILE");
        if (seen.Contains("--seconds") && !o.Headless) return Fail("--seconds goes with --headless");
        if (o.Autoplay && o.Demo) return Fail("--autoplay plays the game, not the --demo scene");
        if (o.FullCity is not null && o.Demo) return Fail("--full-city sets up the game, not the --demo scene");
        // Counts the modes that were asked for, of which at most one may be chosen. Demo and
        // Autoplay are modifiers and stay out of the sum, so --demo --screenshot FILE passes with
        // a count of 1.
        int modes = (o.Headless ? 1 : 0) + (o.ScreenshotFile is not null ? 1 : 0) + (o.BenchFrames is not null ? 1 : 0) + (o.ExportSoundsDir is not null ? 1 : 0);
        if (modes > 1) return Fail("choose one of --headless, --screenshot, --bench-frames and --export-sounds");
        // The flag itself is in seen, so a count of 1 means it stands alone; adding --demo makes 2
        // and fails.
        if (o.BareStartFile is not null && (modes > 0 || seen.Count > 1)) return Fail("--bench-bare-start FILE goes alone");
        return new ParsedCommandLine(o, null);
    }

    private static ParsedCommandLine Fail(string message) => new(null, message);

    /// <summary>
    /// Reads the argument after the flag at i and leaves i on it, so the loop's own increment goes
    /// on to the next flag. A missing or empty argument, or one starting with two dashes, sets
    /// error and leaves i alone. A single dash is let through: '--seconds -5' gets the message
    /// about positive numbers instead of 'needs a value'.
    /// </summary>
    private static bool Value(IReadOnlyList<string> args, ref int i, string flag, out string value, ref string? error)
    {
        value = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--") || args[i + 1].Length == 0)
        {
            error = $"{flag} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    /// <summary>
    /// Builds on Value and accepts 1 to MaxFrames. On false, count may still hold a number that was
    /// refused, so callers use it only when the result is true.
    /// </summary>
    private static bool Count(IReadOnlyList<string> args, ref int i, string flag, out int count, ref string? error)
    {
        count = 0;
        if (!Value(args, ref i, flag, out var text, ref error)) return false;
        // A number too large for an int fails to parse, so it gets this message and not the one
        // about the maximum.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count <= 0)
            error = $"{flag} needs a whole number above 0, not '{text}'";
        else if (count > MaxFrames)
            error = $"{flag} is at most {MaxFrames}, not {text}";
        // Relies on error being null on entry, which Parse ensures by resetting it for each flag.
        return error is null;
    }
}
