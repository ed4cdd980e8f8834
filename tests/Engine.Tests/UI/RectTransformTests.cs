/*
 * Checks the rectangle arithmetic of the UI: anchors, pivot and offsets first, then the way from
 * canvas units to picture pixels. The first tests use Detached, a RectTransform on an entity with
 * no canvas, and pass the parent rectangle to ComputeRect themselves. The later ones build a
 * UiScene and compare GetPictureRect. Canvas y runs up from the bottom and picture y down from the
 * top, which is why many expected values are flipped.
 */
using System.Numerics;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;

namespace BurstDrop.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Enough for the tests that need no canvas, since ComputeRect takes the parent rectangle as an
    /// argument.
    /// </summary>
    private static RectTransform Detached(Action<RectTransform>? setup = null)
    {
        var rt = new Entity("E").AddComponent<RectTransform>();
        setup?.Invoke(rt);
        return rt;
    }

    [Theory]
    [InlineData(0, 0, 1080, 1920)]
    [InlineData(-30, 12.5f, 333, 77)]
    public void Stretch_all_with_zero_offsets_fills_the_parent_exactly(float x, float y, float w, float h)
    {
        // Start from an arbitrary placement so the preset and the reset do all the work.
        var rt = Detached(r => { r.pivot = new Vector2(0.2f, 0.9f); r.sizeDelta = new Vector2(40, -70); r.anchoredPosition = new Vector2(13, 8); });
        rt.SetAnchors(AnchorPreset.StretchAll);
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        // Compared exactly, not with Approx: even the parent with a negative and a fractional
        // origin must come back without rounding error.
        Assert.Equal(new UiRect(x, y, w, h), rt.ComputeRect(new UiRect(x, y, w, h)));
    }

    [Theory]
    [InlineData(AnchorPreset.TopLeft, 0, 1, 0, 1)]
    [InlineData(AnchorPreset.TopCenter, 0.5f, 1, 0.5f, 1)]
    [InlineData(AnchorPreset.TopRight, 1, 1, 1, 1)]
    [InlineData(AnchorPreset.MiddleLeft, 0, 0.5f, 0, 0.5f)]
    [InlineData(AnchorPreset.MiddleCenter, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(AnchorPreset.MiddleRight, 1, 0.5f, 1, 0.5f)]
    [InlineData(AnchorPreset.BottomLeft, 0, 0, 0, 0)]
    [InlineData(AnchorPreset.BottomCenter, 0.5f, 0, 0.5f, 0)]
    [InlineData(AnchorPreset.BottomRight, 1, 0, 1, 0)]
    [InlineData(AnchorPreset.VerticalStretchLeft, 0, 0, 0, 1)]
    [InlineData(AnchorPreset.VerticalStretchRight, 1, 0, 1, 1)]
    [InlineData(AnchorPreset.VerticalStretchCenter, 0.5f, 0, 0.5f, 1)]
    [InlineData(AnchorPreset.HorizontalStretchTop, 0, 1, 1, 1)]
    [InlineData(AnchorPreset.HorizontalStretchMiddle, 0, 0.5f, 1, 0.5f)]
    [InlineData(AnchorPreset.HorizontalStretchBottom, 0, 0, 1, 0)]
    [InlineData(AnchorPreset.StretchAll, 0, 0, 1, 1)]
    public void Anchor_presets_set_both_anchors(AnchorPreset preset, float minX, float minY, float maxX, float maxY)
    {
        // SetAnchors returns the transform, so calls can be chained. Top is 1 and bottom is 0, as
        // y runs upwards.
        var rt = Detached().SetAnchors(preset);
        Assert.Equal(new Vector2(minX, minY), rt.anchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rt.anchorMax);
    }

    [Theory]
    [InlineData(PivotPreset.TopLeft, 0, 1)]
    [InlineData(PivotPreset.TopCenter, 0.5f, 1)]
    [InlineData(PivotPreset.TopRight, 1, 1)]
    [InlineData(PivotPreset.MiddleLeft, 0, 0.5f)]
    [InlineData(PivotPreset.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(PivotPreset.MiddleRight, 1, 0.5f)]
    [InlineData(PivotPreset.BottomLeft, 0, 0)]
    [InlineData(PivotPreset.BottomCenter, 0.5f, 0)]
    [InlineData(PivotPreset.BottomRight, 1, 0)]
    public void Pivot_presets_set_the_pivot(PivotPreset preset, float x, float y) =>
        Assert.Equal(new Vector2(x, y), Detached().SetPivot(preset).pivot);

    [Fact]
    public void An_unknown_preset_leaves_the_rectangle_alone()
    {
        // The six numbers all differ and match no preset, so a value that was overwritten or
        // swapped would show.
        var rt = Detached(r => { r.anchorMin = new Vector2(0.1f, 0.2f); r.anchorMax = new Vector2(0.3f, 0.4f); r.pivot = new Vector2(0.7f, 0.6f); });
        // C# lets an undefined number be cast to an enum, so both methods must cope with it: no
        // exception, no change, and still a result to chain on.
        rt.SetAnchors((AnchorPreset)99).SetPivot((PivotPreset)99);
        Assert.Equal((new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f), new Vector2(0.7f, 0.6f)), (rt.anchorMin, rt.anchorMax, rt.pivot));
    }

    /// <summary>
    /// In the second row the anchor is the parent's lower right corner, (1000, 0). The offsets put
    /// the corners at (800, 20) and (980, 80), hence 180x60. The pivot must not affect the result.
    /// </summary>
    [Theory]
    // anchors, pivot, offsets -> rectangle in a 1000x500 parent at (0,0)
    [InlineData(AnchorPreset.TopLeft, 0, 1, 10, -60, 110, -10, 10, 440, 100, 50)]
    [InlineData(AnchorPreset.BottomRight, 1, 0, -200, 20, -20, 80, 800, 20, 180, 60)]
    [InlineData(AnchorPreset.HorizontalStretchTop, 0.5f, 1, 40, -100, -40, 0, 40, 400, 920, 100)]
    [InlineData(AnchorPreset.StretchAll, 0.3f, 0.8f, 5, 6, -7, -8, 5, 6, 988, 486)]
    public void Offsets_place_the_corners_whatever_the_pivot(AnchorPreset anchors, float px, float py, float minX, float minY, float maxX, float maxY, float x, float y, float w, float h)
    {
        var rt = Detached(r => r.pivot = new Vector2(px, py));
        rt.SetAnchors(anchors);
        rt.offsetMin = new Vector2(minX, minY);
        rt.offsetMax = new Vector2(maxX, maxY);
        Approx.Equal(new UiRect(x, y, w, h), rt.ComputeRect(new UiRect(0, 0, 1000, 500)));
        // Reads the offsets back to check the round trip. UiRect only serves as a holder for four
        // numbers here; its last two are the upper corner, not a size.
        Approx.Equal(new UiRect(minX, minY, maxX, maxY), new UiRect(rt.offsetMin.X, rt.offsetMin.Y, rt.offsetMax.X, rt.offsetMax.Y));
    }

    [Fact]
    public void The_canvas_scales_to_the_picture_width_and_flips_to_picture_pixels()
    {
        using var ui = UiScene.Create(new Vector2(540, 960));
        // The scale is 540 / 1080 = 0.5 and the box's top edge lies 100 units below the canvas
        // top, so it starts at 50 pixels and is 200 * 0.5 = 100 pixels in size.
        var box = ui.Add(ui.Canvas, "Box", AnchorPreset.TopLeft, new Vector2(100, -300), new Vector2(300, -100));
        Assert.Equal(new Vector2(1080, 1920), ui.Canvas.GetComponent<Canvas>()!.RootSize);
        // Canvas (100..300, 1620..1820) at half scale, measured from the top.
        Assert.Equal(new RectF(50, 50, 100, 100), box.GetPictureRect());
    }

    [Fact]
    public void The_screen_size_is_the_pictures_in_whole_pixels()
    {
        using var ui = UiScene.Create(new Vector2(1081, 1921.6f));
        // 1921.6 gives 1922, so the size is rounded and not cut off.
        Assert.Equal((1081, 1922), (UiScreen.Width, UiScreen.Height));
    }

    [Fact]
    public void A_wider_picture_keeps_the_reference_width_and_grows_the_canvas_height()
    {
        // For its width this picture is taller than the 1080x1920 reference. The width sets the
        // scale of 0.5, so the canvas height becomes 1080 / 0.5 = 2160. The bar of 200 units is
        // 100 pixels high and starts at 1080 - 100 = 980.
        using var ui = UiScene.Create(new Vector2(540, 1080));
        var bottom = ui.Add(ui.Canvas, "Bar", AnchorPreset.HorizontalStretchBottom, Vector2.Zero, new Vector2(0, 200));
        Assert.Equal(new Vector2(1080, 2160), ui.Canvas.GetComponent<Canvas>()!.RootSize);
        Assert.Equal(new RectF(0, 980, 540, 100), bottom.GetPictureRect());
    }

    [Fact]
    public void Local_scale_shrinks_about_the_pivot_and_carries_to_children()
    {
        using var ui = UiScene.Create();
        var panel = ui.AddCentered(ui.Canvas, "Panel", new Vector2(400, 200));
        // Puts the panel's lower left corner on the canvas centre, so scaling 400x200 by 0.5
        // leaves that corner in place and gives 200x100.
        panel.pivot = new Vector2(0, 0);
        var child = ui.Add(panel.Entity, "Child", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Pivot at the lower-left: the corner at canvas (540, 960) stays put.
        var expected = new RectF(540, 1920 - 960 - 100, 200, 100);
        Approx.Equal(expected, panel.GetPictureRect());
        // The child has a scale of 1 itself, so matching the panel shows that the parent's scale
        // is passed on.
        Approx.Equal(expected, child.GetPictureRect());
    }

    [Fact]
    public void The_transform_position_moves_the_element_on_top_of_its_layout()
    {
        using var ui = UiScene.Create();
        var icon = ui.AddCentered(ui.Canvas, "Icon", new Vector2(100, 100));
        // Only the difference between the two rectangles is checked, so the result does not depend
        // on where the layout puts the icon.
        var before = icon.GetPictureRect();
        icon.Transform.LocalPosition = new Vector3(30, 25, 0);
        var after = icon.GetPictureRect();
        // Canvas y up is picture y down.
        Assert.Equal(new Vector2(30, -25), new Vector2(after.X - before.X, after.Y - before.Y));
    }

    [Fact]
    public void Layout_from_the_ui_frame_matches_the_direct_computation()
    {
        // A scale of 2/3 that is not exact in floating point, together with a scaled parent and a
        // shifted child, makes the two computations differ if either applies the steps in another
        // order.
        using var ui = UiScene.Create(new Vector2(720, 1280));
        var panel = ui.Add(ui.Canvas, "Panel", AnchorPreset.MiddleCenter, new Vector2(-300, -200), new Vector2(300, 200));
        panel.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var button = ui.Add(panel.Entity, "Button", AnchorPreset.BottomRight, new Vector2(-150, 20), new Vector2(-20, 90));
        button.Transform.LocalPosition = new Vector3(-10, 5, 0);
        // Rebuild runs the frame's layout pass, which fills LastPictureRect, while GetPictureRect
        // works the rectangle out on request. Without this call there would be no stored result to
        // compare.
        ui.Ui.Rebuild();
        Approx.Equal(button.GetPictureRect(), button.LastPictureRect);
    }
}
