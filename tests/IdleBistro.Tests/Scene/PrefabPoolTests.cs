/*
 * Checks that copies from a prefab pool behave like fresh clones, by stepping a small test world
 * frame by frame. PoolProbe is the witness: it logs its callbacks and holds public, serialized and
 * private state, and BuildPrefab makes the template it sits on. The usual path is spawn, frame,
 * destroy, frame, spawn; without the frame after the destroy the same copy cannot return. The
 * static log and its switch are shared by all probes, so a test clears the log and turns logging
 * on just around the part it records.
 */
using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Scheduling;
using IdleBistro.Engine.Tweening;

namespace IdleBistro.Tests.Scene;

/// <summary>A behaviour that writes its lifecycle into a shared log, with public, serialized and private state.</summary>
public class PoolProbe : Behaviour
{
    public static readonly List<string> log = new();
    /// <summary>
    /// Off except while a test records. Note builds a string for each line it logs, so the
    /// allocation test that spawns probes depends on this being false.
    /// </summary>
    public static bool logging;

    public int price = 10;
    public int pinged;
    public Transform? part;
    public GameObject? outside;
    public List<Transform> parts = new();
    public Transform[] slots = [];
    /// <summary>
    /// Private but serialized, so a returning copy must take the prefab's value (7 in BuildPrefab),
    /// while _scratch below must go back to 0.
    /// </summary>
    [SerializeField] private int _kept = 1;
    private int _scratch;
    /// <summary>
    /// Gains one entry per Awake. A count of 1 after a second spawn shows that the list was emptied
    /// or replaced between the two lives.
    /// </summary>
    private readonly List<int> _seen = new();
    private Action? _cached;

    public int kept { get => _kept; set => _kept = value; }
    public int scratch { get => _scratch; set => _scratch = value; }
    public int seen => _seen.Count;
    public Action? cached => _cached;

    protected override void Awake()
    {
        Note("Awake");
        _seen.Add(1);
        // Made once per instance: a returning copy is expected to hold the same delegate still,
        // and a new one here would cost an allocation on each spawn.
        _cached ??= Tick;
    }

    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    private void Tick() { }

    public void Ping() => pinged++;

    public System.Collections.IEnumerator PingLater()
    {
        yield return new WaitForSeconds(0.5f);
        pinged++;
    }

    private void Note(string call)
    {
        if (logging) log.Add(call + " " + name);
    }
}

