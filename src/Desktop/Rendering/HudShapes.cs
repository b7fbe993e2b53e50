using System.Numerics;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace IdleBistro.Desktop.Rendering;

/// <summary>The HUD's plain shapes with their borders: rounded panels and frames, round badges and the gold coin.</summary>
internal static class HudShapes
{
    /// <summary>A rounded panel with its border, or only the border (a frame) when the face is clear.</summary>
    public static void Panel(Rectangle shown, float radius, float border, Color color, Color accent)
    {
        if (color.A == 0)
        {
            RoundedFrame(shown, radius, border, accent);
            return;
        }
        if (border > 0f) Rounded(shown, radius, accent);
        Rounded(Inset(shown, border), radius - border, color);
    }

    /// <summary>A round (or oval) badge with its border.</summary>
    public static void Badge(Rectangle shown, float border, Color color, Color accent)
    {
        if (border > 0f) Ellipse(shown, accent);
        Ellipse(Inset(shown, border), color);
    }

    /// <summary>
    /// The whole pixels a rounded panel's face surely covers: the larger of the band across it between its rounded
    /// corners and the band down it between them, a pixel in from every edge (empty when there is none). Drawn in the
    /// face's colour, they look exactly as the panel does there.
    /// </summary>
    public static Rectangle OpaqueFace(Rectangle shown, float radius, float border)
    {
        var face = Inset(shown, border);
        float shorter = MathF.Min(face.Width, face.Height);
        if (shorter <= 0f) return default;
        // The corner radius raylib draws for the face (see Rounded).
        float corner = Math.Clamp(2f * (radius - border) / MathF.Max(1f, shorter), 0f, 1f) * shorter / 2f;
        var across = WholeInside(face.X, face.Y + corner, face.X + face.Width, face.Y + face.Height - corner);
        var down = WholeInside(face.X + corner, face.Y, face.X + face.Width - corner, face.Y + face.Height);
        return across.Width * across.Height >= down.Width * down.Height ? across : down;
    }

    /// <summary>The whole pixels inside the bounds, a pixel in from each of them.</summary>
    private static Rectangle WholeInside(float left, float top, float right, float bottom)
    {
        float x0 = MathF.Ceiling(left) + 1f, x1 = MathF.Floor(right) - 1f, y0 = MathF.Ceiling(top) + 1f, y1 = MathF.Floor(bottom) - 1f;
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public static Rectangle Inset(Rectangle r, float by) =>
        by <= 0f ? r : new Rectangle(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2f * by), MathF.Max(0f, r.Height - 2f * by));

    private static void Rounded(Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 12, color);
    }

    private static void RoundedFrame(Rectangle r, float radius, float thickness, Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f || thickness <= 0f) return;
        float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, 12, thickness, color);
    }

    private static void Ellipse(Rectangle r, Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        if (MathF.Abs(r.Width - r.Height) < 0.5f) Raylib.DrawCircleSector(centre, r.Width / 2, 0f, 360f, 48, color);
        else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, r.Width / 2, r.Height / 2, color);
    }

    /// <summary>A gold coin: the darker rim, the face, and a five-pointed star stamped in the rim colour (which shows the spin).</summary>
    public static void Coin(Rectangle r, Color face, Color rim)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = MathF.Min(r.Width, r.Height) / 2;
        if (rim.A == 0) rim = new Color((byte)(face.R * 0.78f), (byte)(face.G * 0.68f), (byte)(face.B * 0.5f), face.A);
        Raylib.DrawCircleSector(centre, radius, 0f, 360f, 40, rim);
        Raylib.DrawCircleSector(centre, radius * 0.8f, 0f, 360f, 40, face);
        for (int k = 0; k < 5; k++)
        {
            // Each point of the star: a thin triangle from the centre, drawn counter-clockwise for raylib.
            float a = -MathF.PI / 2f + k * MathF.Tau / 5f, half = MathF.PI / 5f;
            Vector2 tip = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.52f;
            Vector2 left = centre + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * radius * 0.22f;
            Vector2 right = centre + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * radius * 0.22f;
            Raylib.DrawTriangle(tip, left, centre, rim);
            Raylib.DrawTriangle(tip, centre, right, rim);
        }
    }

}
