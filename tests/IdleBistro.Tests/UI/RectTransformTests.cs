/*
 * Checks how anchors, pivot, size and scale turn into screen rectangles, with the origin at the
 * bottom left and y pointing up. The canvas scale is the smaller of width / 750 and height / 1134,
 * and layout values are in canvas units, so a screen position is the canvas position times that
 * scale. Build makes the sample layouts that the placing and resizing tests share, and AssertRect
 * and the two comparers absorb rounding. Several tests use a 750 by 1134 window, where the scale
 * is 1 and canvas units equal pixels.
 */
using System.Numerics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;

namespace IdleBistro.Tests.UI;

public class RectTransformTests
{
    public enum Layout { TopLeftPill, BottomStretchBar, ScaledBadge, ChildOfTopRightPanel }

    private static RectTransform Build(TestWorld ui, Layout layout)
    {
        switch (layout)
        {
            case Layout.TopLeftPill:
            {
                // Hangs from the top left corner. At 540 by 960 the canvas is 750 by 1333.33, so
                // the bottom edge lies at 1333.33 - 20 - 60 = 1253.33, times 0.72 = 902.4 pixels.
                var rt = ui.Rect("Money", default, new(200, 60));
                rt.anchorMin = rt.anchorMax = new(0, 1);
                rt.pivot = new(0, 1);
                rt.anchoredPosition = new(20, -20);
                return rt;
            }
            case Layout.BottomStretchBar:
            {
                // With anchors apart in x, the width is added to the parent's: 750 - 40 = 710
                // units, or 511.2 pixels at scale 0.72. The height has a single anchor, so 100 is
                // its full size.
                var rt = ui.Rect("Bar", default, new(-40, 100));
                rt.anchorMin = new(0, 0);
                rt.anchorMax = new(1, 0);
                rt.pivot = new(0.5f, 0);
                rt.anchoredPosition = new(0, 10);
                return rt;
            }
            case Layout.ScaledBadge:
            {
                var rt = ui.Rect("Badge", new(0, 100), new(100, 50));
                rt.pivot = new(0.5f, 0);
                rt.anchoredPosition = new(0, 100);
                // Scaling grows the badge from its pivot at the bottom centre: 200 units wide
                // around x = 375 puts the left edge at 275, which is 198 pixels at 0.72, and the
                // bottom edge does not move.
                rt.localScale = new Vector3(2f);
                return rt;
            }
            default:
            {
                // The panel spans 620 to 740 in x on a 750 wide canvas. The gear is anchored to
                // the middle of its bottom edge, so its centre is at 680 and its left edge at 630,
                // or 453.6 pixels at 0.72.
                var panel = ui.Rect("Panel", default, new(120, 400));
                panel.anchorMin = panel.anchorMax = panel.pivot = new(1, 1);
                panel.anchoredPosition = new(-10, -10);
                var rt = ui.Rect("Gear", default, new(100, 100), panel);
                rt.anchorMin = rt.anchorMax = new(0.5f, 0);
                rt.anchoredPosition = new(0, 60);
                return rt;
            }
        }
    }

    [Theory]
    [InlineData(540, 960, Layout.TopLeftPill, 14.4f, 902.4f, 144f, 43.2f)]
    [InlineData(1600, 900, Layout.TopLeftPill, 15.873f, 836.508f, 158.730f, 47.619f)]
    [InlineData(540, 960, Layout.BottomStretchBar, 14.4f, 7.2f, 511.2f, 72f)]
    [InlineData(1600, 900, Layout.BottomStretchBar, 15.873f, 7.937f, 1568.254f, 79.365f)]
    [InlineData(540, 960, Layout.ScaledBadge, 198f, 552f, 144f, 72f)]
    [InlineData(1600, 900, Layout.ScaledBadge, 720.635f, 529.365f, 158.730f, 79.365f)]
    [InlineData(540, 960, Layout.ChildOfTopRightPanel, 453.6f, 672f, 72f, 72f)]
    [InlineData(1600, 900, Layout.ChildOfTopRightPanel, 1504.762f, 582.540f, 79.365f, 79.365f)]
    public void Anchors_pivot_and_scale_place_the_rectangle_on_the_screen(int w, int h, Layout layout, float x, float y, float width, float height)
    {
        using var ui = TestWorld.WithScreen(w, h);
        var rt = Build(ui, layout);
        AssertRect(new Rect(x, y, width, height), rt.GetScreenRect());
    }

