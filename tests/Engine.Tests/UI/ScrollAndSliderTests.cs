/*
 * Drives a scroll list and a slider through the scripted pointer in a headless scene and checks
 * offsets, clicks and drawn rectangles. The scroll tests start from List, which builds the rows
 * and steps one frame so that geometry exists before it is read. After that each test sets pointer
 * or component state, steps the host and then asserts, because input and layout take effect during
 * a step. The caller of List owns the returned scene and disposes it.
 */
using System.Numerics;
using BurstDrop.Engine.UI;

namespace BurstDrop.Engine.Tests.UI;

public class ScrollAndSliderTests
{
    /// <summary>A 600x500 window onto a list of ten 100-high rows, each a button.</summary>
    private static (UiScene Ui, ScrollRect Scroll, List<Func<int>> Clicks, List<RectTransform> Rows) List()
    {
        var ui = UiScene.Create();
        var view = ui.AddCentered(ui.Canvas, "Scroll", new Vector2(600, 500));
        view.Entity.AddComponent<Image>();
        var scroll = view.Entity.AddComponent<ScrollRect>();
        var content = ui.AddCentered(view.Entity, "Content", new Vector2(600, 0));
        content.SetAnchors(AnchorPreset.HorizontalStretchTop).SetPivot(PivotPreset.TopCenter);
        // With horizontal stretch anchors a zero width delta means the full width of the view. The
        // height comes from the layout group, which fits the ten rows: 10 * 100 = 1000.
        content.sizeDelta = Vector2.Zero;
        var group = content.Entity.AddComponent<VerticalLayoutGroup>();
        group.fitToContents = true;
        scroll.content = content;
        var clicks = new List<Func<int>>();
        var rows = new List<RectTransform>();
        for (int i = 0; i < 10; i++)
        {
            var (button, count) = ui.AddButton(content.Entity, "Row" + i, new Vector2(600, 100));
            clicks.Add(count);
            rows.Add(button.GetComponent<RectTransform>()!);
        }
        // Runs the layout once. The content is then 1000 high in a 500 high window, which leaves
        // 500 to scroll.
        ui.Host.Step();
        return (ui, scroll, clicks, rows);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_content()
    {
        var (ui, scroll, _, _) = List();
        // Disposes the scene, and the host with it, when the test ends.
        using var _ = ui;
        Assert.Equal(500f, scroll.MaxScrollOffset);
        ui.Pointer.Position = ui.CentreOf(scroll.Viewport);
        // A negative wheel moves down the list, two notches giving twice the sensitivity. The
        // later -50 and 50 overshoot and must stop at the ends, 500 and 0.
        ui.Pointer.Wheel = -2;
        ui.Host.Step();
        Assert.Equal(2 * scroll.scrollSensitivity, scroll.ScrollOffset);
        ui.Pointer.Wheel = -50;
        ui.Host.Step();
        Assert.Equal(500f, scroll.ScrollOffset);
        // The normalized position runs opposite to the offset: 0 is the bottom of the list, where
        // the offset is 500.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        ui.Pointer.Wheel = 50;
        ui.Host.Step();
        Assert.Equal(0f, scroll.ScrollOffset);
    }

    [Fact]
    public void Rows_outside_the_window_are_clipped_for_clicks_and_drawing()
    {
        var (ui, scroll, clicks, rows) = List();
        using var _ = ui;
        var backend = new RecordingBackend();
        UiRenderer.Attach(ui.Runtime, backend, ownsFrame: true);
        // Row 7 lies below the window: tapping where it is lands outside the view and clicks nothing.
        var below = ui.CentreOf(rows[7]);
        // Row 7 spans 700 to 800 from the top of the content, so its centre at 750 is past the
        // window's end at 500.
        Assert.False(scroll.Viewport.GetPictureRect().Contains(below));
        ui.Tap(below);
        Assert.Equal(0, clicks[7]());
        Assert.False(UiPath.Click(ui.Runtime, "UI/Canvas/Scroll/Content/Row7"));

        // Scrolling to the bottom sets the offset to 500, which moves the centre of row 7 to 250
        // inside the window, so the same tap now counts.
        scroll.VerticalNormalizedPosition = 0f;
        ui.Host.Step();
        ui.Tap(ui.CentreOf(rows[7]));
        Assert.Equal(1, clicks[7]());
        int firstPush = backend.Calls.FindIndex(c => c.StartsWith("push", StringComparison.Ordinal));
        int pop = backend.Calls.IndexOf("pop");
        Assert.True(firstPush >= 0 && pop > firstPush, "the list is drawn inside a clip");
        // Rows scrolled out of the window are not drawn at all.
        Assert.Equal(6, backend.Fills.Count(f => f.Rect.Height == 100));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dragging_scrolls_the_list_and_the_drag_does_not_click_the_row_under_the_finger(bool inertia)
    {
        var (ui, scroll, clicks, rows) = List();
        using var _ = ui;
        scroll.inertia = inertia;
        var start = ui.CentreOf(rows[3]);
        ui.Pointer.Position = start;
        ui.Pointer.Held = true;
        ui.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Picture y grows downwards, so subtracting moves the finger up and the list scrolls
            // down with it: ten frames of 15 make 150.
            ui.Pointer.Position = start - new Vector2(0, 15 * i);
            ui.Host.Step();
        }
        Assert.Equal(150f, scroll.ScrollOffset, 0.01f);
        ui.Pointer.Held = false;
        ui.Host.RunFor(3);
        // The press began on row 3 and the finger was released after a drag, so no row may report
        // a click.
        Assert.All(clicks, c => Assert.Equal(0, c()));
        if (inertia)
        {
            // The list glides on after the release, then settles inside the content.
            Assert.InRange(scroll.ScrollOffset, 151f, scroll.MaxScrollOffset);
            // Ten more frames must leave the offset unchanged, which shows that the glide has
            // ended and is not just slow.
            float settled = scroll.ScrollOffset;
            ui.Host.Step(10);
            Assert.Equal(settled, scroll.ScrollOffset);
        }
        else
        {
            Assert.Equal(150f, scroll.ScrollOffset, 0.01f);
        }
    }

    [Fact]
    public void Slider_keeps_its_value_in_range_and_follows_the_press()
    {
        using var ui = UiScene.Create();
        var rt = ui.AddCentered(ui.Canvas, "Volume", new Vector2(800, 60));
        rt.Entity.AddComponent<Image>();
        var slider = rt.Entity.AddComponent<Slider>();
        (slider.minValue, slider.maxValue) = (10f, 20f);
        var fill = ui.Add(rt.Entity, "Fill", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        fill.Entity.AddComponent<Image>();
        slider.fillRect = fill;
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);

        slider.Value = 99;
        Assert.Equal(20f, slider.Value);
        slider.Value = -3;
        Assert.Equal(10f, slider.Value);
        slider.Value = 15;
        Assert.Equal(0.5f, slider.NormalizedValue);
        ui.Host.Step();
        // 15 lies halfway between 10 and 20, so the fill covers half of the 800 wide slider.
        Assert.Equal(400f, fill.LastPictureRect.Width);

        var r = rt.GetPictureRect();
        // A quarter of the way along gives 10 + 0.25 * 10 = 12.5.
        ui.Pointer.Position = new Vector2(r.X + r.Width * 0.25f, r.Center.Y);
        ui.Pointer.Held = true;
        ui.Host.Step();
        Assert.Equal(12.5f, slider.Value, 0.001f);
        // The pointer is still held, so the slider keeps following it beyond its right edge and
        // stops at the maximum.
        ui.Pointer.Position = new Vector2(r.Right + 300, r.Center.Y);
        ui.Host.Step();
        Assert.Equal(20f, slider.Value);
        ui.Pointer.Held = false;
        ui.Host.Step();
        // Listeners receive the value after clamping, 20 for 99 and 10 for -3, and the release
        // adds no entry.
        Assert.Equal([20f, 10f, 15f, 12.5f, 20f], changes);

        slider.wholeNumbers = true;
        slider.Value = 13.6f;
        Assert.Equal(14f, slider.Value);
    }
}
