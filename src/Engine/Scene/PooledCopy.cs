using System.Numerics;

namespace IdleBistro.Engine.Scene;

/// <summary>
/// One copy of a prefab made by a <see cref="PrefabPool"/>, kept across its lives. It remembers how the copy is
/// put together (its objects in creation order, their parents and components, the prefab part each came from),
/// so that when it comes back it is assembled, registered and woken exactly as a fresh Instantiate would be.
/// </summary>
internal sealed class PooledCopy
{
    private readonly GameObject[] _nodes, _sources;
    private readonly int[] _parents, _componentCounts;
    private readonly Component[] _components, _originals;
    private readonly Dictionary<object, object> _map;
    // The arrays, lists and dictionaries the copy made for itself, one slot per collection field of each
    // component (from _slots[i] on): a new life refills these, whatever the fields point at by then.
    private readonly int[] _slots;
    private readonly object?[] _homes;
    private bool _spoiled;
    private long _retiredAt = -1;

    public GameObject prefab { get; }
    public GameObject root => _nodes[0];
    public bool isFree { get; private set; }
    internal PrefabPool? pool;

    public PooledCopy(GameObject original, GameObject copy, Dictionary<object, object> map)
    {
        prefab = original;
        _map = map;
        var nodes = new List<GameObject>();
        var parents = new List<int>();
        Collect(copy, -1, nodes, parents);
        _nodes = nodes.ToArray();
        _parents = parents.ToArray();
        _sources = new GameObject[_nodes.Length];
        _componentCounts = new int[_nodes.Length];
        var components = new List<Component>();
        var originals = new List<Component>();
        var reverse = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (from, to) in map) reverse[to] = from;
        for (int i = 0; i < _nodes.Length; i++)
        {
            _sources[i] = (GameObject)reverse[_nodes[i]];
            _componentCounts[i] = _nodes[i].components.Count;
            foreach (var c in _nodes[i].components)
            {
                components.Add(c);
                originals.Add((Component)reverse[c]);
            }
        }
        _components = components.ToArray();
        _originals = originals.ToArray();
        _slots = new int[_components.Length];
        var homes = new List<object?>();
        for (int i = 0; i < _components.Length; i++)
        {
            _slots[i] = homes.Count;
            // A collection the clone shares with the prefab is not its own; one it was given or made is.
            foreach (var f in FieldReset.CollectionFields(_components[i].GetType()))
            {
                object? value = f.GetValue(_components[i]);
                homes.Add(ReferenceEquals(value, f.GetValue(_originals[i])) ? null : value);
            }
        }
        _homes = homes.ToArray();
        foreach (var node in _nodes) node.pooled = this;
    }

    private static void Collect(GameObject go, int parent, List<GameObject> nodes, List<int> parents)
    {
        int index = nodes.Count;
        nodes.Add(go);
        parents.Add(parent);
        foreach (var child in go.transform.children) Collect(child.gameObject, index, nodes, parents);
    }

    /// <summary>The copy of a part of the prefab (the prefab's root, one of its objects or components).</summary>
    public T CopyOf<T>(T original) where T : EngineObject => (T)_map[original];

    // ---- Going and coming back -------------------------------------------------------------

    /// <summary>An object of the copy was destroyed: when it is the root and the whole copy went with it, the copy waits for its next life.</summary>
    public void Destroyed(GameObject go)
    {
        if (!ReferenceEquals(go, _nodes[0]) || pool is null) return;
        for (int i = 0; i < _nodes.Length; i++)
            if (!_nodes[i].isDestroyed || _nodes[i].components.Count != _componentCounts[i]) _spoiled = true;
        if (_spoiled || prefab.isDestroyed)
        {
            Forget();
            return;
        }
        _retiredAt = World.Require().compactions;
        isFree = true;
        pool.Retired(this);
    }

    /// <summary>A component of the copy was taken off: the copy no longer matches its prefab and is not kept.</summary>
    public void Spoil() => _spoiled = true;

    /// <summary>Whether the world has forgotten the copy's destroyed self, so it can come back without a double entry.</summary>
    public bool Ready(World world) => isFree && world.compactions > _retiredAt;

    /// <summary>Cuts the copy loose: its objects become ordinary ones that a destroy ends for good.</summary>
    public void Forget()
    {
        pool?.Forgot(this);
        pool = null;
        isFree = false;
        foreach (var node in _nodes)
            if (node.pooled == this) node.pooled = null;
    }

    /// <summary>Brings the copy back as Instantiate(prefab, position, rotation, parent) would make it.</summary>
    public void Revive(World world, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        isFree = false;
        world.PrepareReuse(this);
        world.BeginDefer();
        try
        {
            int next = 0;
            ReviveTree(world, ref next);
            Transform top = _nodes[0].transform;
            if (parent is not null) top.SetParent(parent, false);
            if (position is Vector3 p) top.position = p;
            if (rotation is Quaternion r) top.rotation = r;
            for (int i = 0; i < _components.Length; i++)
            {
                Component c = _components[i];
                if (c.GetType() == typeof(Transform)) continue;
                FieldReset.Apply(c, _originals[i], this, _slots[i]);
                if (c is Behaviour b) b.enabled = ((Behaviour)_originals[i]).enabled;
            }
            for (int i = 0; i < _components.Length; i++) _components[i].EngineAfterReuse(_originals[i]);
        }
        finally
        {
            world.EndDefer();
        }
    }

    // Mirrors the clone's walk: an object and its components join the world, then each child's subtree, then that child is parented.
    private void ReviveTree(World world, ref int next)
    {
        int index = next++;
        GameObject go = _nodes[index], source = _sources[index];
        go.ReviveAsRoot(source.activeSelf);
        go.name = source.name;
        go.tag = source.tag;
        go.layer = source.layer;
        go.transform.CopyLocal(source.transform);
        world.Register(go);
        foreach (var c in go.components)
        {
            if (c is Transform) continue;
            c.ResetLifecycle();
            world.OnComponentAdded(c);
        }
        while (next < _nodes.Length && _parents[next] == index)
        {
            GameObject child = _nodes[next];
            ReviveTree(world, ref next);
            child.transform.SetParent(go.transform, false);
        }
    }

    // ---- Copying fields again, without fresh arrays ------------------------------------------

    public object? Redirect(object? value) => value switch
    {
        null => null,
        EngineObject eo => _map.TryGetValue(eo, out var mapped) ? mapped : eo,
        System.Collections.IList => Cloner.Remap(value, _map),
        _ => value,
    };

    public T[]? CopyArray<T>(T[]? from, int slot)
    {
        if (from is null) return null;
        if (_homes[slot] is not T[] home || home.Length != from.Length || home.GetType() != from.GetType())
            _homes[slot] = home = (T[])Array.CreateInstance(from.GetType().GetElementType()!, from.Length);
        for (int i = 0; i < from.Length; i++) home[i] = typeof(T).IsValueType ? from[i] : (T)Redirect(from[i])!;
        return home;
    }

    public List<T>? CopyList<T>(List<T>? from, int slot)
    {
        if (from is null) return null;
        if (from.GetType() != typeof(List<T>)) return from;
        if (_homes[slot] is not List<T> home) _homes[slot] = home = new List<T>(from.Count);
        home.Clear();
        for (int i = 0; i < from.Count; i++) home.Add(typeof(T).IsValueType ? from[i] : (T)Redirect(from[i])!);
        return home;
    }

    // A clone shares a dictionary with its prefab; a component that made its own (in EngineAfterClone) gets it refilled.
    public Dictionary<TKey, TValue>? CopyDictionary<TKey, TValue>(Dictionary<TKey, TValue>? from, int slot) where TKey : notnull
    {
        if (from is null || _homes[slot] is not Dictionary<TKey, TValue> home) return from;
        home.Clear();
        foreach (var (key, value) in from) home[key] = value;
        return home;
    }
}
