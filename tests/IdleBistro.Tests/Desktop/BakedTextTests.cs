using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.UI;
using Raylib_cs;
using EngineColor = IdleBistro.Engine.Scene.Color;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// Texts, pictograms and shapes drawn the same way on consecutive frames come from the baked atlas: they look as drawn
/// directly, a changed text or text size shows the new one, and measuring gives raylib's own figures.
/// </summary>
public class BakedTextTests
{
    private const int Width = 540, Height = 300;
    private static readonly Color Backdrop = new(90, 140, 200, 255);
    private static readonly Color Fill = new(255, 214, 64, 255), Outline = new(40, 24, 30, 255);

    /// <summary>
    /// On a quarter pixel the baked piece matches the direct drawing; between quarters it is drawn at the nearest one,
    /// which moves edges by at most an eighth of a pixel.
    /// </summary>
    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData(0f, 6, 0)]
    [InlineData(0.1f, 6, 200)]
    [InlineData(0.1f, 100, 5)]
    public void A_baked_text_and_pictogram_look_as_drawn_directly_and_come_from_the_atlas(float shift, int tolerance, int perMilleOff)
    {
        WithWindow(text =>
        {
            void Scene()
            {
                text.DrawOutlined("Level 12 ★ ×2", new Vector2(20.25f + shift, 30.5f - shift), 41.5f, Fill, Outline, 3.2f);
                text.DrawOutlined("+250", new Vector2(300.75f - shift, 140f + shift), 23f, Color.White, new Color(0, 0, 0, 150), 1.5f);
                text.DrawIcon("gear", new Rectangle(60.5f + shift, 150.25f, 96f, 96f), Color.White, default);
                text.DrawIcon(HudIcons.StarRow, new Rectangle(200f, 220f, 300f, 60f), Fill, default);
                text.DrawShape(PieceKind.Rounded, new Rectangle(360f, 80f - shift, 160f, 50f), 18f, 4f, new Color(255, 255, 255, 200), Outline);
                text.DrawShape(PieceKind.Circle, new Rectangle(450f + shift, 10f, 70f, 60f), 0f, 5f, Fill, Outline);
                text.DrawShape(PieceKind.Coin, new Rectangle(170f, 90f, 50f, 50f), 0f, 0f, Fill, default);
            }
            var direct = Render(text, Scene);
            Assert.Equal(0, text.atlas.bakedDraws);
            text.BakePending();
            Render(text, Scene);
            text.BakePending();
            Assert.Equal(7, text.atlas.bakes);
            var baked = Render(text, Scene);
            Assert.Equal(7, text.atlas.bakedDraws);

            int inked = 0, off = 0;
            for (int i = 0; i < direct.Length; i++)
            {
                if (Distance(direct[i], Backdrop) > 0) inked++;
                if (Distance(direct[i], baked[i]) > tolerance) off++;
            }
            Assert.True(inked > 5000, $"only {inked} pixels were drawn");
            Assert.True(off <= inked * perMilleOff / 1000, $"{off} of {inked} drawn pixels differ between the direct and the baked drawing");
        });
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void A_text_that_changes_shows_the_new_text_and_not_the_baked_old_one()
    {
        WithWindow(text =>
        {
            var at = new Vector2(40f, 100f);
            void Draw(string s) => text.DrawOutlined(s, at, 60f, Fill, Outline, 3f);
            for (int frame = 0; frame < 3; frame++)
            {
                Render(text, () => Draw("1,200"));
                text.BakePending();
            }
            Assert.Equal(1, text.atlas.bakes);
            var changed = Render(text, () => Draw("9,870"));
            using var fresh = new TextPainter();
            var expected = Render(fresh, () => fresh.DrawOutlined("9,870", at, 60f, Fill, Outline, 3f));
            int off = 0;
            for (int i = 0; i < changed.Length; i++)
                if (Distance(changed[i], expected[i]) > 6) off++;
            Assert.Equal(0, off);
        });
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void More_steady_texts_than_the_atlas_holds_still_show_what_direct_drawing_shows()
    {
        WithWindow(text =>
        {
            // Each text fills most of a shelf's width, so a few dozen overflow the atlas and it is emptied and refilled.
            var names = new string[120];
            for (int i = 0; i < names.Length; i++) names[i] = $"Piece number {i:000}";
            int shown = 0;
            void Scene()
            {
                for (int i = 0; i < 4; i++)
                {
                    int n = (shown + i * 31) % names.Length;
                    text.DrawOutlined(names[n], new Vector2(10f, 10f + 70f * i), 52f, Fill, Outline, 3f);
                }
                for (int n = 0; n < names.Length; n++) text.DrawOutlined(names[n], new Vector2(-2000f, 0f), 52f, Fill, Outline, 3f);
            }
            using var fresh = new TextPainter();
            for (int frame = 0; frame < 90; frame++)
            {
                shown = frame % 7;
                var drawn = Render(text, Scene);
                text.BakePending();
                if (frame % 10 != 9) continue;
                var expected = Render(fresh, () =>
                {
                    for (int i = 0; i < 4; i++)
                        fresh.DrawOutlined(names[(shown + i * 31) % names.Length], new Vector2(10f, 10f + 70f * i), 52f, Fill, Outline, 3f);
                });
                int off = 0;
                for (int i = 0; i < drawn.Length; i++)
                    if (Distance(drawn[i], expected[i]) > 6) off++;
                Assert.True(off == 0, $"frame {frame}: {off} pixels differ from the texts drawn directly");
            }
            Assert.True(text.atlas.bakes > BakedAtlas.Size * BakedAtlas.Size / (560 * 70), "the atlas was never refilled");
            Assert.True(text.atlas.bakedDraws > 0, "no text came from the atlas");
        });
    }

    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void A_label_baked_at_one_text_size_is_made_again_at_the_next(float scale)
    {
        using var world = TestWorld.WithScreen(Width, Height);
        var label = world.Rect("Caption", Vector2.Zero, new Vector2(Width, Height)).gameObject.AddComponent<Label>();
        label.text = "Open";
        label.fontSize = 40f;
        label.color = EngineColor.white;
        float before = Label.textScale;
        try
        {
            WithWindow(text =>
            {
                using var textures = new TextureCache();
                var hud = new HudRenderer(text, textures);
                int InkWidth()
                {
                    world.Frame();
                    var pixels = Render(text, hud.Draw);
                    text.BakePending();
                    int left = Width, right = -1;
                    for (int i = 0; i < pixels.Length; i++)
                    {
                        if (Distance(pixels[i], Backdrop) == 0) continue;
                        left = Math.Min(left, i % Width);
                        right = Math.Max(right, i % Width);
                    }
                    return right - left + 1;
                }
                Label.textScale = 1f;
                int plain = 0;
                for (int frame = 0; frame < 3; frame++) plain = InkWidth();
                Assert.True(text.atlas.bakedDraws > 0, "the steady label never came from the atlas");
                Label.textScale = scale;
                int larger = InkWidth();
                Assert.InRange(larger, plain * scale * 0.9f, plain * scale * 1.1f);
                for (int frame = 0; frame < 2; frame++) Assert.Equal(larger, InkWidth());
            });
        }
        finally
        {
            Label.textScale = before;
        }
    }

    /// <summary>Steady HUD frames, with a counter beside them showing another of ten texts every frame (drawn a glyph at a time until each is baked), allocate nothing.</summary>
    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void Steady_hud_frames_allocate_nothing()
    {
        using var world = TestWorld.WithScreen(Width, Height);
        var caption = world.Rect("Caption", new Vector2(0f, 100f), new Vector2(400f, 60f)).gameObject.AddComponent<Label>();
        caption.text = "Level <color=#ffd640>12</color> <size=60%>of 40</size>";
        caption.autoSize = true;
        var panel = world.Image("Panel", new Vector2(-150f, -40f), new Vector2(200f, 80f));
        panel.sprite = Sprite.RoundedRect("panel", 20f) with { accent = EngineColor.black, borderWidth = 4f };
        world.Image("Badge", new Vector2(60f, -40f), new Vector2(70f)).sprite = Sprite.Circle("badge");
        world.Image("Coin", new Vector2(150f, -40f), new Vector2(50f)).sprite = Sprite.Coin();
        world.Image("Gear", new Vector2(220f, -40f), new Vector2(60f)).sprite = Sprite.Icon("gear");
        world.Frame();
        WithWindow(text =>
        {
            using var textures = new TextureCache();
            var hud = new HudRenderer(text, textures);
            var counts = new string[10];
            for (int i = 0; i < counts.Length; i++) counts[i] = $"{i * 1111:00000}";
            void Counter(int frame) => text.DrawOutlined(counts[frame % counts.Length], new Vector2(20.3f, 250.6f), 30f, Fill, Outline, 2f);
            for (int frame = 0; frame < 10; frame++)
            {
                Render(text, () =>
                {
                    hud.Draw();
                    Counter(frame);
                });
                text.BakePending();
            }
            var target = Raylib.LoadRenderTexture(Width, Height);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 60; frame++)
            {
                text.BakePending();
                Raylib.BeginTextureMode(target);
                hud.Draw();
                Counter(frame);
                text.EndDraws();
                Raylib.EndTextureMode();
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.UnloadRenderTexture(target);
            Assert.True(text.atlas.bakedDraws >= 60 * 5, $"only {text.atlas.bakedDraws} pieces came from the atlas");
            Assert.Equal(0, allocated);
        });
    }

    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData("", 30f)]
    [InlineData("Level 1", 36f)]
    [InlineData("×2 ★ 1,250 €", 23.5f)]
    [InlineData("Two\nlines, the second longer", 18f)]
    [InlineData("café → 🍔", 40f)]
    public void Measuring_gives_what_raylib_measures(string s, float size)
    {
        WithWindow(text =>
        {
            var expected = Raylib.MeasureTextEx(text.font, s, size, size * 0.02f);
            var measured = text.Measure(s, size);
            Assert.Equal(expected.X, measured.X, 0.01f);
            Assert.Equal(expected.Y, measured.Y, 0.01f);
        });
    }

    /// <summary>
    /// A text drawn for the first time, a quad per glyph with its outline from the outline texture, looks as the eight
    /// offset copies under the fill it replaces, at small and large sizes, thin and thick outlines, missing letters and emoji.
    /// The outline is sampled twice (made from samples of the glyph, then drawn by the GPU from its own texels), so its
    /// faint outer edge is a little softer: a few pixels in a hundred differ, none by half the contrast.
    /// </summary>
    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData("00:01:57 +250", 21.6f, 1.44f)]
    [InlineData("Level 12 ★ ×2", 41.5f, 3.2f)]
    [InlineData("Try it today! (You can't.)", 11.52f, 1.44f)]
    [InlineData("C", 87.12f, 1.44f)]
    [InlineData("WMQ@#%&", 64f, 3.07f)]
    [InlineData("WMQ@#%&", 64f, 6f)]
    [InlineData("café → 🍔\nTwo lines", 30f, 2.5f)]
    public void Glyph_outlines_look_as_the_eight_copies_they_replace(string s, float size, float thickness)
    {
        WithWindow(text =>
        {
            var at = new Vector2(12.3f, 40.6f);
            var drawn = Render(text, () => text.DrawOutlined(s, at, size, Fill, Outline, thickness));
            var (inked, off, worst) = Compare(drawn, Copies(text, s, at, size, thickness), 24);
            Assert.True(text.outlines.made > 0, "no outline came from the outline texture");
            Assert.True(inked > 1000, $"only {inked} pixels were drawn");
            Assert.True(worst <= 100, $"a pixel differs by {worst} from the copies");
            Assert.True(off <= inked * 40 / 1000, $"{off} of {inked} drawn pixels differ from the copies");
        });
    }

    /// <summary>
    /// A counter whose text changes every frame is never baked whole: each frame it shows exactly its current text, two
    /// quads a glyph (outline and fill), and once its digits are known no further outline is made.
    /// </summary>
    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void A_counter_that_changes_every_frame_shows_its_text_each_frame_two_quads_a_glyph()
    {
        WithWindow(text =>
        {
            using var fresh = new TextPainter();
            var at = new Vector2(30.4f, 80.7f);
            int madeAfterWarmUp = 0;
            for (int frame = 0; frame < 24; frame++)
            {
                string s = $"${1000 + frame * 137:N0}";
                RenderStats.BeginFrame();
                var drawn = Render(text, () => text.DrawOutlined(s, at, 44f, Fill, Outline, 2.5f));
                Assert.Equal(2 * s.Length, RenderStats.glyphQuads);
                text.BakePending();
                var expected = Render(fresh, () => fresh.DrawOutlined(s, at, 44f, Fill, Outline, 2.5f));
                fresh.BakePending();
                var (_, off, _) = Compare(drawn, expected, 0);
                Assert.True(off == 0, $"frame {frame}: {off} pixels differ from \"{s}\" drawn by a fresh painter");
                if (frame == 12) madeAfterWarmUp = text.outlines.made;
            }
            Assert.Equal(0, text.atlas.bakes);
            Assert.Equal(madeAfterWarmUp, text.outlines.made);
        });
    }

    /// <summary>
    /// A text that grows in an animation keeps the thickness of its outline in proportion, so it reuses the outlines made
    /// at its first frame; one whose outline stays the same while it grows gets new ones and still looks as the copies.
    /// </summary>
    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData(true)]
    [InlineData(false)]
    public void A_growing_text_keeps_or_remakes_its_outlines_and_looks_as_the_copies(bool outlineGrows)
    {
        WithWindow(text =>
        {
            const string s = "LevelUp";
            var at = new Vector2(40f, 60f);
            int first = 0;
            for (int frame = 0; frame < 10; frame++)
            {
                float size = 23f + 0.35f * frame, thickness = outlineGrows ? size * 0.06f : 1.44f;
                var drawn = Render(text, () => text.DrawOutlined(s, at, size, Fill, Outline, thickness));
                if (frame == 0) first = text.outlines.made;
                var (inked, off, worst) = Compare(drawn, Copies(text, s, at, size, thickness), 24);
                Assert.True(worst <= 100 && off <= inked * 40 / 1000, $"frame {frame}: {off} of {inked} pixels differ, by up to {worst}");
            }
            Assert.Equal(6, first);
            if (outlineGrows) Assert.Equal(first, text.outlines.made);
            else Assert.True(text.outlines.made > first, "a thinner outline in proportion made no new outlines");
        });
    }

    /// <summary>
    /// More outlines than their texture holds: it starts again empty and, in the pause before it may do so again, draws
    /// what does not fit as eight copies; every frame still looks as the copies.
    /// </summary>
    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void More_outlines_than_their_texture_holds_still_look_as_the_copies()
    {
        WithWindow(text =>
        {
            const string s = "WMQ@#%&";
            var at = new Vector2(20f, 90f);
            for (int frame = 0; frame < 80; frame++)
            {
                // A new outline reach every frame: seven large outlines a frame fill the texture within a few dozen frames.
                float thickness = 1f + 0.09f * frame;
                var drawn = Render(text, () => text.DrawOutlined(s, at, 64f, Fill, Outline, thickness));
                text.BakePending();
                if (frame % 8 != 7) continue;
                var (inked, off, worst) = Compare(drawn, Copies(text, s, at, 64f, thickness), 24);
                Assert.True(worst <= 100 && off <= inked * 40 / 1000, $"frame {frame}: {off} of {inked} pixels differ, by up to {worst}");
            }
            Assert.True(text.outlines.refills > 0, "the outline texture never filled up");
        });
    }

    /// <summary>A fading text, its outline see-through, keeps exactly the look of the copies, whose overlaps darken the outline.</summary>
    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData(200)]
    [InlineData(128)]
    [InlineData(60)]
    public void A_fading_text_looks_as_the_copies(int alpha)
    {
        WithWindow(text =>
        {
            var at = new Vector2(12.3f, 40.6f);
            var fill = Fill with { A = (byte)alpha };
            var outline = Outline with { A = (byte)alpha };
            var drawn = Render(text, () => text.DrawOutlined("Level 12 +250", at, 41.5f, fill, outline, 3.2f));
            var (inked, off, worst) = Compare(drawn, Copies(text, "Level 12 +250", at, 41.5f, 3.2f, fill, outline), 6);
            Assert.True(inked > 1000, $"only {inked} pixels were drawn");
            Assert.True(off == 0, $"{off} of {inked} pixels differ from the copies, by up to {worst}");
        });
    }

    /// <summary>The text drawn the old way, eight offset copies in the outline colour under the fill.</summary>
    private static Color[] Copies(TextPainter text, string s, Vector2 at, float size, float thickness) =>
        Copies(text, s, at, size, thickness, Fill, Outline);

    private static Color[] Copies(TextPainter text, string s, Vector2 at, float size, float thickness, Color fill, Color outline) => Render(text, () =>
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Raylib.DrawTextEx(text.font, s, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * thickness, size, size * 0.02f, outline);
        }
        Raylib.DrawTextEx(text.font, s, at, size, size * 0.02f, fill);
    });

    /// <summary>Pixels drawn over the backdrop in the second picture, pixels differing by more than the tolerance, the largest difference.</summary>
    private static (int inked, int off, int worst) Compare(Color[] picture, Color[] expected, int tolerance)
    {
        int inked = 0, off = 0, worst = 0;
        for (int i = 0; i < picture.Length; i++)
        {
            if (Distance(expected[i], Backdrop) > 0) inked++;
            int d = Distance(picture[i], expected[i]);
            worst = Math.Max(worst, d);
            if (d > tolerance) off++;
        }
        return (inked, off, worst);
    }

    /// <summary>The largest colour difference; alpha is left out, as the window's own picture is opaque.</summary>
    private static int Distance(Color a, Color b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static void WithWindow(Action<TextPainter> test)
    {
        using var window = new HiddenWindow(Width, Height, "baked text");
        using var text = new TextPainter();
        test(text);
    }

    /// <summary>Draws into an offscreen picture over an opaque backdrop and reads its pixels back.</summary>
    private static Color[] Render(TextPainter text, Action draw) => HiddenWindow.Picture(Width, Height, Backdrop, () =>
    {
        draw();
        text.EndDraws();
    });
}
