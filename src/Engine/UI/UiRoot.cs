using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

/// <summary>
/// Walks the running world's canvases for a renderer or a hit test: root canvases by sorting order (equal orders
/// in the order they were enabled), each hierarchy parents before children and siblings in order. The list is
/// back to front: later items draw over earlier ones.
/// </summary>
public static class UiRoot
{
    /// <summary>Clears <paramref name="items"/> and fills it with every visible graphic, back to front.</summary>
    public static void Collect(List<UiDrawItem> items)
    {
        items.Clear();
        if (World.Current is null) return;
        EventSystem events = EventSystem.current;
        foreach (var canvas in events.SortedRootCanvases())
        {
            canvas.RefreshLayout();
            Visit(canvas.transform, canvas, 1f, true, Color.white, items);
        }
    }

    private static void Visit(Transform t, Canvas canvas, float alpha, bool blocks, Color tint, List<UiDrawItem> items)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy) return;
        foreach (var c in go.components)
        {
            if (c is CanvasGroup { isActiveAndEnabled: true } group)
            {
                alpha *= group.alpha;
                blocks &= group.blocksRaycasts;
            }
            else if (c is Selectable { isActiveAndEnabled: true } s && !s.IsInteractable())
            {
                tint *= s.disabledColor;
            }
        }
        if (t is RectTransform rt)
        {
            foreach (var c in go.components)
            {
                if (c is not Graphic { isActiveAndEnabled: true } g) continue;
                ScreenQuad quad = rt.GetScreenQuad();
                Color color = g.color * tint;
                items.Add(new UiDrawItem(g, canvas, quad, color with { a = color.a * alpha }, UnitScale(rt, quad, canvas), blocks));
            }
        }
        foreach (var child in t.children)
            Visit(child, canvas, alpha, blocks, tint, items);
    }

    private static float UnitScale(RectTransform rt, ScreenQuad quad, Canvas canvas)
    {
        Rect r = rt.rect;
        if (r.height > 1e-4f) return quad.height / r.height;
        if (r.width > 1e-4f) return quad.width / r.width;
        return canvas.scaleFactor;
    }

    /// <summary>The top-most graphic that takes the pointer at a screen point, from an already collected list.</summary>
    internal static Graphic? HitTest(List<UiDrawItem> items, System.Numerics.Vector2 screenPoint)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.blocksRaycasts && item.graphic.raycastTarget && item.graphic.rectTransform.ContainsScreenPoint(screenPoint))
                return item.graphic;
        }
        return null;
    }
}
