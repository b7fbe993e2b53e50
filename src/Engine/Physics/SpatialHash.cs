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

    private readonly Dictionary<long, List<Collider>> _cells = new(new CellKeyComparer());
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
            if (!_cells.TryGetValue(key, out var list))
            {
                list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(CellCapacity);
                _cells[key] = list;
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
            long key = Key(x, y, z);
            if (!_cells.TryGetValue(key, out var list)) continue;
            list.Remove(c);
            if (list.Count == 0)
            {
                _cells.Remove(key);
                _spare.Push(list);
            }
        }
    }

    public void Clear()
    {
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _spare.Push(list);
        }
        _cells.Clear();
    }

    /// <summary>
    /// Appends each collider found in the cells that <paramref name="area"/> covers, once (marked with <paramref name="mark"/>);
    /// with <paramref name="overlapping"/>, only those whose cached bounds overlap the area. Returns how many it met.
    /// </summary>
    public int Query(Bounds area, int mark, List<Collider> found, bool overlapping = false)
    {
        int met = 0;
        CellBox box = CellRange(area);
        for (int x = box.x0; x <= box.x1; x++)
        for (int y = box.y0; y <= box.y1; y++)
        for (int z = box.z0; z <= box.z1; z++)
        {
            if (!_cells.TryGetValue(Key(x, y, z), out var list)) continue;
            foreach (var c in CollectionsMarshal.AsSpan(list))
            {
                if (c.visitMark == mark) continue;
                c.visitMark = mark;
                met++;
                if (!overlapping || c.syncedBounds.Intersects(area)) found.Add(c);
            }
        }
        return met;
    }

    /// <summary>Spreads packed keys: the default hash of a long (high ^ low word) collides for small coordinates.</summary>
    private sealed class CellKeyComparer : IEqualityComparer<long>
    {
        public bool Equals(long a, long b) => a == b;
        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }
}
