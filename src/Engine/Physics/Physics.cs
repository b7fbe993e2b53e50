using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Physics;

/// <summary>Scene queries against the running world's colliders. Triggers are hit too.</summary>
public static class Physics
{
    private static PhysicsWorld world => World.Require().Service<PhysicsWorld>();

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>; colliders containing the origin are not hit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity) =>
        world.Raycast(ray, maxDistance, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity) => world.Raycast(ray, maxDistance, out _);

    /// <summary>Every collider the ray enters, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity) => world.RaycastAll(ray, maxDistance);

    /// <summary>Colliders touching or inside the sphere, in the order they joined the world.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius) => world.OverlapSphere(position, radius);
}
