/*
 * Pins down how a command line becomes a DesktopOptions or a single error message. The accepted
 * and refused tables hold whole lines as typed, which Split cuts into arguments before
 * CommandLine.Parse sees them. An accepted line must leave Error null and a refused one must leave
 * Options null, so a caller can tell the outcome from either. The last two tests cover a value
 * with a space in it, which the tables cannot express, and the help text.
 */
using IdleBistro.Desktop;
using IdleBistro.Desktop.Cli;

namespace IdleBistro.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Each expected value sets just the options its line names, so the comparison also fails if a
    /// flag changes another option on the side. "--frames 5 --screenshot shot.png" is here because
    /// a flag may come before the one it depends on: that check has to wait until the whole line is
    /// read.
    /// </summary>
    public static TheoryData<string, DesktopOptions> Accepted => new()
    {
        { "", new DesktopOptions() },
        { "--help", new DesktopOptions { Help = true } },
        { "-h", new DesktopOptions { Help = true } },
        { "--data-dir /tmp/x", new DesktopOptions { DataDir = "/tmp/x" } },
        { "--screenshot shot.png", new DesktopOptions { ScreenshotFile = "shot.png" } },
        { "--screenshot shot.png --frames 5", new DesktopOptions { ScreenshotFile = "shot.png", Frames = 5 } },
        { "--frames 5 --screenshot shot.png --data-dir d", new DesktopOptions { ScreenshotFile = "shot.png", Frames = 5, DataDir = "d" } },
        { "--headless", new DesktopOptions { Headless = true } },
        { "--headless --seconds 2.5", new DesktopOptions { Headless = true, Seconds = 2.5f } },
        { "--autoplay --headless --seconds 60", new DesktopOptions { Autoplay = true, Headless = true, Seconds = 60f } },
        { "--bench-frames 300", new DesktopOptions { BenchFrames = 300 } },
        { "--demo", new DesktopOptions { Demo = true } },
        { "--demo --bench-frames 600", new DesktopOptions { Demo = true, BenchFrames = 600 } },
        { "--demo --headless --seconds 3", new DesktopOptions { Demo = true, Headless = true, Seconds = 3f } },
        { "--export-sounds out/wav", new DesktopOptions { ExportSoundsDir = "out/wav" } },
        { "--full-city 2 --autoplay --bench-frames 600", new DesktopOptions { FullCity = 2, Autoplay = true, BenchFrames = 600 } },
        { "--headless --full-city 3 --seconds 5", new DesktopOptions { FullCity = 3, Headless = true, Seconds = 5f } },
        { "--full-city 1 --screenshot a.png", new DesktopOptions { FullCity = 1, ScreenshotFile = "a.png" } },
        { "--bench-bare-start bare.png", new DesktopOptions { BareStartFile = "bare.png" } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_the_options_it_is_given(string line, DesktopOptions expected)
    {
        var parsed = CommandLine.Parse(Split(line));
        Assert.Null(parsed.Error);
        // Expected and parsed are separately built, so this relies on DesktopOptions comparing by
        // value.
        Assert.Equal(expected, parsed.Options);
    }

    /// <summary>
    /// A next argument starting with "--" counts as a missing value, so "--screenshot --frames 3"
    /// complains about --screenshot. A single dash does not: "-3" and "-1" are taken as values and
    /// then refused for their range. 99999999999 is above the 32-bit limit of 2147483647 and must
    /// give the ordinary message, not an overflow exception. NaN and Infinity are spellings a float
    /// parser can accept, so they need refusing as well as zero.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option --fullscreen")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a value")]
    [InlineData("--screenshot a.png --frames", "--frames needs a value")]
    [InlineData("--screenshot a.png --frames 0", "--frames needs a whole number above 0, not '0'")]
    [InlineData("--screenshot a.png --frames -3", "--frames needs a whole number above 0, not '-3'")]
    [InlineData("--screenshot a.png --frames 2.5", "--frames needs a whole number above 0, not '2.5'")]
    [InlineData("--screenshot a.png --frames 99999999999", "--frames needs a whole number above 0, not '99999999999'")]
    [InlineData("--frames 3", "--frames goes with --screenshot FILE")]
    [InlineData("--headless --seconds abc", "--seconds needs a positive number of seconds, not 'abc'")]
    [InlineData("--headless --seconds 0", "--seconds needs a positive number of seconds, not '0'")]
    [InlineData("--headless --seconds NaN", "--seconds needs a positive number of seconds, not 'NaN'")]
    [InlineData("--headless --seconds Infinity", "--seconds needs a positive number of seconds, not 'Infinity'")]
    [InlineData("--seconds 3", "--seconds goes with --headless")]
    [InlineData("--headless --screenshot a.png", "choose one of --headless, --screenshot, --bench-frames and --export-sounds")]
    [InlineData("--bench-frames 10 --screenshot a.png", "choose one of --headless, --screenshot, --bench-frames and --export-sounds")]
    [InlineData("--export-sounds wav --headless", "choose one of --headless, --screenshot, --bench-frames and --export-sounds")]
    [InlineData("--export-sounds", "--export-sounds needs a value")]
    [InlineData("--demo --autoplay", "--autoplay plays the game, not the --demo scene")]
    [InlineData("--demo --demo", "--demo is given more than once")]
    [InlineData("--data-dir a --data-dir b", "--data-dir is given more than once")]
    [InlineData("--full-city 0", "--full-city needs a city number from 1 to 3, not '0'")]
    [InlineData("--full-city 4", "--full-city needs a city number from 1 to 3, not '4'")]
    [InlineData("--full-city two", "--full-city needs a city number from 1 to 3, not 'two'")]
    [InlineData("--full-city -1", "--full-city needs a city number from 1 to 3, not '-1'")]
    [InlineData("--full-city", "--full-city needs a value")]
    [InlineData("--demo --full-city 2", "--full-city sets up the game, not the --demo scene")]
    [InlineData("--bench-bare-start a.png --data-dir d", "--bench-bare-start FILE goes alone")]
    [InlineData("--bench-bare-start a.png --screenshot b.png", "--bench-bare-start FILE goes alone")]
    [InlineData("--bench-bare-start", "--bench-bare-start needs a value")]
    public void Refuses_bad_lines_with_a_message_saying_what_is_wrong(string line, string message)
    {
        var parsed = CommandLine.Parse(Split(line));
        // No half-filled options come back with an error, even where earlier flags on the line
        // were good.
        Assert.Null(parsed.Options);
        // The whole text is compared, so rewording a message in the parser means changing its row
        // here too.
        Assert.Equal(message, parsed.Error);
    }

    [Fact]
    public void A_path_with_spaces_is_one_value()
    {
        // The array is written out because Split would cut the path at its space and leave "saves"
        // as a stray argument.
        var parsed = CommandLine.Parse(["--data-dir", "/tmp/my saves"]);
        Assert.Equal("/tmp/my saves", parsed.Options!.DataDir);
    }

    [Fact]
    public void The_help_text_lists_every_flag()
    {
        // The list is kept by hand, so a new flag is checked only once it is added here. The
        // search is for a substring, yet "--bench-frames" cannot pass for "--frames", as it has
        // only one dash before "frames".
        foreach (var flag in new[] { "--data-dir", "--screenshot", "--frames", "--headless", "--seconds", "--autoplay", "--demo", "--bench-frames", "--full-city", "--bench-bare-start", "--export-sounds", "--help" })
            Assert.Contains(flag, CommandLine.HelpText);
    }

    /// <summary>
    /// Dropping empty entries turns the "" row into no arguments at all; a plain split would give
    /// one empty argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
