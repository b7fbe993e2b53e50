using IdleBistro.Engine.UI;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Content;

/// <summary>Builds the HUD's save-problem line: a dark red strip across the top of the canvas, hidden until needed.</summary>
public static class SaveProblemContent
{
    private static readonly Color Strip = new(0.55f, 0.08f, 0.08f, 0.9f);

    public static SaveProblemLine Build(Transform canvas)
    {
        var rect = (RectTransform)new GameObject("SaveProblem", typeof(RectTransform)).transform;
        rect.SetParent(canvas, false);
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, 56f);
        rect.anchoredPosition = Vector2.Zero;
        var strip = rect.gameObject.AddComponent<Image>();
        strip.color = Strip;
        strip.raycastTarget = false;

        var textRect = (RectTransform)new GameObject("Text", typeof(RectTransform)).transform;
        textRect.SetParent(rect, false);
        textRect.anchorMin = Vector2.Zero;
        textRect.anchorMax = Vector2.One;
        textRect.sizeDelta = new Vector2(-24f, -8f);
        var label = textRect.gameObject.AddComponent<Label>();
        label.fontSize = 26f;
        label.color = Color.white;
        label.autoSize = true;
        label.wordWrap = false;
        label.raycastTarget = false;

        // The watcher sits on the canvas, which stays active while the line itself is hidden.
        var watcher = canvas.gameObject.AddComponent<SaveProblemLine>();
        watcher.line = rect.gameObject;
        watcher.label = label;
        rect.gameObject.SetActive(false);
        return watcher;
    }
}
