/*
 * Runs a small scene through HeadlessHost to check what survives a restart and what reaches the
 * components. LaunchCounter leaves its traces outside the scene, in the preference store and a
 * static list, because each launch builds a new component. The tap test uses TouchWatcher instead
 * and reads the log it keeps per frame.
 */
using System.Numerics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Engine.Time;
using IdleBistro.Tests.Input;

namespace IdleBistro.Tests.Hosting;

/// <summary>Counts its launches in the preference store and notes focus and quit.</summary>
public class LaunchCounter : Behaviour
{
    /// <summary>
    /// Static so that the entries outlive the component that a restart discards; the test class
    /// constructor empties it before each test.
    /// </summary>
    public static readonly List<string> events = new();

    /// <summary>
    /// A missing key reads as 0, so the first launch stores 1 and the second 2, provided the store
    /// was kept.
    /// </summary>
    protected override void Start() => PlayerPrefs.SetInt("LAUNCHES", PlayerPrefs.GetInt("LAUNCHES") + 1);
    protected override void OnApplicationFocus(bool hasFocus) => events.Add($"focus {hasFocus}");
    protected override void OnApplicationQuit() => events.Add("quit");
}

public class HeadlessHostTests
{
    private static readonly LambdaScene scene = new(() => new GameObject("Counter").AddComponent<LaunchCounter>());

    public HeadlessHostTests() => LaunchCounter.events.Clear();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restart_on_the_same_data_keeps_the_preferences(bool onDisk)
    {
        // Only a path so far; the in-memory case never creates it, hence the existence check
        // before deleting.
        string dir = Path.Combine(Path.GetTempPath(), "ib-host-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(scene, new HostOptions { DataDir = onDisk ? dir : null }))
            {
                host.RunFrames(2);
                // The frames before this let the first launch's Start run and count itself.
                host.Restart();
                host.RunFrames(2);
                Assert.Equal(2, PlayerPrefs.GetInt("LAUNCHES"));
                Assert.Equal(2, host.Launches);
            }
            if (onDisk) Assert.True(File.Exists(Path.Combine(dir, "prefs.db")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Focus_and_quit_reach_the_scene_and_a_restart_can_pass_offline_time()
    {
        using var host = new HeadlessHost(scene);
        host.RunFrames(1);
        var before = GameClock.Now;
        host.Focus(false);
        host.Focus(true);
        host.Restart(offlineFor: TimeSpan.FromHours(3));
        // The quit comes from the restart ending the first launch. The list is compared while the
        // host is still alive, so its disposal plays no part.
        Assert.Equal(["focus False", "focus True", "quit"], LaunchCounter.events);
        Assert.True(GameClock.Now - before >= TimeSpan.FromHours(3));
    }

    [Fact]
    public void The_clock_and_the_frame_loop_advance_together()
    {
        using var host = new HeadlessHost(scene);
        var start = GameClock.Now;
        host.RunFor(10f);
        Assert.Equal(10.0, (GameClock.Now - start).TotalSeconds, 1);
        Assert.Equal(10f, IdleBistro.Engine.Time.Time.time, 1);
    }

    [Fact]
    public void A_tap_reaches_the_scene_as_a_touch_that_begins_and_ends()
    {
        using var host = new HeadlessHost(new LambdaScene(() => new GameObject("W").AddComponent<TouchWatcher>()));
        host.RunFrames(1);
        host.Tap(new Vector2(270, 480));
        var watcher = EngineObject.FindObjectOfType<TouchWatcher>()!;
        // The first entry is the idle frame before the tap; the tap itself takes one frame down
        // and one up.
        Assert.Equal(["none/-", "Began/down", "Ended/up"], watcher.seen);
    }
}
