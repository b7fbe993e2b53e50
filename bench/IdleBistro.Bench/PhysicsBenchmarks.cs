using System.Numerics;
using BenchmarkDotNet.Attributes;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Bench;

/// <summary>A scene source that runs one builder; benchmarks set their scenes up in code.</summary>
internal sealed class BuiltScene(Action build) : ISceneSource
{
    public int sceneCount => 1;
    public void BuildScene(int buildIndex) => build();

    public static World Run(Action build)
    {
        var world = new World(new BuiltScene(build));
        world.LoadFirstScene();
        return world;
    }
}

/// <summary>
/// One trigger pass (a fixed step's physics) with moving bodies among 2000 static colliders spread over a
/// 200 x 200 m floor; the cost should grow about linearly with the number of bodies. With one body in ten
/// moving (the rest seated or waiting, as in a full restaurant) only the movers should cost much.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int StaticColliders = 2000;
    private const float Extent = 100f;

    [Params(100, 400, 1600)]
    public int Bodies;

    private World world = null!;
    private PhysicsWorld physics = null!;
    private readonly List<Transform> bodies = new();
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        var random = new System.Random(7);
        Vector3 RandomPoint(float y) => new((float)(random.NextDouble() * 2 - 1) * Extent, y, (float)(random.NextDouble() * 2 - 1) * Extent);
        bodies.Clear();
        world = BuiltScene.Run(() =>
        {
            for (int i = 0; i < StaticColliders; i++)
            {
                var go = new GameObject("Static " + i);
                go.transform.position = RandomPoint(0.5f);
                go.transform.rotation = Quaternion.Euler(0f, random.Next(360), 0f);
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(1.5f, 1f, 1.5f);
                box.isTrigger = i % 4 == 0;
            }
            for (int i = 0; i < Bodies; i++)
            {
                var go = new GameObject("Body " + i);
                go.transform.position = RandomPoint(1f);
                go.AddComponent<Rigidbody>().isKinematic = true;
                go.AddComponent<CapsuleCollider>().isTrigger = i % 10 == 0;
                bodies.Add(go.transform);
            }
        });
        physics = world.Service<PhysicsWorld>();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void FixedStepWithMovingBodies()
    {
        step++;
        // Back and forth, so the bodies stay among the static colliders however long the run.
        var delta = (step & 1) == 0 ? new Vector3(0.05f, 0f, 0.05f) : new Vector3(-0.05f, 0f, -0.05f);
        foreach (var t in bodies) t.position += delta;
        physics.AfterFixedUpdate();
    }

    [Benchmark]
    public void FixedStepWithOneBodyInTenMoving()
    {
        step++;
        var delta = (step & 1) == 0 ? new Vector3(0.05f, 0f, 0.05f) : new Vector3(-0.05f, 0f, -0.05f);
        for (int i = 0; i < bodies.Count; i += 10) bodies[i].position += delta;
        physics.AfterFixedUpdate();
    }
}
