/*
 * Checks that a bottom inset lifts the root canvas off the lower window edge without losing layout
 * room, in portrait and landscape windows, and that clearing it restores the full window.
 */
using IdleBistro.Engine.UI;

namespace IdleBistro.Tests.UI;

public class CanvasInsetTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(750, 1134)]
    public void A_root_canvas_with_a_bottom_inset_covers_the_window_above_it_and_still_holds_the_whole_reference_area(int width, int height)
    {
        using var world = TestWorld.WithScreen(width, height);
        Canvas canvas = world.canvas;
        world.Frame();
        Assert.Equal(0f, canvas.rectTransform.GetScreenRect().y, 2);

        canvas.bottomInset = 90f;
        world.Frame();

        // Uses the window's own scale, not the canvas's current one, which may change under an
        // inset. At scale 0.72 the strip is 64.8 pixels.
        float strip = 90f * Canvas.ScaleFor(width, height);
        var rect = canvas.rectTransform.GetScreenRect();
        Assert.Equal(strip, rect.y, 2);
        // The top edge stays at the window's top, so the inset takes height away instead of
        // shifting the canvas.
        Assert.Equal(height, rect.y + rect.height, 2);
        Assert.Equal(width, rect.width, 2);
        Assert.True(canvas.size.X >= Canvas.referenceResolution.X - 0.01f && canvas.size.Y >= Canvas.referenceResolution.Y - 0.01f, $"canvas {canvas.size}");

        canvas.bottomInset = 0f;
        world.Frame();
        Assert.Equal(0f, canvas.rectTransform.GetScreenRect().y, 2);
        Assert.Equal(Canvas.ScaleFor(width, height), canvas.scaleFactor, 4);
    }
}
