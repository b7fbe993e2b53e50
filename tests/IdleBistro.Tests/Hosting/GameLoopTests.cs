/*
 * Checks start-up, clock, focus and quit along two routes. Tests of a running game make a
 * HeadlessHost, which launches in its constructor; the start-up tests get a GameLoop from Loop and
 * pass Start their own sound and window callbacks, to see order and threads. Results are read from
 * engine statics such as Application, Debug and AudioBackend, so each host or loop is a using
 * local: it is gone before Dispose resets those statics and deletes the folder. xUnit makes a new
 * instance per test case, which gives each one its own folder.
 */
using System.Numerics;
using IdleBistro.Engine.Audio;
using IdleBistro.Engine.Configuration;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Engine.Time;
using EngineInput = IdleBistro.Engine.Input.Input;

namespace IdleBistro.Tests.Hosting;

/// <summary>The start-up, clock, focus and quit every host shares, seen through the headless host.</summary>
public sealed class GameLoopTests : IDisposable
{
    /// <summary>
    /// The colon separates configuration levels, so this key finds "Value" inside the "LoopProbe"
    /// object of the JSON below.
    /// </summary>
    private const string ProbeKey = "LoopProbe:Value";
    private static readonly LambdaScene EmptyScene = new(() => new GameObject("Empty"));

    private readonly ScratchFolder folder = new();

    public void Dispose()
    {
        // Runs after the test's using locals are disposed, so no live host sees its configuration
        // and statics replaced.
        TestGame.CleanUp();
        folder.Dispose();
    }

    /// <summary>
    /// The second case breaks off in the middle of the object: parsing fails, the lookup yields the
    /// fallback and an error is logged.
    /// </summary>
    [Theory]
    [InlineData("{ \"LoopProbe\": { \"Value\": \"from the data folder\" } }", "from the data folder", false)]
    [InlineData("{ \"LoopProbe\": { \"Value\": ", "fallback", true)]
    public void The_settings_file_in_the_data_folder_is_read_after_the_log_opens(string settings, string expected, bool reported)
    {
        // Has to be written before the host exists, because the constructor already reads it.
        File.WriteAllText(folder.File(GameConfig.FileName), settings);

        using var host = new HeadlessHost(EmptyScene, new HostOptions { DataDir = folder.Path });

        Assert.Equal(expected, GameConfig.Get(ProbeKey, "fallback"));
        string[] errors = Debug.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();
        Assert.Equal(reported, errors.Any(e => e.StartsWith("Settings file ")));
        // Finding the message in the log file too, not only in memory, shows that the log was open
        // before the settings were read.
        Assert.Equal(reported, File.ReadAllText(folder.File(Debug.LogFileName)).Contains("Settings file "));
    }

    [Fact]
    public void One_clock_carries_frame_time_and_local_time_across_a_restart()
    {
        using var host = new HeadlessHost(EmptyScene);
        DateTime start = GameClock.Now;

        host.RunFor(5f);
        // Moves local time only: Time.time stays at the 5 s of frames, while local time has gone 5
        // + 60 = 65 s.
        host.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(5f, Time.time, 2);
        Assert.Equal(65.0, (GameClock.Now - start).TotalSeconds, 1);

        // The clock object survives the restart and gains 7200 s, giving 7265 s since the start,
        // while the frame count begins again at 0.
        host.Restart(offlineFor: TimeSpan.FromHours(2));
        Assert.Same(host.Clock, host.World.clock);
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(2 * 3600 + 65.0, (GameClock.Now - start).TotalSeconds, 1);
    }

