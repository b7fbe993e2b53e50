/*
 * Feeds raw pointer and key states into a world's InputState service and reads them back through
 * the static Input API, stepping frames in between. A state set between frames becomes a phase or
 * edge in the next one, so the order of set and step decides each expected value. TouchWatcher
 * logs touch and mouse side by side from within Update.
 */
using System.Numerics;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Scene;
using InputApi = IdleBistro.Engine.Input.Input;

namespace IdleBistro.Tests.Input;

public class TouchWatcher : Behaviour
{
    public readonly List<string> seen = new();

    protected override void Update()
    {
        string touch = InputApi.touchCount > 0 ? InputApi.GetTouch(0).phase.ToString() : "none";
        // The edges are tested before the held state, so a frame with a press or release is logged
        // as that edge.
        string mouse = InputApi.GetMouseButtonDown(0) ? "down" : InputApi.GetMouseButtonUp(0) ? "up" : InputApi.GetMouseButton(0) ? "held" : "-";
        seen.Add($"{touch}/{mouse}");
    }
}

public class InputTests
{
    [Fact]
    public void The_pointer_is_the_first_touch_through_its_phases()
    {
        using var t = new TestWorld();
        var watcher = new GameObject("W").AddComponent<TouchWatcher>();
        var input = t.world.Service<InputState>();
        t.Frame();

        input.SetPointer(true, new Vector2(100, 100)); t.Frame();
        // A frame with no new pointer state: the finger is down but has not moved, which gives
        // "Stationary".
        t.Frame();
        input.SetPointer(true, new Vector2(120, 90)); t.Frame();
        input.SetPointer(false, new Vector2(120, 90)); t.Frame();
        t.Frame();

        Assert.Equal(["none/-", "Began/down", "Stationary/held", "Moved/held", "Ended/up", "none/-"], watcher.seen);
    }

    [Fact]
    public void A_moved_touch_reports_its_delta_and_position_from_the_bottom_left()
    {
        using var t = new TestWorld();
        var input = t.world.Service<InputState>();
        input.SetPointer(true, new Vector2(10, 20)); t.Frame();
        input.SetPointer(true, new Vector2(15, 10)); t.Frame();
        // The delta is the change since the previous frame: (15 - 10, 10 - 20) = (5, -10),
        // negative Y being downward.
        var touch = InputApi.GetTouch(0);
        Assert.Equal(new Vector2(15, 10), touch.position);
        Assert.Equal(new Vector2(5, -10), touch.deltaPosition);
        Assert.Throws<ArgumentOutOfRangeException>(() => InputApi.GetTouch(1));
    }

    /// <summary>
    /// Opposite keys cancel, two keys for the same direction count once, and a diagonal is scaled
    /// to length 1, so A with W gives 0.7071 per axis rather than 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 1f)]
    [InlineData(new[] { KeyCode.DownArrow }, 0f, -1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.W }, -0.7071f, 0.7071f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.D }, 1f, 0f)]
    public void Keys_steer_in_a_unit_direction(KeyCode[] keys, float x, float y)
    {
        using var t = new TestWorld();
        var input = t.world.Service<InputState>();
        foreach (var k in keys) input.SetKey(k, true);
        t.Frame();
        var d = InputApi.keyboardDirection;
        Assert.Equal(x, d.X, 3);
        Assert.Equal(y, d.Y, 3);
    }

    [Fact]
    public void A_key_press_is_down_for_one_frame_then_held_then_up()
    {
        using var t = new TestWorld();
        var input = t.world.Service<InputState>();
        input.SetKey(KeyCode.Escape, true);
        // Tick and EndFrame are called separately here so that the asserts read the keys inside a
        // frame, as a component's Update would.
        t.world.Tick(1 / 60f);
        Assert.True(InputApi.GetKeyDown(KeyCode.Escape));
        t.world.EndFrame();
        t.world.Tick(1 / 60f);
        Assert.False(InputApi.GetKeyDown(KeyCode.Escape));
        Assert.True(InputApi.GetKey(KeyCode.Escape));
        // Set before the current frame ends, so the release must survive EndFrame to be reported
        // in the next tick.
        input.SetKey(KeyCode.Escape, false);
        t.world.EndFrame();
        t.world.Tick(1 / 60f);
        Assert.True(InputApi.GetKeyUp(KeyCode.Escape));
    }
}
