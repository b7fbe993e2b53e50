using IdleBistro.Engine.Diagnostics;
using Raylib_cs;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// The game's font, loaded in two halves: finding the TTF and rasterising its glyphs into an atlas image is
/// work for the processor alone and runs on a worker from <see cref="Start"/>, while the program starts its
/// platform and opens the window; <see cref="Finish"/> then only uploads the atlas to the GPU. The result is
/// the font raylib's own LoadFontEx makes from the same file.
/// </summary>
internal sealed unsafe class FontLoad : IDisposable
{
    /// <summary>The size the glyphs are rasterised at; drawing scales them down with bilinear filtering.</summary>
    public const int AtlasSize = 72;

    // raylib's padding around each glyph of a TTF atlas.
    private const int GlyphPadding = 4;

    private static readonly string[] KnownFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    private readonly Task<Rasterised?> _work;
    private bool _taken;

    private FontLoad(Task<Rasterised?> work) => _work = work;

    /// <summary>What the worker hands over: the glyphs and their rectangles (raylib's memory) and the atlas image.</summary>
    private sealed record Rasterised(string path, int count, IntPtr glyphs, IntPtr recs, Image atlas);

    /// <summary>Starts finding and rasterising the font on a worker.</summary>
    public static FontLoad Start() => new(Task.Run(Rasterise));

    /// <summary>
    /// The loaded font, on the thread that owns the window: the atlas becomes a texture. Without a usable TTF,
    /// raylib's built-in font (with a warning); <paramref name="owned"/> says whether the caller must unload it.
    /// </summary>
    public Font Finish(out string source, out bool owned)
    {
        _taken = true;
        if (_work.GetAwaiter().GetResult() is { } done)
        {
            var font = new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = done.count,
                GlyphPadding = GlyphPadding,
                Glyphs = (GlyphInfo*)done.glyphs,
                Recs = (Rectangle*)done.recs,
                Texture = Raylib.LoadTextureFromImage(done.atlas),
            };
            Raylib.UnloadImage(done.atlas);
            if (Raylib.IsFontValid(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                source = done.path;
                owned = true;
                return font;
            }
            Raylib.UnloadFont(font);
        }
        Debug.LogWarning("No TrueType font found; using raylib's built-in font");
        source = "raylib default";
        owned = false;
        return Raylib.GetFontDefault();
    }

    /// <summary>A font never taken (the start stopped before the window opened) is let go once its worker is done.</summary>
    public void Dispose()
    {
        if (_taken) return;
        _taken = true;
        if (_work.GetAwaiter().GetResult() is not { } done) return;
        Raylib.UnloadFontData((GlyphInfo*)done.glyphs, done.count);
        Raylib.MemFree((void*)done.recs);
        Raylib.UnloadImage(done.atlas);
    }

    /// <summary>What LoadFontEx does before its upload: the glyphs, packed into one atlas, each glyph's image cut from it.</summary>
    private static Rasterised? Rasterise()
    {
        if (FindFontFile() is not { } path) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, AtlasSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        // As raylib does: each glyph's image becomes its cut of the atlas, for drawing text into images.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new Rasterised(path, codepoints.Length, (IntPtr)glyphs, (IntPtr)recs, atlas);
    }

    /// <summary>A bold sans-serif TTF: fc-match's answer first, then well-known paths.</summary>
    internal static string? FindFontFile()
    {
        if (FontConfigAnswer() is { } answer && IsTtf(answer)) return answer;
        foreach (var candidate in KnownFonts)
            if (IsTtf(candidate)) return candidate;
        return null;
    }

    private static bool IsTtf(string path) => path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path);

    private static string? FontConfigAnswer()
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}", "sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = System.Diagnostics.Process.Start(psi);
            if (p is null) return null;
            string answer = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000)) p.Kill();
            return answer.Length > 0 ? answer : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine: the known paths decide.
            return null;
        }
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        foreach (char ch in "×•…€–—’“”→←↑↓★✓♪") list.Add(ch);
        return list.ToArray();
    }
}