    [Fact]
    public void A_system_clock_follows_the_machine_and_cannot_be_moved()
    {
        var clock = Clock.System();

        // A minute either way allows for the time that passes between the two readings.
        Assert.InRange(clock.Now, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
        Assert.Throws<InvalidOperationException>(() => clock.Advance(TimeSpan.FromHours(1)));
        Assert.Throws<InvalidOperationException>(() => clock.Now = new DateTime(2026, 1, 1));
    }

    [Fact]
    public void Losing_focus_lets_go_of_a_held_finger()
    {
        using var host = new HeadlessHost(EmptyScene);
        host.Press(new Vector2(100, 100));
        Assert.True(EngineInput.GetMouseButton(0));

        host.Focus(false);
        // The release shows up in the frame after focus is lost, so one step is needed before
        // reading the button.
        host.Step();

        Assert.False(EngineInput.GetMouseButton(0));
        Assert.False(Application.isFocused);
    }

    [Fact]
    public void The_game_asking_to_quit_is_seen_by_the_host_until_the_next_launch()
    {
        using var host = new HeadlessHost(EmptyScene);
        Assert.False(host.QuitRequested);

        // Only raises a request; the host keeps running, and the restart clears it.
        Application.Quit();
        Assert.True(host.QuitRequested);

        host.Restart();
        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void The_window_opens_on_the_calling_thread_while_the_sound_opens_and_the_first_scene_is_built_beside_it()
    {
        var steps = new List<string>();
        // The two events interlock: the scene waits for the window to be opening and the window
        // waits for the scene to be built, so Start can finish only if both run at once. The
        // one-minute limits turn a deadlock into a failed assertion.
        using var windowOpening = new ManualResetEventSlim();
        using var built = new ManualResetEventSlim();
        int caller = Environment.CurrentManagedThreadId, builder = 0, window = 0;
        var sound = new SilentAudioBackend();
        var scene = new LambdaScene(() =>
        {
            builder = Environment.CurrentManagedThreadId;
            // Waits for the window to be opening: a start that did one after the other would never get here.
            Assert.True(windowOpening.Wait(TimeSpan.FromMinutes(1)), "the scene was not built while the window opened");
            // Records whether the sound was already the current backend at build time, which the
            // step order alone would not show.
            Note(steps, $"build, sound {(AudioBackend.Current == sound ? "open" : "missing")}");
            _ = new GameObject("Built");
            built.Set();
        });
        using var loop = Loop(scene, new HostOptions { ResetStatics = () => Note(steps, "reset") });

        loop.Start(540, 960, () =>
        {
            Note(steps, "sound");
            return sound;
        }, () =>
        {
            window = Environment.CurrentManagedThreadId;
            windowOpening.Set();
            // Holding the window back until the scene is built also fixes the order of the last
            // two steps, so the list can be compared exactly.
            Assert.True(built.Wait(TimeSpan.FromMinutes(1)));
            Note(steps, "window");
        });

        Assert.Equal(["sound", "reset", "build, sound open", "window"], steps);
        Assert.Equal(caller, window);
        Assert.NotEqual(caller, builder);
        Assert.Same(sound, AudioBackend.Current);
        Assert.NotNull(GameObject.Find("Built"));
        loop.Quit();
    }

    [Fact]
    public void A_fault_of_the_machine_stops_the_start_before_sound_window_or_scene()
    {
        bool opened = false;
        var scene = new LambdaScene(() => opened = true);
        // The scene, sound and window callbacks set the same flag, so one false value rules out
        // all three.
        using var loop = Loop(scene, new HostOptions { VerifyStart = () => throw new StartupFailure("the store cannot be used") });

        Assert.Throws<StartupFailure>(() => loop.Start(540, 960, () => { opened = true; return new SilentAudioBackend(); }, () => opened = true));

        Assert.False(opened);
        Assert.False(loop.HasWorld);
    }

    [Fact]
    public void A_window_that_fails_to_open_is_reported_once_the_scene_beside_it_is_built()
    {
        using var building = new ManualResetEventSlim();
        var scene = new LambdaScene(() =>
        {
            building.Set();
            // Keeps the build unfinished while the window callback throws; a Start that passed the
            // failure on at once would leave "Built" missing below.
            Thread.Sleep(50);
            _ = new GameObject("Built");
        });
        using var loop = Loop(scene, new HostOptions());

        var failure = Assert.Throws<InvalidOperationException>(() => loop.Start(540, 960, () => new SilentAudioBackend(), () =>
        {
            building.Wait(TimeSpan.FromMinutes(1));
            throw new InvalidOperationException("no display");
        }));
        bool builtWhenReported = loop.HasWorld && GameObject.Find("Built") is not null;

        Assert.Equal("no display", failure.Message);
        Assert.True(builtWhenReported);
    }

    /// <summary>
    /// A manual clock and an in-memory store keep machine time and saved preferences out of the
    /// start-up tests.
    /// </summary>
    private GameLoop Loop(ISceneSource scene, HostOptions options) =>
        new(scene, options, folder.Path, Clock.Manual(options.StartTime), () => new MemoryPreferenceStore());

    private static void Note(List<string> steps, string step)
    {
        // The scene is built on another thread than the window, and List is not safe for
        // concurrent adds.
        lock (steps) steps.Add(step);
    }
}
