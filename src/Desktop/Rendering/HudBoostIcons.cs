using System.Numerics;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace IdleBistro.Desktop.Rendering;

/// <summary>The pictograms of the skill upgrades and the boosts.</summary>
internal static partial class HudIcons
{
    /// <summary>A bold arrow pointing up: the head and the shaft meet edge to edge.</summary>
    private static void Upgrade(Vector2 o, float size, Color main, Color detail)
    {
        float u = size;
        Triangle(o + new Vector2(0.5f, 0.06f) * u, o + new Vector2(0.08f, 0.5f) * u, o + new Vector2(0.92f, 0.5f) * u, main);
        Raylib.DrawRectangleRec(new Rectangle(o.X + 0.32f * u, o.Y + 0.5f * u, 0.36f * u, 0.26f * u), main);
        // A base bar under the shaft, split from it by a gap.
        Rounded(o, u, 0.2f, 0.82f, 0.6f, 0.12f, main);
    }

    /// <summary>A bank note: the bill with a frame and a round seal in the detail colour.</summary>
    private static void Note(Vector2 o, float size, Color main, Color detail)
    {
        float u = size;
        Raylib.DrawRectangleRounded(new Rectangle(o.X + 0.04f * u, o.Y + 0.2f * u, 0.92f * u, 0.6f * u), 0.25f, 8, main);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(o.X + 0.12f * u, o.Y + 0.28f * u, 0.76f * u, 0.44f * u), 0.25f, 8, MathF.Max(1f, 0.04f * u), detail);
        Raylib.DrawCircleV(o + new Vector2(0.5f, 0.5f) * u, 0.13f * u, detail);
    }

    /// <summary>A horseshoe magnet opening upward, its poles in a light shade of the main colour.</summary>
    private static void Magnet(Vector2 o, float size, Color main, Color detail)
    {
        float u = size;
        Vector2 centre = o + new Vector2(0.5f, 0.56f) * u;
        float outer = 0.4f * u, inner = 0.18f * u;
        // Raylib's angles run clockwise from the right on screen, so 0 to 180 is the lower half.
        Raylib.DrawRing(centre, inner, outer, 0f, 180f, 32, main);
        Raylib.DrawRectangleRec(new Rectangle(centre.X - outer, o.Y + 0.3f * u, outer - inner, centre.Y - o.Y - 0.3f * u), main);
        Raylib.DrawRectangleRec(new Rectangle(centre.X + inner, o.Y + 0.3f * u, outer - inner, centre.Y - o.Y - 0.3f * u), main);
        var pole = Raylib.ColorLerp(main, Color.White, 0.7f);
        Raylib.DrawRectangleRec(new Rectangle(centre.X - outer, o.Y + 0.12f * u, outer - inner, 0.16f * u), pole);
        Raylib.DrawRectangleRec(new Rectangle(centre.X + inner, o.Y + 0.12f * u, outer - inner, 0.16f * u), pole);
    }

    /// <summary>Fast forward: two arrowheads pointing right.</summary>
    private static void Speed(Vector2 o, float size, Color main, Color detail)
    {
        float u = size;
        Triangle(o + new Vector2(0.06f, 0.2f) * u, o + new Vector2(0.06f, 0.8f) * u, o + new Vector2(0.5f, 0.5f) * u, main);
        Triangle(o + new Vector2(0.5f, 0.2f) * u, o + new Vector2(0.5f, 0.8f) * u, o + new Vector2(0.94f, 0.5f) * u, main);
    }

    /// <summary>A serving cloche on its tray, hurrying: speed lines trail on the left in the detail colour.</summary>
    private static void Tray(Vector2 o, float size, Color main, Color detail)
    {
        float u = size;
        Vector2 dome = o + new Vector2(0.6f, 0.68f) * u;
        Raylib.DrawCircleSector(dome, 0.34f * u, 180f, 360f, 32, main);
        Raylib.DrawCircleV(o + new Vector2(0.6f, 0.29f) * u, 0.065f * u, main);
        Rounded(o, u, 0.2f, 0.7f, 0.8f, 0.1f, main);
        for (int i = 0; i < 3; i++) Rounded(o, u, 0.02f + 0.04f * i, 0.4f + 0.12f * i, 0.16f, 0.06f, detail);
    }
}
