/*
 * Tests how pointer input reaches UI graphics and buttons, and the order in which graphics are
 * drawn. Most tests build a small layout in a test world, move or press the pointer in screen
 * pixels, and read a shared list to which buttons add their names when clicked. Press, move, hover
 * and release advance the world themselves, so frame-order tests can compare what a behaviour's
 * Update saw in successive frames. The remaining tests collect draw items and inspect their order,
 * colour and scale.
 */
using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;

namespace IdleBistro.Tests.UI;

/// <summary>Counts, in Update, the clicks that have arrived by then.</summary>
public class ClickWatcher : Behaviour
{
    /// <summary>
    /// Has to be assigned before the next frame runs, since Update reads its count without a null
    /// check.
    /// </summary>
    public List<string>? clicks;
    /// <summary>
    /// One entry per Update, oldest first, so tests index from the end to reach the latest frames.
    /// </summary>
    public readonly List<(int frame, int clicks)> seen = new();

    protected override void Update() => seen.Add((IdleBistro.Engine.Time.Time.frameCount, clicks!.Count));
}

public class EventSystemTests
{
    /// <summary>
    /// Names the one change made to the overlapping pair before the tap. An expected empty string
    /// means that Top took the pointer without clicking, so Bottom was shielded too. That separates
    /// a locked or disabled button, which still blocks, from a graphic that lets the pointer
    /// through.
    /// </summary>
    public enum Overlap { Plain, TopInactive, TopNotRaycastTarget, TopNotInteractable, TopComponentDisabled, TopInPassThroughGroup, TopInLockedGroup, TopTransparent, TopOnLowerCanvas, BottomOnHigherCanvas, LabelOnTop }

    // Two buttons overlap at the screen centre: "Bottom" first, "Top" as the later sibling.
    [Theory]
    [InlineData(Overlap.Plain, "Top", true)]
    [InlineData(Overlap.TopInactive, "Bottom", true)]
    [InlineData(Overlap.TopNotRaycastTarget, "Bottom", true)]
    [InlineData(Overlap.TopNotInteractable, "", true)]
    [InlineData(Overlap.TopComponentDisabled, "", true)]
    [InlineData(Overlap.TopInPassThroughGroup, "Bottom", true)]
    [InlineData(Overlap.TopInLockedGroup, "", true)]
    [InlineData(Overlap.TopTransparent, "Top", true)]
    [InlineData(Overlap.TopOnLowerCanvas, "Bottom", true)]
    [InlineData(Overlap.BottomOnHigherCanvas, "Bottom", true)]
    [InlineData(Overlap.LabelOnTop, "Top", true)]
    public void A_tap_goes_to_the_top_most_graphic_that_takes_the_pointer(Overlap setup, string clicked, bool overUi)
    {
        using var ui = TestWorld.WithScreen();
        var clicks = new List<string>();
        Transform bottomParent = ui.canvas.transform, topParent = ui.canvas.transform;
        // Canvas order outranks creation order: Bottom is made first but lies above Top here.
        if (setup == Overlap.BottomOnHigherCanvas) bottomParent = ui.NewCanvas("Popup", sortingOrder: 5).transform;
        if (setup == Overlap.TopOnLowerCanvas)
        {
            topParent = ui.NewCanvas("Back", sortingOrder: -1).transform;
        }
        var bottom = ui.Button("Bottom", Vector2.Zero, new(200, 200), clicks, bottomParent);
        var top = ui.Button("Top", new(50, 0), new(200, 200), clicks, topParent);
        switch (setup)
        {
            case Overlap.TopInactive: top.gameObject.SetActive(false); break;
            case Overlap.TopNotRaycastTarget: top.GetComponent<Image>()!.raycastTarget = false; break;
            case Overlap.TopNotInteractable: top.interactable = false; break;
            case Overlap.TopComponentDisabled: top.enabled = false; break;
            case Overlap.TopInPassThroughGroup: top.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case Overlap.TopInLockedGroup: top.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            // Visibility does not decide the hit: a fully clear image still takes the pointer.
            case Overlap.TopTransparent: top.GetComponent<Image>()!.color = Color.clear; break;
            // The label covers the tapped point and is hit first, so the click has to pass up from
            // the child to the button that holds it.
            case Overlap.LabelOnTop:
                var label = ui.Rect("Caption", new(50, 0), new(200, 200), top.transform).gameObject.AddComponent<Label>();
                // Needed because a label does not take the pointer by default.
                label.raycastTarget = true;
                break;
        }
        ui.Frame();

        // Bottom reaches 100 units either side of the centre and Top runs from -50 to 150, so 20
        // pixels right of the centre lies inside both.
        Vector2 overlap = TestWorld.CenterOf(ui.canvas) + new Vector2(20, 0);
        ui.Press(overlap);
        // Read while the pointer is still down, before the release can click anything.
        Assert.Equal(overUi, UiHitTest.IsPointerOverUI);
        ui.Release();

        Assert.Equal(clicked, string.Concat(clicks));
    }

