/*
 * Checks the HUD's pictograms in two independent tests. One launches the game, gathers the icon
 * names its images carry and asks HudIcons about each; it needs no display. The other draws each
 * pictogram HudIcons names in a hidden window, turns the picture into an on/off mask through
 * Coverage, and judges the masks by covered share and by pairwise difference.
 */
using IdleBistro.Desktop;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content;
using Raylib_cs;
using Image = IdleBistro.Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace IdleBistro.Tests.Desktop;

public class HudIconTests
{
    private const int Cell = 96;

    [Fact]
    public void Every_icon_the_game_builds_has_a_pictogram()
    {
        using var game = GameHost.Of(new BistroScenes()).Launch();
        var used = game.host.World.AllObjects
            .SelectMany(o => o.GetComponents<Image>())
            .Select(i => i.sprite)
            .Where(s => s is { shape: SpriteShape.Icon })
            .Select(s => s!.icon!)
            .ToHashSet();

        // An empty set would let Assert.All pass without checking a single icon.
        Assert.NotEmpty(used);
        Assert.All(used, icon => Assert.True(HudIcons.Has(icon), $"no pictogram for the icon \"{icon}\""));
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void Each_pictogram_draws_its_own_recognisable_shape()
    {
        var names = HudIcons.names.ToArray();
        var masks = new Dictionary<string, bool[]>();
        using (new HiddenWindow(Cell, Cell, "icons"))
        {
            var target = Raylib.LoadRenderTexture(Cell, Cell);
            foreach (var name in names)
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                HudIcons.Draw(name, new Rectangle(0, 0, Cell, Cell), Color.White, new Color(0, 0, 0, 0));
                Raylib.EndTextureMode();
                masks[name] = Coverage(target.Texture);
            }
            Raylib.UnloadRenderTexture(target);
        }

        foreach (var (name, mask) in masks)
        {
            double covered = mask.Count(c => c) / (double)mask.Length;
            // The square has 96 x 96 = 9216 pixels, so a shape passes with 1106 to 7372 of them
            // covered.
            Assert.True(covered is > 0.12 and < 0.8, $"\"{name}\" covers {covered:P0} of its square: it is missing or a filled block");
        }
        for (int a = 0; a < names.Length; a++)
        for (int b = a + 1; b < names.Length; b++)
        {
            // Each pair is compared once, pixel by pixel; 9216 / 10 is 921 in whole numbers, so
            // 922 differing pixels are the fewest that pass.
            int differ = masks[names[a]].Zip(masks[names[b]]).Count(p => p.First != p.Second);
            Assert.True(differ > Cell * Cell / 10, $"\"{names[a]}\" and \"{names[b]}\" look nearly the same");
        }
    }

    private static bool[] Coverage(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var mask = new bool[Cell * Cell];
            // A render texture reads back upside down, but alike for every mask, so shares and
            // differences are unaffected.
            for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
                mask[y * Cell + x] = Raylib.GetImageColor(image, x, y).A > 128;
            return mask;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
