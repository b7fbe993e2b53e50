using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace IdleBistro.Desktop.Rendering;

/// <summary>How the 2D quads that follow are shaded and blended.</summary>
internal enum HudMode : byte
{
    /// <summary>raylib's own: its textured shader, straight-alpha blending.</summary>
    Alpha,

    /// <summary>raylib's textured shader with premultiplied blending, as the baked atlas and premultiplied colours need.</summary>
    Premultiplied,

    /// <summary>A colour-only shader with premultiplied blending: a large see-through fill without the texture lookup.</summary>
    Flat,

    /// <summary>A colour-only shader with blending off: an opaque fill writes its colour and never reads the picture under it.</summary>
    FlatOpaque,
}

/// <summary>
/// The HUD's drawing state. Each change of mode flushes raylib's batch (a draw call of its own, tens of microseconds on
/// the software rasteriser), so the HUD keeps to few changes; a large fill is worth one, as the software rasteriser
/// shades a colour-only pixel for about half of a textured blended one and an unblended one for about a third.
/// Every mode draws the same pixels for the same premultiplied colour: they differ only in what they cost.
/// </summary>
internal sealed class HudDrawModes : IDisposable
{
    /// <summary>Fills smaller than this many pixels stay in the current mode: a change costs more than it saves.</summary>
    public const float FlatFillPixels = 60_000f;

    private const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private Shader _flat;
    private bool _loaded;

    public HudMode mode { get; private set; } = HudMode.Alpha;

    /// <summary>Mode changes since the state was made (for tests; the frame profile counts them in <see cref="RenderStats"/>).</summary>
    public int switches { get; private set; }

    /// <summary>Pixels filled through <see cref="Fill"/> since the state was made (for tests: what a hole saves shows here).</summary>
    public float filledPixels { get; private set; }

    public void Use(HudMode next)
    {
        if (next == mode) return;
        Rlgl.DrawRenderBatchActive();
        if (mode == HudMode.FlatOpaque) Rlgl.EnableColorBlend();
        bool wasFlat = mode is HudMode.Flat or HudMode.FlatOpaque, flat = next is HudMode.Flat or HudMode.FlatOpaque;
        if (flat && !wasFlat) Raylib.BeginShaderMode(FlatShader());
        else if (wasFlat && !flat) Raylib.EndShaderMode();
        if (next == HudMode.Alpha) Raylib.EndBlendMode();
        else Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (next == HudMode.FlatOpaque) Rlgl.DisableColorBlend();
        mode = next;
        Counted();
    }

    private void Counted()
    {
        switches++;
        RenderStats.drawModeSwitches++;
    }

    /// <summary>
    /// A filled rectangle in a premultiplied colour, large ones without the texture lookup and opaque ones without
    /// blending; the whole pixels of <paramref name="hole"/> are left out (something opaque drawn later covers them).
    /// </summary>
    public void Fill(Rectangle r, Color premultiplied, Rectangle hole = default)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        bool opaque = premultiplied.A == 255;
        if (r.Width * r.Height >= FlatFillPixels) Use(opaque ? HudMode.FlatOpaque : HudMode.Flat);
        else if (mode != HudMode.Flat && !(opaque && mode == HudMode.FlatOpaque)) Use(HudMode.Premultiplied);
        float left = MathF.Max(r.X, hole.X), right = MathF.Min(r.X + r.Width, hole.X + hole.Width);
        float top = MathF.Max(r.Y, hole.Y), bottom = MathF.Min(r.Y + r.Height, hole.Y + hole.Height);
        if (right <= left || bottom <= top)
        {
            Raylib.DrawRectangleRec(r, premultiplied);
            filledPixels += r.Width * r.Height;
            return;
        }
        // Four bands around the hole: above and below it across the whole width, then its left and right.
        Part(r.X, r.Y, r.Width, top - r.Y, premultiplied);
        Part(r.X, bottom, r.Width, r.Y + r.Height - bottom, premultiplied);
        Part(r.X, top, left - r.X, bottom - top, premultiplied);
        Part(right, top, r.X + r.Width - right, bottom - top, premultiplied);
    }

    private void Part(float x, float y, float w, float h, Color color)
    {
        if (w <= 0f || h <= 0f) return;
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), color);
        filledPixels += w * h;
    }

    private Shader FlatShader()
    {
        if (!_loaded)
        {
            _flat = Raylib.LoadShaderFromMemory(null, FlatFragment);
            _loaded = true;
        }
        return _flat;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadShader(_flat);
        _loaded = false;
    }
}