    /// <summary>
    /// The pointer's route between press and release. The click depends on where the press began
    /// and where the release happens, so leaving the button on the way and coming back still
    /// counts.
    /// </summary>
    public enum Path { StayOn, SlideToOther, LeaveAndReturn, LeaveAndReleaseOff, StartOffThenSlideOn }

    [Theory]
    [InlineData(Path.StayOn, "A")]
    [InlineData(Path.SlideToOther, "")]
    [InlineData(Path.LeaveAndReturn, "A")]
    [InlineData(Path.LeaveAndReleaseOff, "")]
    [InlineData(Path.StartOffThenSlideOn, "")]
    public void A_click_needs_the_release_over_the_button_that_was_pressed(Path path, string clicked)
    {
        using var ui = TestWorld.WithScreen(750, 1134);
        var clicks = new List<string>();
        var a = TestWorld.CenterOf(ui.Button("A", new(-150, 0), new(100, 100), clicks));
        var b = TestWorld.CenterOf(ui.Button("B", new(150, 0), new(100, 100), clicks));
        // A corner point far from both buttons, whose centres are at x 225 and 525 on the window's
        // middle line.
        var off = new Vector2(20, 20);

        switch (path)
        {
            case Path.StayOn: ui.Press(a); ui.MoveTo(a + new Vector2(10, 5)); break;
            case Path.SlideToOther: ui.Press(a); ui.MoveTo(b); break;
            case Path.LeaveAndReturn: ui.Press(a); ui.MoveTo(off); ui.MoveTo(a); break;
            case Path.LeaveAndReleaseOff: ui.Press(a); ui.MoveTo(off); break;
            case Path.StartOffThenSlideOn: ui.Press(off); ui.MoveTo(a); break;
        }
        // A click belongs to the release, so no route may have produced one yet.
        Assert.Empty(clicks);
        ui.Release();

        Assert.Equal(clicked, string.Concat(clicks));
    }

