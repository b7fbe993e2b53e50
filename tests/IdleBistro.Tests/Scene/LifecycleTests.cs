/*
 * Pins down the order in which behaviours get their lifecycle calls, from scene load through
 * activation, spawning and destruction to reload and quit. Probe writes its calls into one static
 * journal, and the tests compare that journal with an expected sequence after stepping a
 * TestWorld. Objects made in the callback given to TestWorld belong to the scene, and that
 * callback runs again on reload. Optional hooks on Probe let a test act from inside a call.
 */
using System.Collections;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Scheduling;

namespace IdleBistro.Tests.Scene;

/// <summary>Records its lifecycle calls into a shared journal as "name.Method".</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Static, so that calls from several probes land in one list in the order they happened.
    /// </summary>
    public static readonly List<string> journal = new();
    public Action<Probe>? onAwake, onStart, onUpdate;

    private void Note(string what) => journal.Add($"{name}.{what}");
    /// <summary>
    /// The note is written before the hook runs, so anything the hook causes is listed after this
    /// call, and a hook that throws still leaves its entry.
    /// </summary>
    protected override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
    protected override void OnApplicationQuit() => Note("Quit");
}

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this empties the shared journal
    /// before each one.
    /// </summary>
    public LifecycleTests() => Probe.journal.Clear();

    /// <summary>
    /// Parent and active state are set before the component is added, so a probe meant to be
    /// inactive has no active moment in which it could wake.
    /// </summary>
    private static Probe Make(string name, bool active = true, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent);
        go.SetActive(active);
        return go.AddComponent<Probe>();
    }

    [Fact]
    public void A_scene_load_wakes_every_object_before_any_start_and_starts_before_the_first_update()
    {
        using var t = new TestWorld(() =>
        {
            Make("A");
            Make("B");
        });
        // Loading alone wakes and enables the objects; Start waits for the first frame.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], Probe.journal);
        t.Frame();
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update"], Probe.journal);
    }

    [Fact]
    public void An_inactive_object_wakes_on_first_activation_and_starts_only_once()
    {
        Probe? late = null;
        using var t = new TestWorld(() => late = Make("Late", active: false));
        t.Frame();
        Assert.Empty(Probe.journal);

        late!.gameObject.SetActive(true);
        // Waking happens inside SetActive, with no frame needed.
        Assert.Equal(["Late.Awake", "Late.OnEnable"], Probe.journal);
        t.Frame();
        late.gameObject.SetActive(false);
        late.gameObject.SetActive(true);
        t.Frame();
        // The second activation adds only OnEnable: Awake and Start are not repeated, and Update
        // simply goes on.
        Assert.Equal(["Late.Awake", "Late.OnEnable", "Late.Start", "Late.Update", "Late.OnDisable", "Late.OnEnable", "Late.Update"], Probe.journal);
    }

    [Fact]
    public void A_child_of_an_inactive_parent_waits_for_the_parent()
    {
        Probe? child = null;
        GameObject? parent = null;
        using var t = new TestWorld(() =>
        {
            parent = new GameObject("Parent");
            parent.SetActive(false);
            child = Make("Child", parent: parent.transform);
        });
        t.Frame();
        Assert.Empty(Probe.journal);
        // activeSelf is the object's own flag and stays true; activeInHierarchy also takes in the
        // parent, and it decides whether the child wakes.
        Assert.False(child!.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);

        parent!.SetActive(true);
        Assert.Equal(["Child.Awake", "Child.OnEnable"], Probe.journal);
    }

    [Fact]
    public void An_object_made_during_update_wakes_at_once_and_starts_next_frame()
    {
        using var t = new TestWorld(() =>
        {
            var spawner = Make("Spawner");
            spawner.onUpdate = p =>
            {
                if (Time0()) Make("Spawned");
                // The hook removes itself after one run, otherwise another object would be spawned
                // in each frame.
                p.onUpdate = null;
            };
        });
        t.Frame();
        Assert.Equal(["Spawner.Awake", "Spawner.OnEnable", "Spawner.Start", "Spawner.Update", "Spawned.Awake", "Spawned.OnEnable"], Probe.journal);
        Probe.journal.Clear();
        t.Frame();
        // Waiting Start calls run before any Update of the frame, so Spawned.Start comes even
        // before the older Spawner's Update.
        Assert.Equal(["Spawned.Start", "Spawner.Update", "Spawned.Update"], Probe.journal);
    }

    private static bool Time0() => true;

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_then_equals_null()
    {
        Probe? victim = null;
        using var t = new TestWorld(() => victim = Make("Victim"));
        t.Frame();
        Probe.journal.Clear();

        EngineObject.Destroy(victim!.gameObject);
        // Destroy only marks the object, so until the frame ends it still compares as alive and,
        // as the journal below shows, gets one more Update.
        Assert.True(victim != null);
        t.Frame();
        Assert.Equal(["Victim.Update", "Victim.OnDisable", "Victim.OnDestroy"], Probe.journal);
        // The variable still holds a reference; the engine's own == and its conversion to bool
        // report a destroyed object as null and false.
        Assert.True(victim == null);
        Assert.False(victim);
        t.Frame();
        // The count stays at three, so a destroyed object gets no further calls.
        Assert.Equal(3, Probe.journal.Count);
    }

    [Fact]
    public void A_disabled_behaviour_does_not_start_until_enabled()
    {
        Probe? p = null;
        using var t = new TestWorld(() =>
        {
            p = Make("P");
            p.enabled = false;
        });
        t.Frames(2);
        Assert.DoesNotContain("P.Start", Probe.journal);
        p!.enabled = true;
        t.Frame();
        Assert.Contains("P.Start", Probe.journal);
        // Start is put off while the behaviour is disabled, not dropped, and then runs exactly
        // once.
        Assert.Equal(1, Probe.journal.Count(e => e == "P.Start"));
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        using var t = new TestWorld(() =>
        {
            // Bad is made first and so updates first; Good's entry shows that the loop went on
            // after the exception.
            Make("Bad").onUpdate = _ => throw new InvalidOperationException("boom");
            Make("Good");
        });
        t.Frame();
        Assert.Contains("Good.Update", Probe.journal);
        Assert.Equal(1, Debug.ErrorCount);
        Assert.Contains("boom", Debug.Entries[^1].Text);
    }

    [Fact]
    public void Focus_and_quit_reach_every_live_behaviour()
    {
        using var t = new TestWorld(() => Make("P"));
        t.Frame();
        Probe.journal.Clear();
        // Both broadcasts reach the probe directly, without a frame in between, so the journal
        // holds nothing else.
        t.world.BroadcastFocus(false);
        t.world.BroadcastQuit();
        Assert.Equal(["P.Focus(False)", "P.Quit"], Probe.journal);
    }

    [Fact]
    public void Reloading_a_scene_destroys_its_objects_rebuilds_it_and_keeps_objects_marked_to_survive()
    {
        int builds = 0;
        Probe? keeper = null;
        using var t = new TestWorld(() =>
        {
            // Counts the runs of the callback, so objects from the first build and from the reload
            // get different names.
            builds++;
            Make($"Scene{builds}");
            // The keeper is made in the first build only; making it again on reload would hide
            // whether the first one survived.
            if (builds == 1)
            {
                keeper = Make("Keeper");
                EngineObject.DontDestroyOnLoad(keeper.gameObject);
            }
        });
        t.Frame();
        Probe.journal.Clear();

        SceneManager.LoadScene(0);
        // LoadScene only records the request; the old scene is torn down and the new one built
        // during the next frame.
        Assert.Empty(Probe.journal);
        t.Frame();
        Assert.Equal(2, builds);
        Assert.Contains("Scene1.OnDestroy", Probe.journal);
        Assert.Contains("Scene2.Awake", Probe.journal);
        Assert.DoesNotContain("Keeper.OnDestroy", Probe.journal);
        Assert.True(keeper != null);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Loading_a_scene_outside_the_build_is_refused()
    {
        using var t = new TestWorld(() => { });
        // The index is checked in the call itself, so the caller gets the exception at once and
        // not in a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(3));
    }
}
