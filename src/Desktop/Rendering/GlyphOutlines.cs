using System.Runtime.InteropServices;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// The outline of each glyph of the font, made once per outline reach on the CPU and kept in a texture of the font's own
/// format and resolution: the union of the eight offset copies text used to be drawn with, so an outlined glyph is one
/// outline quad under its fill quad, at any size, position or colour (an opaque outline: see-through copies darken where
/// they overlap, which one outline cannot show, so those stay copies). The reach is measured in font texels (the
/// outline's thickness over the text's scale), so a text that grows or shrinks in an animation keeps its outlines.
/// Outlines are packed on shelves; a full texture starts again empty, at most once a second, and until then the outline
/// that does not fit is drawn as the eight copies.
/// </summary>
internal sealed class GlyphOutlines : IDisposable
{
    public const int Size = 1024;

    /// <summary>Reaches are kept to an eighth of a font texel: a sixteenth of a texel at most from the asked one.</summary>
    public const float ReachStep = 1f / 8f;

    /// <summary>Transparent texels around each outline, so bilinear sampling never reaches a neighbour.</summary>
    private const int Gap = 1;
    private const int RefillPauseFrames = 60;

    private struct Outline
    {
        public Rectangle source;
        public int extend;
    }

    private readonly Font _font;
    private readonly Dictionary<(int glyph, int reach), Outline> _outlines = new();
    private byte[] _scratch = new byte[4096];
    private Texture2D _texture;
    private bool _loaded;
    private int _frame, _lastRefill = int.MinValue / 2;
    private int _shelfX, _shelfY, _shelfHeight;

    public GlyphOutlines(Font font) => _font = font;

    public Texture2D texture => _texture;

    /// <summary>Outlines made since the texture was created (for tests and the frame profile).</summary>
    public int made { get; private set; }

    /// <summary>Times the texture was full and started again empty.</summary>
    public int refills { get; private set; }

    /// <summary>Counts frames, for the pause between refills; call once a frame.</summary>
    public void NextFrame() => _frame++;

    /// <summary>
    /// The outline of a glyph at the given reach in font texels: where it lies in <see cref="texture"/> and how many texels
    /// it extends beyond the glyph's padded rectangle on each side. False when the texture is full and was refilled only just now.
    /// </summary>
    public bool TryGet(int glyph, float reach, out Rectangle source, out int extend)
    {
        var key = (glyph, (int)MathF.Round(reach / ReachStep));
        if (!_outlines.TryGetValue(key, out var outline))
        {
            if (!Make(glyph, key.Item2 * ReachStep, out outline))
            {
                source = default;
                extend = 0;
                return false;
            }
            _outlines[key] = outline;
        }
        source = outline.source;
        extend = outline.extend;
        return true;
    }

    private unsafe bool Make(int glyph, float reach, out Outline outline)
    {
        outline = default;
        var rec = _font.Recs[glyph];
        int pad = _font.GlyphPadding, extend = (int)MathF.Ceiling(reach) + 1;
        int w = (int)rec.Width + 2 * pad + 2 * extend, h = (int)rec.Height + 2 * pad + 2 * extend;
        int slotW = w + 2 * Gap, slotH = h + 2 * Gap;
        if (slotW > Size || slotH > Size) return false;
        if (!Place(slotW, slotH, out int x, out int y))
        {
            if (_frame - _lastRefill < RefillPauseFrames) return false;
            Refill();
            if (!Place(slotW, slotH, out x, out y)) return false;
        }
        if (!_loaded)
        {
            _texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedGrayAlpha, 1),
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            _loaded = true;
        }
        int bytes = slotW * slotH * 2;
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
        Array.Clear(_scratch, 0, bytes);
        Compose(_font.Glyphs[glyph].Image, pad, extend, reach, slotW);
        fixed (byte* pixels = _scratch)
            Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, slotW, slotH), pixels);
        outline.source = new Rectangle(x + Gap, y + Gap, w, h);
        outline.extend = extend;
        made++;
        return true;
    }

    /// <summary>
    /// Writes the outline into the scratch slot: at each texel centre, the union ("over" in one colour) of the glyph's
    /// coverage sampled bilinearly at the eight offsets the copies were drawn at, as the GPU samples each copy.
    /// </summary>
    private unsafe void Compose(Image image, int pad, int extend, float reach, int slotW)
    {
        int gw = image.Width, gh = image.Height;
        int stride = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1, channel = stride - 1;
        var data = (byte*)image.Data;
        int w = gw + 2 * pad + 2 * extend, h = gh + 2 * pad + 2 * extend;
        Span<int> baseX = stackalloc int[8], baseY = stackalloc int[8];
        Span<float> fracX = stackalloc float[8], fracY = stackalloc float[8];
        for (int i = 0; i < 8; i++)
        {
            // A copy drawn at +offset shows, at a point, the glyph at that point minus the offset.
            float a = i * MathF.PI / 4f;
            float dx = -MathF.Cos(a) * reach, dy = -MathF.Sin(a) * reach;
            baseX[i] = (int)MathF.Floor(dx);
            baseY[i] = (int)MathF.Floor(dy);
            fracX[i] = dx - baseX[i];
            fracY[i] = dy - baseY[i];
        }
        int origin = pad + extend;
        for (int v = 0; v < h; v++)
        {
            for (int u = 0; u < w; u++)
            {
                float clear = 1f;
                for (int i = 0; i < 8; i++)
                {
                    int gx = u - origin + baseX[i], gy = v - origin + baseY[i];
                    float top = Lerp(At(data, gx, gy, gw, gh, stride, channel), At(data, gx + 1, gy, gw, gh, stride, channel), fracX[i]);
                    float bottom = Lerp(At(data, gx, gy + 1, gw, gh, stride, channel), At(data, gx + 1, gy + 1, gw, gh, stride, channel), fracX[i]);
                    clear *= 1f - Lerp(top, bottom, fracY[i]) / 255f;
                }
                int at = ((v + Gap) * slotW + u + Gap) * 2;
                _scratch[at] = 255;
                _scratch[at + 1] = (byte)MathF.Round((1f - clear) * 255f);
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static unsafe float At(byte* data, int x, int y, int w, int h, int stride, int channel) =>
        (uint)x < (uint)w && (uint)y < (uint)h ? data[(y * w + x) * stride + channel] : 0f;

    /// <summary>Starts the texture again empty: what was queued to draw is drawn first, as it may read outlines about to be overwritten.</summary>
    private void Refill()
    {
        Rlgl.DrawRenderBatchActive();
        _lastRefill = _frame;
        _shelfX = _shelfY = _shelfHeight = 0;
        _outlines.Clear();
        refills++;
    }

    private bool Place(int w, int h, out int x, out int y)
    {
        if (_shelfX + w > Size)
        {
            _shelfY += _shelfHeight;
            _shelfX = _shelfHeight = 0;
        }
        x = _shelfX;
        y = _shelfY;
        if (_shelfY + h > Size) return false;
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    public void Dispose()
    {
        if (_loaded) Rlgl.UnloadTexture(_texture.Id);
        _loaded = false;
    }
}
