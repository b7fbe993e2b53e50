namespace IdleBistro.Engine.Rendering;

/// <summary>
/// A list that ignores a second add or a missing remove, so enable/disable pairs need not be exact. Members keep
/// the order they joined in. A removal only marks the member; the list is compacted in one pass the next time it
/// is read, so many objects leaving in one frame cost one walk instead of one search each.
/// </summary>
internal sealed class RegisteredList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly HashSet<T> _members = new(ReferenceEqualityComparer.Instance);
    // Members removed but still in the list, waiting for the next compaction.
    private readonly HashSet<T> _left = new(ReferenceEqualityComparer.Instance);

    /// <summary>The members, in the order they joined.</summary>
    public List<T> items
    {
        get
        {
            if (_left.Count > 0) Compact();
            return _items;
        }
    }

    public void Add(T item)
    {
        if (!_members.Add(item)) return;
        // One that left and comes back goes to the end, as a fresh member does. A full list drops those that left
        // before it grows, so a scene nobody draws (where the list is never read) does not grow it for ever.
        if (_left.Count > 0 && (_items.Count == _items.Capacity || _left.Contains(item))) Compact();
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (_members.Remove(item)) _left.Add(item);
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            T item = _items[i];
            if (_left.Contains(item)) continue;
            _items[kept++] = item;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _left.Clear();
    }
}
