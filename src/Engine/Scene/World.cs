using System.Buffers;
using System.Runtime.InteropServices;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scheduling;
using IdleBistro.Engine.Time;

namespace IdleBistro.Engine.Scene;

/// <summary>
/// The live scene and its frame loop. One world runs at a time (<see cref="Current"/>); the static
/// facades (Time, GameClock, Input, Physics, SceneManager) read it.
/// </summary>
public sealed partial class World : IDisposable
{
    public static World? Current { get; private set; }

    public static World Require() => Current ?? throw new InvalidOperationException("No world is running");

    private readonly ISceneSource _source;
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _messageReceivers = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Component> _deferred = new();
    private readonly List<(EngineObject obj, double due)> _destroyQueue = new();
    private readonly List<Behaviour> _loopBuffer = new();
    private readonly List<EngineObject> _dueDestroys = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<IFixedStepPass> _fixedPasses = new();
    private readonly List<IFrameStartPass> _framePasses = new();
    private readonly List<IAfterUpdatePass> _afterUpdatePasses = new();
    private readonly List<IReuseListener> _reuseListeners = new();
    private int _deferDepth;
    private long _nextObjectOrder;
    private ComponentRegistry? _components;
    private bool _needsCompact;
    // The earliest creation order among the objects destroyed since the last compaction.
    private long _firstDestroyedOrder = long.MaxValue;

    /// <summary>How many times destroyed objects were dropped from the world's lists; a kept copy waits for the next.</summary>
    internal long compactions { get; private set; }
    private double _accumulator;
    private int? _pendingLoad;

    internal readonly Scheduler scheduler = new();
    public int activeSceneIndex { get; private set; } = -1;

    /// <summary>The frame time and the local date and time of this world.</summary>
    public Clock clock { get; }

    /// <summary>Every live object, roots and children, in creation order.</summary>
    public IReadOnlyList<GameObject> AllObjects => _objects;

    /// <summary>The same objects as a concrete list, so the engine's scans walk them without a boxed enumerator.</summary>
    internal List<GameObject> objectList => _objects;

    /// <summary>Lists of components by type, kept up to date, for readers that look every frame.</summary>
    public ComponentRegistry Components => _components ??= new ComponentRegistry(this);

    /// <summary>Starts a world on the given clock (default: the machine's local time); its frame time starts at zero.</summary>
    public World(ISceneSource source, Clock? clock = null)
    {
        Current?.Dispose();
        _source = source;
        this.clock = clock ?? Clock.System();
        this.clock.RestartFrames();
        Current = this;
        SceneManager.ResetEvents();
    }

    public void Dispose()
    {
        if (Current == this) Current = null;
        foreach (var s in _services.Values)
            (s as IDisposable)?.Dispose();
        _services.Clear();
    }

