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
    private const int AtlasSize = 72;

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

    private readonly bool _ownsFont;

    public Font font { get; }
    public string source { get; }

    public TextPainter()
    {
        string? path = FindFontFile();
        if (path is not null)
        {
            var f = Raylib.LoadFontEx(path, AtlasSize, Codepoints(), Codepoints().Length);
            if (Raylib.IsFontValid(f) && f.GlyphCount > 0)
            {
                font = f;
                _ownsFont = true;
                source = path;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return;
            }
        }
        Debug.LogWarning("No TrueType font found; using raylib's built-in font");
        font = Raylib.GetFontDefault();
        source = "raylib default";
    }

    /// <summary>A bold sans-serif TTF: fc-match's answer first, then well-known paths.</summary>
    internal static string? FindFontFile()
    {
        foreach (var candidate in FontConfigAnswer().Concat(KnownFonts))
            if (candidate.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(candidate)) return candidate;
        return null;
    }

    private static IEnumerable<string> FontConfigAnswer()
    {
        string? answer = null;
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}", "sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = System.Diagnostics.Process.Start(psi);
            if (p is not null)
            {
                answer = p.StandardOutput.ReadToEnd().Trim();
                if (!p.WaitForExit(2000)) p.Kill();
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine: the known paths decide.
        }
        if (!string.IsNullOrEmpty(answer)) yield return answer;
    }

    private static int[]? codepoints;

    private static int[] Codepoints()
    {
        if (codepoints is not null) return codepoints;
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange("×•…€–—’“”→←↑↓★✓♪".Select(ch => (int)ch));
        codepoints = list.ToArray();
        return codepoints;
    }

    private static float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(font, text, size, Spacing(size));

    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        RenderStats.Text(text);
        Raylib.DrawTextEx(font, text, topLeft, size, Spacing(size), color);
    }

    /// <summary>Text with a surrounding outline of the given thickness in pixels (drawn as eight offset copies).</summary>
    public void DrawOutlined(string text, Vector2 topLeft, float size, Color color, Color outline, float thickness)
    {
        if (thickness > 0.25f && outline.A > 0)
        {
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                Draw(text, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * thickness, size, outline);
            }
        }
        Draw(text, topLeft, size, color);
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(font);
    }
}