    [Fact]
    public void A_tap_through_the_headless_host_clicks_a_button_the_scene_built_before_its_canvas_woke()
    {
        var clicks = new List<string>();
        Button? play = null;
        using var game = GameHost.Of(new LambdaScene(() =>
        {
            var canvas = new GameObject("HUD", typeof(RectTransform)).AddComponent<Canvas>();
            var go = new GameObject("Play", typeof(RectTransform), typeof(Image), typeof(Button));
            // Passing false keeps the local placement instead of preserving the world position
            // under the new parent.
            go.transform.SetParent(canvas.transform, false);
            var rt = (RectTransform)go.transform;
            rt.sizeDelta = new(200, 100);
            rt.anchoredPosition = new(0, -300);
            play = go.GetComponent<Button>()!;
            play.onClick.AddListener(() => clicks.Add("Play"));
        })).Launch(frames: 1);

        Vector2 center = play!.rectTransform.GetScreenQuad().center;
        // On a 540 by 960 window the centre is (270, 480). An offset of -300 units at scale 0.72
        // is 216 pixels, which puts the button at y 264.
        Assert.Equal(new Vector2(270, 480 - 300 * 0.72f), center, new Vector2Comparer(1e-3f));
        game.host.Tap(center);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void Update_sees_a_click_in_the_frame_of_the_release()
    {
        using var ui = TestWorld.WithScreen();
        var clicks = new List<string>();
        var button = ui.Button("Go", Vector2.Zero, new(100, 100), clicks);
        var watcher = new GameObject("Watcher").AddComponent<ClickWatcher>();
        watcher.clicks = clicks;
        ui.Frame();

        ui.Press(TestWorld.CenterOf(button));
        ui.Release();

        // The latest Update ran in the release frame and already counts the click, so clicks are
        // delivered before Update. The entry before it still shows 0.
        Assert.Equal(1, watcher.seen[^1].clicks);
        Assert.Equal(0, watcher.seen[^2].clicks);
    }

    /// <summary>Hides its panel in Update and notes whether the pointer was over the UI when it looked.</summary>
    private sealed class HideAndLook : Behaviour
    {
        public GameObject panel = null!;
        public readonly List<bool> over = new();

        protected override void Update()
        {
            // Hiding comes before asking. A true answer can then only come from a hover result
            // taken earlier in the frame.
            panel.SetActive(false);
            over.Add(EventSystem.current.IsPointerOverGameObject());
        }
    }

    /// <summary>
    /// In the press frame the answer is kept from the frame's start, so the hidden panel still
    /// counts. When idle the question is answered afresh and finds nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void In_a_press_frame_the_hover_is_where_the_pointer_was_at_the_start_of_the_frame_and_when_idle_where_it_is_asked(
        bool press, bool overWhenAsked)
    {
        using var ui = TestWorld.WithScreen(750, 1134);
        var panel = ui.Image("Panel", Vector2.Zero, new(200, 200));
        var looker = new GameObject("Looker").AddComponent<HideAndLook>();
        looker.panel = panel.gameObject;
        ui.Frame();
        // The frame just run has already hidden the panel and logged an answer. Both are undone so
        // that the pointer step starts with a visible panel and an empty list.
        panel.gameObject.SetActive(true);
        looker.over.Clear();

        if (press) ui.Press(new(375, 567));
        else ui.Hover(new(375, 567));
        Assert.Equal([overWhenAsked], looker.over);
    }

    [Fact]
    public void The_pointer_is_over_the_ui_only_above_a_graphic_that_takes_it()
    {
        using var ui = TestWorld.WithScreen(750, 1134);
        ui.Image("Panel", Vector2.Zero, new(200, 200));
        var caption = ui.Rect("Caption", new(0, 300), new(200, 50)).gameObject.AddComponent<Label>();
        caption.text = "Level 3";
        var hidden = ui.Image("Hidden", new(0, -300), new(200, 50));
        hidden.enabled = false;

        ui.Hover(new(375, 567));
        Assert.True(UiHitTest.IsPointerOverUI);
        Assert.True(EventSystem.current.IsPointerOverGameObject(0));
        Assert.Equal("Panel", EventSystem.current.hoveredGameObject!.name);

        // This point is the caption's centre, 300 above the middle. Its text is drawn there but
        // does not take the pointer.
        ui.Hover(new(375, 867));
        Assert.False(UiHitTest.IsPointerOverUI);
        // The centre of the disabled image, which must not be hit either.
        ui.Hover(new(375, 267));
        Assert.False(UiHitTest.IsPointerOverUI);
        ui.Hover(new(10, 10));
        Assert.False(UiHitTest.IsPointerOverUI);
        Assert.Null(UiHitTest.Raycast(new(10, 10)));
        // Raycast tests the point it is given, not the pointer, which is still at (10, 10). The
        // panel ends at (475, 667), so this point is just inside its corner.
        Assert.Equal("Panel", UiHitTest.Raycast(new(470, 660))!.name);
    }

