/*
 * Drives the city scene through simulated pointer and key input and reads the result from the
 * joystick and the HUD. Each test opens a fresh city, presses, drags or holds a key, and lets
 * frames pass where the scene needs them to react. The joystick is looked up anew at each use
 * through Stick, so no reference outlives its city.
 */
using System.Numerics;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Floor;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Floor;

/// <summary>The joystick and the drag hint in the game's own scene at the portrait window size.</summary>
public sealed class ControlsTests
{
    private static readonly Vector2 FloorPoint = new(270f, 300f);

    private static Joystick Stick => EngineObject.FindObjectOfType<Joystick>()!;
    /// <summary>
    /// Either part being active counts as shown, so a false result means that both ring and knob
    /// are hidden.
    /// </summary>
    private static bool RingShown => Stick.center!.gameObject.activeSelf || Stick.knob!.gameObject.activeSelf;

    /// <summary>
    /// The pointer ends at (drag, drag / 2) from the press: about 45 px away for 40 and about 447
    /// px for 400. The range covers short and very long drags with both kinds of base.
    /// </summary>
    [Theory]
    [InlineData(40f, false)]
    [InlineData(400f, false)]
    [InlineData(120f, true)]
    [InlineData(400f, true)]
    public void The_knob_never_leaves_the_ring_it_is_drawn_in(float drag, bool fixedBase)
    {
        using var city = CityPlay.Launch().Opened();
        Stick.fixedJoystick = fixedBase;
        city.host.Press(FloorPoint);
        for (int step = 1; step <= 4; step++)
            city.host.DragTo(FloorPoint + new Vector2(drag * step / 4f, drag * step / 8f));
        city.host.RunFrames(1);

        float ringRadius = Stick.center!.GetScreenRect().width / 2f;
        // Measured between the drawn positions, not from the pointer. The lower bound of 1 px
        // keeps a knob that never moved from passing.
        var offset = new Vector2(Stick.knob!.position.X - Stick.center.position.X, Stick.knob.position.Y - Stick.center.position.Y);
        Assert.True(offset.Length() > 1f && offset.Length() <= ringRadius + 0.01f, $"knob {offset.Length():0.0} px from the centre of a {ringRadius:0.0} px ring");
    }

    [Fact]
    public void A_tap_on_a_HUD_button_that_opens_a_popup_never_shows_the_joystick()
    {
        using var city = CityPlay.Launch().Opened();
        var gear = (RectTransform)CanvasUiManager.instace!.transform.Find("SettingsButton")!;
        city.host.Press(gear.GetScreenRect().center);
        // Checked while the button is still held, since the popup opens only after the release and
        // could otherwise mask a ring that flashed up.
        Assert.False(RingShown);
        city.host.Release();
        city.host.RunFrames(2);

        Assert.True(CanvasUiManager.isUIPopUp);
        Assert.False(RingShown);
    }

    [Fact]
    public void A_popup_that_opens_under_a_held_drag_hides_the_ring_and_keeps_the_direction()
    {
        using var city = CityPlay.Launch().Opened();
        city.host.Press(FloorPoint);
        city.host.DragTo(FloorPoint + new Vector2(0f, 60f));
        Assert.True(RingShown);

        CanvasUiManager.instace!.OnPopupPanel((int)PANEL.PANEL_SETTING);
        city.host.RunFrames(1);

        Assert.False(RingShown);
        // The 60 px drag straight along Y reads as a unit vector, and it must survive although the
        // pointer sends nothing new.
        Assert.Equal(new Vector2(0f, 1f), Stick.direction);
    }

    [Theory]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.D)]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.LeftArrow)]
    public void The_drag_hint_goes_on_the_first_move_by_keys(KeyCode key)
    {
        using var city = CityPlay.Launch().Opened();
        Assert.NotNull(CanvasUiManager.instace!.dragToMoveWindow);

        city.host.SetKey(key, true);
        city.host.RunFrames(3);
        city.host.SetKey(key, false);
        city.host.RunFrames(1);

        // This uses the == operator of the window's type, whereas Assert.Null would look at the
        // bare reference only.
        Assert.True(CanvasUiManager.instace.dragToMoveWindow == null);
        Assert.True(PlayerPrefs.HasKey(CanvasUiManager.kDragWindow));
    }
}
