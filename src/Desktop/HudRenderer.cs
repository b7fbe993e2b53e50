/*
 * Draws the whole HUD once per frame as a flat run of raylib calls. Draw has UiRoot.Collect fill
 * the item list, flips each item's bounds to screen space and hands it to DrawImage or DrawLabel
 * by the type of its graphic. List order is paint order, so later items cover earlier ones. It
 * must run between BeginDrawing and EndDrawing, after the 3D scene, or the scene would paint over
 * it.
 */
using System.Numerics;
using IdleBistro.Engine.UI;
using Raylib_cs;
using EngineColor = IdleBistro.Engine.Scene.Color;
using Image = IdleBistro.Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace IdleBistro.Desktop;

/// <summary>
/// Draws the UI model over the 3D view, back to front: images as rectangles, rounded rectangles, circles and
/// coins with their fills, and labels as rich-text runs with an outline. Rotated rectangles are drawn upright.
/// </summary>
internal sealed class HudRenderer(TextPainter text)
{
    private readonly List<UiDrawItem> _items = new();
    /// <summary>
    /// Holds each run's measured extent between DrawLabel's two passes, so no text is measured
    /// twice; the list is reused by every label.
    /// </summary>
    private readonly List<(TextRun run, float size, Vector2 extent)> _line = new();

    public void Draw()
    {
        UiRoot.Collect(_items);
        int height = Raylib.GetScreenHeight();
        foreach (var item in _items)
        {
            // In a 960-pixel-high window, bounds with y 100 and height 50 get the top edge 960 -
            // 100 - 50 = 810.
            var b = item.quad.bounds;
            // The UI model counts y up from the bottom; raylib counts down from the top.
            var r = new Rectangle(b.x, height - b.y - b.height, b.width, b.height);
            switch (item.graphic)
            {
                case Image image: DrawImage(image, r, item); break;
                case Label label: DrawLabel(label, r, item); break;
            }
        }
    }

    private static void DrawImage(Image image, Rectangle r, UiDrawItem item)
    {
        var color = (image.sprite is { } s ? s.color * item.color : item.color).ToRaylib();
        if (color.A == 0) return;
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            // A start of 90 and a sweep of 90 become -90 and -180, drawn from -180 to -90: the
            // upper-left quarter. Min and Max keep the angles ascending whichever way the sweep
            // runs. The sprite's shape plays no part here.
            image.GetRadialFill(out float start, out float sweep);
            float radius = MathF.Min(r.Width, r.Height) * 0.5f;
            // Raylib's angles run clockwise on screen, so a counter-clockwise (y-up) angle is negated.
            float a0 = -start, a1 = -(start + sweep);
            Raylib.DrawCircleSector(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), radius, MathF.Min(a0, a1), MathF.Max(a0, a1), 48, color);
            return;
        }
        var fill = image.GetLinearFillRegion();
        // The fill region is in fractions counted from the bottom, hence the second flip: y 0 and
        // height 0.25 in a 200-pixel rectangle give a 50-pixel strip starting 150 pixels down.
        var shown = new Rectangle(r.X + fill.x * r.Width, r.Y + (1f - fill.y - fill.height) * r.Height, fill.width * r.Width, fill.height * r.Height);
        if (shown.Width <= 0f || shown.Height <= 0f) return;
        switch (image.sprite?.shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.RoundedRectangle:
                float radius = image.sprite!.cornerRadius * item.unitScale;
                // Raylib wants the corner as a fraction of half the shorter side: radius 12 on 100
                // by 40 gives 24 / 40 = 0.6. The floor of 1 keeps very thin fills from dividing by
                // almost nothing.
                float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(shown.Width, shown.Height)), 0f, 1f);
                Raylib.DrawRectangleRounded(shown, roundness, 8, color);
                break;
            case SpriteShape.Circle:
                Raylib.DrawEllipse((int)(shown.X + shown.Width / 2), (int)(shown.Y + shown.Height / 2), shown.Width / 2, shown.Height / 2, color);
                break;
            case SpriteShape.Coin:
                var centre = new Vector2(shown.X + shown.Width / 2, shown.Y + shown.Height / 2);
                float rr = MathF.Min(shown.Width, shown.Height) / 2;
                // A coin is a dark rim under a lighter face; both take the item's tint but not the
                // sprite's colour.
                Raylib.DrawCircleV(centre, rr, (new EngineColor(0.78f, 0.55f, 0.1f) * item.color).ToRaylib());
                Raylib.DrawCircleV(centre, rr * 0.78f, (new EngineColor(1f, 0.8f, 0.2f) * item.color).ToRaylib());
                break;
            default:
                Raylib.DrawRectangleRec(shown, color);
                break;
        }
    }

    private void DrawLabel(Label label, Rectangle r, UiDrawItem item)
    {
        var runs = label.runs;
        if (runs.Count == 0) return;
        float baseSize = label.fontSize * item.unitScale;
        _line.Clear();
        float width = 0f, lineHeight = 0f;
        foreach (var run in runs)
        {
            float size = baseSize * run.sizeScale;
            var extent = text.Measure(run.text, size);
            _line.Add((run, size, extent));
            width += extent.X;
            lineHeight = MathF.Max(lineHeight, extent.Y);
        }
        // Alignment counts row by row in threes: 5 gives column 2 and row 1, so right and middle.
        // Halving the column or row turns 0, 1, 2 into none, half or all of the spare space.
        int column = (int)label.alignment % 3, row = (int)label.alignment / 3;
        float x = r.X + column * (r.Width - width) / 2f;
        float y = r.Y + row * (r.Height - lineHeight) / 2f;
        var outline = (label.outlineColor with { a = label.outlineColor.a * item.color.a }).ToRaylib();
        foreach (var (run, size, extent) in _line)
        {
            var color = (run.color is { } c ? c with { a = c.a * item.color.a } : item.color).ToRaylib();
            // Shorter runs are pushed down so that the bottoms line up: 20 high in a 30-high line
            // starts 10 lower.
            text.DrawOutlined(run.text, new Vector2(x, y + lineHeight - extent.Y), size, color, outline, label.outlineWidth * item.unitScale);
            x += extent.X;
        }
    }
}
