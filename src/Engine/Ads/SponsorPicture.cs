using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Ads;

/// <summary>
/// A made-up sponsor's picture for a stand-in native ad: as an icon a white badge on the sponsor's colour, as the
/// main image a small sunny landscape in the sponsor's colours. Generated, so nothing is downloaded.
/// </summary>
public sealed record SponsorPicture(Color color, Color accent, bool icon) : Texture
{
    public override Color Sample(float u, float v) => icon ? Badge(u, v) : Landscape(u, v);

    private Color Badge(float u, float v)
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        if (d < 0.17f) return accent;
        if (d < 0.32f) return Color.white;
        return color;
    }

    private Color Landscape(float u, float v)
    {
        float hill = 0.68f + 0.07f * MathF.Sin(u * 7f + 1f);
        if (v > hill + 0.12f) return Mix(color, Color.black, 0.35f);
        if (v > hill) return Mix(color, Color.black, 0.15f);
        float sun = MathF.Sqrt((u - 0.72f) * (u - 0.72f) + (v - 0.3f) * (v - 0.3f));
        if (sun < 0.14f) return Color.white;
        return Mix(accent, Color.white, 0.25f + 0.5f * v);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);
}
