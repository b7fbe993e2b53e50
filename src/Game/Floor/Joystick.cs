using IdleBistro.Engine.UI;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Floor;

/// <summary>
/// A floating on-screen joystick: the first touch places the base, dragging moves the knob within a radius,
/// and <see cref="direction"/> is the unit vector from base to knob (screen axes). WASD and the arrow keys
/// steer it too. Nothing changes while a popup is open.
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

    protected override void Start() => ShowHide(false);

    protected override void Update()
    {
        if (CanvasUiManager.isUIPopUp) return;

        Vector3 pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            ShowHide(true);
            if (knob != null) knob.position = pointer;
            if (center != null) center.position = pointer;
        }
        else if (Input.GetMouseButton(0))
        {
            Drag(pointer);
        }
        else if (Input.GetMouseButtonUp(0))
        {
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

    private void Drag(Vector3 pointer)
    {
        if (knob == null || center == null) return;
        knob.position = pointer;
        float radius = center.rect.width * range;
        Vector3 offset = knob.position - center.position;
        if (offset.Length() > radius) offset = Vector3.Normalize(offset) * radius;
        knob.position = center.position + offset;

        if ((knob.position - pointer).LengthSquared() >= SamePointSqr && !fixedJoystick)
            center.position += pointer - knob.position;

        Vector3 d = knob.position - center.position;
        float length = new Vector2(d.X, d.Y).Length();
        direction = length > MinKnobOffset ? new Vector2(d.X / length, d.Y / length) : Vector2.Zero;
    }

    private void SteerByKeys()
    {
        Vector2 keys = Input.keyboardDirection;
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
