/*
 * Puts a character controller in small worlds and checks where Move leaves it, which collision
 * flags it returns and when it counts as grounded. The wall tests get their world from Scene and
 * let a Walker call Move every frame, while the other tests call Move directly. Expected positions
 * follow from the character's radius of 0.5 and height of 2. Each test disposes the world it uses.
 */
using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;
using Time = IdleBistro.Engine.Time.Time;

namespace IdleBistro.Tests.Physics;

/// <summary>Walks its character controller at a set velocity every frame, the way the player's mover does.</summary>
public sealed class Walker : Behaviour
{
    /// <summary>
    /// In units per second. Update scales it by the frame time, so 3 held for one second asks for 3
    /// units however long the frames are.
    /// </summary>
    public Vector3 velocity;
    /// <summary>
    /// Overwritten on every Update, so it tells only about the latest frame. A walker still pushing
    /// at a wall when the time is up keeps its side contact here.
    /// </summary>
    public CollisionFlags lastFlags;
    protected override void Update() => lastFlags = GetComponent<CharacterController>()!.Move(velocity * Time.deltaTime);
}

public class CharacterControllerTests
{
    /// <summary>
    /// The last two must let the character through; the others must stop it.
    /// </summary>
    public enum Obstacle { Box, TurnedBox, Sphere, Capsule, TriggerBox, DisabledBox }

