/*
 * Starts the desktop program as its own process through RunDesktop and judges it by its exit code,
 * the text it prints and the PNG it writes. Tests that open a window are skipped unless
 * Display.Present holds, while the headless and bad-flag tests run without that condition.
 * ReadPicture turns a saved PNG into its size and a count of colours, so a picture can be checked
 * without a reference image. The output is passed as the message of the exit code checks, so a
 * failed run shows what the program said.
 */
using Raylib_cs;

namespace IdleBistro.Tests.Desktop;

/// <summary>Runs the real desktop program in a window and looks at the picture it saves.</summary>
public class WindowSmokeTests
{
    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void The_program_renders_the_game_into_a_screenshot() => RendersAScreenshot();

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void The_program_renders_the_demo_scene_into_a_screenshot() => RendersAScreenshot("--demo");

    [Fact]
    public void The_game_runs_headless_with_its_settings_and_reports_a_summary()
    {
        string settings = Path.Combine(AppContext.BaseDirectory, "settings.json");
        Assert.True(File.Exists(settings), "settings.json is not copied beside the program");
        // Reads the copy in the test's own base directory, so a missing or wrong settings file
        // fails here, before the program is started.
        Assert.Contains("PlayerPrefsSerializer", File.ReadAllText(settings));

        var (exitCode, output) = RunDesktop("--headless", "--seconds", "2");
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        // The count is exact because headless time advances by a fixed 1/60 s per frame: 2 s × 60
        // = 120 frames, however fast the machine is.
        Assert.Contains("headless: simulated 2 s in 120 frames", output);
        // The leading space matters: without it "10 exceptions" would match as well.
        Assert.Contains(" 0 exceptions", output);
        // The text stops before the figure, which may differ from run to run; only the presence of
        // the report is checked.
        Assert.Contains("headless: allocated per frame over the last 120 frames: median ", output);
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void The_frame_bench_of_a_full_city_prints_the_split_the_renderers_work_and_the_allocation()
    {
        using var scratch = new ScratchFolder();
        var (exitCode, output) = RunDesktop("--bench-frames", "20", "--full-city", "1", "--autoplay", "--data-dir", scratch.File("data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.Contains("bench: 20 frames at 540x960; bare frame median ", output);
        Assert.Contains("bench: split with a GPU finish after each part (medians): tick ", output);
        Assert.Contains("bench: allocated per frame: median ", output);
        // Captures four numbers: 1 mesh draws, 2 triangles, 3 static batches, 4 glyph quads. The
        // rebuild figures are matched but not captured, so a new pair of parentheses before a
        // captured number would shift the groups that Count reads.
        var work = System.Text.RegularExpressions.Regex.Match(output, @"\(medians\): (\d+) mesh draws, (\d+) triangles, (\d+) static batches drawn, \d+ batch rebuilds \(mean [0-9.]+\), (\d+) glyph quads");
        Assert.True(work.Success, output);
        // The seated full city: the floor's batches plus the merged moving parts and the shadows, tens of thousands of
        // triangles, and the HUD's text.
        int Count(int group) => int.Parse(work.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
        // More mesh draws than static batches means that something besides the static batches was
        // drawn.
        Assert.True(Count(1) > Count(3) && Count(2) > 20_000 && Count(3) > 0 && Count(4) > 0, output);
        // The frames with parts left out: the still room alone is part of the full frame's triangles.
        var floors = System.Text.RegularExpressions.Regex.Match(output, @"bench: with parts left out \(medians\): tick \+ present [0-9.]+ ms \([0-9.]+x\); \+ HUD [0-9.]+ ms \([0-9.]+x\); \+ the still room [0-9.]+ ms \([0-9.]+x, (\d+) triangles\)");
        Assert.True(floors.Success, output);
        int room = int.Parse(floors.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Count(2) is the triangle total of the first report, so both reports have to agree that
        // the room is a real but incomplete share of the frame.
        Assert.True(room > 0 && room < Count(2), output);
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void The_bare_start_baseline_saves_its_first_frame_and_says_when()
    {
        using var scratch = new ScratchFolder();
        string png = scratch.File("bare.png");
        var (exitCode, output) = RunDesktop("--bench-bare-start", png);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.Matches(@"start: frame 1 written \d+ ms after the process started", output);
        var (width, height, _) = ReadPicture(png);
        Assert.Equal((540, 960), (width, height));
    }

    [Fact]
    public void Autoplay_headless_lets_the_bot_play_and_prints_its_summary()
    {
        var (exitCode, output) = RunDesktop("--headless", "--autoplay", "--seconds", "5");
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.Contains("bot: money ", output);
        // The same 60 frames a second as above: 5 s gives 300 frames.
        Assert.Contains("headless: simulated 5 s in 300 frames", output);
    }

    /// <summary>
    /// Runs 30 frames with the extra flags placed first, and keeps both the data folder and the
    /// picture inside the scratch folder.
    /// </summary>
    private static void RendersAScreenshot(params string[] extra)
    {
        using var scratch = new ScratchFolder();
        string png = scratch.File("shot.png");
        var (exitCode, output) = RunDesktop([.. extra, "--data-dir", scratch.File("data"), "--screenshot", png, "--frames", "30"]);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        // Checked before the picture is loaded, so that a missing file is reported together with
        // the program's output.
        Assert.True(File.Exists(png), $"no screenshot was written:\n{output}");
        var (width, height, distinct) = ReadPicture(png);
        Assert.Equal((540, 960), (width, height));
        // A picture of nothing but the background colour would count 1, so the limit of 20 tells a
        // drawn scene from a cleared window.
        Assert.True(distinct > 20, $"the screenshot has only {distinct} colours: the scene was not drawn");
    }

    [Fact]
    public void A_bad_flag_exits_with_code_2_and_says_why()
    {
        // -1 is a whole number but not above 0, so it breaks only the range part of the rule that
        // the message states.
        var (exitCode, output) = RunDesktop("--frames", "-1");
        Assert.Equal(2, exitCode);
        Assert.Contains("--frames needs a whole number above 0", output);
    }

    /// <summary>
    /// Looks at every fourth pixel in both directions, which is 135 × 240 = 32,400 samples for a
    /// 540x960 picture. The colour count ignores alpha and can miss colours between the samples, so
    /// it is a lower bound.
    /// </summary>
    private static (int width, int height, int distinctColours) ReadPicture(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            // LoadImage reports a bad file by returning an empty image instead of throwing, hence
            // the check on the width.
            Assert.True(image.Width > 0, "the screenshot is not a readable PNG");
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colours.Add((c.R, c.G, c.B));
            }
            return (image.Width, image.Height, colours.Count);
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free; the finally
            // block releases them even when the assertion above throws.
            Raylib.UnloadImage(image);
        }
    }

    private static (int exitCode, string output) RunDesktop(params string[] args) => ProgramProcess.Run(args);
}
