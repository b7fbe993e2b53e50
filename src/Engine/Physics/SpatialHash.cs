using System.Numerics;

namespace IdleBistro.Engine.Physics;

/// <summary>A uniform grid over the floor plane (x, z) whose cells list the colliders whose bounds reach into them.</summary>
internal sealed class SpatialHash
{
    private readonly Dictionary<long, List<Collider>> _cells = new(new CellKeyComparer());
    private readonly Stack<List<Collider>> _spare = new();

    public SpatialHash(float cellSize) => this.cellSize = cellSize;

    public float cellSize { get; }

    public void CellRange(Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        Vector3 min = b.min, max = b.max;
        x0 = Cell(min.X);
        z0 = Cell(min.Z);
        x1 = Cell(max.X);
        z1 = Cell(max.Z);
    }

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / cellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public void Insert(Collider c, int x0, int z0, int x1, int z1)
    {
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            long key = Key(x, z);
            if (!_cells.TryGetValue(key, out var list))
            {
                list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>();
                _cells[key] = list;
            }
            list.Add(c);
        }
    }

    public void Remove(Collider c, int x0, int z0, int x1, int z1)
    {
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            long key = Key(x, z);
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

    /// <summary>Appends each collider found in the cells that <paramref name="area"/> covers, once (marked with <paramref name="mark"/>).</summary>
    public void Query(Bounds area, int mark, List<Collider> found)
    {
        CellRange(area, out int x0, out int z0, out int x1, out int z1);
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
            foreach (var c in list)
            {
                if (c.visitMark == mark) continue;
                c.visitMark = mark;
                found.Add(c);
            }
        }
    }

    /// <summary>Spreads packed (x, z) keys: the default hash of a long (high ^ low word) collides for small coordinates.</summary>
    private sealed class CellKeyComparer : IEqualityComparer<long>
    {
        public bool Equals(long a, long b) => a == b;
        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }
}
