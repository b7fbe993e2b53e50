using System.Numerics;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// The HUD's pictograms, drawn as vector shapes into a square centred in the given rectangle (screen pixels, y down).
/// Each is one colour plus a detail colour; where the detail is left transparent a darker shade of the main colour is used.
/// Outlines are built as single polygons where parts would overlap, so a fading icon stays evenly see-through.
/// </summary>
internal static partial class HudIcons
{
    private delegate void Painter(Vector2 origin, float size, Color main, Color detail);

    private static readonly Dictionary<string, Painter> Painters = new(StringComparer.Ordinal)
    {
        ["gear"] = Gear,
        ["close"] = Close,
        ["hand"] = Hand,
        ["food"] = Food,
        ["crown"] = Crown,
        ["video"] = Video,
        ["map"] = Map,
        ["upgrade"] = Upgrade,
        ["note"] = Note,
        ["magnet"] = Magnet,
        ["speed"] = Speed,
        ["tray"] = Tray,
        ["tasks"] = Tasks,
        ["star"] = Star,
        ["wheel"] = Wheel,
        ["vipwaiter"] = VipWaiter,
    };

    /// <summary>A row of five stars across the whole rectangle, the picture of a star rating.</summary>
    public const string StarRow = "stars";

    private static readonly List<Vector2> Outline = new();

    // One tooth period: a rising flank, the flat tip, a falling flank, then the root arc up to the next tooth.
    private static readonly (float at, bool tip)[] GearProfile = [(0f, false), (0.1f, true), (0.4f, true), (0.5f, false), (0.66f, false), (0.83f, false)];
    private static readonly (float x, float y)[] SesameSeeds = [(0.34f, 0.22f), (0.5f, 0.16f), (0.66f, 0.22f), (0.42f, 0.32f), (0.58f, 0.32f)];
    private static readonly (float x, float y)[] CrownOutline = [(0.08f, 0.80f), (0.90f, 0.80f), (0.90f, 0.30f), (0.70f, 0.52f), (0.50f, 0.18f), (0.30f, 0.52f), (0.10f, 0.30f)];
    private static readonly (float x, float y)[] VideoLens = [(0.64f, 0.42f), (0.96f, 0.26f), (0.96f, 0.74f), (0.64f, 0.58f)];
    private static readonly (float x, float y)[] CrownPoints = [(0.10f, 0.28f), (0.50f, 0.16f), (0.90f, 0.28f)];

    public static IEnumerable<string> names => Painters.Keys;

    public static bool Has(string icon) => icon == StarRow || Painters.ContainsKey(icon);

    /// <summary>Draws a named icon; an unknown name draws a plain dot so the gap is visible but harmless.</summary>
    public static void Draw(string? icon, Rectangle r, Color main, Color detail)
    {
        if (icon == StarRow)
        {
            float step = r.Width / 5f, side = MathF.Min(step, r.Height);
            for (int k = 0; k < 5; k++)
                Star(new Vector2(r.X + k * step + (step - side) / 2f, r.Y + (r.Height - side) / 2f), side, main, detail);
            return;
        }
        float size = MathF.Min(r.Width, r.Height);
        if (size <= 0f) return;
        var origin = new Vector2(r.X + (r.Width - size) / 2f, r.Y + (r.Height - size) / 2f);
        if (detail.A == 0) detail = Shade(main, 0.62f);
        if (icon is not null && Painters.TryGetValue(icon, out var paint)) paint(origin, size, main, detail);
        else Raylib.DrawCircleV(origin + new Vector2(size / 2f), size * 0.3f, main);
    }

