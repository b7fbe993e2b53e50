/*
 * Places two images on a test screen, has a HudRenderer draw them into an offscreen target and
 * reads pixels back along the middle row. Image positions count from the screen's centre, so the
 * expected pixel columns follow from 375 plus each image's x. The left image is probed for colour
 * at its centre and near its edge, the right one by counting opaque pixels inside and beyond its
 * filled share.
 */
using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.UI;
using Raylib_cs;
using EngineColor = IdleBistro.Engine.Scene.Color;
using Image = IdleBistro.Engine.UI.Image;
using Material = IdleBistro.Engine.Rendering.Material;

namespace IdleBistro.Tests.Desktop;

/// <summary>The HUD renderer draws an image's material texture and shows a rating material's progress as the filled share.</summary>
public class HudPictureTests
{
    private const int Width = 750, Height = 1134;

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void A_generated_picture_covers_its_image_and_the_star_bar_shows_only_its_progress()
    {
        using var world = TestWorld.WithScreen(Width, Height);
        Image picture = world.Image("Picture", new Vector2(-200f, 0f), new Vector2(300f));
        picture.material = new Material(EngineColor.white) { mainTexture = new SponsorPicture(EngineColor.red, EngineColor.blue, icon: true) };
        Image stars = world.Image("Stars", new Vector2(200f, 0f), new Vector2(300f, 60f));
        stars.sprite = Sprite.Icon("stars");
        stars.material = new Material(EngineColor.white);
        stars.material.SetFloat(Material.ProgressValue, 0.4f);
        world.Frame();

        using (new HiddenWindow(Width, Height, "hud pictures"))
        {
            using var text = new TextPainter();
            using var textures = new TextureCache();
            var target = Raylib.LoadRenderTexture(Width, Height);
            Raylib.BeginTextureMode(target);
            // Cleared to zero alpha, so that an alpha above 128 later means the HUD drew there.
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            new HudRenderer(text, textures).Draw();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Both images sit on the middle row, so the render texture's upside-down rows do not matter.
                int row = Height / 2;
                // The picture spans columns 25 to 325: 175 is its centre, and 40 lies 15 pixels
                // inside its left edge.
                Color centre = Raylib.GetImageColor(image, 175, row), corner = Raylib.GetImageColor(image, 40, row);
                Assert.True(centre.B > 200 && centre.R < 60, $"the badge's centre is {centre}");
                Assert.True(corner.R > 200 && corner.B < 60, $"the badge's edge is {corner}");
                int Covered(int from, int to) => Enumerable.Range(from, to - from).Count(x => Raylib.GetImageColor(image, x, row).A > 128);
                // The bar spans columns 425 to 725, and 0.4 of its 300 pixels is 120, so the
                // filled share ends at 545.
                Assert.True(Covered(425, 545) > 10, "no star is drawn in the filled share");
                // Counting starts 15 pixels past the end of the share, so pixels right at the
                // boundary do not decide the result.
                Assert.Equal(0, Covered(560, 725));
            }
            finally
            {
                Raylib.UnloadImage(image);
                Raylib.UnloadRenderTexture(target);
            }
        }
    }
}
