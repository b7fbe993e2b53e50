using IdleBistro.Engine.UI;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Floor;

/// <summary>
/// A floating on-screen joystick: the first touch places the base, dragging moves the knob within a radius,
/// and <see cref="direction"/> is the unit vector from base to knob (screen axes). WASD, the arrow keys and
/// a gamepad's left stick steer it too. Nothing changes while a popup is open, and a press on a HUD button does not show it.
/// </summary>
public class Joystick : Behaviour
{
    private const float MinKnobOffset = 0.00001f;
    private const float SamePointSqr = 1e-10f;

    public RectTransform? center;
    public RectTransform? knob;

    /// <summary>Travel radius as a multiple of the base's rectangle width.</summary>
    public float range = 0.5f;

    /// <summary>True: the base stays where the touch began; false: it follows a finger that leaves the radius.</summary>
    public bool fixedJoystick;

    public Vector2 direction;

    // Whether the keys set the current direction, so that letting go of them stops the character.
    private bool _keysSteering;
    private bool _pressOnHud;
    private Vector2 _centerAt, _knobAt;

    protected override void Start() => ShowHide(false);

    protected override void Update()
    {
        if (CanvasUiManager.isUIPopUp)
        {
            // Frozen: the direction is kept, but no ring stays on screen over the popup.
            ShowHide(false);
            return;
        }

        Vector3 mouse = Input.mousePosition;
        var pointer = new Vector2(mouse.X, mouse.Y);
        if (Input.GetMouseButtonDown(0))
        {
            // A press on a HUD button is the button's, not a drag on the floor.
            _pressOnHud = EventSystem.current.IsPointerOverGameObject();
            if (_pressOnHud) return;
            ShowHide(true);
            _knobAt = _centerAt = pointer;
            Place();
        }
        else if (Input.GetMouseButton(0))
        {
            if (_pressOnHud) return;
            Drag(pointer);
            Place();
        }
        else if (Input.GetMouseButtonUp(0))
        {
            _pressOnHud = false;
            ShowHide(false);
            direction = Vector2.Zero;
        }
        else
        {
            SteerByKeys();
        }
    }

    public void ShowHide(bool state)
    {
        if (center != null) center.gameObject.SetActive(state);
        if (knob != null) knob.gameObject.SetActive(state);
    }

    // The rules work on the screen points kept here, so that the rectangles' rounding never moves the base.
    private void Drag(Vector2 pointer)
    {
        _knobAt = pointer;
        // In screen pixels, like the pointer: the ring is drawn at the canvas's scale.
        float radius = center != null ? center.GetScreenRect().width * range : 0f;
        Vector2 offset = _knobAt - _centerAt;
        if (offset.Length() > radius) offset = offset.Length() > 0f ? Vector2.Normalize(offset) * radius : Vector2.Zero;
        _knobAt = _centerAt + offset;

        if ((_knobAt - pointer).LengthSquared() >= SamePointSqr && !fixedJoystick)
            _centerAt += pointer - _knobAt;

        Vector2 d = _knobAt - _centerAt;
        float length = d.Length();
        direction = length > MinKnobOffset ? d / length : Vector2.Zero;
    }

    private void Place()
    {
        if (center != null) center.position = new Vector3(_centerAt, 0f);
        if (knob != null) knob.position = new Vector3(_knobAt, 0f);
    }

    private void SteerByKeys()
    {
        Vector2 keys = Input.keyboardDirection;
        if (keys == Vector2.Zero) keys = Input.padDirection;
        if (keys != Vector2.Zero)
        {
            direction = keys;
            _keysSteering = true;
        }
        else if (_keysSteering)
        {
            direction = Vector2.Zero;
            _keysSteering = false;
        }
    }
}
