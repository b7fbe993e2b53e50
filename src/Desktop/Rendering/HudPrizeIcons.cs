using System.Numerics;
using Raylib_cs;

namespace IdleBistro.Desktop.Rendering;

/// <summary>The pictograms of the lucky wheel and the VIP waiter.</summary>
internal static partial class HudIcons
{
    private const int WheelSectors = 8;

    /// <summary>A little prize wheel: every other sector in the detail colour, a hub, and the pointer notch on top.</summary>
    private static void Wheel(Vector2 o, float size, Color main, Color detail)
    {
        Vector2 c = o + new Vector2(size / 2f, size * 0.54f);
        float radius = size * 0.42f, step = 360f / WheelSectors;
        Raylib.DrawCircleSector(c, radius, 0f, 360f, 40, main);
        for (int k = 0; k < WheelSectors; k += 2)
            Raylib.DrawCircleSector(c, radius * 0.9f, k * step, (k + 1) * step, 8, detail);
        Raylib.DrawCircleV(c, radius * 0.22f, main);
        Raylib.DrawCircleV(c, radius * 0.1f, detail);
        Triangle(o + new Vector2(size * 0.38f, size * 0.02f), o + new Vector2(size * 0.62f, size * 0.02f), o + new Vector2(size * 0.5f, size * 0.2f), detail);
    }

    /// <summary>A waiter's bust: the head with dark glasses, the shoulders, a bow tie at the collar.</summary>
    private static void VipWaiter(Vector2 o, float size, Color main, Color detail)
    {
        float u = size;
        Raylib.DrawRectangleRounded(new Rectangle(o.X + 0.16f * u, o.Y + 0.6f * u, 0.68f * u, 0.38f * u), 0.6f, 10, main);
        Raylib.DrawCircleV(o + new Vector2(0.5f, 0.33f) * u, 0.22f * u, main);
        // The glasses: two round lenses and the bridge between them.
        Raylib.DrawCircleV(o + new Vector2(0.41f, 0.33f) * u, 0.08f * u, detail);
        Raylib.DrawCircleV(o + new Vector2(0.59f, 0.33f) * u, 0.08f * u, detail);
        Raylib.DrawLineEx(o + new Vector2(0.3f, 0.31f) * u, o + new Vector2(0.7f, 0.31f) * u, MathF.Max(1f, 0.035f * u), detail);
        // The bow tie: two triangles meeting at a knot.
        Vector2 knot = o + new Vector2(0.5f, 0.7f) * u;
        Triangle(knot, o + new Vector2(0.36f, 0.62f) * u, o + new Vector2(0.36f, 0.78f) * u, detail);
        Triangle(knot, o + new Vector2(0.64f, 0.62f) * u, o + new Vector2(0.64f, 0.78f) * u, detail);
        Raylib.DrawCircleV(knot, 0.04f * u, detail);
    }
}
