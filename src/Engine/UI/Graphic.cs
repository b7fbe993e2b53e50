using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

/// <summary>Something drawn on a canvas: an image or a label. It takes the pointer when raycastTarget is set, even if fully transparent.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a RectTransform");

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();
}
