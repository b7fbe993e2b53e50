using IdleBistro.Desktop;

namespace IdleBistro.Tests.Desktop;

public class CommandLineTests
{
    public static TheoryData<string, DesktopOptions> Accepted => new()
    {
        { "", new DesktopOptions() },
        { "--help", new DesktopOptions { help = true } },
        { "-h", new DesktopOptions { help = true } },
        { "--data-dir /tmp/x", new DesktopOptions { dataDir = "/tmp/x" } },
        { "--screenshot shot.png", new DesktopOptions { screenshotFile = "shot.png" } },
        { "--screenshot shot.png --frames 5", new DesktopOptions { screenshotFile = "shot.png", frames = 5 } },
        { "--frames 5 --screenshot shot.png --data-dir d", new DesktopOptions { screenshotFile = "shot.png", frames = 5, dataDir = "d" } },
        { "--headless", new DesktopOptions { headless = true } },
        { "--headless --seconds 2.5", new DesktopOptions { headless = true, seconds = 2.5f } },
        { "--autoplay --headless --seconds 60", new DesktopOptions { autoplay = true, headless = true, seconds = 60f } },
        { "--bench-frames 300", new DesktopOptions { benchFrames = 300 } },
        { "--demo", new DesktopOptions { demo = true } },
        { "--demo --bench-frames 600", new DesktopOptions { demo = true, benchFrames = 600 } },
        { "--demo --headless --seconds 3", new DesktopOptions { demo = true, headless = true, seconds = 3f } },
        { "--export-sounds out/wav", new DesktopOptions { exportSoundsDir = "out/wav" } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_the_options_it_is_given(string line, DesktopOptions expected)
    {
        var parsed = CommandLine.Parse(Split(line));
        Assert.Null(parsed.error);
        Assert.Equal(expected, parsed.options);
    }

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
    public void Refuses_bad_lines_with_a_message_saying_what_is_wrong(string line, string message)
    {
        var parsed = CommandLine.Parse(Split(line));
        Assert.Null(parsed.options);
        Assert.Equal(message, parsed.error);
    }

    [Fact]
    public void A_path_with_spaces_is_one_value()
    {
        var parsed = CommandLine.Parse(["--data-dir", "/tmp/my saves"]);
        Assert.Equal("/tmp/my saves", parsed.options!.dataDir);
    }

    [Fact]
    public void The_help_text_lists_every_flag()
    {
        foreach (var flag in new[] { "--data-dir", "--screenshot", "--frames", "--headless", "--seconds", "--autoplay", "--demo", "--bench-frames", "--export-sounds", "--help" })
            Assert.Contains(flag, CommandLine.HelpText);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
