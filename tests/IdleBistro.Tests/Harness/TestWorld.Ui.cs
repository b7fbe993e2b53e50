using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;

namespace IdleBistro.Tests.Harness;

/// <summary>The UI side of a test world: canvases, rectangles, buttons and the pointer.</summary>
public sealed partial class TestWorld
{
    /// <summary>The root canvas of a world made <see cref="WithScreen"/>.</summary>
    public Canvas canvas => _canvas ?? throw new InvalidOperationException("This world has no canvas: make it with TestWorld.WithScreen");

    public Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var c = new GameObject(name, typeof(RectTransform)).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A UI object under a parent (the canvas by default) with a centred anchor.</summary>
    public RectTransform Rect(string name, Vector2 anchoredPosition, Vector2 size, Transform? parent = null)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent ?? canvas.transform, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public Image Image(string name, Vector2 anchoredPosition, Vector2 size, Transform? parent = null) =>
        Rect(name, anchoredPosition, size, parent).gameObject.AddComponent<Image>();

    /// <summary>A button with an image, recording its clicks into <paramref name="clicks"/>.</summary>
    public Button Button(string name, Vector2 anchoredPosition, Vector2 size, List<string> clicks, Transform? parent = null)
    {
        var image = Image(name, anchoredPosition, size, parent);
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>The screen point of a rectangle's centre.</summary>
    public static Vector2 CenterOf(Component c) => ((RectTransform)c.transform).GetScreenQuad().center;

    public void Press(Vector2 at) { _input.SetPointer(true, at); Frame(); }
    public void MoveTo(Vector2 at) { _input.SetPointer(true, at); Frame(); }
    public void Hover(Vector2 at) { _input.SetPointer(false, at); Frame(); }

    public void Release()
    {
        _input.SetPointer(false, _input.pointerPosition);
        Frame();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }
}
