using System.Numerics;

namespace IdleBistro.Engine.Navigation;

/// <summary>The walkable area of one world: the union of the built, enabled surfaces, and path queries over it.</summary>
public sealed class NavigationWorld
{
    /// <summary>How far an agent may stand from the walkable area and still count as on it.</summary>
    internal const float SnapDistance = 2f;

    private readonly List<(NavMeshSurface surface, NavGrid grid)> _surfaces = new();
    private readonly GridPathfinder _pathfinder = new();
    private readonly List<Vector2> _corners2D = new();

    internal NavGrid? grid { get; private set; }

    internal void SetData(NavMeshSurface surface, NavGrid data)
    {
        _surfaces.RemoveAll(s => ReferenceEquals(s.surface, surface));
        _surfaces.Add((surface, data));
        Recompose();
    }

    internal void RemoveData(NavMeshSurface surface)
    {
        if (_surfaces.RemoveAll(s => ReferenceEquals(s.surface, surface)) > 0) Recompose();
    }

    private void Recompose() => grid = _surfaces.Count switch
    {
        0 => null,
        1 => _surfaces[0].grid,
        _ => NavGrid.Union(_surfaces.Select(s => s.grid).ToList()),
    };

    internal bool IsOnNavMesh(Vector3 position) =>
        grid is not null && grid.NearestWalkable(new Vector2(position.X, position.Z), SnapDistance, out _, out _);

    /// <summary>A string-pulled path on the floor plane; every corner keeps the height of <paramref name="from"/>.</summary>
    internal bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (grid is null || !_pathfinder.FindPath(grid, new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), SnapDistance, _corners2D))
            return false;
        foreach (var c in _corners2D) corners.Add(new Vector3(c.X, from.Y, c.Y));
        return true;
    }
}
