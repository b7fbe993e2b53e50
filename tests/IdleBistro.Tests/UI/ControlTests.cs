/*
 * Drives sliders, toggles and filled images through a test world and checks the values, listener
 * calls and geometry that result. Slider tests share one bar layout, and pointer tests work in
 * screen pixels on a 750 by 1134 window, where one canvas unit is one pixel. Fill tests read the
 * computed region or angles directly, without running a frame.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;

namespace IdleBistro.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Builds a centred 400 by 40 bar. The fill starts with no size because the slider lays it out
    /// from its value once fillRect is assigned.
    /// </summary>
    private static Slider LevelBar(TestWorld ui, out RectTransform fill, out RectTransform handle)
    {
        var bar = ui.Image("Bar", Vector2.Zero, new(400, 40));
        var slider = bar.gameObject.AddComponent<Slider>();
        fill = ui.Rect("Fill", Vector2.Zero, Vector2.Zero, bar.transform);
        fill.gameObject.AddComponent<Image>();
        handle = ui.Rect("Handle", Vector2.Zero, new(40, 40), bar.transform);
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }

    /// <summary>
    /// The slider starts at 0, so -3 clamps to the value it already has and reports nothing, while
    /// 1.7 clamps to 1 and reports once.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1)]
    [InlineData(1.7f, 1f, 1)]
    [InlineData(-3f, 0f, 0)]
    [InlineData(0f, 0f, 0)]
    public void A_slider_clamps_its_value_and_reports_only_changes(float set, float expected, int reports)
    {
        using var ui = TestWorld.WithScreen();
        var slider = LevelBar(ui, out _, out _);
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        slider.value = set;

        Assert.Equal(expected, slider.value);
        Assert.Equal(reports, heard.Count);
    }

    [Fact]
    public void The_fill_and_handle_follow_the_value()
    {
        using var ui = TestWorld.WithScreen(750, 1134);
        var slider = LevelBar(ui, out var fill, out var handle);

        slider.value = 0.25f;

        // The bar spans x 175 to 575, so a quarter of 400 gives a fill 100 wide and puts the
        // handle's centre at 275.
        RectTransformTests.AssertRect(new Rect(175, 547, 100, 40), fill.GetScreenRect());
        Assert.Equal(275f, handle.GetScreenQuad().center.X, 3);

        slider.direction = SliderDirection.RightToLeft;
        // The silent setter must still move the fill. From the right, half the bar covers 375 to
        // 575.
        slider.SetValueWithoutNotify(0.5f);
        RectTransformTests.AssertRect(new Rect(375, 547, 200, 40), fill.GetScreenRect());
    }

    [Fact]
    public void Dragging_an_interactable_slider_sets_its_value_and_a_locked_one_stays()
    {
        using var ui = TestWorld.WithScreen(750, 1134);
        var slider = LevelBar(ui, out _, out _);
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;

        ui.Press(new Vector2(375, 567));
        Assert.Equal(5f, slider.value);
        // x is 503, giving 8.2 of 10, which rounds to 8. y 600 lies above the bar's top edge at
        // 587, so the drag has to continue off the bar.
        ui.MoveTo(new Vector2(175 + 0.82f * 400, 600));
        Assert.Equal(8f, slider.value);
        ui.MoveTo(new Vector2(900, 567));
        Assert.Equal(10f, slider.value);
        ui.Release();

        slider.interactable = false;
        // On an unlocked slider this point would give 0.625, rounded to 1, so a value still at 10
        // proves the press was ignored.
        ui.Press(new Vector2(200, 567));
        ui.Release();
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void A_click_flips_a_toggle_its_mark_and_tells_the_listeners()
    {
        using var ui = TestWorld.WithScreen();
        var background = ui.Image("Music", Vector2.Zero, new(120, 60));
        var mark = ui.Image("Knob", Vector2.Zero, new(50, 50), background.transform);
        var toggle = background.gameObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);
        ui.Frame();

        ui.Tap(TestWorld.CenterOf(toggle));
        Assert.False(toggle.isOn);
        Assert.False(mark.enabled);

        ui.Tap(TestWorld.CenterOf(toggle));
        Assert.True(toggle.isOn);
        Assert.True(mark.enabled);

        // The silent setter turns the toggle off and hides the mark. The assignment after it
        // changes nothing, so neither adds to the two reports from the taps.
        toggle.SetIsOnWithoutNotify(false);
        toggle.isOn = false;
        Assert.Equal([false, true], heard);
        Assert.False(mark.enabled);
    }

    /// <summary>
    /// Expected regions are fractions of the image, not pixels. Origin 1 measures from the far
    /// side, so a 0.3 share starts at 1 - 0.3 = 0.7.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0.7f, 1f, 0.3f)]
    public void A_linear_fill_shows_its_share_from_the_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        using var ui = TestWorld.WithScreen();
        var image = ui.Image("Pad", Vector2.Zero, new(100, 100));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0.3f;
        RectTransformTests.AssertRect(new Rect(x, y, w, h), image.GetLinearFillRegion());
    }

    /// <summary>
    /// A clockwise sweep is negative: 0.25 of 360 degrees gives -90. An amount of 2 is limited to
    /// one full turn, -360.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.25f, 270f, -90f)]
    [InlineData(2, false, 0.5f, 90f, 180f)]
    [InlineData(1, true, 2f, 0f, -360f)]
    public void A_radial_fill_is_a_slice_from_its_origin(int origin, bool clockwise, float amount, float start, float sweep)
    {
        using var ui = TestWorld.WithScreen();
        var image = ui.Image("Clock", Vector2.Zero, new(100, 100));
        image.type = ImageType.Filled;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        image.GetRadialFill(out float s, out float w);
        Assert.Equal(start, s);
        Assert.Equal(sweep, w, 3);
    }
}
