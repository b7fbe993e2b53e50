using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

/// <summary>
/// A control the pointer can press: the event system hands it the press, drags and the click. A control that is
/// not interactable (itself or through a canvas group) still takes the pointer from the world, does nothing,
/// and its subtree is drawn tinted by <see cref="disabledColor"/>. A disabled component takes no pointer at all.
/// </summary>
public abstract class Selectable : Behaviour
{
    [SerializeField] private bool _interactable = true;

    /// <summary>Multiplies the colours of the control's subtree while it is not interactable.</summary>
    public Color disabledColor = new(0.6f, 0.6f, 0.6f);

    /// <summary>Shrink while held and spring back on release.</summary>
    public bool pressFeedback = true;

    /// <summary>Held down with the pointer still over it: the press feedback shrinks it.</summary>
    internal bool heldOver;
    internal float pressVelocity;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a RectTransform");

    /// <summary>Interactable, active and enabled, with no canvas group above that locks it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !isActiveAndEnabled) return false;
        for (Transform? t = transform; t is not null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is CanvasGroup { enabled: true, interactable: false } && !c.isDestroyed) return false;
        return true;
    }

    internal virtual void OnPointerDown(Vector2 screenPoint) { }
    internal virtual void OnDrag(Vector2 screenPoint) { }
    internal virtual void OnPointerClick() { }

    internal override void EngineDisable() => heldOver = false;
}
