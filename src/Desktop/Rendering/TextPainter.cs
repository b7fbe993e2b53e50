using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using Raylib_cs;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// The game's font: a bold TTF found on the system, loaded large with bilinear filtering so it scales
/// down smoothly; raylib's built-in font only when no TTF can be found. Draws text with an outline or shadow.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    /// <summary>Raylib's gap between lines of text, in pixels.</summary>
    private const float LineSpacing = 2f;

    // Advances in atlas pixels and glyph indices for the codepoints the font can hold; the rest are raylib's fallback glyph.
    private readonly float[] _advances = new float[0x2800];
    private readonly int[] _glyphs = new int[0x2800];
    private readonly BakedAtlas _atlas;
    private readonly HudDrawModes _modes = new();
    private readonly GlyphOutlines _outlines;
    private readonly bool _ownsFont;
    private float _fallbackAdvance;
    private int _fallbackGlyph;

    public Font font { get; }
    public string source { get; }

    /// <summary>Loads the font here and now (tests and tools; the game starts the load early with <see cref="FontLoad"/>).</summary>
    public TextPainter()
        : this(FontLoad.Start())
    {
    }

    /// <summary>Takes the font <paramref name="load"/> prepared: its atlas is uploaded on this, the window's, thread.</summary>
    public TextPainter(FontLoad load)
    {
        _atlas = new BakedAtlas(PieceSize, PaintPiece, _modes);
        using (load)
        {
            font = load.Finish(out string name, out _ownsFont);
            source = name;
        }
        _outlines = new GlyphOutlines(font);
        BuildAdvances();
    }

    private static float Spacing(float size) => size * 0.02f;

    /// <summary>
    /// The width and height raylib would measure (its own rules: the widest line, letter spacing between letters,
    /// two pixels between lines), from a table of advances built once, so measuring costs no call into raylib.
    /// </summary>
    public Vector2 Measure(string text, float size)
    {
        if (text.Length == 0) return Vector2.Zero;
        int count = 0, widest = 0;
        float width = 0f, widestWidth = 0f, height = size;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            count++;
            if (c == '\n')
            {
                widestWidth = MathF.Max(widestWidth, width);
                count = 0;
                width = 0f;
                height += size + LineSpacing;
            }
            else
            {
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
                width += c < _advances.Length && !char.IsSurrogate(c) ? _advances[c] : _fallbackAdvance;
            }
            widest = Math.Max(widest, count);
        }
        widestWidth = MathF.Max(widestWidth, width);
        return new Vector2(widestWidth * size / font.BaseSize + (widest - 1) * Spacing(size), height);
    }

    /// <summary>
    /// Text with a surrounding outline of the given thickness in pixels: one quad from the baked atlas when the same
    /// text was drawn the same way before, else a quad per glyph for the outlines and one per glyph for the fill.
    /// </summary>
    public void DrawOutlined(string text, Vector2 topLeft, float size, Color color, Color outline, float thickness)
    {
        if (thickness <= 0.25f || outline.A == 0) thickness = 0f;
        var key = new BakeKey(PieceKind.Text, text, size, 0f, 0f, thickness, color, outline, topLeft);
        if (_atlas.TryDraw(key)) RenderStats.glyphQuads++;
        else DrawDirect(text, topLeft, size, color, outline, thickness);
    }

    /// <summary>A named pictogram (see <see cref="HudIcons"/>) in the rectangle, from the baked atlas when it was drawn the same way before.</summary>
    public void DrawIcon(string? icon, Rectangle r, Color main, Color detail)
    {
        var key = new BakeKey(PieceKind.Icon, icon ?? "", r.Width, r.Height, 0f, 0f, main, detail, new Vector2(r.X, r.Y));
        if (_atlas.TryDraw(key)) return;
        _atlas.EndDraws();
        HudIcons.Draw(icon, r, main, detail);
    }

    /// <summary>
    /// Opaque panels of this many pixels or more are baked small and drawn grown (see <see cref="DrawGrown"/>): their
    /// middle is filled flat and unblended, and baked whole they would crowd the atlas, which then empties and refills
    /// and draws everything directly.
    /// </summary>
    private const float LargestBakedPanel = BakedAtlas.Size * BakedAtlas.Size / 16f;

    /// <summary>Straight edge baked between the corners of a panel baked small, so stretching it never samples a corner.</summary>
    private const int GrownEdge = 8;

    /// <summary>
    /// A rounded panel, round badge or coin (see <see cref="HudShapes"/>), from the baked atlas when it was drawn the same
    /// way before; a large opaque panel from a small one, grown, its middle without the whole pixels of <paramref name="hole"/>
    /// (something opaque drawn later covers them).
    /// </summary>
    public void DrawShape(PieceKind kind, Rectangle r, float radius, float border, Color color, Color accent, Rectangle hole = default)
    {
        if (kind == PieceKind.Rounded && color.A == 255 && r.Width * r.Height >= LargestBakedPanel && DrawGrown(r, radius, border, color, accent, hole)) return;
        if (_atlas.TryDraw(new BakeKey(kind, "", r.Width, r.Height, radius, border, color, accent, new Vector2(r.X, r.Y)))) return;
        DrawShapeDirectly(kind, r, radius, border, color, accent);
    }

    /// <summary>A circle's slice (a radial fill), in the baked pieces' blending; angles in degrees, clockwise on screen.</summary>
    public void DrawSector(Vector2 centre, float radius, float from, float to, Color color)
    {
        _atlas.BeginPremultiplied();
        Raylib.DrawCircleSector(centre, radius, from, to, 48, BakedAtlas.Premultiplied(color));
    }

    /// <summary>
    /// A large opaque panel from the same panel baked small (its corners, a short straight edge between them, and the
    /// same fraction of a pixel in its size, so its right and bottom edges fall as the large one's): corners as they
    /// are, edges stretched, the middle filled flat. False when the panel is too round to be made smaller.
    /// </summary>
    private bool DrawGrown(Rectangle r, float radius, float border, Color color, Color accent, Rectangle hole)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        // The corner radius raylib draws (see HudShapes), which the small panel keeps.
        float round = Math.Clamp(2f * radius / MathF.Max(1f, shorter), 0f, 1f) * shorter / 2f;
        int corner = (int)MathF.Ceiling(MathF.Max(round, border)) + 2;
        float small = 2f * corner + GrownEdge;
        var size = new Vector2(small + r.Width - MathF.Floor(r.Width), small + r.Height - MathF.Floor(r.Height));
        var grow = new Vector2(MathF.Round(r.Width - size.X), MathF.Round(r.Height - size.Y));
        if (grow.X < 0f || grow.Y < 0f) return false;
        var key = new BakeKey(PieceKind.Rounded, "", size.X, size.Y, round, border, color, accent, new Vector2(r.X, r.Y));
        if (_atlas.TryDrawGrown(key, corner, grow, out var middle)) _modes.Fill(middle, color, hole);
        else DrawShapeDirectly(PieceKind.Rounded, r, radius, border, color, accent);
        return true;
    }

    /// <summary>A shape drawn directly in premultiplied colours, so it stays in the baked pieces' blending.</summary>
    private void DrawShapeDirectly(PieceKind kind, Rectangle r, float radius, float border, Color color, Color accent)
    {
        _atlas.BeginPremultiplied();
        PaintShape(kind, "", r, radius, border, BakedAtlas.Premultiplied(color), BakedAtlas.Premultiplied(accent));
    }

    /// <summary>Back to plain alpha blending after baked pieces; call before drawing anything else.</summary>
    public void EndDraws() => _atlas.EndDraws();

    /// <summary>
    /// A plain rectangle drawn in the same blending as the baked pieces, so a run of small ones and pieces stays one
    /// batch (a large one is filled flat, see <see cref="HudDrawModes.Fill"/>), without the whole pixels of <paramref name="hole"/>.
    /// </summary>
    public void DrawRectangle(Rectangle r, Color color, Rectangle hole = default) => _modes.Fill(r, BakedAtlas.Premultiplied(color), hole);

    /// <summary>Bakes the texts and pictograms drawn the same way on two frames; call once a frame, outside drawing.</summary>
    public void BakePending()
    {
        _outlines.NextFrame();
        _atlas.Bake();
    }

    internal BakedAtlas atlas => _atlas;

    internal GlyphOutlines outlines => _outlines;

    internal HudDrawModes modes => _modes;

    private void DrawDirect(string text, Vector2 topLeft, float size, Color color, Color outline, float thickness)
    {
        _atlas.EndDraws();
        if (thickness > 0f) DrawGlyphs(text, topLeft, size, outline, thickness);
        DrawGlyphs(text, topLeft, size, color, 0f);
    }

    /// <summary>
    /// Lays the text out as raylib does and draws a quad per glyph: the glyph itself from the font texture, or, with a
    /// thickness, its outline (eight offset copies of the glyph when the outline is see-through, as in a fade, or when the
    /// outline texture cannot take it just now).
    /// </summary>
    private unsafe void DrawGlyphs(string text, Vector2 topLeft, float size, Color color, float thickness)
    {
        float scale = size / font.BaseSize, spacing = Spacing(size), pad = font.GlyphPadding;
        float x = 0f, y = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) codepoint = char.ConvertToUtf32(text[i], text[++i]);
            else if (char.IsSurrogate(text[i])) codepoint = 0xFFFD;
            if (codepoint == '\n')
            {
                y += size + LineSpacing;
                x = 0f;
                continue;
            }
            int glyph = codepoint < _glyphs.Length ? _glyphs[codepoint] : _fallbackGlyph;
            var rec = font.Recs[glyph];
            var info = font.Glyphs[glyph];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                var dest = new Rectangle(topLeft.X + x + info.OffsetX * scale - pad * scale, topLeft.Y + y + info.OffsetY * scale - pad * scale,
                    (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale);
                if (thickness <= 0f) DrawQuad(font.Texture, source, dest, color);
                else DrawOutline(glyph, source, dest, scale, thickness, color);
            }
            x += info.AdvanceX == 0 ? rec.Width * scale + spacing : info.AdvanceX * scale + spacing;
        }
    }

    private void DrawOutline(int glyph, Rectangle source, Rectangle dest, float scale, float thickness, Color color)
    {
        // A see-through outline is drawn as the copies: where they overlap they darken it, which one outline cannot show.
        if (color.A == 255 && _outlines.TryGet(glyph, thickness / scale, out var outline, out int extend))
        {
            float by = extend * scale;
            DrawQuad(_outlines.texture, outline, new Rectangle(dest.X - by, dest.Y - by, dest.Width + 2f * by, dest.Height + 2f * by), color);
            return;
        }
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            DrawQuad(font.Texture, source, new Rectangle(dest.X + MathF.Cos(a) * thickness, dest.Y + MathF.Sin(a) * thickness, dest.Width, dest.Height), color);
        }
    }

    private static void DrawQuad(Texture2D texture, Rectangle source, Rectangle dest, Color color)
    {
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
        RenderStats.glyphQuads++;
    }

    private (Vector2 size, Vector2 origin) PieceSize(in BakeKey key)
    {
        if (key.kind != PieceKind.Text)
        {
            // Pictograms and shapes stay inside their rectangle except for line ends and round caps.
            var margin = new Vector2(2f);
            return (new Vector2(key.width, key.height) + 2f * margin, margin);
        }
        var pad = new Vector2(MathF.Ceiling(key.border) + 1f);
        return (Measure(key.name, key.width) + 2f * pad, pad);
    }

    private void PaintPiece(in BakeKey key, Vector2 topLeft)
    {
        if (key.kind == PieceKind.Text) DrawDirect(key.name, topLeft, key.width, key.main, key.detail, key.border);
        else PaintShape(key.kind, key.name, new Rectangle(topLeft.X, topLeft.Y, key.width, key.height), key.radius, key.border, key.main, key.detail);
    }

    private static void PaintShape(PieceKind kind, string name, Rectangle r, float radius, float border, Color main, Color detail)
    {
        switch (kind)
        {
            case PieceKind.Icon: HudIcons.Draw(name.Length == 0 ? null : name, r, main, detail); break;
            case PieceKind.Rounded: HudShapes.Panel(r, radius, border, main, detail); break;
            case PieceKind.Circle: HudShapes.Badge(r, border, main, detail); break;
            case PieceKind.Coin: HudShapes.Coin(r, main, detail); break;
        }
    }

    private unsafe void BuildAdvances()
    {
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++)
            if (font.Glyphs[i].Value == '?') fallback = i;
        _fallbackAdvance = Advance(fallback);
        _fallbackGlyph = fallback;
        Array.Fill(_advances, _fallbackAdvance);
        Array.Fill(_glyphs, fallback);
        // Later duplicates never win in raylib's lookup, so the first glyph of a codepoint is kept.
        var seen = new bool[_advances.Length];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int codepoint = font.Glyphs[i].Value;
            if (codepoint < 0 || codepoint >= _advances.Length || seen[codepoint]) continue;
            seen[codepoint] = true;
            _advances[codepoint] = Advance(i);
            _glyphs[codepoint] = i;
        }
    }

    private unsafe float Advance(int glyph)
    {
        var info = font.Glyphs[glyph];
        return info.AdvanceX > 0 ? info.AdvanceX : font.Recs[glyph].Width + info.OffsetX;
    }

    public void Dispose()
    {
        _atlas.Dispose();
        _outlines.Dispose();
        _modes.Dispose();
        if (_ownsFont) Raylib.UnloadFont(font);
    }
}
