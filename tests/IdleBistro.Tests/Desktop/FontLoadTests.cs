/*
 * Compares the font that FontLoad prepares and TextPainter takes over with one raylib loads
 * itself, and checks that a load can be dropped unused. Each test opens a hidden window before it
 * makes a TextPainter, because uploading the atlas needs a GL context. FontLoad.Start itself can
 * run before there is a window.
 */
using IdleBistro.Desktop.Rendering;
using IdleBistro.Tests.Harness;
using Raylib_cs;

namespace IdleBistro.Tests.Desktop;

/// <summary>The font rasterised on a worker and uploaded later is the font raylib's LoadFontEx makes from the same file.</summary>
public class FontLoadTests
{
    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void The_early_font_has_raylibs_glyphs_rectangles_and_atlas_pixels()
    {
        using var scratch = new ScratchFolder();
        using var window = new HiddenWindow(64, 64, "font load");
        using var text = new TextPainter(FontLoad.Start());
        // Without a font file there is no path to give LoadFontEx, so nothing to compare with.
        Assert.SkipWhen(text.source == "raylib default", "no TrueType font on this machine");
        int[] codepoints = FontLoad.Codepoints();
        Font early = text.font;
        // File, size and codepoints must match those of the early load, or the atlas would be
        // packed differently.
        Font reference = Raylib.LoadFontEx(text.source, FontLoad.AtlasSize, codepoints, codepoints.Length);
        try
        {
            Assert.Equal((reference.BaseSize, reference.GlyphCount, reference.GlyphPadding), (early.BaseSize, early.GlyphCount, early.GlyphPadding));
            foreach (int codepoint in codepoints)
            {
                GlyphInfo a = Raylib.GetGlyphInfo(early, codepoint), b = Raylib.GetGlyphInfo(reference, codepoint);
                // Value is compared too, since raylib answers with a fallback glyph for a
                // codepoint the font lacks.
                Assert.Equal((b.Value, b.OffsetX, b.OffsetY, b.AdvanceX, b.Image.Width, b.Image.Height), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height));
                Assert.Equal(Raylib.GetGlyphAtlasRec(reference, codepoint), Raylib.GetGlyphAtlasRec(early, codepoint));
            }
            Assert.Equal((reference.Texture.Width, reference.Texture.Height, reference.Texture.Format), (early.Texture.Width, early.Texture.Height, early.Texture.Format));
            Assert.Equal(Png(reference.Texture, scratch.File("reference.png")), Png(early.Texture, scratch.File("early.png")));
        }
        finally
        {
            // Only the reference is freed here; the early font belongs to the TextPainter.
            Raylib.UnloadFont(reference);
        }
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void A_font_never_taken_is_let_go_and_a_later_load_still_works()
    {
        // The start can stop before the window takes the font (a data folder in use, say): its data is freed.
        FontLoad.Start().Dispose();
        using var window = new HiddenWindow(64, 64, "font load");
        using var text = new TextPainter();
        Assert.True(Raylib.IsFontValid(text.font));
        Assert.True(text.Measure("Idle Bistro", 20f).X > 0f);
    }

    private static byte[] Png(Texture2D texture, string file)
    {
        // Reads the texture back from the GPU, so the upload is tested as well. Both atlases go
        // through the same encoder, so equal pixels give equal bytes.
        Image image = Raylib.LoadImageFromTexture(texture);
        Assert.True(Raylib.ExportImage(image, file));
        Raylib.UnloadImage(image);
        return File.ReadAllBytes(file);
    }
}
