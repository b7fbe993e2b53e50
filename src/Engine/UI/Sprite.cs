using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

public enum SpriteShape
{
    /// <summary>A plain rectangle: the image's colour fills its rectangle.</summary>
    Rectangle,
    RoundedRectangle,
    /// <summary>A circle (an ellipse in a non-square rectangle).</summary>
    Circle,
    /// <summary>A gold coin with a darker rim.</summary>
    Coin,
    /// <summary>A named pictogram (<see cref="Sprite.icon"/>) the renderer draws, such as "gear" or "close".</summary>
    Icon,
    /// <summary>A generated texture stretched over the rectangle.</summary>
    Texture,
}

/// <summary>
/// A picture described rather than loaded: a generated shape with its own colours, which the image's colour
/// then tints (white shows it as described). Equal descriptions are the same picture.
/// </summary>
public sealed record Sprite(string name, SpriteShape shape)
{
    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    public float cornerRadius { get; init; }

    /// <summary>The pictogram id of an icon sprite.</summary>
    public string? icon { get; init; }

    /// <summary>The main colour of the shape.</summary>
    public Color color { get; init; } = Color.white;

    /// <summary>A second colour: the coin's rim, an icon's detail, a rounded rectangle's border.</summary>
    public Color accent { get; init; } = new(0f, 0f, 0f, 0f);

    /// <summary>Border width of a shape, in reference units; 0 for none.</summary>
    public float borderWidth { get; init; }

    public Texture? texture { get; init; }

    public static Sprite RoundedRect(string name, float cornerRadius, Color? color = null) =>
        new(name, SpriteShape.RoundedRectangle) { cornerRadius = cornerRadius, color = color ?? Color.white };

    public static Sprite Circle(string name, Color? color = null) => new(name, SpriteShape.Circle) { color = color ?? Color.white };

    public static Sprite Coin(string name = "coin") =>
        new(name, SpriteShape.Coin) { color = new Color(1f, 0.78f, 0.2f), accent = new Color(0.78f, 0.52f, 0.08f) };

    public static Sprite Icon(string icon, Color? color = null, Color? accent = null) =>
        new(icon, SpriteShape.Icon) { icon = icon, color = color ?? Color.white, accent = accent ?? new Color(0f, 0f, 0f, 0f) };

    public static Sprite FromTexture(string name, Texture texture) => new(name, SpriteShape.Texture) { texture = texture };
}
