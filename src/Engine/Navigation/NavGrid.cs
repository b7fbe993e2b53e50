/*
 * Divides the floor into square cells marked walkable or blocked, and answers the geometric
 * questions that path finding asks of them. World points become cell numbers through CellX and
 * CellZ, and walkability tests go through IsWalkable, which treats cells outside the grid as
 * blocked. GridPathfinder first snaps its start and goal with NearestWalkable, then uses
 * LineOfSight both to skip the search and to drop needless corners. Union samples several grids
 * into one. In a Vector2 here, Y carries the world z.
 */
using System.Numerics;

namespace IdleBistro.Engine.Navigation;

/// <summary>A walkable/blocked grid over the floor plane (x, z), cell (0, 0) at the minimum corner.</summary>
internal sealed class NavGrid
{
    public readonly float originX, originZ, cellSize;
    public readonly int width, depth;
    public readonly bool[] walkable;

    public NavGrid(float originX, float originZ, float cellSize, int width, int depth)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        // A new grid is entirely blocked; cells become walkable only when their flags are set.
        walkable = new bool[width * depth];
    }

    public float maxX => originX + width * cellSize;
    public float maxZ => originZ + depth * cellSize;

    /// <summary>
    /// Row by row: with width 10, cell (3, 2) is 23, and GridPathfinder gets it back as 23 % 10 and
    /// 23 / 10. There is no range check: (-1, 1) would give 9, a cell of the row before, so test
    /// InBounds first.
    /// </summary>
    public int Index(int x, int z) => z * width + x;

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && walkable[Index(x, z)];

    /// <summary>
    /// Floor, not a plain cast: 0.3 cells left of the origin must give -1, outside the grid, where
    /// a cast would give 0.
    /// </summary>
    public int CellX(float px) => (int)MathF.Floor((px - originX) / cellSize);
    public int CellZ(float pz) => (int)MathF.Floor((pz - originZ) / cellSize);

    public bool IsWalkableAt(Vector2 p) => IsWalkable(CellX(p.X), CellZ(p.Y));

    public Vector2 CellCenter(int x, int z) => new(originX + (x + 0.5f) * cellSize, originZ + (z + 0.5f) * cellSize);

    /// <summary>The point of cell (x, z) nearest to <paramref name="p"/>, kept just inside the cell.</summary>
    public Vector2 ClosestPointInCell(int x, int z, Vector2 p)
    {
        // The inset keeps the result from landing on the far edge, which CellX and CellZ count as
        // the next cell. At cell size 1, cell 0 from origin 0 allows 0.01 to 0.99.
        float inset = cellSize * 0.01f;
        float x0 = originX + x * cellSize + inset, z0 = originZ + z * cellSize + inset;
        return new Vector2(Math.Clamp(p.X, x0, x0 + cellSize - 2 * inset), Math.Clamp(p.Y, z0, z0 + cellSize - 2 * inset));
    }

    /// <summary>The walkable cell whose centre is nearest to <paramref name="p"/>, searched in growing rings.</summary>
    public bool NearestWalkable(Vector2 p, float maxDistance, out int bestX, out int bestZ)
    {
        bestX = bestZ = -1;
        // A point outside the grid starts its search from the closest border cell.
        int cx = Math.Clamp(CellX(p.X), 0, width - 1), cz = Math.Clamp(CellZ(p.Y), 0, depth - 1);
        float best = float.MaxValue;
        int maxRing = Math.Max(width, depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // A lower bound on the distance to this ring's centres, since the point may lie
            // off-centre in its own cell. The first hit need not be the nearest, so rings continue
            // until this bound passes the best.
            float nearestInRing = (ring - 1) * cellSize;
            if (nearestInRing > best || nearestInRing > maxDistance) break;
            if (ring == 0)
            {
                Consider(cx, cz, p, ref best, ref bestX, ref bestZ);
                continue;
            }
            for (int x = cx - ring; x <= cx + ring; x++)
            {
                Consider(x, cz - ring, p, ref best, ref bestX, ref bestZ);
                Consider(x, cz + ring, p, ref best, ref bestX, ref bestZ);
            }
            // The rows above already took the ring's corners, so the sides leave them out.
            for (int z = cz - ring + 1; z <= cz + ring - 1; z++)
            {
                Consider(cx - ring, z, p, ref best, ref bestX, ref bestZ);
                Consider(cx + ring, z, p, ref best, ref bestX, ref bestZ);
            }
        }
        // Distance runs to the cell centre: at cell size 1, a point in a walkable cell's corner is
        // about 0.71 away and fails a limit of 0.5. On false, the out cell may still be set.
        return bestX >= 0 && best <= maxDistance;
    }

    private void Consider(int x, int z, Vector2 p, ref float best, ref int bestX, ref int bestZ)
    {
        if (!IsWalkable(x, z)) return;
        float d = Vector2.Distance(CellCenter(x, z), p);
        if (d < best) (best, bestX, bestZ) = (d, x, z);
    }

    /// <summary>
    /// Whether the straight segment stays on walkable cells: every cell it passes through is walkable,
    /// and where it passes exactly through a cell corner both side cells are too.
    /// </summary>
    public bool LineOfSight(Vector2 from, Vector2 to)
    {
        // From here on, units are cells, with the origin at 0.
        float ax = (from.X - originX) / cellSize, az = (from.Y - originZ) / cellSize;
        float bx = (to.X - originX) / cellSize, bz = (to.Y - originZ) / cellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ)) return false;

        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        // Times are fractions of the segment: tDelta crosses one cell, tMax reaches the next
        // border. From x 0.5 to 2.5, tDeltaX is 0.5 and tMaxX starts at 0.25. An axis without
        // motion gets infinity and never steps.
        float tDeltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx > 0f ? (x + 1 - ax) * tDeltaX : dx < 0f ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz > 0f ? (z + 1 - az) * tDeltaZ : dz < 0f ? (az - z) * tDeltaZ : float.PositiveInfinity;

        // The guard ends the loop even if rounding carries the walk past the end cell.
        for (int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2; (x != endX || z != endZ) && guard > 0; guard--)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Matches the search's rule for diagonal steps, so string pulling cannot cut a
                // blocked corner.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>A grid covering several, walkable wherever one of them is walkable, at the finest of their cell sizes.</summary>
    public static NavGrid Union(IReadOnlyList<NavGrid> grids)
    {
        float cell = grids.Min(g => g.cellSize);
        float minX = grids.Min(g => g.originX), minZ = grids.Min(g => g.originZ);
        // The small subtraction stops rounding from adding a column: 20.00001 cells stay 20, not
        // 21.
        int width = (int)MathF.Ceiling((grids.Max(g => g.maxX) - minX) / cell - 1e-4f);
        int depth = (int)MathF.Ceiling((grids.Max(g => g.maxZ) - minZ) / cell - 1e-4f);
        var union = new NavGrid(minX, minZ, cell, Math.Max(width, 1), Math.Max(depth, 1));
        for (int z = 0; z < union.depth; z++)
        for (int x = 0; x < union.width; x++)
        {
            Vector2 c = union.CellCenter(x, z);
            foreach (var g in grids)
                if (g.IsWalkableAt(c)) { union.walkable[union.Index(x, z)] = true; break; }
        }
        return union;
    }
}
