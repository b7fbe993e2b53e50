using System.Numerics;

namespace IdleBistro.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, no cutting of blocked corners), then string pulling:
/// every path point that can be seen past is dropped, leaving only the corners.
/// </summary>
internal sealed class GridPathfinder
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _stamp;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<Vector2> _points = new();

    /// <summary>
    /// Fills <paramref name="corners"/> with a path from <paramref name="from"/> toward <paramref name="to"/>, start and
    /// end included. A start or goal on a blocked cell moves to the nearest walkable cell; when the goal cannot be
    /// reached the path ends at the reachable cell nearest to it. False when no walkable cell lies within
    /// <paramref name="snapDistance"/> of the start.
    /// </summary>
    public bool FindPath(NavGrid grid, Vector2 from, Vector2 to, float snapDistance, List<Vector2> corners)
    {
        corners.Clear();
        if (!grid.NearestWalkable(from, snapDistance, out int sx, out int sz)) return false;
        if (!grid.NearestWalkable(to, float.MaxValue, out int gx, out int gz)) return false;
        Vector2 start = grid.IsWalkableAt(from) ? from : grid.CellCenter(sx, sz);
        Vector2 goal = grid.IsWalkableAt(to) ? to : grid.ClosestPointInCell(gx, gz, to);

        if (grid.LineOfSight(start, goal))
        {
            corners.Add(start);
            corners.Add(goal);
            return true;
        }

        int reached = Search(grid, grid.Index(sx, sz), grid.Index(gx, gz));
        if (reached != grid.Index(gx, gz)) goal = grid.CellCenter(reached % grid.width, reached / grid.width);

        _points.Clear();
        for (int n = _parent[reached]; n >= 0 && _parent[n] >= 0; n = _parent[n])
            _points.Add(grid.CellCenter(n % grid.width, n / grid.width));
        _points.Add(start);
        _points.Reverse();
        _points.Add(goal);
        StringPull(grid, _points, corners);
        return true;
    }

    /// <summary>Runs A*; returns the goal, or the explored cell nearest to it when the goal is out of reach.</summary>
    private int Search(NavGrid grid, int start, int goal)
    {
        int count = grid.walkable.Length;
        if (_cost.Length < count)
        {
            _cost = new float[count];
            _parent = new int[count];
            _seen = new int[count];
            _closed = new int[count];
        }
        _stamp++;
        _open.Clear();
        int goalX = goal % grid.width, goalZ = goal / grid.width;
        _seen[start] = _stamp;
        _cost[start] = 0f;
        _parent[start] = -1;
        _open.Enqueue(start, Heuristic(start % grid.width, start / grid.width, goalX, goalZ));
        int nearest = start;
        float nearestH = float.MaxValue;

        while (_open.TryDequeue(out int node, out _))
        {
            if (_closed[node] == _stamp) continue;
            _closed[node] = _stamp;
            if (node == goal) return goal;
            int x = node % grid.width, z = node / grid.width;
            float h = Heuristic(x, z, goalX, goalZ);
            if (h < nearestH) (nearestH, nearest) = (h, node);

            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (!grid.IsWalkable(nx, nz)) continue;
                bool diagonal = dx != 0 && dz != 0;
                if (diagonal && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))) continue;
                int next = grid.Index(nx, nz);
                if (_closed[next] == _stamp) continue;
                float cost = _cost[node] + (diagonal ? Sqrt2 : 1f);
                if (_seen[next] == _stamp && cost >= _cost[next]) continue;
                _seen[next] = _stamp;
                _cost[next] = cost;
                _parent[next] = node;
                _open.Enqueue(next, cost + Heuristic(nx, nz, goalX, goalZ));
            }
        }
        return nearest;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Sqrt2 - 1f) * Math.Min(dx, dz);
    }

    private static void StringPull(NavGrid grid, List<Vector2> points, List<Vector2> corners)
    {
        corners.Add(points[0]);
        int anchor = 0;
        for (int i = 1; i < points.Count - 1; i++)
        {
            if (grid.LineOfSight(points[anchor], points[i + 1])) continue;
            corners.Add(points[i]);
            anchor = i;
        }
        corners.Add(points[^1]);
    }
}
