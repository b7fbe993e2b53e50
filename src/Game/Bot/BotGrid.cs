namespace IdleBistro.Game.Bot;

/// <summary>
/// The bot's own map of where the player can stand: a grid over the floor with every solid static box
/// widened by the player's radius, and 8-connected A* over it. Paths come back as the corners where the
/// walking direction changes, so each leg is one of the eight keyboard directions.
/// </summary>
public sealed class BotGrid
{
    public const float CellSize = 0.25f;

    private readonly float _originX, _originZ;
    private readonly int _width, _depth;
    private readonly bool[] _blocked;

    // The search's own buffers, kept between searches.
    private readonly float[] _cost;
    private readonly int[] _came;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = new();

    private BotGrid(float originX, float originZ, int width, int depth)
    {
        _originX = originX;
        _originZ = originZ;
        _width = width;
        _depth = depth;
        _blocked = new bool[width * depth];
        _cost = new float[width * depth];
        _came = new int[width * depth];
    }

    /// <summary>Maps the solid boxes that stand still (walls, counters, tables) in the live scene.</summary>
    public static BotGrid FromScene(WatchedComponents<BoxCollider> boxes, float clearance)
    {
        var solids = SolidBounds(boxes);
        if (solids.Count == 0) return new BotGrid(-1f, -1f, 8, 8);
        Vector3 min = solids[0].min, max = solids[0].max;
        foreach (var b in solids)
        {
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
        }
        var grid = new BotGrid(min.X - 1f, min.Z - 1f, (int)MathF.Ceiling((max.X - min.X + 2f) / CellSize), (int)MathF.Ceiling((max.Z - min.Z + 2f) / CellSize));
        foreach (var b in solids) grid.Block(b, clearance);
        return grid;
    }

    /// <summary>How many solid boxes the scene has now; a change means the map is out of date.</summary>
    public static int SolidCount(WatchedComponents<BoxCollider> boxes)
    {
        int count = 0;
        foreach (var box in boxes)
            if (IsSolid(box)) count++;
        return count;
    }

    private static bool IsSolid(BoxCollider box) => !box.isTrigger && box.enabled && box.attachedRigidbody == null;

    private static List<Bounds> SolidBounds(WatchedComponents<BoxCollider> boxes)
    {
        var list = new List<Bounds>();
        foreach (var box in boxes)
            if (IsSolid(box)) list.Add(box.bounds);
        return list;
    }

    private void Block(Bounds b, float clearance)
    {
        if (b.max.Y <= 0.05f) return;
        int x0 = Math.Max(0, CellX(b.min.X - clearance)), x1 = Math.Min(_width - 1, CellX(b.max.X + clearance));
        int z0 = Math.Max(0, CellZ(b.min.Z - clearance)), z1 = Math.Min(_depth - 1, CellZ(b.max.Z + clearance));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            Vector2 c = Center(x, z);
            float dx = MathF.Max(0f, MathF.Max(b.min.X - c.X, c.X - b.max.X));
            float dz = MathF.Max(0f, MathF.Max(b.min.Z - c.Y, c.Y - b.max.Z));
            if (dx * dx + dz * dz < clearance * clearance) _blocked[z * _width + x] = true;
        }
    }

    private int CellX(float x) => (int)MathF.Floor((x - _originX) / CellSize);
    private int CellZ(float z) => (int)MathF.Floor((z - _originZ) / CellSize);
    private Vector2 Center(int x, int z) => new(_originX + (x + 0.5f) * CellSize, _originZ + (z + 0.5f) * CellSize);
    private bool Open(int x, int z) => x >= 0 && z >= 0 && x < _width && z < _depth && !_blocked[z * _width + x];

    public bool IsOpen(Vector3 p) => Open(CellX(p.X), CellZ(p.Z));

    /// <summary>The open cell nearest to a point (the point itself when it is open).</summary>
    public Vector3 NearestOpen(Vector3 p)
    {
        int cx = CellX(p.X), cz = CellZ(p.Z);
        if (Open(cx, cz)) return p;
        for (int r = 1; r < Math.Max(_width, _depth); r++)
        {
            float best = float.MaxValue;
            Vector3 found = p;
            for (int z = cz - r; z <= cz + r; z++)
            for (int x = cx - r; x <= cx + r; x++)
            {
                if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != r || !Open(x, z)) continue;
                Vector2 c = Center(x, z);
                float d = (c.X - p.X) * (c.X - p.X) + (c.Y - p.Z) * (c.Y - p.Z);
                if (d < best)
                {
                    best = d;
                    found = new Vector3(c.X, p.Y, c.Y);
                }
            }
            if (best < float.MaxValue) return found;
        }
        return p;
    }

    private static readonly (int dx, int dz)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    /// <summary>Corners of a shortest path from one point to another (the goal snapped to the nearest open cell) into <paramref name="corners"/>; empty when there is none.</summary>
    public void FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        Vector3 start = NearestOpen(from), goal = NearestOpen(to);
        int sx = CellX(start.X), sz = CellZ(start.Z), gx = CellX(goal.X), gz = CellZ(goal.Z);
        if (!Open(sx, sz) || !Open(gx, gz)) return;
        int s = sz * _width + sx, g = gz * _width + gx;
        var cost = _cost;
        var came = _came;
        Array.Fill(cost, float.MaxValue);
        cost[s] = 0f;
        var open = _open;
        open.Clear();
        open.Enqueue(s, 0f);
        while (open.TryDequeue(out int cell, out _))
        {
            if (cell == g) break;
            int x = cell % _width, z = cell / _width;
            foreach (var (dx, dz) in Steps)
            {
                int nx = x + dx, nz = z + dz;
                if (!Open(nx, nz)) continue;
                // No cutting a blocked corner on a diagonal step.
                if (dx != 0 && dz != 0 && (!Open(x + dx, z) || !Open(x, z + dz))) continue;
                int next = nz * _width + nx;
                float c = cost[cell] + (dx != 0 && dz != 0 ? 1.4142f : 1f);
                if (c >= cost[next]) continue;
                cost[next] = c;
                came[next] = cell;
                int hx = Math.Abs(gx - nx), hz = Math.Abs(gz - nz);
                open.Enqueue(next, c + Math.Max(hx, hz) + 0.4142f * Math.Min(hx, hz));
            }
        }
        if (cost[g] == float.MaxValue) return;

        var cells = _cells;
        cells.Clear();
        cells.Add(g);
        while (cells[^1] != s) cells.Add(came[cells[^1]]);
        cells.Reverse();
        for (int i = 1; i < cells.Count; i++)
        {
            bool last = i == cells.Count - 1;
            bool turns = !last && Direction(cells[i - 1], cells[i]) != Direction(cells[i], cells[i + 1]);
            if (!last && !turns) continue;
            Vector2 c = Center(cells[i] % _width, cells[i] / _width);
            corners.Add(last ? goal : new Vector3(c.X, from.Y, c.Y));
        }
    }

    private (int, int) Direction(int a, int b) => (b % _width - a % _width, b / _width - a / _width);
}
