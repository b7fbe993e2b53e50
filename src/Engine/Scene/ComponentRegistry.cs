namespace IdleBistro.Engine.Scene;

/// <summary>
/// Lists of the components of chosen types that a world holds, kept up to date as components are added and
/// objects destroyed, so a reader that looks at them every frame (the autopilot) need not walk the whole scene.
/// A list holds its components in the order <see cref="EngineObject.FindObjectsOfType{T}"/> returns them.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly World _world;
    private readonly Dictionary<Type, WatchedComponents> _lists = new();
    private readonly List<WatchedComponents> _all = new();
    private long _nextSequence;

    internal ComponentRegistry(World world) => _world = world;

    /// <summary>The world's list of components of type <typeparamref name="T"/>, started on first use from what the scene holds.</summary>
    public WatchedComponents<T> Of<T>() where T : Component
    {
        if (_lists.TryGetValue(typeof(T), out var list)) return (WatchedComponents<T>)list;
        var created = new WatchedComponents<T>();
        foreach (var go in _world.AllObjects)
            foreach (var c in go.components)
                if (!c.isDestroyed) created.Offer(c, go.order, _nextSequence++);
        _lists[typeof(T)] = created;
        _all.Add(created);
        return created;
    }

    internal void Added(Component c)
    {
        long sequence = _nextSequence++;
        for (int i = 0; i < _all.Count; i++) _all[i].Offer(c, c.gameObject.order, sequence);
    }

    /// <summary>Drops destroyed components; the world calls it where it forgets destroyed objects.</summary>
    internal void Purge()
    {
        for (int i = 0; i < _all.Count; i++) _all[i].Purge();
    }
}

/// <summary>The untyped side of a watched list, for the registry.</summary>
public abstract class WatchedComponents
{
    internal abstract void Offer(Component c, long objectOrder, long sequence);
    internal abstract void Purge();
}

/// <summary>
/// The components of one type in the world, in scene order. Enumerating it yields those on active objects
/// (as FindObjectsOfType does); <see cref="IncludingInactive"/> yields the others too. Neither allocates.
/// </summary>
public sealed class WatchedComponents<T> : WatchedComponents where T : Component
{
    private readonly List<T> _items = new();
    private readonly List<(long objectOrder, long sequence)> _keys = new();

    internal override void Offer(Component c, long objectOrder, long sequence)
    {
        if (c is not T item) return;
        var key = (objectOrder, sequence);
        int at = _keys.Count;
        // Components mostly arrive on the newest object; otherwise walk back to the scene-order place.
        while (at > 0 && Before(key, _keys[at - 1])) at--;
        _items.Insert(at, item);
        _keys.Insert(at, key);
    }

    private static bool Before((long objectOrder, long sequence) a, (long objectOrder, long sequence) b) =>
        a.objectOrder < b.objectOrder || (a.objectOrder == b.objectOrder && a.sequence < b.sequence);

    internal override void Purge()
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].isDestroyed) continue;
            _items[kept] = _items[i];
            _keys[kept] = _keys[i];
            kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _keys.RemoveRange(kept, _keys.Count - kept);
    }

    /// <summary>The first live component on an active object, or null (FindObjectOfType).</summary>
    public T? First()
    {
        foreach (var item in this) return item;
        return null;
    }

    /// <summary>Whether any live component of the type is on an active object.</summary>
    public bool Any() => First() is not null;

    public Enumerator GetEnumerator() => new(_items, includeInactive: false);

    /// <summary>Every live component of the type, on active objects or not.</summary>
    public Enumerable IncludingInactive => new(_items);

    public readonly struct Enumerable(List<T> items)
    {
        public Enumerator GetEnumerator() => new(items, includeInactive: true);
    }

    public struct Enumerator(List<T> items, bool includeInactive)
    {
        private int _index = -1;

        public readonly T Current => items[_index];

        public bool MoveNext()
        {
            while (++_index < items.Count)
            {
                T item = items[_index];
                if (!item.isDestroyed && (includeInactive || item.gameObject.activeInHierarchy)) return true;
            }
            return false;
        }
    }
}
