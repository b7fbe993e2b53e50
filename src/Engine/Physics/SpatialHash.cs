using System.Numerics;
using System.Runtime.InteropServices;

namespace IdleBistro.Engine.Physics;

/// <summary>The cells a bounding box reaches into, inclusive on both ends.</summary>
internal readonly record struct CellBox(int x0, int y0, int z0, int x1, int y1, int z1);

/// <summary>
/// A uniform grid of cubes whose cells list the colliders whose bounds reach into them. Height counts too:
/// a tall stack of carried plates spreads over several cells instead of crowding one.
/// </summary>
internal sealed class SpatialHash
{
    // Each axis is packed into 21 bits of the key; the clamp keeps cell numbers inside that range.
    private const float Reach = 1e6f;

    // Room for a crowded cell (a busy counter, a table with its customer and dishes) from the start: a list handed
    // from an emptied cell to a busier one then need not grow during play.
    private const int CellCapacity = 32;

    // The cells in use, in an open-addressed table (linear probing, at most half full): a slot is empty when its list
    // is null. Lists of cells that emptied are kept for the next cell.
    private long[] _keys = new long[64];
    private List<Collider>?[] _lists = new List<Collider>?[64];
    private int _used;
    private readonly Stack<List<Collider>> _spare = new();

    public SpatialHash(float cellSize) => this.cellSize = cellSize;

    public float cellSize { get; }

    public CellBox CellRange(Bounds b)
    {
        Vector3 min = b.min, max = b.max;
        return new CellBox(Cell(min.X), Cell(min.Y), Cell(min.Z), Cell(max.X), Cell(max.Y), Cell(max.Z));
    }

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -Reach, Reach) / cellSize);

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    public void Insert(Collider c, CellBox box)
    {
        for (int x = box.x0; x <= box.x1; x++)
        for (int y = box.y0; y <= box.y1; y++)
        for (int z = box.z0; z <= box.z1; z++)
        {
            long key = Key(x, y, z);
            int slot = Find(key);
            List<Collider>? list = slot >= 0 ? _lists[slot] : null;
            if (list is null)
            {
                list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(CellCapacity);
                Add(key, list);
            }
            list.Add(c);
        }
    }

    public void Remove(Collider c, CellBox box)
    {
        for (int x = box.x0; x <= box.x1; x++)
        for (int y = box.y0; y <= box.y1; y++)
        for (int z = box.z0; z <= box.z1; z++)
        {
            int slot = Find(Key(x, y, z));
            if (slot < 0) continue;
            var list = _lists[slot]!;
            RemoveFrom(list, c);
            if (list.Count == 0)
            {
                Vacate(slot);
                _spare.Push(list);
            }
        }
    }

    // By reference, keeping the others' order: a collider's own equality (a destroyed one equals null) is a virtual call per entry.
    private static void RemoveFrom(List<Collider> list, Collider c)
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < items.Length; i++)
        {
            if (!ReferenceEquals(items[i], c)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// Appends each collider found in the cells that <paramref name="area"/> covers, once (marked with <paramref name="mark"/>);
    /// with <paramref name="overlapping"/>, only those whose cached bounds overlap the area. Returns how many it met.
    /// </summary>
    public int Query(Bounds area, int mark, List<Collider> found, bool overlapping = false) =>
        Query(area, CellRange(area), mark, found, overlapping);

    /// <summary>As above, for an area whose cells the caller already knows.</summary>
    public int Query(Bounds area, CellBox box, int mark, List<Collider> found, bool overlapping)
    {
        int met = 0;
        for (int x = box.x0; x <= box.x1; x++)
        for (int y = box.y0; y <= box.y1; y++)
        for (int z = box.z0; z <= box.z1; z++)
        {
            int slot = Find(Key(x, y, z));
            if (slot < 0) continue;
            foreach (var c in CollectionsMarshal.AsSpan(_lists[slot]))
            {
                if (c.visitMark == mark) continue;
                c.visitMark = mark;
                met++;
                if (!overlapping || c.syncedBounds.Intersects(area)) found.Add(c);
            }
        }
        return met;
    }

    // Spreads packed keys: the plain hash of a long (high ^ low word) collides for small coordinates.
    private static int Home(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

    /// <summary>The slot holding the cell, or -1.</summary>
    private int Find(long key)
    {
        int mask = _keys.Length - 1;
        for (int i = Home(key, mask); ; i = (i + 1) & mask)
        {
            if (_lists[i] is null) return -1;
            if (_keys[i] == key) return i;
        }
    }

    private void Add(long key, List<Collider> list)
    {
        if ((_used + 1) * 2 > _keys.Length) Grow();
        int mask = _keys.Length - 1;
        int i = Home(key, mask);
        while (_lists[i] is not null) i = (i + 1) & mask;
        _keys[i] = key;
        _lists[i] = list;
        _used++;
    }

    private void Grow()
    {
        long[] keys = _keys;
        List<Collider>?[] lists = _lists;
        _keys = new long[keys.Length * 2];
        _lists = new List<Collider>?[keys.Length * 2];
        _used = 0;
        for (int i = 0; i < keys.Length; i++)
            if (lists[i] is { } list) Add(keys[i], list);
    }

    // Empties a slot and moves later cells of its run back, so every cell stays reachable from its home slot.
    private void Vacate(int hole)
    {
        int mask = _keys.Length - 1;
        _lists[hole] = null;
        _used--;
        for (int j = (hole + 1) & mask; _lists[j] is not null; j = (j + 1) & mask)
        {
            int home = Home(_keys[j], mask);
            bool reachable = hole <= j ? hole < home && home <= j : hole < home || home <= j;
            if (reachable) continue;
            _keys[hole] = _keys[j];
            _lists[hole] = _lists[j];
            _lists[j] = null;
            hole = j;
        }
    }
}
