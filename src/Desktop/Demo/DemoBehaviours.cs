using System.Numerics;
using IdleBistro.Engine.Navigation;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Desktop.Demo;

/// <summary>Builds the walkable grid once every collider of the scene has joined.</summary>
public sealed class BuildNavigationOnStart : Behaviour
{
    protected override void Start() => GetComponent<NavMeshSurface>()!.BuildNavMesh();
}

/// <summary>Walks an agent round a list of spots, with the walking flag on while it moves.</summary>
public sealed class WalkBetweenSpots : Behaviour
{
    public Vector3[] spots = [];
    private int _next;

    protected override void Update()
    {
        var agent = GetComponent<NavMeshAgent>()!;
        GetComponent<Animator>()?.SetBool("isWalking", agent.velocity.magnitude > 0.1f);
        if (spots.Length == 0 || (agent.hasPath && agent.remainingDistance > agent.stoppingDistance + 0.1f)) return;
        _next = (_next + 1) % spots.Length;
        agent.SetDestination(spots[_next]);
    }
}

/// <summary>Plays the object's particle burst at a steady interval.</summary>
public sealed class BurstEvery : Behaviour
{
    public float seconds = 3f;

    protected override void Start() => InvokeRepeating(Burst, 0.5f, seconds);

    private void Burst() => GetComponent<ParticleBurst>()!.Play();
}
