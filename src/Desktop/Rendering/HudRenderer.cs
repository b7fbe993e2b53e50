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

    /// <summary>Opaque faces large enough to hide what is drawn under them: the item that draws each and its whole pixels.</summary>
    private readonly List<(int index, Rectangle face)> _covers = new();
    private readonly List<(TextRun run, float size, Vector2 extent)> _line = new();

    public void Draw()
    {
        UiRoot.Collect(_items);
        int height = Raylib.GetScreenHeight();
        FindCovers(height);
        for (int index = 0; index < _items.Count; index++)
        {
            var item = _items[index];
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
                // What lies wholly under a later opaque face would be painted over: it is left out.
                case Image image when rotated || !Covered(index, HudShapes.Inset(r, -HiddenMargin)): DrawImage(image, r, item, index); break;
                case Label label: DrawLabel(label, r, item, rotated ? -1 : index); break;
            }
            if (rotated) Rlgl.PopMatrix();
        }
        text.EndDraws();
    }

    /// <summary>
    /// Pixels around a graphic's rectangle its drawing may reach (pictograms' round caps, outlines) and that must be
    /// under a later opaque face too before it is left out.
    /// </summary>
    private const float HiddenMargin = 4f;

    /// <summary>Opaque faces smaller than this many pixels are not looked for: little hides under them.</summary>
    private const float CoverPixels = 16_000f;

    /// <summary>Notes the opaque faces of upright, whole, opaque panels (rounded or plain) large enough to count.</summary>
    private void FindCovers(int height)
    {
        _covers.Clear();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.graphic is not Image image || MathF.Abs(item.quad.rotation) > RotationEpsilonDegrees) continue;
            if (image.material is not null || image.isPartiallyFilled || image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360) continue;
            var sprite = image.sprite;
            if ((sprite is { } s ? s.color * item.color : item.color).ToRaylib().A != 255) continue;
            var shape = sprite?.shape ?? SpriteShape.Rectangle;
            if (shape is not (SpriteShape.Rectangle or SpriteShape.RoundedRectangle)) continue;
            var q = item.quad;
            var r = new Rectangle(q.center.X - q.width / 2f, height - q.center.Y - q.height / 2f, q.width, q.height);
            float radius = shape == SpriteShape.RoundedRectangle ? sprite!.cornerRadius * item.unitScale : 0f;
            var face = HudShapes.OpaqueFace(r, radius, Border(image, item, out _));
            if (face.Width * face.Height >= CoverPixels) _covers.Add((i, face));
        }
    }

    /// <summary>Whether the rectangle lies wholly inside the face of an item drawn after the one at <paramref name="index"/>.</summary>
    private bool Covered(int index, Rectangle r)
    {
        for (int i = 0; i < _covers.Count; i++)
        {
            var (at, f) = _covers[i];
            if (at > index && r.X >= f.X && r.Y >= f.Y && r.X + r.Width <= f.X + f.Width && r.Y + r.Height <= f.Y + f.Height) return true;
        }
        return false;
    }

    /// <summary>The face drawn after the item at <paramref name="index"/> that hides most of the rectangle, or an empty one.</summary>
    private Rectangle LargestCover(int index, Rectangle r)
    {
        Rectangle best = default;
        float most = 0f;
        for (int i = 0; i < _covers.Count; i++)
        {
            var (at, f) = _covers[i];
            if (at <= index) continue;
            float w = MathF.Min(r.X + r.Width, f.X + f.Width) - MathF.Max(r.X, f.X), h = MathF.Min(r.Y + r.Height, f.Y + f.Height) - MathF.Max(r.Y, f.Y);
            if (w > 0f && h > 0f && w * h > most)
            {
                most = w * h;
                best = f;
            }
        }
        return best;
    }

    /// <summary>The border an image is drawn with, in pixels, and its colour: none without a visible accent.</summary>
    private static float Border(Image image, UiDrawItem item, out Color accent)
    {
        var sprite = image.sprite;
        // The border and details keep the colour the sprite describes: only the disabled tint and fades reach them, not the image's own colour.
        accent = sprite is null ? default : (sprite.accent * TintBeyond(image.color, item.color)).ToRaylib();
        return sprite is null || accent.A == 0 ? 0f : sprite.borderWidth * item.unitScale;
    }

    private void DrawImage(Image image, Rectangle r, UiDrawItem item, int index)
    {
        var sprite = image.sprite;
        var tint = item.color;
        var color = (sprite is { } s ? s.color * tint : tint).ToRaylib();
        // A clear face with a border is a frame: only the border is drawn.
        if (color.A == 0 && (sprite is null || sprite.accent.a <= 0f || sprite.borderWidth <= 0f)) return;
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            image.GetRadialFill(out float start, out float sweep);
            float radius = MathF.Min(r.Width, r.Height) * 0.5f;
            // Raylib's angles run clockwise on screen, so a counter-clockwise (y-up) angle is negated.
            float a0 = -start, a1 = -(start + sweep);
            text.DrawSector(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), radius, MathF.Min(a0, a1), MathF.Max(a0, a1), color);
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
        float border = Border(image, item, out var accent);
        switch (sprite?.shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.RoundedRectangle:
                text.DrawShape(PieceKind.Rounded, shown, sprite!.cornerRadius * item.unitScale, border, color, accent, LargestCover(index, shown));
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
                if (border > 0f) text.DrawRectangle(shown, accent, LargestCover(index, shown));
                var face = HudShapes.Inset(shown, border);
                text.DrawRectangle(face, color, LargestCover(index, face));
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

    /// <summary>A label's runs in a line; <paramref name="index"/> is the item's place in the list, or -1 when it is drawn rotated.</summary>
    private void DrawLabel(Label label, Rectangle r, UiDrawItem item, int index)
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
        float reach = label.outlineWidth * item.unitScale + HiddenMargin;
        if (index >= 0 && Covered(index, new Rectangle(x - reach, y - reach, width + 2f * reach, lineHeight + 2f * reach))) return;
        var outline = (label.outlineColor with { a = label.outlineColor.a * item.color.a }).ToRaylib();
        foreach (var (run, size, extent) in _line)
        {
            var color = (run.color is { } c ? c with { a = c.a * item.color.a } : item.color).ToRaylib();
            text.DrawOutlined(run.text, new Vector2(x, y + lineHeight - extent.Y), size, color, outline, label.outlineWidth * item.unitScale);
            x += extent.X;
        }
    }
}
