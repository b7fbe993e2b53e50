using System.Numerics;
using IdleBistro.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = IdleBistro.Engine.Scene.Color;
using Image = IdleBistro.Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// Draws the UI model over the 3D view, back to front: images as rectangles, rounded rectangles, circles,
/// coins and pictograms with their borders and fills (see <see cref="HudShapes"/>; the ones that stay the same come
/// from the baked atlas), an image's material texture stretched over it, and labels as rich-text runs with an outline.
/// A rotated graphic is drawn upright about its centre with the rotation applied to the drawing matrix.
/// </summary>
internal sealed class HudRenderer(TextPainter text, TextureCache textures)
{
    private const float RotationEpsilonDegrees = 0.01f;

    private readonly List<UiDrawItem> _items = new();
    private readonly List<(TextRun run, float size, Vector2 extent)> _line = new();

    public void Draw()
    {
        UiRoot.Collect(_items);
        int height = Raylib.GetScreenHeight();
        foreach (var item in _items)
        {
            var quad = item.quad;
            // The UI model counts y up from the bottom; raylib counts down from the top.
            var centre = new Vector2(quad.center.X, height - quad.center.Y);
            float w = quad.width, h = quad.height;
            // Counter-clockwise in y-up axes is a negative (anticlockwise) angle for raylib's y-down matrix.
            float angle = -quad.rotation;
            bool rotated = MathF.Abs(angle) > RotationEpsilonDegrees;
            Rectangle r;
            if (rotated)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y, 0f);
                Rlgl.Rotatef(angle, 0f, 0f, 1f);
                r = new Rectangle(-w / 2f, -h / 2f, w, h);
            }
            else
            {
                r = new Rectangle(centre.X - w / 2f, centre.Y - h / 2f, w, h);
            }
            switch (item.graphic)
            {
                case Image image: DrawImage(image, r, item); break;
                case Label label: DrawLabel(label, r, item); break;
            }
            if (rotated) Rlgl.PopMatrix();
        }
        text.EndDraws();
    }

    private void DrawImage(Image image, Rectangle r, UiDrawItem item)
    {
        var sprite = image.sprite;
        var tint = item.color;
        var color = (sprite is { } s ? s.color * tint : tint).ToRaylib();
        // A clear face with a border is a frame: only the border is drawn.
        if (color.A == 0 && (sprite is null || sprite.accent.a <= 0f || sprite.borderWidth <= 0f)) return;
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            text.EndDraws();
            image.GetRadialFill(out float start, out float sweep);
            float radius = MathF.Min(r.Width, r.Height) * 0.5f;
            // Raylib's angles run clockwise on screen, so a counter-clockwise (y-up) angle is negated.
            float a0 = -start, a1 = -(start + sweep);
            Raylib.DrawCircleSector(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), radius, MathF.Min(a0, a1), MathF.Max(a0, a1), 48, color);
            return;
        }
        var fill = image.GetLinearFillRegion();
        var shown = new Rectangle(r.X + fill.x * r.Width, r.Y + (1f - fill.y - fill.height) * r.Height, fill.width * r.Width, fill.height * r.Height);
        if (shown.Width <= 0f || shown.Height <= 0f) return;
        if (image.material?.mainTexture is { } picture)
        {
            text.EndDraws();
            DrawPicture(textures.Get(picture), fill, shown, color);
            return;
        }
        // The border and details keep the colour the sprite describes: only the disabled tint and fades reach them, not the image's own colour.
        var accent = sprite is null ? default : (sprite.accent * TintBeyond(image.color, tint)).ToRaylib();
        float border = sprite is null || accent.A == 0 ? 0f : sprite.borderWidth * item.unitScale;
        switch (sprite?.shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.RoundedRectangle:
                text.DrawShape(PieceKind.Rounded, shown, sprite!.cornerRadius * item.unitScale, border, color, accent);
                break;
            case SpriteShape.Circle:
                text.DrawShape(PieceKind.Circle, shown, 0f, border, color, accent);
                break;
            case SpriteShape.Coin:
                text.DrawShape(PieceKind.Coin, shown, 0f, 0f, color, accent);
                break;
            case SpriteShape.Icon when image.isPartiallyFilled && MathF.Abs(item.quad.rotation) <= RotationEpsilonDegrees:
                // A partly filled pictogram keeps its size and shows only its filled part.
                Raylib.BeginScissorMode((int)shown.X, (int)shown.Y, (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
                text.DrawIcon(sprite!.icon, r, color, accent);
                Raylib.EndScissorMode();
                break;
            case SpriteShape.Icon:
                text.DrawIcon(sprite!.icon, shown, color, accent);
                break;
            default:
                if (border > 0f) text.DrawRectangle(shown, accent);
                text.DrawRectangle(HudShapes.Inset(shown, border), color);
                break;
        }
    }

    /// <summary>The shown part of a texture stretched over the shown part of the image (the texture's top row at the top).</summary>
    private static void DrawPicture(Texture2D texture, Engine.UI.Rect fill, Rectangle shown, Color color)
    {
        var source = new Rectangle(fill.x * texture.Width, (1f - fill.y - fill.height) * texture.Height, fill.width * texture.Width, fill.height * texture.Height);
        Raylib.DrawTexturePro(texture, source, shown, Vector2.Zero, 0f, color);
    }

    /// <summary>What was multiplied onto a graphic's own colour to get its drawn colour (canvas-group alpha, disabled tint).</summary>
    private static EngineColor TintBeyond(EngineColor own, EngineColor drawn)
    {
        static float Part(float own, float drawn) => own > 1e-3f ? Math.Clamp(drawn / own, 0f, 1f) : 1f;
        return new EngineColor(Part(own.r, drawn.r), Part(own.g, drawn.g), Part(own.b, drawn.b), Part(own.a, drawn.a));
    }

    private (float width, float lineHeight) MeasureLine(IReadOnlyList<TextRun> runs, float baseSize)
    {
        _line.Clear();
        float width = 0f, lineHeight = 0f;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            float size = baseSize * run.sizeScale;
            var extent = text.Measure(run.text, size);
            _line.Add((run, size, extent));
            width += extent.X;
            lineHeight = MathF.Max(lineHeight, extent.Y);
        }
        return (width, lineHeight);
    }

    /// <summary>Scales the measured runs down to fit the width, no smaller than the label's minimum size.</summary>
    private void ShrinkToWidth(Label label, UiDrawItem item, float factor, ref float width, ref float lineHeight)
    {
        float largest = 0f;
        for (int i = 0; i < _line.Count; i++) largest = MathF.Max(largest, _line[i].size);
        factor = MathF.Max(factor, label.fontSizeMin * item.unitScale / MathF.Max(largest, 1e-3f));
        if (factor >= 1f) return;
        width = lineHeight = 0f;
        for (int i = 0; i < _line.Count; i++)
        {
            var (run, size, _) = _line[i];
            var extent = text.Measure(run.text, size * factor);
            _line[i] = (run, size * factor, extent);
            width += extent.X;
            lineHeight = MathF.Max(lineHeight, extent.Y);
        }
    }

    private void DrawLabel(Label label, Rectangle r, UiDrawItem item)
    {
        var runs = label.runs;
        if (runs.Count == 0) return;
        float baseSize = label.fontSize * Label.textScale * item.unitScale;
        var (width, lineHeight) = MeasureLine(runs, baseSize);
        if (label.autoSize && (width > r.Width || lineHeight > r.Height) && width > 0f && lineHeight > 0f)
        {
            // A fitted label shrinks until it fits its rectangle, but not below its smallest size.
            float fit = MathF.Min(r.Width / width, r.Height / lineHeight);
            baseSize = MathF.Max(baseSize * fit, MathF.Min(baseSize, label.fontSizeMin * item.unitScale));
            (width, lineHeight) = MeasureLine(runs, baseSize);
        }
        if (label.autoSize && width > r.Width && r.Width > 0f) ShrinkToWidth(label, item, r.Width / width, ref width, ref lineHeight);
        int column = (int)label.alignment % 3, row = (int)label.alignment / 3;
        float x = r.X + column * (r.Width - width) / 2f;
        float y = r.Y + row * (r.Height - lineHeight) / 2f;
        var outline = (label.outlineColor with { a = label.outlineColor.a * item.color.a }).ToRaylib();
        foreach (var (run, size, extent) in _line)
        {
            var color = (run.color is { } c ? c with { a = c.a * item.color.a } : item.color).ToRaylib();
            text.DrawOutlined(run.text, new Vector2(x, y + lineHeight - extent.Y), size, color, outline, label.outlineWidth * item.unitScale);
            x += extent.X;
        }
    }
}