public class PrefabPoolTests
{
    /// <summary>
    /// Builds the template: Probe with an active child A (renderer and trigger box) and an inactive
    /// child B. It also hands back an object outside the template, to tell references that must
    /// follow the copy from those that must stay.
    /// </summary>
    private static PoolProbe BuildPrefab(out GameObject outside)
    {
        outside = new GameObject("Outside");
        var holder = new GameObject("Templates");
        // Switched off before anything is put under it, so the template is inactive in the
        // hierarchy while its own flag stays on; a copy spawned elsewhere can therefore be active.
        holder.SetActive(false);
        var root = new GameObject("Probe");
        root.transform.SetParent(holder.transform);
        var a = new GameObject("A");
        a.transform.SetParent(root.transform);
        a.transform.localPosition = new Vector3(1f, 0f, 0f);
        var b = new GameObject("B");
        b.transform.SetParent(root.transform);
        b.SetActive(false);
        var probe = root.AddComponent<PoolProbe>();
        a.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white, "Plain");
        var box = a.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Inner references in a field, a list and an array must point at the copy's own children;
        // the outer one must stay shared with the prefab.
        probe.part = a.transform;
        probe.outside = outside;
        probe.parts.Add(a.transform);
        probe.slots = [a.transform, b.transform];
        // Both differ from the field initialisers (10 and 1), so a reset to the class defaults is
        // told apart from a reset to the prefab.
        probe.price = 42;
        probe.kept = 7;
        return probe;
    }

    [Fact]
    public void A_kept_copy_comes_back_as_a_fresh_clone_would_its_fields_back_to_the_prefab_and_its_private_state_new()
    {
        PoolProbe prefab = null!;
        GameObject outside = null!;
        // The builder runs inside the TestWorld constructor, which loads the first scene, so
        // prefab and outside are set before the next statement.
        using var t = new TestWorld(() => prefab = BuildPrefab(out outside));
        PoolProbe first = PrefabPool.Spawn(prefab, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        t.Frame();
        Action? delegateMade = first.cached;
        first.price = 1;
        first.kept = 2;
        first.scratch = 3;
        first.part = null;
        first.parts.Clear();
        first.slots[0] = first.transform;
        first.gameObject.tag = "Changed";
        first.transform.GetChild(0).localPosition = new Vector3(9f, 9f, 9f);
        EngineObject.Destroy(first.gameObject);
        t.Frame();
        Assert.True(first == null, "a retired copy compares equal to null, as a destroyed object does");

        PoolProbe again = PrefabPool.Spawn(prefab, new Vector3(0f, 0f, 3f), Quaternion.Identity);

        Assert.Same(first, again);
        Assert.True(again != null);
        // 42 and 7 come from the prefab, 0 is the default of the unserialized field, and 1 is the
        // single entry added by this life's Awake.
        Assert.Equal((42, 7, 0, 1), (again.price, again.kept, again.scratch, again.seen));
        Assert.Same(again.transform.GetChild(0), again.part);
        Assert.Same(outside, again.outside);
        Assert.Equal([again.transform.GetChild(0)], again.parts);
        Assert.Equal([again.transform.GetChild(0), again.transform.GetChild(1)], again.slots);
        Assert.Equal("Untagged", again.gameObject.tag);
        // Spawn position (0, 0, 3) plus A's prefab offset (1, 0, 0); the (9, 9, 9) written in the
        // first life must be gone.
        Assert.Equal(new Vector3(1f, 0f, 3f), again.part!.position);
        Assert.False(again.transform.GetChild(1).gameObject.activeSelf);
        Assert.Same(delegateMade, again.cached);
    }

    /// <summary>The same play with fresh clones and with kept copies: every callback, in the same order, and the same scene order.</summary>
    [Fact]
    public void Kept_copies_wake_start_update_and_line_up_exactly_as_fresh_clones()
    {
        Assert.Equal(Play(pooled: false), Play(pooled: true));
    }

    /// <summary>Copies reserved ahead come back exactly as fresh clones and as kept copies do, however many are waiting.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void Reserved_copies_wake_start_update_and_line_up_exactly_as_fresh_clones(int reserved)
    {
        Assert.Equal(Play(pooled: false), Play(pooled: true, reserved));
    }

    /// <summary>
    /// Runs one fixed script of spawns and destroys and returns a transcript: logged callbacks
    /// first, then the scene as seen through several lists. Names and order both count, so callers
    /// can compare a cloned run with a pooled one.
    /// </summary>
    private static List<string> Play(bool pooled, int reserved = 0)
    {
        PoolProbe prefab = null!;
        GameObject parent = null!;
        using var t = new TestWorld(() =>
        {
            prefab = BuildPrefab(out _);
            parent = new GameObject("Parent");
            new GameObject("Sibling").transform.SetParent(parent.transform);
        });
        int made = 0;
        PoolProbe Spawn()
        {
            PoolProbe p = pooled ? PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity, parent.transform)
                : EngineObject.Instantiate(prefab, Vector3.Zero, Quaternion.Identity, parent.transform);
            // Renamed after the spawn, so Awake and OnEnable log the name the copy arrives with. A
            // kept copy still called copy 0 from its first life would make the transcript differ.
            p.name = "copy " + made++;
            return p;
        }
        // Reserved copies can be spawned only from the next frame on, so a frame is run first.
        // Logging is still off, so it leaves no line in the transcript.
        if (reserved > 0)
        {
            PrefabPool.Reserve(prefab, reserved);
            t.Frame();
        }
        PoolProbe.log.Clear();
        PoolProbe.logging = true;
        PoolProbe first = Spawn(), second = Spawn();
        t.Frame();
        // With no reserve, the third spawn reuses this copy, the fourth reuses the second one, and
        // the fifth has to make a new clone. With six reserved, waiting copies can serve all five
        // spawns.
        EngineObject.Destroy(first.gameObject);
        t.Frame();
        Spawn();
        t.Frame();
        EngineObject.Destroy(second.gameObject);
        t.Frame();
        Spawn();
        Spawn();
        t.Frames(2);
        PoolProbe.logging = false;
        // Copied because the next run clears the shared log while the caller still holds this
        // result.
        var result = new List<string>(PoolProbe.log);
        foreach (var go in t.world.AllObjects) result.Add("object " + go.name + " " + go.activeInHierarchy);
        foreach (var p in EngineObject.FindObjectsOfType<PoolProbe>()) result.Add("found " + p.name);
        foreach (var p in t.world.Components.Of<PoolProbe>()) result.Add("listed " + p.name);
        foreach (Transform child in parent.transform) result.Add("child " + child.name);
        result.Add("colliders " + t.world.Service<PhysicsWorld>().colliderCount);
        return result;
    }

    public enum Early { SameFrame, QueuedDestroy }

    [Theory]
    [InlineData(Early.SameFrame)]
    [InlineData(Early.QueuedDestroy)]
    public void A_copy_comes_back_only_once_the_world_forgot_it_and_a_destroy_queued_for_its_old_life_is_dropped(Early early)
    {
        PoolProbe prefab = null!;
        using var t = new TestWorld(() => prefab = BuildPrefab(out _));
        PoolProbe first = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        t.Frame();
        if (early == Early.SameFrame)
        {
            EngineObject.DestroyImmediate(first.gameObject);
            PoolProbe other = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
            Assert.NotSame(first, other);
            t.Frame();
            Assert.Single(EngineObject.FindObjectsOfType<PoolProbe>());
            return;
        }
        // Due in 5 seconds, while the whole copy is retired this frame. The 6 seconds run below
        // (360 frames at 1/60) pass that time, so a destroy still pending would take A from the
        // new life.
        EngineObject.Destroy(first.transform.GetChild(0).gameObject, 5f);
        EngineObject.Destroy(first.gameObject);
        t.Frame();
        PoolProbe again = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        t.Seconds(6f);
        Assert.True(again.part != null, "the old life's queued destroy does not end the new life's part");
        Assert.Equal(2, again.transform.childCount);
    }

    [Fact]
    public void A_part_destroyed_on_its_own_comes_back_in_its_place_but_a_copy_that_lost_a_component_is_not_kept()
    {
        PoolProbe prefab = null!;
        using var t = new TestWorld(() => prefab = BuildPrefab(out _));
        PoolProbe first = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        t.Frame();
        EngineObject.Destroy(first.transform.GetChild(0).gameObject);
        t.Frame();
        Assert.Equal(1, first.transform.childCount);
        EngineObject.Destroy(first.gameObject);
        t.Frame();
        PoolProbe again = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal(["A", "B"], new[] { again.transform.GetChild(0).name, again.transform.GetChild(1).name });
        Assert.True(again.part != null && again.part.GetComponent<MeshRenderer>() != null);

        // Losing a component is treated differently from losing a child object: this copy must not
        // be handed out again.
        EngineObject.Destroy(again.part!.GetComponent<BoxCollider>());
        t.Frame();
        EngineObject.Destroy(again.gameObject);
        t.Frame();
        Assert.NotSame(again, PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_tween_an_invoke_or_a_coroutine_left_on_a_retired_copy_does_not_run_in_its_next_life()
    {
        PoolProbe prefab = null!;
        using var t = new TestWorld(() => prefab = BuildPrefab(out _));
        PoolProbe first = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        t.Frame();
        // Three kinds of pending work, due after 1, 0.5 and 0.5 seconds. One frame lets them
        // begin, and the 1.5 seconds run in the next life would let each finish if it had
        // survived.
        first.transform.DOMove(new Vector3(10f, 0f, 0f), 1f);
        first.Invoke(nameof(PoolProbe.Ping), 0.5f);
        first.StartCoroutine(first.PingLater());
        t.Frame();
        EngineObject.Destroy(first.gameObject);
        t.Frame();
        PoolProbe again = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        t.Seconds(1.5f);
        Assert.Same(first, again);
        Assert.Equal(Vector3.Zero, again.transform.position);
        Assert.Equal(0, again.pinged);
    }

    [Fact]
    public void A_scene_change_ends_every_copy_for_good()
    {
        PoolProbe prefab = null!;
        // Both scene builders assign prefab, so after the change the variable refers to the new
        // scene's template.
        using var t = new TestWorld(() => prefab = BuildPrefab(out _), () => prefab = BuildPrefab(out _));
        PoolProbe live = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        PoolProbe kept = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        t.Frame();
        EngineObject.Destroy(kept.gameObject);
        t.Frame();
        var pool = t.world.Service<PrefabPool>();
        // copyCount covers live and waiting copies, freeCount just the waiting ones: one live plus
        // one kept gives (2, 1).
        Assert.Equal((2, 1), (pool.copyCount, pool.freeCount));

        PoolProbe.log.Clear();
        PoolProbe.logging = true;
        SceneManager.LoadScene(1);
        t.Frame();
        PoolProbe.logging = false;

        Assert.Equal((0, 0), (pool.copyCount, pool.freeCount));
        Assert.Contains("OnDestroy " + live.name, PoolProbe.log);
        Assert.True(live == null && kept == null);
        PoolProbe next = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(live, next);
        Assert.NotSame(kept, next);
    }

    [Fact]
    public void Once_warm_a_spawn_and_its_retirement_allocate_nothing()
    {
        PoolProbe prefab = null!;
        using var t = new TestWorld(() => prefab = BuildPrefab(out _));
        long spawnBytes = 0;
        // Each round overwrites spawnBytes, so the assert sees the fourth. The earlier rounds pay
        // for making the clone and for lists that grow.
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            PoolProbe copy = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
            spawnBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            t.Frame();
            EngineObject.Destroy(copy.gameObject);
            t.Frame();
        }
        Assert.Equal(0, spawnBytes);
    }

    [Fact]
    public void A_reserved_copy_runs_no_callback_and_is_nowhere_in_the_scene_until_a_spawn_from_the_next_frame_brings_it_back()
    {
        PoolProbe prefab = null!;
        using var t = new TestWorld(() => prefab = BuildPrefab(out _));
        var pool = t.world.Service<PrefabPool>();
        int colliders = t.world.Service<PhysicsWorld>().colliderCount;
        PoolProbe.log.Clear();
        PoolProbe.logging = true;

        PrefabPool.Reserve(prefab, 3);
        PoolProbe sameFrame = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        // The three reserved copies cannot be used within the frame that made them, so the spawn
        // makes a fourth.
        Assert.Equal(4, pool.copyCount);
        Assert.Equal(["Awake Probe", "OnEnable Probe"], PoolProbe.log);
        t.Frame();
        // The number is a total to reach, not an amount to add: four copies exist already, so
        // neither call makes or removes any.
        PrefabPool.Reserve(prefab, 4);
        PrefabPool.Reserve(prefab, 2);

        Assert.Equal((4, 3), (pool.copyCount, pool.freeCount));
        // Even a search that includes inactive objects must return only the template and the live
        // copy, so waiting copies are hidden by more than being inactive.
        Assert.Equal([prefab, sameFrame], EngineObject.FindObjectsOfType<PoolProbe>(includeInactive: true));
        Assert.Equal(colliders + 1, t.world.Service<PhysicsWorld>().colliderCount);
        PoolProbe.log.Clear();
        PoolProbe next = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(sameFrame, next);
        Assert.Equal((4, 2), (pool.copyCount, pool.freeCount));
        Assert.Equal(["Awake Probe", "OnEnable Probe"], PoolProbe.log);
        PoolProbe.logging = false;
        Assert.Equal((42, 7, 1), (next.price, next.kept, next.seen));
        Assert.Equal(colliders + 2, t.world.Service<PhysicsWorld>().colliderCount);
    }

    /// <summary>Once the scene's registries have room (another prefab's copies came and went), a reserved copy's first life allocates nothing.</summary>
    [Fact]
    public void Spawning_reserved_copies_allocates_nothing()
    {
        GameObject prefab = null!, other = null!;
        using var t = new TestWorld(() =>
        {
            prefab = BuildPart("Dish");
            other = BuildPart("Pile");
        });
        var made = new List<GameObject>();
        // Eight copies, more than the four measured later, make the world's lists grow now. Being
        // from another prefab, they cannot be reused for the spawns under test.
        for (int i = 0; i < 8; i++) made.Add(PrefabPool.Spawn(other, Vector3.Zero, Quaternion.Identity));
        t.Frame();
        foreach (var go in made) EngineObject.Destroy(go);
        t.Frame();
        PrefabPool.Reserve(prefab, 4);
        t.Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        t.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static GameObject BuildPart(string name)
    {
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var root = new GameObject(name);
        root.transform.SetParent(holder.transform);
        root.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white, "Plain");
        root.AddComponent<BoxCollider>().isTrigger = true;
        return root;
    }

    /// <summary>
    /// After every frame of random play (objects and children made, destroyed at once or at the end of the frame, kept
    /// copies spawned and put away), the world's object list holds exactly the live objects, each once, in the order
    /// they were made or came back: the compaction that starts past the objects older than anything destroyed drops
    /// the same ones a full pass would.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_object_list_keeps_exactly_the_live_objects_in_creation_order_through_random_play(int seed)
    {
        PoolProbe prefab = null!;
        using var t = new TestWorld(() => prefab = BuildPrefab(out _));
        var random = new Random(seed);
        var spawned = new List<PoolProbe>();
        for (int frame = 0; frame < 80; frame++)
        {
            for (int i = random.Next(4); i > 0; i--)
            {
                var go = new GameObject($"Made{frame}.{i}");
                if (random.Next(3) == 0) new GameObject("Child").transform.SetParent(go.transform);
            }
            if (random.Next(2) == 0) spawned.Add(PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity));
            // A snapshot of the objects made here; the template, the pool's copies and the Child
            // objects are left out by name. It is not refreshed in the loop below, so one victim
            // may be picked twice and destroyed again.
            var live = t.world.AllObjects.Where(o => o != null && o.name.StartsWith("Made", StringComparison.Ordinal)).ToList();
            for (int i = random.Next(3); i > 0 && live.Count > 0; i--)
            {
                GameObject victim = live[random.Next(live.Count)];
                if (random.Next(2) == 0) EngineObject.DestroyImmediate(victim);
                else EngineObject.Destroy(victim);
            }
            if (spawned.Count > 0 && random.Next(3) == 0)
            {
                PoolProbe copy = spawned[random.Next(spawned.Count)];
                spawned.Remove(copy);
                EngineObject.Destroy(copy.gameObject);
            }
            t.Frame();

            var objects = t.world.AllObjects;
            Assert.All(objects, o => Assert.False(o.isDestroyed));
            Assert.Equal(objects.Count, objects.Distinct().Count());
            for (int i = 1; i < objects.Count; i++) Assert.True(objects[i - 1].order < objects[i].order);
        }
    }
}
