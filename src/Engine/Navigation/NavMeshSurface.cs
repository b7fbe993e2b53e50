using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Navigation;

/// <summary>
/// Builds a walkable grid over its area on demand. The floor is at the surface object's height; the area is
/// <see cref="size"/> around the object's position plus <see cref="center"/>. Cells an agent of
/// <see cref="agentRadius"/> could not stand on, because a solid static collider is in the way, are blocked.
/// The grid stays as built until the next <see cref="BuildNavMesh"/>; it counts while the surface is enabled.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    // Obstacles lower than this over the floor are stepped over; the agent's body rises to agentHeight.
    private const float StepHeight = 0.05f;

    public Vector3 size = new(40f, 4f, 40f);
    public Vector3 center;
    public float cellSize = 0.25f;
    public float agentRadius = 0.4f;
    public float agentHeight = 2f;

    private NavGrid? _data;

    /// <summary>Rasterises the solid static colliders that are active and enabled now.</summary>
    public void BuildNavMesh()
    {
        if (cellSize <= 0f) throw new InvalidOperationException("A navigation surface needs a positive cell size");
        Vector3 middle = transform.position + center;
        float floor = transform.position.Y;
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.Z / cellSize));
        var grid = new NavGrid(middle.X - size.X * 0.5f, middle.Z - size.Z * 0.5f, cellSize, width, depth);
        Array.Fill(grid.walkable, true);

        var volume = new Bounds(middle, size);
        foreach (var c in World.Require().Service<PhysicsWorld>().LiveColliders())
        {
            if (c.isTrigger || c.isDynamic) continue;
            Bounds b = c.bounds;
            if (!b.Intersects(volume) || b.max.Y <= floor + StepHeight || b.min.Y >= floor + agentHeight) continue;
            Block(grid, c, b, floor);
        }

        _data = grid;
        if (isActiveAndEnabled) World.Require().Service<NavigationWorld>().SetData(this, grid);
    }

    private void Block(NavGrid grid, Collider obstacle, Bounds b, float floor)
    {
        Shape shape = obstacle.shape;
        int x0 = Math.Max(0, grid.CellX(b.min.X - agentRadius)), x1 = Math.Min(grid.width - 1, grid.CellX(b.max.X + agentRadius));
        int z0 = Math.Max(0, grid.CellZ(b.min.Z - agentRadius)), z1 = Math.Min(grid.depth - 1, grid.CellZ(b.max.Z + agentRadius));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = grid.Index(x, z);
            if (!grid.walkable[i]) continue;
            Vector2 c = grid.CellCenter(x, z);
            var standing = Shape.Capsule(new Vector3(c.X, floor + StepHeight, c.Y), new Vector3(c.X, floor + agentHeight, c.Y), agentRadius);
            if (Geometry.Overlaps(standing, shape)) grid.walkable[i] = false;
        }
    }

    internal override void EngineEnable()
    {
        if (_data is not null) World.Require().Service<NavigationWorld>().SetData(this, _data);
    }

    internal override void EngineDisable() => World.Current?.Service<NavigationWorld>().RemoveData(this);
}
