using IdleBistro.Engine.UI;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Content;

/// <summary>Builds the HUD's save-problem line: a dark red strip across the canvas under the money and level, hidden until needed.</summary>
public static class SaveProblemContent
{
    private static readonly Color Strip = new(0.55f, 0.08f, 0.08f, 0.9f);

    /// <summary>Width kept free at the right edge for the gear and the free-cash button.</summary>
    private const float ButtonColumn = 120f;

    public static SaveProblemLine Build(Transform canvas)
    {
        var rect = (RectTransform)new GameObject("SaveProblem", typeof(RectTransform)).transform;
        rect.SetParent(canvas, false);
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        // Below the money pill and the level badge, left of the round buttons, so that all stay readable.
        rect.sizeDelta = new Vector2(-ButtonColumn, 48f);
        rect.anchoredPosition = new Vector2(-ButtonColumn / 2f, -140f);
        var strip = rect.gameObject.AddComponent<Image>();
        strip.color = Strip;
        strip.raycastTarget = false;

        var textRect = (RectTransform)new GameObject("Text", typeof(RectTransform)).transform;
        textRect.SetParent(rect, false);
        textRect.anchorMin = Vector2.Zero;
        textRect.anchorMax = Vector2.One;
        textRect.sizeDelta = new Vector2(-12f, -8f);
        var label = textRect.gameObject.AddComponent<Label>();
        // One line across a portrait screen: small enough for the longest reason a write gives.
        label.fontSize = 19f;
        label.color = Color.white;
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
