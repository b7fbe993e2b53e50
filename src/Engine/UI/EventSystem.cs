using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

/// <summary>
/// Routes the pointer to the UI at the start of every frame, before Update, so game code sees a click in the
/// frame it happens. The top-most raycast-target graphic under the pointer is hovered; a press goes to the
/// nearest enabled selectable on it or above it in the hierarchy, and a release over that same selectable
/// clicks it. A non-interactable selectable swallows the press without acting.
/// </summary>
public sealed class EventSystem : IFrameStartPass, IAfterUpdatePass
{
    internal readonly RegisteredList<Canvas> canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UiDrawItem> _items = new();
    private readonly PressFeedback _feedback = new();
    private readonly InputState _input;
    private GameObject? _hovered;
    private Selectable? _pressed;
    // In a frame where the pointer neither goes down, is held nor comes up, nothing acts on the hover, so the UI is
    // walked for it only if someone asks (the headless game and an idle mouse spare the walk every frame).
    private bool _hoverUnknown;

    /// <summary>The running world's event system.</summary>
    public static EventSystem current => World.Require().Service<EventSystem>();

    public EventSystem()
    {
        // Asking for the input first makes it an earlier frame pass, so this one reads the new frame's pointer.
        _input = World.Require().Service<InputState>();
    }

    /// <summary>The object of the top-most raycast-target graphic under the pointer at the start of this frame.</summary>
    public GameObject? hoveredGameObject
    {
        get
        {
            if (_hoverUnknown)
            {
                _hoverUnknown = false;
                _hovered = Hit(_input.pointerPosition)?.gameObject;
            }
            return _hovered is not null && _hovered ? _hovered : null;
        }
    }

    /// <summary>The selectable the held pointer went down on, if any.</summary>
    public Selectable? pressedSelectable => _pressed is not null && _pressed ? _pressed : null;

    /// <summary>True while the pointer is over any raycast-target graphic (a transparent one counts).</summary>
    public bool IsPointerOverGameObject() => hoveredGameObject is not null;

    /// <summary>The same test for a touch; there is only the one pointer.</summary>
    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>The object of the top-most raycast-target graphic at a screen point, as the UI stands now.</summary>
    public GameObject? RaycastTopmost(Vector2 screenPoint)
    {
        UiRoot.Collect(_items);
        return UiRoot.HitTest(_items, screenPoint)?.gameObject;
    }

    public void BeforeFrame()
    {
        Vector2 point = _input.pointerPosition;
        _hoverUnknown = !_input.pointerDown && !_input.pointerHeld && !_input.pointerUp && _pressed is null;
        if (_hoverUnknown)
        {
            // The walk also lays the root canvases out again after a resize; that still happens every frame.
            foreach (var canvas in SortedRootCanvases()) canvas.RefreshLayout();
            return;
        }
        Graphic? hit = Hit(point);
        _hovered = hit?.gameObject;
        Selectable? target = hit is null ? null : HandlerOf(hit);

        if (_input.pointerDown)
        {
            _pressed = target;
            if (target is not null && target.IsInteractable())
            {
                Dispatch(target, point, static (s, p) => s.OnPointerDown(p));
                if (target.pressFeedback) _feedback.Start(target);
            }
        }

        Selectable? pressed = pressedSelectable;
        if (pressed is null)
        {
            _pressed = null;
            return;
        }
        if (_input.pointerHeld)
        {
            pressed.heldOver = target == pressed && pressed.IsInteractable();
            if (!_input.pointerDown && pressed.IsInteractable()) Dispatch(pressed, point, static (s, p) => s.OnDrag(p));
        }
        else if (_input.pointerUp)
        {
            pressed.heldOver = false;
            _pressed = null;
            if (target == pressed && pressed.IsInteractable()) Dispatch(pressed, point, static (s, _) => s.OnPointerClick());
        }
    }

    private Graphic? Hit(Vector2 point)
    {
        UiRoot.Collect(_items);
        return UiRoot.HitTest(_items, point);
    }

    public void AfterUpdate(float deltaTime, float unscaledDeltaTime) => _feedback.Step(unscaledDeltaTime);

    /// <summary>Root canvases, lowest sorting order first; equal orders keep the order they were enabled in.</summary>
    internal List<Canvas> SortedRootCanvases()
    {
        _sorted.Clear();
        foreach (var c in canvases.items)
        {
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            int at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].sortingOrder > c.sortingOrder) at--;
            _sorted.Insert(at, c);
        }
        return _sorted;
    }

    /// <summary>The nearest enabled selectable on the graphic's object or above it.</summary>
    private static Selectable? HandlerOf(Graphic graphic)
    {
        for (Transform? t = graphic.transform; t is not null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is Selectable { isActiveAndEnabled: true } s) return s;
        return null;
    }

    // The handler is a static lambda given its control and the pointer, so a frame allocates no closure.
    private static void Dispatch(Selectable target, Vector2 point, Action<Selectable, Vector2> handler)
    {
        try
        {
            handler(target, point);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"a UI handler on '{target.name}'");
        }
    }
}
