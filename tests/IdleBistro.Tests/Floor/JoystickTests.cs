/*
 * Drives the on-screen joystick through simulated touches and keys and checks its base, knob and
 * direction, and how the player character reacts. Tests start from Open, which launches a floor
 * without the customer spawner and picks the fixed or floating base before any input arrives.
 * Input goes in through the host, and frames must then run before the character's position,
 * rotation or Run flag can show the effect. The popup flag is static, so it is shared with the
 * game code rather than belonging to one scene.
 */
using System.Numerics;
using IdleBistro.Engine.Input;
using IdleBistro.Game.Floor;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.Floor;

public class JoystickTests
{
    /// <summary>
    /// Screen pixels, halfway across the 540-pixel width, so drags to either side have room.
    /// </summary>
    private static readonly Vector2 Touch = new(270f, 300f);

    private static GameHost<FloorScene> Open(bool fixedBase = false)
    {
        var floor = GameHost.Of(new FloorScene { withSpawner = false }).Launch().Opened();
        floor.scene.joystick.fixedJoystick = fixedBase;
        return floor;
    }

    [Fact]
    public void The_joystick_is_hidden_until_the_first_touch_and_a_release_hides_it_and_stops()
    {
        using var floor = Open();
        Joystick stick = floor.scene.joystick;
        Assert.False(stick.center!.gameObject.activeSelf);
        floor.host.Press(Touch);
        Assert.True(stick.knob!.gameObject.activeSelf);
        Assert.Equal(Touch.X, stick.center.position.X, 2);
        Assert.Equal(Touch.Y, stick.center.position.Y, 2);
        floor.host.DragTo(Touch + new Vector2(0f, 50f));
        // The drag covers 50 of the 72 pixels of radius, yet the direction has length 1: it tells
        // only where to go, not how far the finger has moved.
        Assert.Equal(new Vector2(0f, 1f), stick.direction);
        floor.host.Release();
        Assert.False(stick.center.gameObject.activeSelf);
        Assert.Equal(Vector2.Zero, stick.direction);
    }

    /// <summary>
    /// The finger ends at 270 - 120 = 150, which is 48 pixels beyond the 72-pixel radius. A
    /// floating base moves by those 48 to 222, and a fixed one stays at 270 with its knob held at
    /// 270 - 72 = 198.
    /// </summary>
    [Theory]
    [InlineData(false, 222f, 150f)] // floating: the base is dragged along; a frame later the knob is under the finger on its rim
    [InlineData(true, 270f, 198f)]  // fixed: the base stays where the touch began and the knob on its rim
    public void Dragging_beyond_the_radius_follows_the_base_rule(bool fixedBase, float baseX, float knobXLater)
    {
        using var floor = Open(fixedBase);
        Joystick stick = floor.scene.joystick;
        floor.host.Press(Touch);
        // The radius is 200 × 0.5 canvas units, 72 pixels at the 540-pixel width's canvas scale of 0.72.
        floor.host.DragTo(Touch + new Vector2(-120f, 0f));
        Assert.Equal(baseX, stick.center!.position.X, 2);
        // Right after the drag the knob is at 198 for both kinds of base, 72 from where the base
        // began; only the next frame puts the floating one at 222 - 72 = 150.
        Assert.Equal(198f, stick.knob!.position.X, 2);
        Assert.Equal(new Vector2(-1f, 0f), stick.direction);
        floor.host.RunFrames(1);
        Assert.Equal(baseX, stick.center.position.X, 2);
        Assert.Equal(knobXLater, stick.knob.position.X, 2);
        Assert.Equal(new Vector2(-1f, 0f), stick.direction);
    }

    [Fact]
    public void Holding_on_the_base_gives_no_direction_and_the_character_stands_facing_as_before()
    {
        using var floor = Open();
        floor.host.Press(Touch);
        // 40 pixels is inside the radius, so the floating base stays at the touch point and
        // dragging back to it later gives a zero offset.
        floor.host.DragTo(Touch + new Vector2(40f, 0f));
        floor.host.RunFrames(2);
        Assert.Equal(90f, floor.scene.player.transform.eulerAngles.Y, 1);
        Quaternion facing = floor.scene.player.transform.rotation;
        floor.host.DragTo(Touch);
        Assert.Equal(Vector2.Zero, floor.scene.joystick.direction);
        Vector3 at = floor.scene.player.transform.position;
        floor.host.RunFrames(10);
        Assert.Equal(at.X, floor.scene.player.transform.position.X, 4);
        Assert.Equal(at.Z, floor.scene.player.transform.position.Z, 4);
        // A zero direction must not be turned into a rotation, or the character would snap away
        // from the 90 degrees it had reached.
        Assert.Equal(facing, floor.scene.player.transform.rotation);
        Assert.False(floor.scene.mover.anim!.GetBool("Run"));
    }

    [Fact]
    public void A_popup_freezes_joystick_and_character_and_a_release_during_it_is_not_seen()
    {
        using var floor = Open();
        floor.host.Press(Touch);
        floor.host.DragTo(Touch + new Vector2(0f, 60f));
        Vector3 start = floor.scene.player.transform.position;
        floor.host.RunFrames(30);
        // Thirty frames at the default 60 per second are half a second, so this needs a speed
        // above 4 units per second.
        Assert.True(floor.scene.player.transform.position.Z > start.Z + 2f, "walks toward +Z (screen up)");
        Assert.True(floor.scene.mover.anim!.GetBool("Run"));

        CanvasUiManager.isUIPopUp = true;
        Vector3 frozen = floor.scene.player.transform.position;
        floor.host.DragTo(Touch + new Vector2(60f, 0f));
        // Both the sideways drag and the release happen while the popup is up, so the direction
        // keeps its last value from before it, straight up.
        floor.host.Release();
        floor.host.RunFrames(10);
        Assert.Equal(frozen, floor.scene.player.transform.position);
        Assert.Equal(new Vector2(0f, 1f), floor.scene.joystick.direction);

        CanvasUiManager.isUIPopUp = false;
        floor.host.RunFrames(10);
        Assert.True(floor.scene.player.transform.position.Z > frozen.Z + 0.5f, "walks on after the popup closes");
        Assert.Equal(new Vector2(0f, 1f), floor.scene.joystick.direction);
    }

    [Fact]
    public void The_keys_steer_the_joystick_and_letting_go_stops_it()
    {
        using var floor = Open();
        floor.host.SetKey(KeyCode.D, true);
        floor.host.RunFrames(20);
        Assert.Equal(new Vector2(1f, 0f), floor.scene.joystick.direction);
        Assert.True(floor.scene.player.transform.position.X > FloorScene.PlayerStart.X + 1f);
        Assert.Equal(90f, floor.scene.player.transform.eulerAngles.Y, 1);

        CanvasUiManager.isUIPopUp = true;
        floor.host.SetKey(KeyCode.D, false);
        floor.host.SetKey(KeyCode.W, true);
        floor.host.RunFrames(3);
        Assert.Equal(new Vector2(1f, 0f), floor.scene.joystick.direction);
        CanvasUiManager.isUIPopUp = false;
        // W goes up before any frame runs without the popup, so the joystick first looks again
        // with no key held and drops the kept direction to zero.
        floor.host.SetKey(KeyCode.W, false);
        floor.host.RunFrames(2);
        Assert.Equal(Vector2.Zero, floor.scene.joystick.direction);
    }
}
