using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>The building blocks of every screen overlay: placed and stretched rectangles, pictures, labels and buttons.</summary>
public static class UiKit
{
    /// <summary>A rectangle of a fixed size, anchored at one point of its parent.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rect.SetParent(parent, false);
        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = pivot;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle filling its parent, less an inset on every side.</summary>
    public static RectTransform Stretch(string name, Transform parent, float inset)
    {
        RectTransform rect = Box(name, parent, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));
        rect.anchorMax = Vector2.One;
        return rect;
    }

    public static Image Picture(RectTransform rect, Sprite? sprite, Color? color = null)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        return image;
    }

    /// <summary>A label; with <paramref name="fit"/> it stays on one line and shrinks to fit its rectangle.</summary>
    public static Label Text(RectTransform rect, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center, bool fit = true)
    {
        var label = rect.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        if (fit)
        {
            label.autoSize = true;
            label.wordWrap = false;
        }
        return label;
    }

    /// <summary>A wide rounded button with a bordered face and a white caption, placed from the top centre of its parent.</summary>
    public static RectTransform WideButton(Transform parent, string name, string caption, Vector2 position, Vector2 size, Color face, Color border, Action onClick)
    {
        RectTransform rect = Box(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f), position, size);
        Picture(rect, Sprite.RoundedRect("primary", 30f) with { accent = border, borderWidth = 5f }, face);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        RectTransform text = Box("Caption", rect, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size - new Vector2(24f, 12f));
        Label label = Text(text, caption, size.Y * 0.44f, Color.white);
        label.outlineColor = border;
        label.outlineWidth = 3f;
        return rect;
    }

    /// <summary>A round bordered button with an icon inset in its face.</summary>
    public static void RoundButton(RectTransform rect, Sprite icon, Color color, Action onClick)
    {
        Picture(rect, Sprite.Circle("round button") with { accent = Color.white, borderWidth = 5f }, color);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        RectTransform picture = Stretch("Icon", rect, 16f);
        Picture(picture, icon).raycastTarget = false;
    }

    /// <summary>A small red video mark on a round button's lower right: the button plays a video.</summary>
    public static void VideoBadge(RectTransform button)
    {
        RectTransform badge = Box("VideoBadge", button, new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-8f, 10f), new Vector2(44f));
        Picture(badge, Sprite.Circle("video badge") with { accent = Color.white, borderWidth = 3f }, P.Red).raycastTarget = false;
        Picture(Stretch("Icon", badge, 8f), Sprite.Icon("video", Color.white, P.Red)).raycastTarget = false;
    }
}