    /// <summary>The world's instance of an engine system, created on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        _services[typeof(T)] = created;
        if (created is IFixedStepPass f) _fixedPasses.Add(f);
        if (created is IFrameStartPass p) _framePasses.Add(p);
        if (created is IAfterUpdatePass a) _afterUpdatePasses.Add(a);
        if (created is IReuseListener r) _reuseListeners.Add(r);
        return created;
    }

    public bool TryGetService<T>(out T service) where T : class
    {
        bool found = _services.TryGetValue(typeof(T), out var s);
        service = (s as T)!;
        return found;
    }

    // ---- Scene loading ----------------------------------------------------------------

    public void LoadFirstScene(int index = 0) => BuildScene(index);

    internal void RequestLoad(int index)
    {
        if (index < 0 || index >= _source.sceneCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"Scene {index} is not in the build (0..{_source.sceneCount - 1})");
        _pendingLoad = index;
    }

    private void BuildScene(int index)
    {
        activeSceneIndex = index;
        BeginDefer();
        try
        {
            _source.BuildScene(index);
        }
        finally
        {
            EndDefer();
        }
        SceneManager.RaiseLoaded(index);
    }

    private void UnloadScene()
    {
        foreach (var s in _services.Values)
            (s as ISceneUnloadListener)?.OnSceneUnloading();
        foreach (var go in _objects.ToArray())
            if (!go.isDestroyed && go.transform.parent is null && !go.keepOnLoad) DestroyNow(go);
        _destroyQueue.RemoveAll(e => e.obj.isDestroyed);
        Compact();
    }

    /// <summary>While deferred, new components wait and wake together: a scene load or an Instantiate.</summary>
    internal void BeginDefer() => _deferDepth++;

    internal void EndDefer()
    {
        if (--_deferDepth > 0) return;
        int count = _deferred.Count;
        Component[] pending = Snapshot(_deferred);
        _deferred.Clear();
        try
        {
            for (int i = 0; i < count; i++)
            {
                Component c = pending[i];
                if (!c.isDestroyed && !c.awoken && c.gameObject.activeInHierarchy) Awaken(c);
            }
        }
        finally
        {
            Release(pending, count);
        }
    }

    // ---- Registration and lifecycle ---------------------------------------------------

    internal void Register(GameObject go)
    {
        go.order = _nextObjectOrder++;
        _objects.Add(go);
    }

    internal void OnComponentAdded(Component c)
    {
        _components?.Added(c);
        if (_deferDepth > 0) _deferred.Add(c);
        else if (c.gameObject.activeInHierarchy) Awaken(c);
    }

    private void Awaken(Component c)
    {
        c.awoken = true;
        c.EngineAwake();
        if (c is not Behaviour b)
        {
            c.EngineEnable();
            return;
        }
        if (b.kind.hasUpdate) _updaters.Add(b);
        if (b.kind.hasFixedUpdate) _fixedUpdaters.Add(b);
        if (b.kind.hasLateUpdate) _lateUpdaters.Add(b);
        if (b.kind.hasFocus || b.kind.hasQuit) _messageReceivers.Add(b);
        Guard(b, static x => x.CallAwake());
        if (b.enabled && !b.isDestroyed && b.gameObject.activeInHierarchy) EnableBehaviour(b);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.enableCalled) return;
        b.enableCalled = true;
        b.EngineEnable();
        Guard(b, static x => x.CallOnEnable());
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            _startQueue.Add(b);
        }
    }

    internal void DisableBehaviour(Behaviour b, bool stopCoroutines)
    {
        if (stopCoroutines) scheduler.StopAllCoroutines(b);
        if (!b.enableCalled) return;
        b.enableCalled = false;
        Guard(b, static x => x.CallOnDisable());
        b.EngineDisable();
    }

    internal void RefreshActivation(GameObject go)
    {
        if (!go.UpdateActiveInHierarchy()) return;
        bool active = go.activeInHierarchy;
        int componentCount = go.components.Count;
        Component[] components = Snapshot(go.components);
        try
        {
            if (!RefreshComponents(go, components, componentCount, active)) return;
        }
        finally
        {
            Release(components, componentCount);
        }
        int childCount = go.transform.children.Count;
        Transform[] children = Snapshot(go.transform.children);
        try
        {
            for (int i = 0; i < childCount; i++) RefreshActivation(children[i].gameObject);
        }
        finally
        {
            Release(children, childCount);
        }
    }

    /// <summary>Wakes, enables or disables the components of an object whose activity changed; false when a callback flipped it again.</summary>
    private bool RefreshComponents(GameObject go, Component[] components, int count, bool active)
    {
        for (int i = 0; i < count; i++)
        {
            Component c = components[i];
            if (c.isDestroyed || c is Transform) continue;
            if (active)
            {
                if (!c.awoken)
                {
                    if (_deferDepth == 0) Awaken(c);
                }
                else if (c is Behaviour b) { if (b.enabled) EnableBehaviour(b); }
                else c.EngineEnable();
            }
            else if (c.awoken)
            {
                if (c is Behaviour b) DisableBehaviour(b, stopCoroutines: true);
                else c.EngineDisable();
            }
            if (go.activeInHierarchy != active) return false; // a callback flipped it again; that call finished the work
        }
        return true;
    }

    // Copies of lists that callbacks may change while they are walked, in pooled arrays: a callback may
    // activate, create or destroy objects, and a nested walk takes its own array.
    private static T[] Snapshot<T>(List<T> list)
    {
        if (list.Count == 0) return [];
        T[] copy = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(copy);
        return copy;
    }

    private static void Release<T>(T[] copy, int count)
    {
        if (copy.Length == 0) return;
        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }

    // ---- Destruction ------------------------------------------------------------------

    internal void Destroy(EngineObject obj, float delay) => _destroyQueue.Add((obj, Time.Time.timeAsDouble + Math.Max(0f, delay)));

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.isDestroyed) return;
        if (obj is GameObject go) DestroyObject(go);
        else if (obj is Transform t) DestroyObject(t.gameObject);
        else DestroyComponent((Component)obj, detach: true);
    }

    private void DestroyObject(GameObject go)
    {
        go.transform.parent?.RemoveChild(go.transform);
        DestroyTree(go);
        _needsCompact = true;
        go.pooled?.Destroyed(go);
    }

    /// <summary>Before a kept copy comes back: systems drop what still points at it, and its queued destroys are forgotten.</summary>
    internal void PrepareReuse(PooledCopy copy)
    {
        for (int i = 0; i < _reuseListeners.Count; i++) _reuseListeners[i].BeforeReuse();
        int kept = 0;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var entry = _destroyQueue[i];
            GameObject? owner = entry.obj as GameObject ?? (entry.obj as Component)?.gameObject;
            if (owner?.pooled != copy) _destroyQueue[kept++] = entry;
        }
        _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
    }

    private void DestroyTree(GameObject go)
    {
        if (go.isDestroyed) return;
        int componentCount = go.components.Count;
        Component[] components = Snapshot(go.components);
        try
        {
            for (int i = 0; i < componentCount; i++)
                if (components[i] is not Transform) DestroyComponent(components[i], detach: false);
        }
        finally
        {
            Release(components, componentCount);
        }
        int childCount = go.transform.children.Count;
        Transform[] children = Snapshot(go.transform.children);
        try
        {
            for (int i = 0; i < childCount; i++) DestroyTree(children[i].gameObject);
        }
        finally
        {
            Release(children, childCount);
        }
        go.transform.isDestroyed = true;
        go.isDestroyed = true;
        if (go.order < _firstDestroyedOrder) _firstDestroyedOrder = go.order;
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.isDestroyed) return;
        if (c is Behaviour b)
        {
            DisableBehaviour(b, stopCoroutines: true);
            if (b.awoken) Guard(b, static x => x.CallOnDestroy());
            scheduler.CancelInvoke(b, null);
        }
        else if (c.awoken)
        {
            c.EngineDisable();
        }
        if (c.awoken) c.EngineDestroy();
        c.isDestroyed = true;
        if (detach && c.gameObject.components.Remove(c))
        {
            c.gameObject.componentsVersion++;
            c.gameObject.pooled?.Spoil();
        }
        _needsCompact = true;
    }

    private void Compact()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        RemoveDestroyed(_objects, FirstAtOrAfter(_firstDestroyedOrder));
        _firstDestroyedOrder = long.MaxValue;
        _components?.Purge();
        RemoveDestroyed(_updaters);
        RemoveDestroyed(_fixedUpdaters);
        RemoveDestroyed(_lateUpdaters);
        RemoveDestroyed(_messageReceivers);
        RemoveDestroyed(_startQueue);
        compactions++;
    }

    // What RemoveAll(o => o.isDestroyed) does, without a delegate call per entry, for a list with nothing destroyed before `from`.
    private static void RemoveDestroyed<T>(List<T> list, int from = 0) where T : EngineObject
    {
        var items = CollectionsMarshal.AsSpan(list);
        int kept = from;
        for (int i = from; i < items.Length; i++)
            if (!items[i].isDestroyed) items[kept++] = items[i];
        if (kept < items.Length) list.RemoveRange(kept, items.Length - kept);
    }

    // The object list is in creation order, and every object destroyed since the last compaction was made no earlier
    // than _firstDestroyedOrder: the objects before the first one made then are all live, and the scan starts past them.
    private int FirstAtOrAfter(long order)
    {
        int lo = 0, hi = _objects.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_objects[mid].order < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    public void BroadcastFocus(bool hasFocus)
    {
        Application.isFocused = hasFocus;
        foreach (var b in _messageReceivers.ToArray())
            if (b.kind.hasFocus && !b.isDestroyed && b.awoken && b.gameObject.activeInHierarchy)
                Guard(b, hasFocus, static (x, focus) => x.CallOnApplicationFocus(focus));
    }

    public void BroadcastQuit()
    {
        foreach (var b in _messageReceivers.ToArray())
            if (b.kind.hasQuit && !b.isDestroyed && b.awoken)
                Guard(b, static x => x.CallOnApplicationQuit());
    }

    // The calls are static lambdas given the behaviour, so waking, enabling and destroying allocate no delegates.
    internal static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Report(b, e); }
    }

    private static void Guard(Behaviour b, bool value, Action<Behaviour, bool> call)
    {
        try { call(b, value); }
        catch (Exception e) { Report(b, e); }
    }

    private static void Report(Behaviour b, Exception e) =>
        Debug.LogException(e, $"{b.GetType().Name} on '{(b.isDestroyed ? "(destroyed)" : b.name)}'");
}
