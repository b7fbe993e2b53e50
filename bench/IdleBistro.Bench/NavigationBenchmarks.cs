/*
 * Times path queries and navigation mesh builds over one fixed scene. Setup builds the world,
 * keeps the surface and agent in fields and bakes the mesh once, because the path benchmark needs
 * a finished mesh. Both benchmarks then reuse those objects until Cleanup disposes the world.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using IdleBistro.Engine.Navigation;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Bench;

/// <summary>A path query from corner to corner of a 40 x 40 m floor with 40 scattered obstacles, and building that floor.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private World world = null!;
    private NavMeshSurface surface = null!;
    private NavMeshAgent agent = null!;
    private bool toFar;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same obstacle layout on each run, so timings can be compared.
        var random = new System.Random(11);
        world = BuiltScene.Run(() =>
        {
            for (int i = 0; i < 40; i++)
            {
                var go = new GameObject("Obstacle " + i);
                // Centres fall between -16 and 16 on x and z, while the walker and its targets sit
                // at 19, outside that range.
                go.transform.position = new Vector3((float)(random.NextDouble() * 32 - 16), 0.5f, (float)(random.NextDouble() * 32 - 16));
                go.transform.rotation = Quaternion.Euler(0f, random.Next(360), 0f);
                go.AddComponent<BoxCollider>().size = new Vector3(1f + (float)random.NextDouble() * 3f, 1f, 1f + (float)random.NextDouble());
            }
            surface = new GameObject("Floor").AddComponent<NavMeshSurface>();
            var walker = new GameObject("Walker");
            walker.transform.position = new Vector3(-19f, 0f, -19f);
            agent = walker.AddComponent<NavMeshAgent>();
        });
        surface.BuildNavMesh();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public bool PathAcrossTheFloor()
    {
        // Flipping the target makes consecutive queries differ: the first call asks for (19, 19),
        // the second for (19, -19), then back again.
        toFar = !toFar;
        return agent.SetDestination(toFar ? new Vector3(19f, 0f, 19f) : new Vector3(19f, 0f, -19f));
    }

    [Benchmark]
    public void BuildFloor() => surface.BuildNavMesh();
}