    /// <summary>A character (radius 0.5, height 2) standing at the origin and an obstacle whose near face is at x = 1.5.</summary>
    private static (TestWorld world, Walker walker) Scene(Obstacle obstacle)
    {
        Walker? walker = null;
        var world = new TestWorld(() =>
        {
            var wall = new GameObject("Wall");
            // With the centre at x = 2 and a half thickness of 0.5, the near face is at 1.5, so a
            // character of radius 0.5 stops with its centre at 1.0.
            wall.transform.position = new Vector3(2f, 1f, 0f);
            switch (obstacle)
            {
                case Obstacle.Box or Obstacle.TriggerBox or Obstacle.DisabledBox:
                    var box = wall.AddComponent<BoxCollider>();
                    // The wall is 20 long in z, so a character sliding 3 units along it does not
                    // get round its end.
                    box.size = new Vector3(1f, 2f, 20f);
                    box.isTrigger = obstacle == Obstacle.TriggerBox;
                    box.enabled = obstacle != Obstacle.DisabledBox;
                    break;
                case Obstacle.TurnedBox:
                    // A quarter turn about y swaps the box's x and z, so a box 20 by 1 fills the
                    // same space as the plain wall of 1 by 20. Only code that respects rotation
                    // gives the same stop.
                    wall.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
                    wall.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 1f);
                    break;
                case Obstacle.Sphere:
                    // The sphere's centre is level with the character's, so its nearest point is
                    // also at x = 1.5 on the line of walking.
                    wall.AddComponent<SphereCollider>().radius = 0.5f;
                    break;
                case Obstacle.Capsule:
                    wall.AddComponent<CapsuleCollider>().radius = 0.5f;
                    break;
            }
            var player = new GameObject("Player");
            // Half the height above y = 0, so the feet rest on the floor plane.
            player.transform.position = new Vector3(0f, 1f, 0f);
            player.AddComponent<CharacterController>();
            walker = player.AddComponent<Walker>();
        });
        // The walker has been set by the setup callback by now. The caller owns the world and has
        // to dispose it.
        return (world, walker!);
    }

    [Theory]
    [InlineData(Obstacle.Box, 1.0f)]
    [InlineData(Obstacle.TurnedBox, 1.0f)]
    [InlineData(Obstacle.Sphere, 1.0f)]
    [InlineData(Obstacle.Capsule, 1.0f)]
    [InlineData(Obstacle.TriggerBox, 3.0f)]
    [InlineData(Obstacle.DisabledBox, 3.0f)]
    public void Walking_into_a_solid_obstacle_stops_at_its_surface(Obstacle obstacle, float expectedX)
    {
        var (world, walker) = Scene(obstacle);
        // Takes ownership of the world from the tuple, so it is disposed when the test ends, even
        // after a failed assertion.
        using var _ = world;
        walker.velocity = new Vector3(3f, 0f, 0f);
        world.Seconds(1f);
        // Unblocked, 3 units per second for one second reach x = 3.0, which is what the trigger
        // and the disabled box expect.
        Assert.Equal(expectedX, walker.transform.position.X, 0.02f);
        // The velocity has no vertical part, so the character must not be pushed up or down, not
        // even by the round shapes.
        Assert.Equal(1f, walker.transform.position.Y, 0.001f);
        // Splits the blocked cases, which expect 1.0, from the free ones, which expect 3.0 and
        // have no side contact to check.
        if (expectedX < 2f)
        {
            Assert.True(walker.lastFlags.HasFlag(CollisionFlags.Sides));
            // The walker still asks for 3 along x, so this holds the controller to reporting the
            // movement it achieved, not the one requested.
            Assert.Equal(0f, walker.GetComponent<CharacterController>()!.velocity.X, 0.05f);
        }
    }

    [Theory]
    [InlineData(Obstacle.Box)]
    [InlineData(Obstacle.TurnedBox)]
    public void Walking_at_an_angle_into_a_wall_slides_along_it(Obstacle obstacle)
    {
        var (world, walker) = Scene(obstacle);
        using var _ = world;
        walker.velocity = new Vector3(3f, 0f, 3f);
        world.Seconds(1f);
        // The wall stops x after about a third of a second, while z has to go on at full speed and
        // cover all 3 units.
        Assert.Equal(1.0f, walker.transform.position.X, 0.02f);
        Assert.Equal(3.0f, walker.transform.position.Z, 0.05f);
        var v = walker.GetComponent<CharacterController>()!.velocity;
        Assert.Equal(3f, v.Z, 0.1f);
    }

    [Theory]
    // Standing on the floor plane y = 0 (the capsule's bottom is 1 m below its centre).
    [InlineData(1.0f, 0f, -0.1f, true, 1.0f)]
    [InlineData(1.0f, 0f, 0f, true, 1.0f)]
    [InlineData(1.05f, 0f, -1f, true, 1.0f)]
    [InlineData(3.0f, 0f, -0.1f, false, 2.9f)]
    [InlineData(1.0f, 0f, 0.5f, false, 1.5f)]
    // Standing on a 1 m high block.
    [InlineData(2.0f, 1f, -0.1f, true, 2.0f)]
    [InlineData(2.5f, 1f, -1f, true, 2.0f)]
    public void Grounded_means_resting_on_the_floor_or_on_top_of_a_solid(float startY, float blockHeight, float moveY, bool grounded, float endY)
    {
        CharacterController? controller = null;
        using var world = new TestWorld(() =>
        {
            // A height of 0 adds no block, and those cases still expect a floor at y = 0 although
            // the test makes no object for it. A block of height 1 is centred at 0.5, which puts
            // its top at 1 and a resting character's centre at 2.
            if (blockHeight > 0f)
            {
                var block = new GameObject("Block");
                block.transform.position = new Vector3(0f, blockHeight / 2f, 0f);
                block.AddComponent<BoxCollider>().size = new Vector3(4f, blockHeight, 4f);
            }
            var player = new GameObject("Player");
            player.transform.position = new Vector3(0f, startY, 0f);
            controller = player.AddComponent<CharacterController>();
        });
        world.Frame();
        var flags = controller!.Move(new Vector3(0f, moveY, 0f));
        Assert.Equal(grounded, controller.isGrounded);
        Assert.Equal(endY, controller.transform.position.Y, 0.01f);
        // Below is expected only if the downward move was cut short. From 1.05 a move of -1 aims
        // for 0.05 but ends at 1.0, so the flag is set. A move of 0 from 1.0 is not cut short, so
        // there is no flag although the character is grounded. The 0.001 absorbs rounding.
        Assert.Equal(startY + moveY < endY - 0.001f, flags.HasFlag(CollisionFlags.Below));
    }

    [Fact]
    public void A_disabled_controller_does_not_move()
    {
        CharacterController? controller = null;
        using var world = new TestWorld(() => controller = new GameObject("Player").AddComponent<CharacterController>());
        // The character was left at the origin, with its lower half below the floor plane. The
        // unchanged position therefore also shows that a disabled controller is not lifted out of
        // the floor.
        controller!.enabled = false;
        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(Vector3.Zero, controller.transform.position);
    }

    [Fact]
    public void Colliders_of_the_character_itself_do_not_block_it()
    {
        CharacterController? controller = null;
        using var world = new TestWorld(() =>
        {
            var player = new GameObject("Player");
            player.transform.position = new Vector3(0f, 1f, 0f);
            controller = player.AddComponent<CharacterController>();
            var tray = new GameObject("Tray");
            tray.transform.SetParent(player.transform);
            // Puts a solid box just ahead of the character in its direction of travel, where a box
            // of another object would be in the way.
            tray.transform.localPosition = new Vector3(0.6f, 0f, 0f);
            tray.AddComponent<BoxCollider>();
        });
        controller!.Move(new Vector3(2f, 0f, 0f));
        // The full 2 units must be covered, as the tray moves along with its parent and must not
        // count as an obstacle.
        Assert.Equal(2f, controller.transform.position.X, 0.001f);
    }
}
