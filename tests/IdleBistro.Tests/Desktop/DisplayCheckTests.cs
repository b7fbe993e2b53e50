using IdleBistro.Desktop.Window;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// A display that cannot be opened is found before raylib is asked for a window (raylib crashes in its first GL
/// call when its window did not open): the check names it, and the program stops with one line instead of a crash.
/// </summary>
public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "no display to open a window on: DISPLAY is not set")]
    [InlineData("", null, "no display to open a window on: DISPLAY is not set")]
    [InlineData(":987", null, "the display :987 cannot be opened")]
    [InlineData("nosuchhost.invalid:0", null, "the display nosuchhost.invalid:0 cannot be opened")]
    [InlineData(":987", "wayland-0", null)]
    [InlineData(null, "wayland-0", null)]
    public void An_x_display_that_cannot_be_opened_is_named(string? display, string? wayland, string? problem)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the X display is asked for on Linux only");
        Assert.Equal(problem, DisplayCheck.Problem(display, wayland));
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void The_display_the_tests_run_on_opens() => Assert.Null(DisplayCheck.Problem());

    [Theory]
    [InlineData("--screenshot", "{dir}/shot.png", "--frames", "1", "--data-dir", "{dir}/data")]
    [InlineData("--bench-bare-start", "{dir}/bare.png")]
    public void A_windowed_start_on_a_display_that_cannot_be_opened_ends_with_one_line(params string[] args)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the X display is asked for on Linux only");
        using var scratch = new ScratchFolder();
        string dir = scratch.File("out");
        Directory.CreateDirectory(dir);
        string[] line = [.. args.Select(a => a.Replace("{dir}", dir))];
        var environment = new Dictionary<string, string> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = "" };

        var (exitCode, output) = ProgramProcess.Run(line, environment);

        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{output}");
        Assert.Contains("IdleBistro: the display :987 cannot be opened", output);
        Assert.DoesNotContain("   at ", output);
    }
}
