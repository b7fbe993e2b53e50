/*
 * Checks pad steering at two levels: PadSteer as a plain function from stick to direction, then a
 * launched floor scene where SetPad feeds the frame loop and the result shows in the joystick's
 * direction and the player's position. The scene tests run frames after each SetPad, since the
 * direction changes only as the game steps.
 */
using System.Numerics;
using IdleBistro.Engine.Input;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Floor;

namespace IdleBistro.Tests.Input;

/// <summary>The pad's left stick steers like the on-screen joystick: a unit direction or none, and frozen under a popup.</summary>
public sealed class GamepadInputTests
{
    /// <summary>
    /// The dead zone applies to the stick's length, not to each axis: (0.2, 0.1) is about 0.22 long
    /// and gives none, while (0.6, 0.6) is about 0.85 long and is scaled to length 1, or 0.7071 per
    /// axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]          // straight up the screen
    [InlineData(-1f, 0f, -1f, 0f)]        // left
    [InlineData(0.3f, 0f, 1f, 0f)]        // a light push still walks at full speed
    [InlineData(0.6f, 0.6f, 0.7071f, 0.7071f)]
    [InlineData(0.2f, 0.1f, 0f, 0f)]      // inside the dead zone: stands still
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-0.25f, 0f, 0f, 0f)]      // exactly on the dead zone's edge counts as centred
    public void The_stick_gives_a_unit_direction_outside_the_dead_zone(float x, float y, float dx, float dy)
    {
        Vector2 d = IdleBistro.Engine.Input.Input.PadSteer(new Vector2(x, y));
        Assert.Equal(dx, d.X, 3);
        Assert.Equal(dy, d.Y, 3);
    }

    private static GameHost<FloorScene> Open() => GameHost.Of(new FloorScene { withSpawner = false }).Launch().Opened();

    [Fact]
    public void The_stick_walks_the_character_and_letting_go_stops_it()
    {
        using var floor = Open();
        Vector3 start = floor.scene.player.transform.position;
        floor.host.SetPad(true, new Vector2(0.9f, 0f));
        floor.host.RunFor(0.5f);
        Assert.Equal(new Vector2(1f, 0f), floor.scene.joystick.direction);
        Assert.True(floor.scene.player.transform.position.X > start.X + 0.5f);

        // Slightly off centre, about 0.11 long, so it is the dead zone and not an exact zero that
        // stops the character.
        floor.host.SetPad(true, new Vector2(0.1f, 0.05f));
        floor.host.RunFrames(2);
        Assert.Equal(Vector2.Zero, floor.scene.joystick.direction);
        // Sampled two frames after letting go, when the direction is already zero, so later drift
        // would show.
        Vector3 stopped = floor.scene.player.transform.position;
        floor.host.RunFor(0.3f);
        Assert.Equal(stopped.X, floor.scene.player.transform.position.X, 3);
    }

    [Fact]
    public void Under_a_popup_the_stick_moves_nothing()
    {
        using var floor = Open();
        // Raised before the stick is pushed, so no frame sees the push without the popup.
        CanvasUiManager.isUIPopUp = true;
        Vector3 start = floor.scene.player.transform.position;
        floor.host.SetPad(true, new Vector2(0f, 1f));
        floor.host.RunFor(0.5f);
        Assert.Equal(Vector2.Zero, floor.scene.joystick.direction);
        Assert.Equal(start.Z, floor.scene.player.transform.position.Z, 3);
    }

    [Fact]
    public void A_pad_unplugged_while_steering_stops_the_character_and_one_plugged_in_later_steers()
    {
        using var floor = Open();
        floor.host.SetPad(true, new Vector2(0f, 1f));
        floor.host.RunFrames(3);
        Assert.Equal(new Vector2(0f, 1f), floor.scene.joystick.direction);

        // The stick value stays fully up, so only the lost connection can bring the direction to
        // zero.
        floor.host.SetPad(false, new Vector2(0f, 1f));
        floor.host.RunFrames(2);
        Assert.Equal(Vector2.Zero, floor.scene.joystick.direction);

        floor.host.SetPad(true, new Vector2(-1f, 0f));
        floor.host.RunFrames(2);
        Assert.Equal(new Vector2(-1f, 0f), floor.scene.joystick.direction);
    }
}
