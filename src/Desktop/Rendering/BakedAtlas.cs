using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace IdleBistro.Desktop.Rendering;

/// <summary>The kinds of piece the atlas holds.</summary>
internal enum PieceKind : byte { Text, Icon, Rounded, Circle, Coin }

/// <summary>
/// What a baked piece shows: an outlined text at one size and colouring (<c>width</c> the font size, <c>border</c> the
/// outline), or a pictogram or shape at one size, corner radius, border and colouring, drawn at one quarter-pixel
/// offset (a piece at a fractional place keeps its exact pixels; one that moves cycles through at most sixteen offsets).
/// </summary>
internal readonly struct BakeKey(PieceKind kind, string name, float width, float height, float radius, float border, Color main, Color detail, Vector2 at)
    : IEquatable<BakeKey>
{
    public readonly PieceKind kind = kind;
    public readonly string name = name;
    public readonly float width = width, height = height, radius = radius, border = border;
    public readonly Color main = main, detail = detail;

    /// <summary>The whole pixel the piece starts at and the quarter-pixel offset baked into it.</summary>
    public readonly Vector2 whole = Whole(at), fraction = Quarter(at) - Whole(at);

    private static Vector2 Quarter(Vector2 v) => Vector2.Round(v * 4f) / 4f;

    private static Vector2 Whole(Vector2 v)
    {
        var q = Quarter(v);
        return new Vector2(MathF.Floor(q.X), MathF.Floor(q.Y));
    }

    private static uint Pack(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    public bool Equals(BakeKey other) =>
        kind == other.kind && fraction == other.fraction && width == other.width && height == other.height &&
        radius == other.radius && border == other.border &&
        Pack(main) == Pack(other.main) && Pack(detail) == Pack(other.detail) && string.Equals(name, other.name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is BakeKey other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(string.GetHashCode(name, StringComparison.Ordinal), (int)kind, width, height, radius + 31f * border, Pack(main), Pack(detail), fraction);
}

/// <summary>
/// One texture holding texts, pictograms and shapes drawn once, so a piece that stays the same from frame to frame is a
/// single quad instead of its many glyph copies or triangles. A piece is baked only once it has been asked for on two
/// frames (a counter or a moving label changes every frame and is drawn directly instead), between frames, outside
/// any drawing. Pieces are packed on shelves; when the texture is full it is cleared and refilled with what is still
/// asked for, and pieces not asked for in a while are forgotten, so both memory and bookkeeping stay bounded.
/// The texture holds premultiplied colour: baking composites each layer with "over", drawing composites the result.
/// </summary>
internal sealed class BakedAtlas : IDisposable
{
    public const int Size = 1024;

    /// <summary>Transparent margin around each piece, so bilinear sampling never reaches a neighbour.</summary>
    private const int Gap = 1;
    private const int ForgetAfterFrames = 120;
    private const int RefillPauseFrames = 60;

    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private struct Entry
    {
        public int firstSeen, lastSeen, generation;
        public bool baked, queued;
        public Rectangle slot;
        public Vector2 offset;
    }

    /// <summary>Draws a piece into the atlas with its top-left at the given point; returns nothing, as the slot was sized beforehand.</summary>
    public delegate void Painter(in BakeKey key, Vector2 topLeft);

    /// <summary>The size a piece needs and where its drawing origin sits inside it.</summary>
    public delegate (Vector2 size, Vector2 origin) Sizer(in BakeKey key);

    private readonly Dictionary<BakeKey, Entry> _entries = new();
    private readonly List<BakeKey> _pending = new();
    private readonly List<BakeKey> _forget = new();
    private readonly Painter _paint;
    private readonly Sizer _size;
    private RenderTexture2D _target;
    private bool _loaded;
    private int _frame, _generation, _lastRefill = int.MinValue / 2;
    private int _shelfX, _shelfY, _shelfHeight;
    private readonly HudDrawModes _modes;

    public BakedAtlas(Sizer size, Painter paint, HudDrawModes modes)
    {
        _size = size;
        _paint = paint;
        _modes = modes;
    }

    /// <summary>Pieces drawn from the atlas since it was made (for tests and the frame profile).</summary>
    public int bakedDraws { get; private set; }

    /// <summary>Pieces baked since the atlas was made.</summary>
    public int bakes { get; private set; }

    /// <summary>
    /// Draws the piece from the atlas at the place its key gives when it is baked, and returns false when it is not:
    /// the caller then draws it directly.
    /// </summary>
    public bool TryDraw(in BakeKey key)
    {
        if (!Find(key, out var s, out var at, out _)) return false;
        DrawPart(s, at, 0f, 0f, s.Width, s.Height);
        return true;
    }

    /// <summary>
    /// Draws a baked piece grown by whole pixels, as the same shape made larger looks: its corners (<paramref name="corner"/>
    /// pixels of the shape and its margin) as they are, its edges stretched along (they are the same all along, so the
    /// stretch changes no pixel), and none of its middle, which is returned for the caller to fill. False when not baked.
    /// </summary>
    public bool TryDrawGrown(in BakeKey key, float corner, Vector2 grow, out Rectangle middle)
    {
        middle = default;
        if (!Find(key, out var s, out var at, out var offset)) return false;
        float k = corner + offset.X, w = s.Width, h = s.Height, cw = w - 2f * k, ch = h - 2f * k;
        DrawPart(s, at, 0f, 0f, k, k);
        DrawPart(s, at, w - k, 0f, k, k, grow.X, 0f);
        DrawPart(s, at, 0f, h - k, k, k, 0f, grow.Y);
        DrawPart(s, at, w - k, h - k, k, k, grow.X, grow.Y);
        DrawStretched(s, at, k, 0f, cw, k, cw + grow.X, k);
        DrawStretched(s, at, k, h - k, cw, k, cw + grow.X, k, 0f, grow.Y);
        DrawStretched(s, at, 0f, k, k, ch, k, ch + grow.Y);
        DrawStretched(s, at, w - k, k, k, ch, k, ch + grow.Y, grow.X);
        middle = new Rectangle(at.X + k, at.Y + k, cw + grow.X, ch + grow.Y);
        return true;
    }

    /// <summary>
    /// Notes that the piece was asked for (queueing it to be baked the second time), and gives its slot and the place
    /// on screen of the slot's top-left and of the piece's drawing origin inside the slot when it is baked.
    /// </summary>
    private bool Find(in BakeKey key, out Rectangle slot, out Vector2 at, out Vector2 offset)
    {
        slot = default;
        at = offset = default;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool known);
        if (!known)
        {
            entry.firstSeen = entry.lastSeen = _frame;
            entry.generation = -1;
            return false;
        }
        entry.lastSeen = _frame;
        if (entry.baked && entry.generation == _generation)
        {
            slot = entry.slot;
            offset = entry.offset;
            at = key.whole - entry.offset;
            BeginPremultiplied();
            bakedDraws++;
            return true;
        }
        if (!entry.queued && entry.firstSeen < _frame)
        {
            entry.queued = true;
            _pending.Add(key);
        }
        return false;
    }

    /// <summary>
    /// A part of a slot, in the slot's own pixels, at the same place on screen as in the whole piece drawn at
    /// <paramref name="at"/>, moved by <paramref name="dx"/>, <paramref name="dy"/>.
    /// </summary>
    private void DrawPart(Rectangle slot, Vector2 at, float x, float y, float w, float h, float dx = 0f, float dy = 0f) =>
        DrawStretched(slot, at, x, y, w, h, w, h, dx, dy);

    /// <summary>A part of a slot drawn <paramref name="toW"/> by <paramref name="toH"/> pixels large.</summary>
    private void DrawStretched(Rectangle slot, Vector2 at, float x, float y, float w, float h, float toW, float toH, float dx = 0f, float dy = 0f)
    {
        if (w <= 0f || h <= 0f) return;
        // The texture's rows are upside down: the part's top row is the one furthest from the texture's start.
        var source = new Rectangle(slot.X + x, Size - slot.Y - y - h, w, -h);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(at.X + x + dx, at.Y + y + dy, toW, toH), Vector2.Zero, 0f, Color.White);
    }

    /// <summary>
    /// Blending for premultiplied colour, as the atlas's pieces need; plain shapes drawn with premultiplied colours
    /// (<see cref="Premultiplied"/>) look the same under it, so they need not switch back and forth.
    /// </summary>
    public void BeginPremultiplied() => _modes.Use(HudMode.Premultiplied);

    public static Color Premultiplied(Color c) => new((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);

    /// <summary>Back to plain alpha blending after pieces were drawn from the atlas; cheap when none were.</summary>
    public void EndDraws() => _modes.Use(HudMode.Alpha);

    /// <summary>Bakes what was asked for again since the last call and forgets what has not been asked for; call between frames.</summary>
    public void Bake()
    {
        _frame++;
        if (_frame % ForgetAfterFrames == 0) Forget();
        if (_pending.Count == 0) return;
        bool fresh = !_loaded;
        if (fresh)
        {
            _target = LoadColourTarget();
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _loaded = true;
        }
        Raylib.BeginTextureMode(_target);
        if (fresh) Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < _pending.Count; i++)
        {
            var key = _pending[i];
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry)) continue;
            entry.queued = false;
            var (size, origin) = _size(key);
            int w = (int)MathF.Ceiling(size.X) + 2 * Gap, h = (int)MathF.Ceiling(size.Y) + 2 * Gap;
            if (w > Size || h > Size) continue;
            if (!Place(w, h, out var slot))
            {
                // Full: start again empty, unless that happened only just now (then the rest is drawn directly).
                if (_frame - _lastRefill < RefillPauseFrames) continue;
                Refill();
                if (!Place(w, h, out slot)) continue;
            }
            entry.slot = slot;
            entry.offset = origin + new Vector2(Gap);
            entry.generation = _generation;
            entry.baked = true;
            _paint(key, new Vector2(slot.X, slot.Y) + entry.offset + key.fraction);
            bakes++;
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _pending.Clear();
    }

    /// <summary>A drawing target with a colour texture only: flat pieces need no depth buffer, which would cost as much memory again.</summary>
    private static unsafe RenderTexture2D LoadColourTarget()
    {
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint texture = Rlgl.LoadTexture(null, Size, Size, format, 1);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = Size, Height = Size, Mipmaps = 1, Format = format },
        };
        if (complete) return target;
        // A driver that wants a depth buffer with its colour gets raylib's usual target.
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(Size, Size);
    }

    /// <summary>Empties the atlas (inside its texture mode): what was drawn so far is flushed first, so nothing lands after the clear.</summary>
    private void Refill()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        _generation++;
        _lastRefill = _frame;
        _shelfX = _shelfY = _shelfHeight = 0;
    }

    /// <summary>The next free rectangle on the shelves, opening a new shelf when the current one is full.</summary>
    private bool Place(int w, int h, out Rectangle slot)
    {
        if (_shelfX + w > Size)
        {
            _shelfY += _shelfHeight;
            _shelfX = _shelfHeight = 0;
        }
        if (_shelfY + h > Size)
        {
            slot = default;
            return false;
        }
        slot = new Rectangle(_shelfX, _shelfY, w, h);
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    private void Forget()
    {
        foreach (var (key, entry) in _entries)
            if (_frame - entry.lastSeen > ForgetAfterFrames && !entry.queued) _forget.Add(key);
        for (int i = 0; i < _forget.Count; i++) _entries.Remove(_forget[i]);
        _forget.Clear();
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
