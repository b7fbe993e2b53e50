/*
 * Checks path finding and walking on navigation surfaces built from box colliders. The nested
 * Floor sets up the usual scene: its builder places wall, surface and agent, the surface is then
 * built, and a test calls SetDestination and steps frames until Arrived. Obstacles are taken in
 * when BuildNavMesh runs, so a test that reshapes the wall passes a callback that acts before the
 * build. Tests with other surfaces make their own TestWorld.
 */
using System.Numerics;
using IdleBistro.Engine.Navigation;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Centred on the origin, the wall covers x from -6 to 6 and z from -0.5 to 0.5, which leaves a
    /// 4 m gap at each end of the 20 m floor.
    /// </summary>
    private static readonly Vector3 WallSize = new(12f, 2f, 1f);

    /// <summary>A 20 x 20 m floor with a 12 m wall across its middle (along X, at z = 0) and an agent south of it.</summary>
    private sealed class Floor : IDisposable
    {
        public readonly TestWorld world;
        /// <summary>
        /// This and the two fields below are filled by the scene builder, which runs inside the
        /// TestWorld constructor, so they are set before the build step needs the surface.
        /// </summary>
        public NavMeshSurface surface = null!;
        public NavMeshAgent agent = null!;
        public GameObject wall = null!;

        /// <summary>
        /// The callback changes the wall after its collider is added and before the surface is
        /// built; with build false the surface exists but has no mesh.
        /// </summary>
        public Floor(Action<GameObject>? shapeWall = null, bool build = true)
        {
            world = new TestWorld(() =>
            {
                wall = new GameObject("Wall");
                // Half the wall's 2 m height, so it stands on the floor at y = 0.
                wall.transform.position = new Vector3(0f, 1f, 0f);
                wall.AddComponent<BoxCollider>().size = WallSize;
                shapeWall?.Invoke(wall);

                surface = new GameObject("Floor").AddComponent<NavMeshSurface>();
                surface.size = new Vector3(20f, 4f, 20f);

                var walker = new GameObject("Customer");
                walker.transform.position = new Vector3(0f, 0f, -5f);
                agent = walker.AddComponent<NavMeshAgent>();
            });
            if (build) surface.BuildNavMesh();
        }

        /// <summary>
        /// Being close enough is not sufficient: the agent must also have dropped its path or come
        /// to rest, so one still moving inside its stopping distance does not count.
        /// </summary>
        public bool Arrived => !agent.pathPending && agent.remainingDistance <= agent.stoppingDistance &&
                               (!agent.hasPath || agent.velocity == Vector3.Zero);

        /// <summary>Runs frames until the agent arrives (at most <paramref name="seconds"/>), checking every position.</summary>
        public int WalkUntilArrived(float seconds, Action<Vector3>? check = null)
        {
            int frames = 0;
            // At 60 frames a second, 20 s allows 1200 frames. Running out of time ends the loop
            // without failing, so callers assert the outcome themselves.
            while (!Arrived && frames < seconds * 60f)
            {
                world.Frame();
                frames++;
                check?.Invoke(agent.transform.position);
            }
            return frames;
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Looks at the floor plan only and ignores height. The margin widens the wall on all sides:
    /// with 0.3, a point is inside when |x| &lt; 6.3 and |z| &lt; 0.8.
    /// </summary>
    private static bool InsideWall(Vector3 p, float margin) =>
        MathF.Abs(p.X) < WallSize.X / 2f + margin && MathF.Abs(p.Z) < WallSize.Z / 2f + margin;

    [Fact]
    public void A_path_goes_around_an_obstacle_and_the_agent_never_enters_it()
    {
        using var f = new Floor();
        Assert.True(f.agent.SetDestination(new Vector3(0f, 0f, 5f)));
        // The path is ready as soon as SetDestination returns, with no frame in between.
        Assert.False(f.agent.pathPending);
        Assert.True(f.agent.hasPath);

        var corners = f.agent.pathCorners;
        // A straight path has two corners, its start and end; each further one is a turn.
        Assert.True(corners.Count >= 3, "the path turns around the wall");
        // Samples each segment at steps of a hundredth, since two corners clear of the wall could
        // still be joined by a line through it.
        for (int i = 0; i + 1 < corners.Count; i++)
            for (float t = 0f; t <= 1f; t += 0.01f)
                Assert.False(InsideWall(Vector3.Lerp(corners[i], corners[i + 1], t), 0.3f), $"segment {i} crosses the wall");
        float pathLength = Enumerable.Range(0, corners.Count - 1).Sum(i => Vector3.Distance(corners[i], corners[i + 1]));
        Assert.Equal(pathLength, f.agent.remainingDistance, 0.001f);
        // Two straight legs by way of the wall's end at (6, 0) measure 2 * sqrt(61), about 15.6 m,
        // against 10 m straight through; 0.5 m is allowed for the path's exact shape.
        Assert.True(pathLength > 2f * MathF.Sqrt(36f + 25f) - 0.5f, "the path runs around the wall's end");

        f.WalkUntilArrived(20f, p => Assert.False(InsideWall(p, 0.3f), $"agent inside the wall at {p}"));
        Assert.True(f.Arrived);
        Assert.Equal(0f, Vector2.Distance(new Vector2(0f, 5f), new Vector2(f.agent.transform.position.X, f.agent.transform.position.Z)), 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(1.5f)]
    public void On_arrival_the_agent_stops_within_its_stopping_distance_and_drops_its_path(float stoppingDistance)
    {
        using var f = new Floor();
        f.agent.stoppingDistance = stoppingDistance;
        f.agent.speed = 4f;
        Assert.True(f.agent.SetDestination(new Vector3(-8f, 0f, -5f)));

        // At 4 m/s half a second covers at most 2 of the 8 m, so the agent is still under way even
        // with the 1.5 m stopping distance.
        f.world.Seconds(0.5f);
        Assert.True(f.agent.hasPath);
        Assert.False(f.Arrived);
        Assert.InRange(f.agent.velocity.Length(), 0.1f, 4f);
        Assert.True(f.agent.velocity.X < 0f);
        Assert.True(f.agent.remainingDistance > stoppingDistance);

        f.WalkUntilArrived(10f);
        Assert.True(f.Arrived);
        Assert.False(f.agent.pathPending);
        Assert.False(f.agent.hasPath);
        Assert.Equal(Vector3.Zero, f.agent.velocity);
        Assert.InRange(f.agent.remainingDistance, 0f, stoppingDistance); // the game tests arrival exactly so
        // The agent comes from the east and stops short of the target by the stopping distance:
        // with 1.5 it rests near x = -6.5.
        Assert.Equal(-8f + stoppingDistance, f.agent.transform.position.X, 0.06f);

        // Ten more frames must leave the position exactly equal, so an arrived agent may not creep
        // on.
        var resting = f.agent.transform.position;
        f.world.Frames(10);
        Assert.Equal(resting, f.agent.transform.position);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_leads_to_the_nearest_walkable_spot()
    {
        using var f = new Floor();
        // Inside the wall, 0.3 m from its north face and 0.7 m from its south face, so the nearest
        // free spot lies on the side away from the agent.
        Assert.True(f.agent.SetDestination(new Vector3(3f, 0f, 0.2f)));
        Vector3 end = f.agent.destination;
        Assert.False(InsideWall(end, 0.25f));
        Assert.Equal(3f, end.X, 0.3f);
        Assert.InRange(end.Z, 0.5f + 0.25f, 0.5f + 0.6f); // the wall's north face plus the agent radius and a cell

        f.WalkUntilArrived(20f);
        Assert.True(f.Arrived);
        Assert.Equal(end.X, f.agent.transform.position.X, 0.01f);
        Assert.Equal(end.Z, f.agent.transform.position.Z, 0.01f);
    }

    /// <summary>
    /// "solid" matches no case in the switch and leaves the wall as it is. "on the floor" lowers
    /// the wall until its top is level with y = 0, and "overhead" raises it until its underside is
    /// at 2.5 m.
    /// </summary>
    [Theory]
    [InlineData("solid", true)]
    [InlineData("trigger", false)]
    [InlineData("inactive", false)]
    [InlineData("disabled", false)]
    [InlineData("on the floor", false)]
    [InlineData("overhead", false)]
    public void Only_solid_colliders_active_at_build_time_block_the_floor(string wallState, bool blocks)
    {
        using var f = new Floor(wall =>
        {
            var box = wall.GetComponent<BoxCollider>()!;
            switch (wallState)
            {
                case "trigger": box.isTrigger = true; break;
                case "inactive": wall.SetActive(false); break;
                case "disabled": box.enabled = false; break;
                case "on the floor": wall.transform.position = new Vector3(0f, -1f, 0f); break;
                case "overhead": wall.transform.position = new Vector3(0f, 3.5f, 0f); break;
            }
        });
        Assert.True(f.agent.SetDestination(new Vector3(0f, 0f, 5f)));
        // Capping the count at 3 lets a detour have any number of turns, while an open floor must
        // give exactly the 2 corners of a straight line.
        Assert.Equal(blocks ? 3 : 2, Math.Min(f.agent.pathCorners.Count, 3));
    }

    [Fact]
    public void The_surface_keeps_the_floor_as_it_was_built()
    {
        using var f = new Floor(wall => wall.SetActive(false));
        // Activated only after the constructor built the surface, so the path still runs straight
        // through the wall until the rebuild below.
        f.wall.SetActive(true);
        Assert.True(f.agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.Equal(2, f.agent.pathCorners.Count);

        f.surface.BuildNavMesh();
        Assert.True(f.agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.True(f.agent.pathCorners.Count >= 3);
    }

    [Fact]
    public void Without_a_built_surface_an_agent_is_off_the_navmesh_and_gets_no_path()
    {
        using var f = new Floor(build: false);
        Assert.False(f.agent.isOnNavMesh);
        Assert.False(f.agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.False(f.agent.hasPath);
    }

    [Fact]
    public void A_failed_request_keeps_the_path_being_walked()
    {
        using var f = new Floor();
        Assert.True(f.agent.SetDestination(new Vector3(-8f, 0f, -5f)));
        // Makes the next request fail while the agent is walking; it must go on to the first
        // target at x = -8, not stop or turn east.
        f.surface.enabled = false;
        Assert.False(f.agent.SetDestination(new Vector3(8f, 0f, -5f)));
        Assert.True(f.agent.hasPath);
        f.WalkUntilArrived(10f);
        Assert.Equal(-8f, f.agent.transform.position.X, 0.01f);
    }

    [Fact]
    public void Agents_walk_across_adjacent_surfaces_as_one_floor()
    {
        NavMeshAgent? agent = null;
        NavMeshSurface? west = null, east = null;
        using var world = new TestWorld(() =>
        {
            // The surfaces cover x from -10 to 0 and from 0 to 10, so they only share the edge at
            // x = 0, which the route has to cross.
            west = new GameObject("West").AddComponent<NavMeshSurface>();
            west.transform.position = new Vector3(-5f, 0f, 0f);
            west.size = new Vector3(10f, 4f, 10f);
            east = new GameObject("East").AddComponent<NavMeshSurface>();
            east.transform.position = new Vector3(5f, 0f, 0f);
            east.size = new Vector3(10f, 4f, 10f);
            var walker = new GameObject("Waiter");
            walker.transform.position = new Vector3(-8f, 0f, 0f);
            agent = walker.AddComponent<NavMeshAgent>();
        });
        west!.BuildNavMesh();
        east!.BuildNavMesh();
        Assert.True(agent!.SetDestination(new Vector3(8f, 0f, 2f)));
        // The route is about 16.1 m long, so the agent must average a little over 2 m/s to finish
        // in time.
        world.Seconds(8f);
        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(8f, 0f, 2f), agent.transform.position);

        east.enabled = false; // a disabled surface leaves the floor: the agent is off it, and paths end at the west edge
        Assert.False(agent.isOnNavMesh);
        // Takes the agent from the disabled east surface back onto the west one, since off the
        // mesh it would get no path.
        Assert.True(agent.Warp(new Vector3(-8f, 0f, 0f)));
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 0f)));
        Assert.InRange(agent.destination.X, -0.6f, 0f);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_resumes_when_released()
    {
        using var f = new Floor();
        f.agent.SetDestination(new Vector3(-8f, 0f, -5f));
        f.world.Seconds(0.5f);
        f.agent.isStopped = true;
        // Gives the agent a second to come to rest before its position is sampled; the next half
        // second shows that it holds.
        f.world.Seconds(1f);
        var held = f.agent.transform.position;
        f.world.Seconds(0.5f);
        Assert.Equal(held, f.agent.transform.position);
        Assert.True(f.agent.hasPath);
        Assert.Equal(Vector3.Zero, f.agent.velocity);
        Assert.False(f.Arrived);

        f.agent.isStopped = false;
        f.WalkUntilArrived(10f);
        Assert.True(f.Arrived);
    }

    /// <summary>
    /// A quarter turn to +X takes 0.25 s at 360 degrees a second, well within the second allowed.
    /// Without updateRotation the agent keeps facing its initial way, whose X is 0.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_updateRotation_the_agent_turns_toward_its_motion(bool updateRotation)
    {
        using var f = new Floor();
        f.agent.updateRotation = updateRotation;
        f.agent.angularSpeed = 360f;
        f.agent.SetDestination(new Vector3(8f, 0f, -5f));
        f.world.Seconds(1f);
        Assert.Equal(updateRotation ? 1f : 0f, f.agent.transform.forward.X, 0.01f);
    }

    [Fact]
    public void ResetPath_and_Warp_drop_the_path()
    {
        using var f = new Floor();
        f.agent.SetDestination(new Vector3(-8f, 0f, -5f));
        f.world.Seconds(0.3f);
        f.agent.ResetPath();
        Assert.False(f.agent.hasPath);
        Assert.Equal(Vector3.Zero, f.agent.velocity);

        // ResetPath has removed the first path, so a new one is needed for Warp to drop.
        f.agent.SetDestination(new Vector3(-8f, 0f, -5f));
        Assert.True(f.agent.Warp(new Vector3(4f, 0f, 6f)));
        Assert.False(f.agent.hasPath);
        Assert.Equal(new Vector3(4f, 0f, 6f), f.agent.transform.position);
        // Far beyond the floor's edge at x = 10, so the warp is refused.
        Assert.False(f.agent.Warp(new Vector3(100f, 0f, 0f)));
    }

    /// <summary>
    /// Turning goes as far as the turn rate allows each frame and ends facing the way; walking straight on after that
    /// changes the transform once a frame (the step), the rotation staying exactly as it was.
    /// </summary>
    [Fact]
    public void An_agent_turns_toward_its_heading_then_keeps_its_rotation_untouched()
    {
        using var f = new Floor();
        // Makes 1.5 degrees per frame: the quarter turn takes about 60 of the 90 frames, and the
        // first frame leaves some 88.5 degrees to go.
        f.agent.angularSpeed = 90f;
        Assert.True(f.agent.SetDestination(new Vector3(8f, 0f, -5f)));
        var turns = new List<Quaternion>();
        for (int i = 0; i < 90; i++)
        {
            f.world.Frame();
            turns.Add(f.agent.transform.rotation);
        }
        Quaternion facing = Quaternion.LookRotation(Vector3.UnitX);
        Assert.True(Quaternion.Angle(turns[0], facing) > 10f, "the first frame turns only part of the way");
        Assert.Equal(0f, Quaternion.Angle(turns[^1], facing), 0.01f);

        Quaternion held = f.agent.transform.localRotation;
        // The version grows as the transform changes, so ten frames adding exactly 10 means one
        // change each, the step itself; touching the rotation as well would add more.
        int version = f.agent.transform.version;
        for (int i = 0; i < 10; i++) f.world.Frame();
        Assert.True(f.agent.hasPath, "still walking");
        Assert.Equal(10, f.agent.transform.version - version);
        // Compared without tolerance, because recomputing the rotation each frame could shift it
        // by rounding.
        Assert.Equal(held, f.agent.transform.localRotation);
    }
}