    [Theory]
    [InlineData(Layout.TopLeftPill)]
    [InlineData(Layout.BottomStretchBar)]
    [InlineData(Layout.ChildOfTopRightPanel)]
    public void Resizing_the_window_lays_the_same_rectangle_out_again(Layout layout)
    {
        using var ui = TestWorld.WithScreen(540, 960);
        var rt = Build(ui, layout);
        Vector2 anchored = rt.anchoredPosition;

        Screen.SetSize(1600, 900);
        // A frame has to run for the new window size to reach the layout.
        ui.Frame();

        // The expected rectangle comes from the same layout built directly at the new size, so no
        // numbers are needed here.
        using var fresh = TestWorld.WithScreen(1600, 900);
        AssertRect(Build(fresh, layout).GetScreenRect(), rt.GetScreenRect());
        // The anchored position is in canvas units relative to the anchor, so a resize must leave
        // it alone.
        Assert.Equal(anchored, rt.anchoredPosition);
    }

    [Theory]
    [InlineData(540, 960, 0.72f, 750f, 1333.333f)]
    [InlineData(1600, 900, 0.793651f, 2016f, 1134f)]
    [InlineData(750, 1134, 1f, 750f, 1134f)]
    public void The_canvas_fits_the_reference_area_into_the_window(int w, int h, float scale, float width, float height)
    {
        using var ui = TestWorld.WithScreen(w, h);
        // For 540 by 960 the width decides: 540 / 750 = 0.72 against 960 / 1134 = 0.847. The
        // canvas then grows along the other axis to 960 / 0.72 = 1333.33 units.
        Assert.Equal(scale, ui.canvas.scaleFactor, 4);
        Assert.Equal(width, ui.canvas.size.X, 2);
        Assert.Equal(height, ui.canvas.size.Y, 2);
        Assert.Equal(new Vector2(width, height), ui.canvas.rectTransform.rect.size, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void Placing_a_ui_object_at_a_screen_point_moves_its_anchored_position_with_it()
    {
        using var ui = TestWorld.WithScreen();
        var knob = ui.Rect("Knob", default, new(80, 80));
        knob.position = new Vector3(100, 200, 0);

        Assert.Equal(new Vector2(100, 200), knob.GetScreenQuad().center, new Vector2Comparer(1e-3f));
        // Position is in screen pixels, while the anchored position counts canvas units from the
        // anchor at the screen's centre (270, 480), hence the division by the scale.
        Assert.Equal(new Vector2((100 - 270) / 0.72f, (200 - 480) / 0.72f), knob.anchoredPosition, new Vector2Comparer(1e-2f));

        knob.anchoredPosition = Vector2.Zero;
        Assert.Equal(new Vector3(270, 480, 0), knob.position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_parent_size_change_carries_stretched_and_anchored_children_along()
    {
        using var ui = TestWorld.WithScreen(750, 1134);
        var panel = ui.Rect("Panel", default, new(400, 200));
        // Zero size with anchors on opposite corners makes the child exactly as large as its
        // parent.
        var fill = ui.Rect("Fill", default, Vector2.Zero, panel);
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = Vector2.One;
        var corner = ui.Rect("Close", default, new(40, 40), panel);
        corner.anchorMin = corner.anchorMax = Vector2.One;

        panel.sizeDelta = new(600, 300);

        // The panel stays centred on (375, 567), so 600 by 300 starts at (75, 417) and its top
        // right corner, where the other child is anchored, is at (675, 717).
        AssertRect(new Rect(75, 417, 600, 300), fill.GetScreenRect());
        Assert.Equal(new Vector3(675, 717, 0), corner.position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Offsets_set_the_margins_of_a_stretched_rectangle()
    {
        using var ui = TestWorld.WithScreen(750, 1134);
        var card = ui.Rect("Card", default, Vector2.Zero);
        card.anchorMin = Vector2.Zero;
        card.anchorMax = Vector2.One;
        // Offsets run from the lower left and upper right anchors, so a margin at the top or right
        // is negative. The height left is 1134 - 30 - 40 = 1064.
        card.offsetMin = new(20, 30);
        card.offsetMax = new(-20, -40);

        AssertRect(new Rect(20, 30, 710, 1064), card.GetScreenRect());
        Assert.Equal(new Vector2(20, 30), card.offsetMin, new Vector2Comparer(1e-3f));
        Assert.Equal(new Vector2(-20, -40), card.offsetMax, new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void A_clone_keeps_its_layout_under_a_new_parent_or_lands_on_a_given_screen_point()
    {
        using var ui = TestWorld.WithScreen(750, 1134);
        var template = ui.Image("Coin", new(10, 20), new(50, 50));
        var rt = (RectTransform)template.transform;
        rt.anchorMin = rt.anchorMax = new(0, 0);
        rt.anchoredPosition = new(10, 20);
        var panel = ui.Rect("Panel", new(100, 0), new(200, 200));

        var copy = EngineObject.Instantiate(template, panel);
        var copyRt = (RectTransform)copy.transform;
        Assert.Equal(new Vector2(10, 20), copyRt.anchoredPosition);
        Assert.Equal(new Vector2(50, 50), copyRt.sizeDelta);
        // The panel's centre is at 375 + 100 and it is 200 wide, so its lower left corner is at
        // (375, 467). The copy keeps its offset (10, 20) from there and lands on (385, 487).
        Assert.Equal(new Vector2(375 + 100 - 100 + 10, 567 - 100 + 20), copyRt.GetScreenQuad().center, new Vector2Comparer(1e-3f));

        var placed = EngineObject.Instantiate(template, new Vector3(300, 400, 0), Quaternion.Identity, ui.canvas.transform);
        Assert.Equal(new Vector2(300, 400), ((RectTransform)placed.transform).GetScreenQuad().center, new Vector2Comparer(1e-3f));
        // With the anchor at the canvas's lower left corner and a scale of 1, the anchored
        // position equals the screen point.
        Assert.Equal(new Vector2(300, 400), ((RectTransform)placed.transform).anchoredPosition, new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void A_rotated_rectangle_reports_its_turned_corners()
    {
        using var ui = TestWorld.WithScreen(750, 1134);
        var coin = ui.Rect("Coin", default, new(100, 50));
        coin.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var quad = coin.GetScreenQuad();
        Assert.Equal(90f, quad.rotation, 3);
        Assert.Equal(new Vector2(375, 567), quad.center, new Vector2Comparer(1e-3f));
        // A quarter turn swaps the sides of the bounding box around the same centre: 375 - 25 =
        // 350 and 567 - 50 = 517.
        AssertRect(new Rect(350, 517, 50, 100), quad.bounds);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        // In pixels; the expected values are written to at most three decimals, so an exact match
        // is not possible.
        const float tolerance = 0.01f;
        Assert.True(MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance &&
                    MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}

internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    /// <summary>
    /// Closeness does not carry over: with a tolerance of 1, 0 matches 1 and 1 matches 2, but 0
    /// does not match 2. It suits comparing pairs in assertions, not use as a dictionary key.
    /// </summary>
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equal vectors must have equal hashes, and near vectors count as equal, so one constant
    /// serves them all.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
