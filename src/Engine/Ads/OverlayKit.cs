/*
 * Builds ad drawings as UI objects under a parent the caller supplies. Child makes the rectangle
 * that Text and Emblem start from, while Picture and Stretch work on a rectangle that already
 * exists and so come after it.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;

namespace IdleBistro.Engine.Ads;

/// <summary>The pieces the stand-in ads are drawn with: placed and stretched rectangles, pictures and labels.</summary>
internal static class OverlayKit
{
    /// <summary>
    /// Without a size the rectangle is 100 by 100, as the one number fills both axes.
    /// </summary>
    public static RectTransform Child(string name, Transform parent, Vector2 position = default, Vector2? size = null)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rect.SetParent(parent, false);
        rect.sizeDelta = size ?? new Vector2(100f);
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Overwrites the size and position Child gave: with the anchors on opposite corners, a
    /// leftover size of 100 would overhang the parent.
    /// </summary>
    public static RectTransform Stretch(RectTransform rect)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Picture(RectTransform rect, Sprite? sprite, Color color)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        return image;
    }

    public static Label Text(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var label = Child(name, parent, position, size).gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.autoSize = true;
        return label;
    }

    /// <summary>A white disc with the sponsor's initial in its colour, the stand-ins' emblem.</summary>
    public static void Emblem(Transform parent, Vector2 position, float size, SponsorCard sponsor)
    {
        RectTransform emblem = Child("Emblem", parent, position, new Vector2(size));
        Picture(emblem, Sprite.Circle("standin-ad-emblem"), Color.white);
        // The initial is a child of the disc, in a box of equal size, with its font scaled along:
        // size 100 gives 55. The name must not be empty, or taking its first character throws.
        Text("Initial", emblem, Vector2.Zero, new Vector2(size), sponsor.name[..1], size * 0.55f).color = sponsor.color;
    }
}
