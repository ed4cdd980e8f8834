/*
 * Checks the helpers that set a RectTransform's anchors and pivot from presets and that reset it.
 * Two tables feed the theories, with the expected values beside each preset. The boxes start from
 * uneven values that the listed positions do not use, so a preset that does nothing can be told
 * from one that sets something. The last test chains SetAnchor and ResetRectTransform on a child
 * and compares it with its parent.
 */
using System.Numerics;
using BurstDrop.Engine.UI;

namespace Kivo.Tests.UI;

public class LayoutHelperTests
{
    /// <summary>
    /// The columns are preset, anchorMin and anchorMax, as fractions of the parent from (0, 0) at
    /// the bottom left to (1, 1) at the top right. Equal anchors pin the box to a point, and
    /// differing ones stretch it: VerticalStretchLeft runs from (0, 0) to (0, 1), the full left
    /// edge.
    /// </summary>
    public static TheoryData<AnchorPresets, Vector2, Vector2> Anchors => new()
    {
        { AnchorPresets.TopLeft, new(0, 1), new(0, 1) },
        { AnchorPresets.TopCenter, new(0.5f, 1), new(0.5f, 1) },
        { AnchorPresets.TopRight, new(1, 1), new(1, 1) },
        { AnchorPresets.MiddleLeft, new(0, 0.5f), new(0, 0.5f) },
        { AnchorPresets.MiddleCenter, new(0.5f, 0.5f), new(0.5f, 0.5f) },
        { AnchorPresets.MiddleRight, new(1, 0.5f), new(1, 0.5f) },
        { AnchorPresets.BottomLeft, new(0, 0), new(0, 0) },
        { AnchorPresets.BottonCenter, new(0.5f, 0), new(0.5f, 0) },
        { AnchorPresets.BottomRight, new(1, 0), new(1, 0) },
        { AnchorPresets.VerticalStretchLeft, new(0, 0), new(0, 1) },
        { AnchorPresets.VerticalStretchRight, new(1, 0), new(1, 1) },
        { AnchorPresets.VerticalStretchCenter, new(0.5f, 0), new(0.5f, 1) },
        { AnchorPresets.HorizontalStretchTop, new(0, 1), new(1, 1) },
        { AnchorPresets.HorizontalStretchMiddle, new(0, 0.5f), new(1, 0.5f) },
        { AnchorPresets.HorizontalStretchBottom, new(0, 0), new(1, 0) },
        { AnchorPresets.StretchAll, new(0, 0), new(1, 1) },
        // Left alone: the stretch along the bottom and anything outside the list.
        { AnchorPresets.BottomStretch, new(0.2f, 0.3f), new(0.6f, 0.7f) },
        { (AnchorPresets)42, new(0.2f, 0.3f), new(0.6f, 0.7f) },
    };

    /// <summary>
    /// The last row casts -1 and expects the pivot the test starts with, so a value without a
    /// preset must change nothing.
    /// </summary>
    public static TheoryData<PivotPresets, Vector2> Pivots => new()
    {
        { PivotPresets.TopLeft, new(0, 1) },
        { PivotPresets.TopCenter, new(0.5f, 1) },
        { PivotPresets.TopRight, new(1, 1) },
        { PivotPresets.MiddleLeft, new(0, 0.5f) },
        { PivotPresets.MiddleCenter, new(0.5f, 0.5f) },
        { PivotPresets.MiddleRight, new(1, 0.5f) },
        { PivotPresets.BottomLeft, new(0, 0) },
        { PivotPresets.BottomCenter, new(0.5f, 0) },
        { PivotPresets.BottomRight, new(1, 0) },
        { (PivotPresets)(-1), new(0.2f, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchor_presets_set_both_anchors(AnchorPresets preset, Vector2 min, Vector2 max)
    {
        using var host = PanelHost.Create();
        // These values are repeated in the last two rows of Anchors, which expect no change, so
        // both places must be edited together.
        var rect = host.Scene.CreateEntity("Box").AddComponent(new RectTransform { anchorMin = new(0.2f, 0.3f), anchorMax = new(0.6f, 0.7f) });
        // The helper must return the object it was given, which is what lets the last test chain
        // its calls.
        Assert.Same(rect, UIUtils.SetAnchor(rect, preset));
        Assert.Equal((min, max), (rect.anchorMin, rect.anchorMax));
    }

    [Theory]
    [MemberData(nameof(Pivots))]
    public void Pivot_presets_set_the_pivot(PivotPresets preset, Vector2 pivot)
    {
        using var host = PanelHost.Create();
        var rect = host.Scene.CreateEntity("Box").AddComponent(new RectTransform { pivot = new(0.2f, 0.8f) });
        Assert.Same(rect, UIUtils.SetPivot(rect, preset));
        Assert.Equal(pivot, rect.pivot);
    }

    [Fact]
    public void Stretching_everything_and_resetting_fills_the_parent_exactly()
    {
        using var host = PanelHost.Create();
        // The parent has its own size and sits away from the origin, so a child left at default
        // values cannot match it by chance.
        var parent = host.Scene.CreateEntity("Parent").AddComponent(new RectTransform { sizeDelta = new(300, 200), anchoredPosition = new(15, -40) });
        var child = host.Scene.CreateEntity("Child");
        child.Transform.SetParent(parent.Transform);
        // Size, position and the scale of 2 set below all differ from what the end state needs, so
        // a step left out of the reset shows up in one of the checks.
        var rect = child.AddComponent(new RectTransform { sizeDelta = new(30, 60), anchoredPosition = new(7, 9), pivot = new(0.1f, 0.9f) });
        child.Transform.LocalScale = new Vector3(2, 2, 2);

        // The preset ties the child's corners to the parent's, but a size or position left over
        // would still keep its edges away from them, so the reset is needed too.
        rect.SetAnchor(AnchorPresets.StretchAll).ResetRectTransform();

        Assert.Equal(parent.Rect, rect.Rect);
        Assert.Equal(parent.GetPictureRect(), rect.GetPictureRect());
        Assert.Equal((Vector2.Zero, Vector2.Zero), (rect.offsetMin, rect.offsetMax));
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }
}
