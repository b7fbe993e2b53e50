using IdleBistro.Desktop.Window;
using IdleBistro.Engine.Rendering;
using Raylib_cs;

namespace IdleBistro.Tests.Harness;

/// <summary>
/// A hidden raylib window (a GL context) for tests that draw. Closing it also puts back the screen size the game saw
/// when it opened, so a test that sizes the screen to its picture leaves the next test the screen it expects.
/// </summary>
public sealed class HiddenWindow : IDisposable
{
    private readonly (int width, int height) _screen = (Screen.width, Screen.height);

    public HiddenWindow(int width, int height, string title)
    {
        // A display that cannot be opened fails the test here; raylib itself would crash the test process.
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
    }

    /// <summary>
    /// A texture's pixels read back, row by row. A render texture's rows come back bottom row first; pass
    /// <paramref name="flipRows"/> to have the top row of the picture first.
    /// </summary>
    public static Color[] Pixels(Texture2D texture, bool flipRows = false)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            int width = image.Width, height = image.Height;
            var pixels = new Color[width * height];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    pixels[y * width + x] = Raylib.GetImageColor(image, x, flipRows ? height - 1 - y : y);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Draws into an offscreen picture of the given size over <paramref name="backdrop"/> and reads its pixels back
    /// (top row first with <paramref name="flipRows"/>, as <see cref="Pixels"/>).
    /// </summary>
    public static Color[] Picture(int width, int height, Color backdrop, Action draw, bool flipRows = false)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(backdrop);
            draw();
            Raylib.EndTextureMode();
            return Pixels(target.Texture, flipRows);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        Screen.SetSize(_screen.width, _screen.height);
    }
}
