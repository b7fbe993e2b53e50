using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using Raylib_cs;
using Camera = IdleBistro.Engine.Rendering.Camera;
using RColor = Raylib_cs.Color;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// Pictures of what a scene covers, seen as the game's camera sees it, drawn small (where coarser forms are picked) and
/// drawn large and sampled down (where every part is drawn in full), and how far the two differ.
/// </summary>
internal static class SilhouettePictures
{
    /// <summary>A camera as the game's: 40° high, looking down 55° along +Z.</summary>
    public static Camera GameCamera(Vector3 at)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.transform.position = at;
        cam.transform.rotation = Quaternion.Euler(55f, 0f, 0f);
        return cam;
    }

    /// <summary>
    /// Which pixels of a <paramref name="size"/> square picture the scene <paramref name="build"/> makes covers, seen by
    /// the game's camera aimed at <paramref name="focus"/> at <paramref name="pixelsPerMetre"/>; drawn <paramref name="fine"/>
    /// times as large and sampled down (a pixel covered where at least half of it is).
    /// </summary>
    public static bool[] Of(Action build, Vector3 focus, int size, int pixelsPerMetre, int fine)
    {
        int drawn = size * fine;
        using var window = new HiddenWindow(drawn, drawn, "silhouette");
        Screen.SetSize(drawn, drawn);
        Camera? cam = null;
        using var world = new TestWorld(() =>
        {
            cam = GameCamera(Vector3.Zero);
            build();
        });
        cam!.transform.position = focus - cam.transform.forward * (LevelOfDetail.PixelScale(cam, size) / pixelsPerMetre);
        world.Frame();
        using var text = new TextPainter();
        using var renderer = new SceneRenderer(text);
        var target = Raylib.LoadRenderTexture(drawn, drawn);
        // A few frames, so every part settles in the form its size picks.
        for (int i = 0; i < 3; i++)
        {
            Raylib.BeginTextureMode(target);
            renderer.Draw(world.world, Vector3.Zero);
            Raylib.EndTextureMode();
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var background = cam.backgroundColor.ToRaylib();
        var count = new int[size * size];
        for (int y = 0; y < drawn; y++)
        for (int x = 0; x < drawn; x++)
            if (!Same(Raylib.GetImageColor(image, x, y), background)) count[y / fine * size + x / fine]++;
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        var covered = new bool[size * size];
        for (int i = 0; i < covered.Length; i++) covered[i] = count[i] * 2 >= fine * fine;
        return covered;
    }

    /// <summary>
    /// How many pixels the full picture covers, how many the two pictures differ in, and how many of those lie more than
    /// a pixel from the other picture's edge.
    /// </summary>
    public static (int covered, int differ, int strays) Compare(bool[] small, bool[] full, int size)
    {
        int covered = 0, strays = 0, differ = 0;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int i = y * size + x;
            if (full[i]) covered++;
            if (small[i] == full[i]) continue;
            differ++;
            // A pixel one form covers and the other not lies at the other's edge: a pixel off at most.
            if (!Near(small[i] ? full : small, x, y, size)) strays++;
        }
        return (covered, differ, strays);
    }

    private static bool Same(RColor a, RColor b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 12;

    // Whether a pixel next to (x, y), or (x, y) itself, is covered in the picture.
    private static bool Near(bool[] picture, int x, int y, int size)
    {
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int nx = x + dx, ny = y + dy;
            if (nx >= 0 && ny >= 0 && nx < size && ny < size && picture[ny * size + nx]) return true;
        }
        return false;
    }
}
