using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public enum KeyCode { None, W, A, S, D, UpArrow, DownArrow, LeftArrow, RightArrow, Escape, Space, Return, F12 }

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

    internal bool pointerHeld, pointerDown, pointerUp;
    internal Vector2 pointerPosition, pointerDelta;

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

    public void ReleaseAll()
    {
        _rawDown = false;
        _rawKeys.Clear();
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
    }

    internal bool Held(KeyCode k) => _held.Contains(k);
    internal bool Pressed(KeyCode k) => _pressed.Contains(k);
    internal bool Released(KeyCode k) => _released.Contains(k);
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

    public static float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => MathF.Sign(keyboardDirection.X),
        "Vertical" => MathF.Sign(keyboardDirection.Y),
        _ => throw new ArgumentException($"Input axis {axis} is not set up"),
    };
}
