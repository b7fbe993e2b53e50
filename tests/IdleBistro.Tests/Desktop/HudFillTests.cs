using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.UI;
using Raylib_cs;
using EngineColor = IdleBistro.Engine.Scene.Color;
using Image = IdleBistro.Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// The HUD fills its large areas the cheap way without changing a pixel: a large opaque panel's face is filled flat and
/// unblended, a dim leaves out what the card over it covers, what lies wholly under a later opaque face is not drawn,
/// and a steady popup costs a known, small number of drawing-mode changes a frame.
/// </summary>
public class HudFillTests
{
    // The reference canvas size, so one UI unit is one pixel and quarter-pixel places stay quarter-pixel places.
    private const int Width = 750, Height = 1134;
    private static readonly Color Backdrop = new(90, 140, 200, 255);

    /// <summary>A card too large to bake whole: it is baked small and drawn grown.</summary>
    private static readonly Vector2 LargeCard = new(446f, 460f);

    /// <summary>
    /// Drawing-mode changes of a steady popup frame with a large card: into the premultiplied blending (the ring and the
    /// pill), the dim, the card's corners and edges, its middle, the badge, and back.
    /// </summary>
    private const int SteadyPopupSwitches = 6;

    /// <summary>
    /// A large card is drawn grown from a small one, its middle flat; a smaller card comes whole from the atlas (the mode
    /// changes: the ring and pill, the dim, the card, and back). Every card's corner sits on a quarter pixel (the atlas's places),
    /// its size a fraction of a pixel or none.
    /// </summary>
    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData(0f, 446f, 460f, SteadyPopupSwitches)]
    [InlineData(10.75f, 446.5f, 460.5f, SteadyPopupSwitches)]
    [InlineData(0.4f, 446.3f, 460.7f, SteadyPopupSwitches)]
    [InlineData(0.5f, 600.5f, 281f, SteadyPopupSwitches)]
    [InlineData(0.5f, 340f, 300f, SteadyPopupSwitches)]
    [InlineData(0.25f, 256f, 255f, 4)]
    public void A_popup_over_its_dim_looks_as_drawn_plainly_both_directly_and_from_the_atlas(float shift, float cardWidth, float cardHeight, int switches)
    {
        using var world = TestWorld.WithScreen(Width, Height);
        Popup(world, shift, new Vector2(cardWidth, cardHeight));
        world.Frame();
        var items = new List<UiDrawItem>();
        UiRoot.Collect(items);
        using (new HiddenWindow(Width, Height, "hud fills"))
        {
            using var text = new TextPainter();
            using var textures = new TextureCache();
            var hud = new HudRenderer(text, textures);
            var plain = Render(text, () => DrawPlainly(items));
            RenderStats.BeginFrame();
            var direct = Render(text, hud.Draw);
            Assert.Equal(0, RenderStats.glyphQuads);
            text.BakePending();
            Render(text, hud.Draw);
            text.BakePending();
            int drawn = text.atlas.bakedDraws;
            RenderStats.BeginFrame();
            var baked = Render(text, hud.Draw);

            // The pill, card, badge, gear and button come from the atlas; the circle and the counter under the card are not drawn.
            Assert.Equal(5, text.atlas.bakedDraws - drawn);
            Assert.Equal(0, RenderStats.glyphQuads);
            Assert.Equal(switches, RenderStats.drawModeSwitches);
            AssertAlike(plain, direct, 1, "drawn directly");
            AssertAlike(plain, baked, 6, "drawn from the atlas");
        }
    }

    /// <summary>
    /// A popup opened over a popup: the second card covers the first one's middle but not its corners, so the first card
    /// is drawn, its middle filled only where the second does not cover it, and the picture is the one drawn plainly.
    /// </summary>
    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData(0f)]
    [InlineData(10.75f)]
    public void A_card_under_a_later_card_fills_only_the_middle_left_showing(float shift)
    {
        using var world = TestWorld.WithScreen(Width, Height);
        Popup(world, shift, LargeCard);
        world.Image("Over", new Vector2(shift, -20f + shift), new Vector2(400f, 420f)).sprite = Sprite.RoundedRect("over", 24f, new EngineColor(0.95f, 0.55f, 0.25f, 1f));
        world.Frame();
        var items = new List<UiDrawItem>();
        UiRoot.Collect(items);
        using (new HiddenWindow(Width, Height, "hud fills"))
        {
            using var text = new TextPainter();
            using var textures = new TextureCache();
            var hud = new HudRenderer(text, textures);
            var plain = Render(text, () => DrawPlainly(items));
            for (int i = 0; i < 2; i++)
            {
                Render(text, hud.Draw);
                text.BakePending();
            }
            float before = text.modes.filledPixels;
            var baked = Render(text, hud.Draw);
            float filled = text.modes.filledPixels - before;

            AssertAlike(plain, baked, 6, "drawn from the atlas");
            // The dim around the first card and the second card's middle fill less than the screen; the first card's
            // whole middle on top of them would fill about 150 000 pixels more.
            Assert.True(filled < Width * Height, $"{filled} pixels filled flat");
        }
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void Steady_popup_frames_allocate_nothing_and_keep_their_mode_changes()
    {
        using var world = TestWorld.WithScreen(Width, Height);
        Popup(world, 0f, LargeCard);
        world.Frame();
        using (new HiddenWindow(Width, Height, "hud fills"))
        {
            using var text = new TextPainter();
            using var textures = new TextureCache();
            var hud = new HudRenderer(text, textures);
            var target = Raylib.LoadRenderTexture(Width, Height);
            void Frame()
            {
                text.BakePending();
                Raylib.BeginTextureMode(target);
                hud.Draw();
                Raylib.EndTextureMode();
            }
            for (int i = 0; i < 5; i++) Frame();
            int switches = text.modes.switches;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) Frame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.UnloadRenderTexture(target);
            Assert.Equal(60 * SteadyPopupSwitches, text.modes.switches - switches);
            Assert.Equal(0, allocated);
        }
    }

    /// <summary>A fill with a hole left out, then the hole filled opaque, is the same picture as the whole fill under it.</summary>
    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData(100f, 120f, 300f, 200f, 150)]
    [InlineData(100f, 120f, 300f, 200f, 255)]
    [InlineData(0f, 0f, 200f, 900f, 150)]
    [InlineData(600f, 1000f, 150f, 134f, 150)]
    [InlineData(720f, 10f, 30f, 30f, 150)]
    [InlineData(10f, 10f, 20f, 20f, 90)]
    public void A_fill_around_a_hole_then_the_hole_looks_as_the_whole_fill_then_the_hole(float x, float y, float w, float h, int alpha)
    {
        var r = new Rectangle(20.3f, 30.6f, 680.5f, 1050.25f);
        var hole = new Rectangle(x, y, w, h);
        var colour = BakedAtlas.Premultiplied(new Color(30, 60, 20, alpha));
        var cover = new Color(200, 180, 40, 255);
        using (new HiddenWindow(Width, Height, "hud fills"))
        {
            using var text = new TextPainter();
            var whole = Render(text, () =>
            {
                text.modes.Fill(r, colour);
                text.modes.Fill(hole, cover);
            });
            var around = Render(text, () =>
            {
                text.modes.Fill(r, colour, hole);
                text.modes.Fill(hole, cover);
            });
            AssertAlike(whole, around, 0, "filled around the hole");
        }
    }

    /// <summary>Every pixel of a panel's opaque face is exactly the face's colour, wherever the panel sits and however round it is.</summary>
    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData(40f, 50f, 446f, 460f, 30f, 6f)]
    [InlineData(40.3f, 50.7f, 300.5f, 80.25f, 40f, 0f)]
    [InlineData(12.5f, 600.25f, 600f, 200f, 100f, 9.5f)]
    [InlineData(100f, 100f, 250f, 250f, 4f, 3f)]
    [InlineData(300.75f, 900.5f, 420f, 160f, 0f, 2f)]
    public void A_panels_opaque_face_is_all_face_colour(float x, float y, float w, float h, float radius, float border)
    {
        var shown = new Rectangle(x, y, w, h);
        var face = HudShapes.OpaqueFace(shown, radius, border);
        Color colour = new(250, 240, 220, 255), accent = new(90, 70, 54, 255);
        Assert.True(face.Width * face.Height > w * h / 4f, $"the face {face.Width}x{face.Height} is much smaller than the panel");
        using (new HiddenWindow(Width, Height, "hud fills"))
        {
            using var text = new TextPainter();
            var picture = Render(text, () => HudShapes.Panel(shown, radius, border, colour, accent));
            for (int py = (int)face.Y; py < face.Y + face.Height; py++)
                for (int px = (int)face.X; px < face.X + face.Width; px++)
                    Assert.True(picture[py * Width + px].Equals(colour), $"pixel {px},{py} of the face is {picture[py * Width + px]}");
        }
    }

    /// <summary>
    /// A translucent radial fill and a translucent pill outside the popup; a badge and a counter wholly under the card, drawn before the dim; the dim;
    /// the bordered card and, on it, a badge, a pictogram and a small button.
    /// </summary>
    private static void Popup(TestWorld world, float shift, Vector2 cardSize)
    {
        var ring = world.Image("Ring", new Vector2(-250f, -450f), new Vector2(120f));
        ring.sprite = Sprite.Circle("ring", new EngineColor(1f, 1f, 1f, 0.8f));
        ring.type = ImageType.Filled;
        ring.fillAmount = 0.6f;
        world.Image("Pill", new Vector2(-250.25f, 480.5f), new Vector2(180f, 56f)).sprite = Sprite.RoundedRect("pill", 28f, new EngineColor(0.1f, 0.08f, 0.12f, 0.55f));
        world.Image("Behind", new Vector2(shift, -20f), new Vector2(80f)).sprite = Sprite.Circle("behind", new EngineColor(0.9f, 0.2f, 0.2f, 1f));
        var counter = world.Rect("Counter", new Vector2(shift, 40f), new Vector2(160f, 50f)).gameObject.AddComponent<Label>();
        counter.text = "12345";
        world.Image("Dim", Vector2.Zero, new Vector2(Width, Height)).color = new EngineColor(0f, 0f, 0f, 0.6f);
        var card = world.Image("Card", new Vector2(shift, -20f + shift), cardSize);
        card.sprite = Sprite.RoundedRect("card", 30f, new EngineColor(1f, 0.957f, 0.875f, 1f)) with { accent = new EngineColor(0.35f, 0.27f, 0.21f, 1f), borderWidth = 6f };
        // The card's children sit on quarter pixels too, whatever the card's own place.
        float n = MathF.Round(shift * 4f) / 4f - shift;
        world.Image("Badge", new Vector2(-80f + n, 50f + n), new Vector2(90f), card.transform).sprite = Sprite.Circle("badge", new EngineColor(1f, 0.6f, 0.18f, 1f));
        world.Image("Gear", new Vector2(80f + n, 50f + n), new Vector2(72f), card.transform).sprite = Sprite.Icon("gear", new EngineColor(0.17f, 0.7f, 0.64f, 1f));
        world.Image("Button", new Vector2(n, -70f + n), new Vector2(240f, 77f), card.transform).sprite = Sprite.RoundedRect("button", 20f, new EngineColor(0.24f, 0.75f, 0.31f, 1f));
    }

    /// <summary>The items as the HUD drew them before it filled anything flat: each shape whole, in order, in plain alpha blending.</summary>
    private static void DrawPlainly(List<UiDrawItem> items)
    {
        foreach (var item in items)
        {
            if (item.graphic is not Image image) continue;
            var q = item.quad;
            var r = new Rectangle(q.center.X - q.width / 2f, Height - q.center.Y - q.height / 2f, q.width, q.height);
            var sprite = image.sprite;
            var colour = (sprite is { } s ? s.color * item.color : item.color).ToRaylib();
            var accent = sprite is null ? default : sprite.accent.ToRaylib();
            if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
            {
                image.GetRadialFill(out float start, out float sweep);
                float a0 = -start, a1 = -(start + sweep);
                Raylib.DrawCircleSector(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), r.Width / 2f, MathF.Min(a0, a1), MathF.Max(a0, a1), 48, colour);
                continue;
            }
            float border = sprite is null || accent.A == 0 ? 0f : sprite.borderWidth;
            switch (sprite?.shape)
            {
                case SpriteShape.RoundedRectangle: HudShapes.Panel(r, sprite!.cornerRadius, border, colour, accent); break;
                case SpriteShape.Circle: HudShapes.Badge(r, border, colour, accent); break;
                case SpriteShape.Icon: HudIcons.Draw(sprite!.icon, r, colour, accent); break;
                default: Raylib.DrawRectangleRec(r, colour); break;
            }
        }
    }

    private static void AssertAlike(Color[] expected, Color[] picture, int tolerance, string how)
    {
        int off = 0, worst = 0, first = -1;
        for (int i = 0; i < expected.Length; i++)
        {
            int d = Math.Max(Math.Abs(expected[i].R - picture[i].R), Math.Max(Math.Abs(expected[i].G - picture[i].G), Math.Abs(expected[i].B - picture[i].B)));
            if (d <= tolerance) continue;
            if (off++ == 0) first = i;
            worst = Math.Max(worst, d);
        }
        Assert.True(off == 0, $"{off} pixels {how} differ by up to {worst}, the first at {first % Width},{first / Width}");
    }

    /// <summary>Draws into an offscreen picture over an opaque backdrop and reads its pixels back, top row first.</summary>
    private static Color[] Render(TextPainter text, Action draw) => HiddenWindow.Picture(Width, Height, Backdrop, () =>
    {
        draw();
        text.EndDraws();
    }, flipRows: true);
}