    private static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>Eight trapezoid teeth around a ring with a round hole, as one strip of triangles.</summary>
    private static void Gear(Vector2 o, float size, Color main, Color detail)
    {
        const int teeth = 8;
        Vector2 c = o + new Vector2(size / 2f);
        float tip = size * 0.5f, root = size * 0.36f, hole = size * 0.15f;
        Outline.Clear();
        for (int k = 0; k < teeth; k++)
        {
            for (int i = 0; i < GearProfile.Length; i++)
            {
                var (at, isTip) = GearProfile[i];
                float a = (k + at) * MathF.Tau / teeth;
                Outline.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (isTip ? tip : root));
            }
        }
        for (int i = 0; i < Outline.Count; i++)
        {
            Vector2 p0 = Outline[i], p1 = Outline[(i + 1) % Outline.Count];
            Vector2 h0 = Vector2.Normalize(p0) * hole, h1 = Vector2.Normalize(p1) * hole;
            Triangle(c + h0, c + p0, c + p1, main);
            Triangle(c + h0, c + p1, c + h1, main);
        }
    }

    /// <summary>A bold "×": a plus sign turned 45°, as one twelve-cornered polygon.</summary>
    private static void Close(Vector2 o, float size, Color main, Color detail)
    {
        Vector2 c = o + new Vector2(size / 2f);
        float arm = size * 0.42f, half = size * 0.11f;
        Outline.Clear();
        for (int k = 0; k < 4; k++)
        {
            // Each arm contributes its two far corners and the inner corner before the next arm.
            float a = MathF.PI / 4f + k * MathF.PI / 2f;
            Vector2 along = new(MathF.Cos(a), MathF.Sin(a)), across = new(-along.Y, along.X);
            Outline.Add(along * arm - across * half);
            Outline.Add(along * arm + across * half);
            Outline.Add((along + across) * half);
        }
        Fan(c, main);
    }

    /// <summary>A hand pointing up with the index finger, as used by the drag hint.</summary>
    private static void Hand(Vector2 o, float size, Color main, Color detail)
    {
        float u = size;
        // The folded fingers sit on the palm as three knuckles; the palm's top edge hides their lower halves.
        Rounded(o, u, 0.34f, 0.06f, 0.17f, 0.55f, main);
        Rounded(o, u, 0.50f, 0.36f, 0.15f, 0.28f, main);
        Rounded(o, u, 0.64f, 0.40f, 0.14f, 0.26f, main);
        Rounded(o, u, 0.77f, 0.45f, 0.12f, 0.22f, main);
        Rounded(o, u, 0.32f, 0.48f, 0.57f, 0.46f, main);
        // The thumb reaches out to the lower left.
        Raylib.DrawRectanglePro(new Rectangle(o.X + 0.42f * u, o.Y + 0.74f * u, 0.34f * u, 0.17f * u), new Vector2(0.34f * u, 0.085f * u), 38f, main);
        Raylib.DrawCircleV(o + new Vector2(0.42f - 0.34f * 0.788f, 0.74f - 0.34f * 0.616f) * u, 0.085f * u, main);
        // Creases between the knuckles, in the detail colour.
        for (int i = 0; i < 2; i++)
        {
            float x = o.X + (0.635f + 0.135f * i) * u;
            Raylib.DrawLineEx(new Vector2(x, o.Y + 0.50f * u), new Vector2(x, o.Y + 0.62f * u), MathF.Max(1f, 0.025f * u), detail);
        }
    }

    /// <summary>A burger: a domed top bun with sesame seeds, the patty in the detail colour, the bottom bun.</summary>
    private static void Food(Vector2 o, float size, Color main, Color detail)
    {
        float u = size;
        Vector2 domeCentre = o + new Vector2(0.5f * u, 0.46f * u);
        Raylib.DrawCircleSector(domeCentre, 0.42f * u, 180f, 360f, 32, main);
        Raylib.DrawRectangleRounded(new Rectangle(o.X + 0.08f * u, o.Y + 0.40f * u, 0.84f * u, 0.12f * u), 0.5f, 6, main);
        Rounded(o, u, 0.04f, 0.55f, 0.92f, 0.15f, detail);
        Rounded(o, u, 0.10f, 0.73f, 0.80f, 0.17f, main);
        var seed = new Color((byte)255, (byte)246, (byte)220, main.A);
        foreach (var (x, y) in SesameSeeds)
            Raylib.DrawEllipse((int)(o.X + x * u), (int)(o.Y + y * u), 0.035f * u, 0.022f * u, seed);
    }

    /// <summary>A three-pointed crown with balls on its points and jewels on the band in the detail colour.</summary>
    private static void Crown(Vector2 o, float size, Color main, Color detail)
    {
        float u = size;
        Outline.Clear();
        foreach (var (x, y) in CrownOutline)
            Outline.Add(new Vector2(x - 0.5f, y - 0.78f) * u);
        Fan(o + new Vector2(0.5f, 0.78f) * u, main);
        foreach (var (x, y) in CrownPoints)
            Raylib.DrawCircleV(o + new Vector2(x, y) * u, 0.07f * u, main);
        for (int i = 0; i < 3; i++)
            Raylib.DrawCircleV(o + new Vector2(0.28f + 0.22f * i, 0.69f) * u, 0.055f * u, detail);
    }

    /// <summary>A video camera: a rounded body with a play triangle in the detail colour, and the lens flaring out to the right.</summary>
    private static void Video(Vector2 o, float size, Color main, Color detail)
    {
        float u = size;
        Raylib.DrawRectangleRounded(new Rectangle(o.X + 0.04f * u, o.Y + 0.24f * u, 0.64f * u, 0.52f * u), 0.35f, 8, main);
        Outline.Clear();
        foreach (var (x, y) in VideoLens) Outline.Add(new Vector2(x - 0.8f, y - 0.5f) * u);
        Fan(o + new Vector2(0.8f, 0.5f) * u, main);
        Triangle(o + new Vector2(0.28f, 0.36f) * u, o + new Vector2(0.28f, 0.64f) * u, o + new Vector2(0.50f, 0.5f) * u, detail);
    }

    /// <summary>A map folded in three panels that zigzag, the seams and a location pin in the detail colour.</summary>
    private static void Map(Vector2 o, float size, Color main, Color detail)
    {
        float u = size;
        for (int i = 0; i < 3; i++)
        {
            float x0 = 0.06f + i * 0.293f, x1 = x0 + 0.293f;
            // Deep folds, so the folded sheet never reads as a flat bank note.
            float top0 = i % 2 == 0 ? 0.06f : 0.3f, top1 = i % 2 == 0 ? 0.3f : 0.06f;
            Vector2 a = o + new Vector2(x0, top0) * u, b = o + new Vector2(x1, top1) * u;
            Vector2 c = o + new Vector2(x1, top1 + 0.62f) * u, d = o + new Vector2(x0, top0 + 0.62f) * u;
            Triangle(a, b, c, main);
            Triangle(a, c, d, main);
            if (i > 0) Raylib.DrawLineEx(a, d, MathF.Max(1f, 0.03f * u), detail);
        }
        Vector2 pin = o + new Vector2(0.64f, 0.42f) * u;
        Triangle(pin + new Vector2(-0.09f, 0.03f) * u, pin + new Vector2(0.09f, 0.03f) * u, pin + new Vector2(0f, 0.22f) * u, detail);
        Raylib.DrawCircleV(pin, 0.1f * u, detail);
        Raylib.DrawCircleV(pin, 0.04f * u, main);
    }

    /// <summary>A clipboard: the board with its clip on top, and three ticked lines in the detail colour.</summary>
    private static void Tasks(Vector2 o, float size, Color main, Color detail)
    {
        float u = size;
        Rounded(o, u, 0.16f, 0.10f, 0.68f, 0.84f, main);
        Rounded(o, u, 0.34f, 0.04f, 0.32f, 0.14f, detail);
        float stroke = MathF.Max(1f, 0.05f * u);
        for (int i = 0; i < 3; i++)
        {
            float y = 0.36f + 0.18f * i;
            Raylib.DrawLineEx(o + new Vector2(0.26f, y) * u, o + new Vector2(0.32f, y + 0.05f) * u, stroke, detail);
            Raylib.DrawLineEx(o + new Vector2(0.32f, y + 0.05f) * u, o + new Vector2(0.40f, y - 0.05f) * u, stroke, detail);
            Raylib.DrawLineEx(o + new Vector2(0.46f, y) * u, o + new Vector2(0.74f, y) * u, stroke, detail);
        }
    }

    /// <summary>A five-pointed star, point up, with a smaller star of the detail colour inside for depth.</summary>
    private static void Star(Vector2 o, float size, Color main, Color detail)
    {
        Vector2 c = o + new Vector2(size / 2f, size * 0.53f);
        StarOutline(size * 0.5f);
        Fan(c, main);
        StarOutline(size * 0.22f);
        Fan(c, detail);
    }

    private static void StarOutline(float radius)
    {
        Outline.Clear();
        for (int k = 0; k < 10; k++)
        {
            float angle = MathF.PI * k / 5f;
            float r = k % 2 == 0 ? radius : radius * 0.45f;
            Outline.Add(new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * r);
        }
    }

    private static void Rounded(Vector2 o, float u, float x, float y, float w, float h, Color color) =>
        Raylib.DrawRectangleRounded(new Rectangle(o.X + x * u, o.Y + y * u, w * u, h * u), 1f, 8, color);

    /// <summary>Fills <see cref="Outline"/> (points relative to <paramref name="centre"/>, which must see every edge) as a fan.</summary>
    private static void Fan(Vector2 centre, Color color)
    {
        for (int i = 0; i < Outline.Count; i++)
            Triangle(centre, centre + Outline[i], centre + Outline[(i + 1) % Outline.Count], color);
    }

    /// <summary>A filled triangle in whichever winding raylib draws (it wants counter-clockwise on screen).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }
}
