namespace IdleBistro.Game.Content.Decoration;

/// <summary>A shop card's picture of a floor or wall style: the style's own texture repeated a few times.</summary>
public sealed record SwatchTexture(Texture source, float repeats) : Texture
{
    public override Color Sample(float u, float v) => source.Sample(Pattern.Frac(u * repeats), Pattern.Frac(v * repeats));
}

public enum SketchShape { Box, Ellipse, Triangle }

/// <summary>One shape of a sketch, in picture coordinates: x from the left, y from the top, both 0 to 1.</summary>
public readonly record struct SketchPart(SketchShape shape, float x, float y, float width, float height, Color color);

/// <summary>
/// A flat front-view picture of a model (a flowerpot, a table) drawn from a few boxes, ellipses and triangles
/// over a background, later parts on top. A triangle points up, its tip at the top centre of its box.
/// </summary>
public sealed record SketchTexture(string name, Color background, IReadOnlyList<SketchPart> parts) : Texture
{
    private static readonly Color Paper = Color.Hex("#fbeedd");

    /// <summary>A sketch on the shop cards' cream paper.</summary>
    public static SketchTexture OnPaper(string name, IReadOnlyList<SketchPart> parts) => new(name, Paper, parts);

    public override Color Sample(float u, float v)
    {
        for (int i = parts.Count - 1; i >= 0; i--)
            if (Covers(parts[i], u, v)) return parts[i].color;
        return background;
    }

    private static bool Covers(SketchPart p, float u, float v)
    {
        float x = (u - p.x) / p.width, y = (v - p.y) / p.height;
        if (x < 0f || x > 1f || y < 0f || y > 1f) return false;
        return p.shape switch
        {
            SketchShape.Ellipse => (x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f) <= 0.25f,
            SketchShape.Triangle => MathF.Abs(x - 0.5f) <= y * 0.5f,
            _ => true,
        };
    }
}
