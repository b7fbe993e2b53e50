using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

/// <summary>
/// A screen-space overlay canvas. A root canvas drives its own rectangle to cover the window: the 750 × 1134
/// reference resolution is scaled by <see cref="ScaleFor"/>, the smaller of the two axis ratios, so the whole
/// reference area stays visible in any window shape and the canvas grows along the longer axis
/// (a 540 × 960 window gives scale 0.72 and a 750 × 1333 canvas). Canvases draw in <see cref="sortingOrder"/>
/// order, lowest first; a canvas nested in another draws as part of its parent's hierarchy.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 referenceResolution = new(750f, 1134f);

    public int sortingOrder;

    private int _layoutWidth = -1;
    private int _layoutHeight = -1;
    private float _bottomInset;

    /// <summary>
    /// For a root canvas: a strip kept free at the bottom of the window (a banner's), in reference units at the
    /// whole window's scale. The canvas then covers the window above it and fits the reference area into that part.
    /// </summary>
    public float bottomInset
    {
        get => _bottomInset;
        set
        {
            float inset = Math.Max(0f, value);
            if (inset == _bottomInset) return;
            _bottomInset = inset;
            _layoutWidth = _layoutHeight = -1;
        }
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"Canvas '{name}' needs a RectTransform: create it with new GameObject(name, typeof(RectTransform))");

    /// <summary>The canvas size in reference units.</summary>
    public Vector2 size
    {
        get
        {
            RefreshLayout();
            return rectTransform.rectSize;
        }
    }

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (Transform? t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled) return false;
            return true;
        }
    }

    public static float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);

    /// <summary>Fits a root canvas to the window if the window changed size since the last fit.</summary>
    internal void RefreshLayout()
    {
        if (Screen.width == _layoutWidth && Screen.height == _layoutHeight) return;
        _layoutWidth = Screen.width;
        _layoutHeight = Screen.height;
        if (!isRootCanvas)
        {
            scaleFactor = transform.parent!.gameObject.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
            return;
        }
        float inset = Math.Min(_bottomInset * ScaleFor(Screen.width, Screen.height), Screen.height * 0.5f);
        float height = Screen.height - inset;
        float scale = MathF.Min(Screen.width / referenceResolution.X, height / referenceResolution.Y);
        scaleFactor = scale;
        rectTransform.DriveRoot(new Vector3(Screen.width * 0.5f, inset + height * 0.5f, 0f), scale,
            new Vector2(Screen.width / scale, height / scale));
    }

    internal override void EngineEnable()
    {
        if (transform is not RectTransform)
        {
            Debug.LogError($"Canvas '{name}' needs a RectTransform: create it with new GameObject(name, typeof(RectTransform))");
            return;
        }
        _layoutWidth = _layoutHeight = -1;
        RefreshLayout();
        EventSystem.current.canvases.Add(this);
    }

    internal override void EngineDisable()
    {
        if (World.Current is { } world && world.TryGetService<EventSystem>(out var events)) events.canvases.Remove(this);
    }
}
