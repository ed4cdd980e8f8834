/*
 * Checks how horizontal and vertical layout groups place and size their children. The Bar helper
 * builds a 1000x200 bar with one LayoutElement per width and steps a frame, and the tests then
 * change something, step again and compare rectangles. Lefts and Widths read LastPictureRect,
 * which holds the result of the last UI frame, so a change shows only after another Host.Step. The
 * default picture matches the canvas size, so expected values are plain canvas units.
 */
using System.Numerics;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;

namespace BurstDrop.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Runs setup on the group before any child is added, then steps once so the rectangles are
    /// ready on return. The caller owns the returned scene and has to dispose it.
    /// </summary>
    private static (UiScene Ui, RectTransform Bar, List<LayoutElement> Items) Bar(float[] widths, Action<HorizontalLayoutGroup>? setup = null)
    {
        var ui = UiScene.Create();
        // A 1000x200 bar whose left edge is at canvas x 40.
        var bar = ui.Add(ui.Canvas, "Bar", AnchorPreset.BottomLeft, new Vector2(40, 0), new Vector2(1040, 200));
        var group = bar.Entity.AddComponent<HorizontalLayoutGroup>();
        setup?.Invoke(group);
        var items = new List<LayoutElement>();
        for (int i = 0; i < widths.Length; i++)
        {
            // Starts at 50x50, a size that no test expects, so the widths found later must come
            // from the group.
            var item = ui.AddCentered(bar.Entity, "Item" + i, new Vector2(50, 50));
            var element = item.Entity.AddComponent<LayoutElement>();
            element.preferredWidth = widths[i];
            items.Add(element);
        }
        ui.Host.Step();
        return (ui, bar, items);
    }

    private static float[] Lefts(List<LayoutElement> items) =>
        items.Select(i => i.GetComponent<RectTransform>()!.LastPictureRect.X).ToArray();

    private static float[] Widths(List<LayoutElement> items) =>
        items.Select(i => i.GetComponent<RectTransform>()!.LastPictureRect.Width).ToArray();

    [Fact]
    public void Children_sit_side_by_side_by_preferred_width_and_reflow_when_one_changes()
    {
        var (ui, _, items) = Bar([100, 200, 100], g => g.spacing = 10);
        using var _ = ui;
        // Each left edge is the previous one plus its width and the spacing: 40, 40 + 100 + 10 =
        // 150, 150 + 200 + 10 = 360.
        Assert.Equal([40f, 150f, 360f], Lefts(items));
        Assert.Equal([100f, 200f, 100f], Widths(items));

        items[0].preferredWidth = 300;
        ui.Host.Step();
        Assert.Equal([40f, 350f, 560f], Lefts(items));
        Assert.Equal([300f, 200f, 100f], Widths(items));
    }

    [Fact]
    public void A_tween_of_a_preferred_width_pushes_the_neighbours_along_every_frame()
    {
        var (ui, _, items) = Bar([100, 100]);
        using var _ = ui;
        items[0].TweenPreferredWidth(300, 0.2f);
        var lefts = new List<float>();
        // The frames must outlast the 0.2 s tween, because the last sample has to be exactly the
        // end position: 40 + 300 = 340, up from 40 + 100 = 140.
        for (int i = 0; i < 14; i++)
        {
            ui.Host.Step();
            lefts.Add(items[1].GetComponent<RectTransform>()!.LastPictureRect.X);
        }
        Assert.True(lefts.SequenceEqual(lefts.Order()), "the neighbour only moves right");
        // At least one sample strictly between start and end rules out a single jump.
        Assert.Contains(lefts, x => x > 140 && x < 340);
        Assert.Equal(340f, lefts[^1]);
    }

    /// <summary>
    /// 60 is the bar's left edge at 40 plus 20 of padding, 960 the width left inside the padding,
    /// and 400 the children's total. The runs therefore start at 60, 340 and 620.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 60)]
    [InlineData(TextAnchor.MiddleCenter, 60 + (960 - 400) / 2f)]
    [InlineData(TextAnchor.LowerRight, 60 + 960 - 400)]
    public void Alignment_places_the_run_inside_the_padding(TextAnchor alignment, float firstLeft)
    {
        var (ui, _, items) = Bar([150, 250], g => { g.padding = new Padding(20, 20, 10, 10); g.childAlignment = alignment; });
        using var _ = ui;
        Assert.Equal([firstLeft, firstLeft + 150], Lefts(items));
        // Children fill the bar's height inside the padding.
        Assert.All(items, i => Assert.Equal(180f, i.GetComponent<RectTransform>()!.LastPictureRect.Height));
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_room()
    {
        var (ui, _, items) = Bar([100, 100, 100]);
        using var _ = ui;
        items[0].Entity.SetActive(false);
        items[1].ignoreLayout = true;
        ui.Host.Step();
        // The third child moves to the bar's left edge, so neither the inactive nor the ignored
        // one keeps its place.
        Assert.Equal(40f, items[2].GetComponent<RectTransform>()!.LastPictureRect.X);
    }

    [Fact]
    public void Forced_expansion_shares_the_spare_width()
    {
        var (ui, _, items) = Bar([100, 300], g => g.childForceExpand = true);
        using var _ = ui;
        // The spare 1000 - 400 = 600 is split evenly, 300 each, and not in proportion to the
        // preferred widths, which would give 250 and 750.
        Assert.Equal([400f, 600f], Widths(items));
    }

    [Fact]
    public void A_vertical_group_stacks_from_the_top_and_can_fit_its_own_height()
    {
        using var ui = UiScene.Create();
        var list = ui.AddCentered(ui.Canvas, "List", new Vector2(500, 100));
        // With anchor and pivot both at the top left, the list grows downwards and its top stays
        // at picture y 0, so the row positions below need no offset.
        list.SetAnchors(AnchorPreset.TopLeft).SetPivot(PivotPreset.TopLeft);
        list.anchoredPosition = Vector2.Zero;
        var group = list.Entity.AddComponent<VerticalLayoutGroup>();
        group.spacing = 20;
        // Replaces the height of 100 given above with what the rows need: 10 + 400 + 60 + 30 =
        // 500.
        group.fitToContents = true;
        group.padding = new Padding(0, 0, 10, 30);
        var rows = Enumerable.Range(0, 4).Select(i =>
        {
            var row = ui.AddCentered(list.Entity, "Row" + i, new Vector2(10, 10));
            row.Entity.AddComponent<LayoutElement>().preferredHeight = 100;
            return row;
        }).ToList();
        ui.Host.Step();
        Assert.Equal(10 + 4 * 100 + 3 * 20 + 30, list.LastPictureRect.Height);
        // Starts below the top padding of 10 and goes on by 120, a row of 100 plus 20 of spacing.
        Assert.Equal([10f, 130f, 250f, 370f], rows.Select(r => r.LastPictureRect.Y).ToArray());
        // The side padding is 0, so rows made 10 wide are stretched to the list's full 500.
        Assert.All(rows, r => Assert.Equal(500f, r.LastPictureRect.Width));
    }
}