    [Fact]
    public void A_pressed_button_shrinks_about_its_pivot_and_springs_back_without_touching_its_scale()
    {
        using var ui = TestWorld.WithScreen(750, 1134);
        var button = ui.Button("Buy", Vector2.Zero, new(200, 100), new List<string>());
        var rt = (RectTransform)button.transform;
        float full = rt.GetScreenQuad().width;

        ui.Press(TestWorld.CenterOf(button));
        // Gives the shrink time to settle near 90 percent before it is measured.
        ui.Frames(20);
        Assert.Equal(0.9f * full, rt.GetScreenQuad().width, 1f);
        Assert.Equal(new Vector2(375, 567), rt.GetScreenQuad().center, new Vector2Comparer(1e-3f));
        // The press effect shows in the screen quad but not in localScale, so code that sets the
        // scale does not clash with it.
        Assert.Equal(Vector3.One, rt.localScale);

        ui.Release();
        var widths = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            ui.Frame();
            widths.Add(rt.GetScreenQuad().width);
        }
        // At least one width must exceed the full size, while the last must equal it exactly, so
        // the spring has to come to a complete rest within 40 frames.
        Assert.True(widths.Max() > full, "springs a little past its size");
        Assert.Equal(full, widths[^1]);
    }

    [Fact]
    public void A_non_interactable_button_is_drawn_greyed_and_a_disabled_one_as_it_is()
    {
        using var ui = TestWorld.WithScreen();
        var clicks = new List<string>();
        var locked = ui.Button("Locked", new(-150, 0), new(100, 100), clicks);
        locked.interactable = false;
        var caption = ui.Rect("Caption", Vector2.Zero, new(100, 40), locked.transform).gameObject.AddComponent<Label>();
        var off = ui.Button("Off", new(150, 0), new(100, 100), clicks);
        off.enabled = false;

        var items = new List<UiDrawItem>();
        UiRoot.Collect(items);
        // Single throws unless the graphic was collected exactly once, so this also proves that it
        // is drawn.
        Color Drawn(Graphic g) => items.Single(i => i.graphic == g).color;

        Assert.Equal(locked.disabledColor, Drawn(locked.GetComponent<Image>()!));
        // The grey reaches the caption as well, through its locked parent button.
        Assert.Equal(locked.disabledColor, Drawn(caption));
        Assert.Equal(Color.white, Drawn(off.GetComponent<Image>()!));

        ui.Tap(TestWorld.CenterOf(locked));
        ui.Tap(TestWorld.CenterOf(off));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_frame_goes_on()
    {
        using var ui = TestWorld.WithScreen();
        var clicks = new List<string>();
        var button = ui.Button("Broken", Vector2.Zero, new(100, 100), clicks);
        // Added after the listener that records the name, so the click is recorded before this one
        // throws.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        var watcher = new GameObject("Watcher").AddComponent<ClickWatcher>();
        watcher.clicks = clicks;
        ui.Frame();

        ui.Tap(TestWorld.CenterOf(button));

        Assert.Equal(["Broken"], clicks);
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("boom"));
        // Update still ran and saw the click, so the exception did not cut the frame short.
        Assert.Equal(1, watcher.seen[^1].clicks);
    }

    [Fact]
    public void A_cloned_button_keeps_the_template_wiring_but_its_own_listeners_stay_its_own()
    {
        using var ui = TestWorld.WithScreen(750, 1134);
        var clicks = new List<string>();
        var template = ui.Button("Row", new(-200, 0), new(100, 100), clicks);
        // The clone carries the template's listener, so tapping it adds "Row" and then "copy". The
        // listener added to the clone must not reach the template, whose tap adds a single "Row".
        var copy = EngineObject.Instantiate(template, ui.canvas.transform);
        ((RectTransform)copy.transform).anchoredPosition = new(200, 0);
        copy.onClick.AddListener(() => clicks.Add("copy"));
        ui.Frame();

        ui.Tap(TestWorld.CenterOf(template));
        ui.Tap(TestWorld.CenterOf(copy));

        Assert.Equal(["Row", "Row", "copy"], clicks);
    }

    [Fact]
    public void Draw_order_is_by_canvas_order_then_parents_before_children_with_group_alpha()
    {
        using var ui = TestWorld.WithScreen();
        // Built first but given a higher order, so its graphics come after those of the root
        // canvas, which follow sibling order.
        var popupCanvas = ui.NewCanvas("Popups", sortingOrder: 10);
        var dim = ui.Image("Dim", Vector2.Zero, new(750, 1334), popupCanvas.transform);
        dim.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var card = ui.Image("Card", Vector2.Zero, new(400, 400), dim.transform);
        ui.Image("Money", Vector2.Zero, new(100, 50));
        var gone = ui.Image("Gone", Vector2.Zero, new(100, 50));
        gone.gameObject.SetActive(false);
        ui.Image("Level", Vector2.Zero, new(100, 50));

        var items = new List<UiDrawItem>();
        UiRoot.Collect(items);

        Assert.Equal(["Money", "Level", "Dim", "Card"], items.Select(i => i.graphic.name));
        // Card has no group of its own: its alpha of 0.5 comes from the group on its parent.
        Assert.Equal(0.5f, items.Single(i => i.graphic == card).color.a);
        Assert.Equal(0.72f, items[0].unitScale, 4);
    }
}
