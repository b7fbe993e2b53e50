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
    private float[] _glyph = new float[4096];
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
    /// coverage sampled bilinearly at the eight offsets the copies were drawn at, as the GPU samples each copy. The glyph
    /// is first copied into a cleared border wide enough for every offset, so sampling needs no bounds checks.
    /// </summary>
    private unsafe void Compose(Image image, int pad, int extend, float reach, int slotW)
    {
        int gw = image.Width, gh = image.Height;
        int stride = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1, channel = stride - 1;
        var data = (byte*)image.Data;
        int border = pad + 2 * extend + 2, pw = gw + 2 * border, ph = gh + 2 * border;
        if (_glyph.Length < pw * ph) _glyph = new float[pw * ph];
        Array.Clear(_glyph, 0, pw * ph);
        for (int y = 0; y < gh; y++)
            for (int x = 0; x < gw; x++)
                _glyph[(y + border) * pw + x + border] = data[(y * gw + x) * stride + channel] / 255f;
        Span<int> offset = stackalloc int[8];
        Span<float> w00 = stackalloc float[8], w10 = stackalloc float[8], w01 = stackalloc float[8], w11 = stackalloc float[8];
        for (int i = 0; i < 8; i++)
        {
            // A copy drawn at +offset shows, at a point, the glyph at that point minus the offset.
            float a = i * MathF.PI / 4f;
            float dx = -MathF.Cos(a) * reach, dy = -MathF.Sin(a) * reach;
            int bx = (int)MathF.Floor(dx), by = (int)MathF.Floor(dy);
            float fx = dx - bx, fy = dy - by;
            offset[i] = by * pw + bx;
            w00[i] = (1f - fx) * (1f - fy);
            w10[i] = fx * (1f - fy);
            w01[i] = (1f - fx) * fy;
            w11[i] = fx * fy;
        }
        int w = gw + 2 * pad + 2 * extend, h = gh + 2 * pad + 2 * extend, origin = pad + extend;
        var g = _glyph;
        for (int v = 0; v < h; v++)
        {
            int row = (v - origin + border) * pw - origin + border;
            for (int u = 0; u < w; u++)
            {
                float clear = 1f;
                for (int i = 0; i < 8; i++)
                {
                    int at = row + u + offset[i];
                    clear *= 1f - (w00[i] * g[at] + w10[i] * g[at + 1] + w01[i] * g[at + pw] + w11[i] * g[at + pw + 1]);
                }
                int texel = ((v + Gap) * slotW + u + Gap) * 2;
                _scratch[texel] = 255;
                _scratch[texel + 1] = (byte)MathF.Round((1f - clear) * 255f);
            }
        }
    }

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
