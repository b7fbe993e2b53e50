using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public enum KeyCode { None, W, A, S, D, UpArrow, DownArrow, LeftArrow, RightArrow, Escape, Space, Return, F12, Tab, LeftShift, F11, LeftAlt }

/// <summary>The gamepad buttons the game answers to, by their place on the pad (south is A on most pads).</summary>
public enum PadButton { South, East, LeftShoulder, RightShoulder }

/// <summary>One finger on the screen; positions are in pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);

/// <summary>
/// What the host saw this frame: the pointer (the mouse, or the first touch) and held keys.
/// The host writes raw state; at the start of each frame the transitions are worked out.
/// </summary>
public sealed class InputState : IFrameStartPass
{
    private bool _rawDown;
    private Vector2 _rawPosition;
    private readonly HashSet<KeyCode> _rawKeys = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _pressed = new();
    private readonly HashSet<KeyCode> _released = new();
    private readonly List<KeyCode> _scratch = new();
    private readonly Transitions<PadButton> _pad = new();
    private Vector2 _rawStick;
    private bool _rawPadConnected;

    internal bool pointerHeld, pointerDown, pointerUp;
    internal Vector2 pointerPosition, pointerDelta;
    internal Vector2 padStick;
    internal bool padConnected;

    /// <summary>Pointer state as the host sees it now; position in pixels from the bottom-left.</summary>
    public void SetPointer(bool down, Vector2 position)
    {
        _rawDown = down;
        _rawPosition = position;
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (held) _rawKeys.Add(key);
        else _rawKeys.Remove(key);
    }

    /// <summary>
    /// The first gamepad as the host sees it now: connected or not, the left stick (x right, y up, each -1..1,
    /// before any dead zone) and the held buttons. A pad that is unplugged reads as centred with nothing held.
    /// </summary>
    public void SetPad(bool connected, Vector2 stick, IEnumerable<PadButton> held)
    {
        _rawPadConnected = connected;
        _rawStick = connected ? stick : Vector2.Zero;
        _pad.SetRaw(connected ? held : []);
    }

    public void ReleaseAll()
    {
        _rawDown = false;
        _rawKeys.Clear();
        _rawStick = Vector2.Zero;
        _pad.SetRaw([]);
    }

    public void BeforeFrame()
    {
        bool wasHeld = pointerHeld;
        pointerDown = _rawDown && !wasHeld;
        pointerUp = !_rawDown && wasHeld;
        pointerHeld = _rawDown;
        pointerDelta = pointerDown ? Vector2.Zero : _rawPosition - pointerPosition;
        pointerPosition = _rawPosition;

        _pressed.Clear();
        _released.Clear();
        foreach (var k in _rawKeys)
            if (!_held.Contains(k)) _pressed.Add(k);
        _scratch.Clear();
        foreach (var k in _held)
            if (!_rawKeys.Contains(k)) _scratch.Add(k);
        foreach (var k in _scratch)
        {
            _released.Add(k);
            _held.Remove(k);
        }
        foreach (var k in _pressed) _held.Add(k);

        padConnected = _rawPadConnected;
        padStick = _rawStick;
        _pad.Advance();
    }

    internal bool Held(KeyCode k) => _held.Contains(k);
    internal bool Pressed(KeyCode k) => _pressed.Contains(k);
    internal bool Released(KeyCode k) => _released.Contains(k);
    internal bool PadPressed(PadButton b) => _pad.Pressed(b);
    internal bool PadHeld(PadButton b) => _pad.Held(b);

    /// <summary>Which buttons of a set went down this frame, from the raw held set the host writes.</summary>
    private sealed class Transitions<T> where T : notnull
    {
        private readonly HashSet<T> _raw = new();
        private readonly HashSet<T> _held = new();
        private readonly HashSet<T> _pressed = new();

        public void SetRaw(IEnumerable<T> held)
        {
            _raw.Clear();
            _raw.UnionWith(held);
        }

        public void Advance()
        {
            _pressed.Clear();
            foreach (var b in _raw)
                if (!_held.Contains(b)) _pressed.Add(b);
            _held.Clear();
            _held.UnionWith(_raw);
        }

        public bool Pressed(T b) => _pressed.Contains(b);
        public bool Held(T b) => _held.Contains(b);
    }
}

/// <summary>Unity-style input facade. The mouse is the first touch; WASD and the arrows give a steering direction.</summary>
public static class Input
{
    private static InputState State => World.Require().Service<InputState>();

    /// <summary>1 while the pointer is held, and on the frame it is released (phase Ended).</summary>
    public static int touchCount
    {
        get
        {
            var s = State;
            return s.pointerHeld || s.pointerUp ? 1 : 0;
        }
    }

    public static Touch GetTouch(int index)
    {
        var s = State;
        if (index != 0 || !(s.pointerHeld || s.pointerUp))
            throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        TouchPhase phase = s.pointerDown ? TouchPhase.Began
            : s.pointerUp ? TouchPhase.Ended
            : s.pointerDelta.LengthSquared() > 0f ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, s.pointerPosition, s.pointerDelta, phase);
    }

    public static Vector3 mousePosition
    {
        get
        {
            var p = State.pointerPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    public static bool GetMouseButtonDown(int button) => button == 0 && State.pointerDown;
    public static bool GetMouseButton(int button) => button == 0 && State.pointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.pointerUp;

    public static bool GetKey(KeyCode key) => State.Held(key);
    public static bool GetKeyDown(KeyCode key) => State.Pressed(key);
    public static bool GetKeyUp(KeyCode key) => State.Released(key);

    /// <summary>The direction WASD/arrows ask for: x to the right, y forward; length 0 or 1.</summary>
    public static Vector2 keyboardDirection
    {
        get
        {
            var s = State;
            float x = (s.Held(KeyCode.D) || s.Held(KeyCode.RightArrow) ? 1f : 0f) - (s.Held(KeyCode.A) || s.Held(KeyCode.LeftArrow) ? 1f : 0f);
            float y = (s.Held(KeyCode.W) || s.Held(KeyCode.UpArrow) ? 1f : 0f) - (s.Held(KeyCode.S) || s.Held(KeyCode.DownArrow) ? 1f : 0f);
            var v = new Vector2(x, y);
            return v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;
        }
    }

    /// <summary>Below this stick deflection the pad's stick reads as centred.</summary>
    public const float PadDeadZone = 0.25f;

    public static bool padConnected => State.padConnected;

    /// <summary>
    /// The direction the pad's left stick asks for: the unit vector of the deflection (x right, y forward), or
    /// zero inside the dead zone. No analogue speed, like the on-screen joystick.
    /// </summary>
    public static Vector2 padDirection => PadSteer(State.padStick);

    public static Vector2 PadSteer(Vector2 stick) =>
        stick.Length() > PadDeadZone ? Vector2.Normalize(stick) : Vector2.Zero;

    public static bool GetPadButtonDown(PadButton button) => State.PadPressed(button);
    public static bool GetPadButton(PadButton button) => State.PadHeld(button);

    public static float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => MathF.Sign(keyboardDirection.X),
        "Vertical" => MathF.Sign(keyboardDirection.Y),
        _ => throw new ArgumentException($"Input axis {axis} is not set up"),
    };
}
