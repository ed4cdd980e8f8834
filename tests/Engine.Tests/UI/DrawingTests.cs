/*
 * Checks what the UI sends to a rendering backend. Most tests attach UiRenderer to a
 * RecordingBackend, build elements, step one frame and read the recorded calls, so a change to an
 * element shows only after the next step. Text wrapping and the raw image's source rectangle are
 * also tested directly as plain functions.
 */
using System.Numerics;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;

namespace BurstDrop.Engine.Tests.UI;

public class DrawingTests
{
    [Fact]
    public void Elements_draw_in_hierarchy_order_faded_by_their_groups()
    {
        using var ui = UiScene.Create(new Vector2(540, 960));
        var backend = new RecordingBackend(540, 960);
        UiRenderer.Attach(ui.Runtime, backend, ownsFrame: true);
        var (panel, group) = ui.AddPanel("Panel");
        panel.GetComponent<Image>()!.color = new Color(10, 20, 30);
        group.alpha = 0.5f;
        var inner = ui.AddCentered(panel, "Inner", new Vector2(200, 200));
        // Group alphas multiply down the hierarchy, so the inner image is faded by 0.5 * 0.5 and
        // its own alpha of 200 becomes 50.
        inner.Entity.AddComponent<CanvasGroup>().alpha = 0.5f;
        inner.Entity.AddComponent<Image>().color = new Color(200, 0, 0, 200);
        var (hidden, hiddenGroup) = ui.AddPanel("Hidden");
        hiddenGroup.alpha = 0f;
        ui.Host.Step();

        // The third panel has a group alpha of 0 and must not reach the backend at all, not even
        // as a transparent fill.
        Assert.Equal(2, backend.Fills.Count);
        Assert.Equal((new RectF(0, 0, 540, 960), new Color(10, 20, 30, 128)), backend.Fills[0]);
        // The 200 units are drawn as 100 pixels, centred on (270, 480), which puts the corner at
        // (220, 430).
        Assert.Equal((new RectF(220, 430, 100, 100), new Color(200, 0, 0, 50)), backend.Fills[1]);
        Assert.NotNull(hidden);
    }

    [Fact]
    public void Text_wraps_to_its_width_and_aligns_inside_its_rectangle()
    {
        using var ui = UiScene.Create();
        var backend = new RecordingBackend();
        UiRenderer.Attach(ui.Runtime, backend, ownsFrame: true);
        var rt = ui.AddCentered(ui.Canvas, "Title", new Vector2(500, 300));
        var text = rt.Entity.AddComponent<Text>();
        // Each character measures 20 wide at size 40: 25 fit on a line.
        (text.text, text.fontSize, text.lineSpacing, text.alignment) = ("LEVEL COMPLETE WELL DONE", 40, 1.5f, TextAnchor.UpperLeft);
        ui.Host.Step();
        Assert.Equal(["LEVEL COMPLETE WELL DONE"], backend.Texts.Select(t => t.Text));

        // The comma makes the first four words exactly 25 characters, 500 wide, so they still fit
        // and only the last word wraps.
        text.text = "LEVEL COMPLETE, WELL DONE AGAIN";
        ui.Host.Step();
        Assert.Equal(["LEVEL COMPLETE, WELL DONE", "AGAIN"], backend.Texts.Select(t => t.Text));
        var r = rt.GetPictureRect();
        Assert.Equal(new Vector2(r.X, r.Y), backend.Texts[0].Position);
        // The second line is 40 * 1.5 = 60 lower.
        Assert.Equal(new Vector2(r.X, r.Y + 60), backend.Texts[1].Position);

        text.alignment = TextAnchor.LowerRight;
        ui.Host.Step();
        // The position is the aligned edge of the line, here the right one. The last line sits its
        // font size of 40 above the bottom, without the extra line spacing.
        Assert.Equal(new Vector2(r.Right, r.Bottom - 40), backend.Texts[1].Position);

        // Shrinking to fit: one line of 31 characters (620 wide at size 40) in 500 shrinks the size.
        (text.wrap, text.autoShrink) = (false, true);
        ui.Host.Step();
        Assert.Equal(40f * 500 / 620, Assert.Single(backend.Texts).Size, 0.01f);
    }

    /// <summary>
    /// The measure is the string length, so widths count characters: "one two" needs 7 and breaks
    /// at 6. A newline always breaks, and empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 6, new[] { "one", "two", "three" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    [InlineData("a b\nc d", 100, new[] { "a b", "c d" })]
    [InlineData("", 5, new[] { "" })]
    public void Wrapping_breaks_at_spaces_and_inside_words_that_cannot_fit(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextWrapper.Wrap(text, width, s => s.Length));

    /// <summary>
    /// In the fourth row x = -0.25 wraps to 0.75 * 64 = 48, while the width of 2 stays 128 and so
    /// repeats the texture. The uv origin is at the bottom, so y = 0 with height 0.5 starts at (1 -
    /// 0.5) * 32 = 16.
    /// </summary>
    [Theory]
    // uv rect -> source rect in a 64x32 texture (y down), start wrapped into the texture
    [InlineData(0, 0, 1, 1, 0, 0, 64, 32)]
    [InlineData(0.25f, 0, 1, 1, 16, 0, 64, 32)]
    [InlineData(1000.25f, 0, 1, 1, 16, 0, 64, 32)]
    [InlineData(-0.25f, 0, 2, 0.5f, 48, 16, 128, 16)]
    [InlineData(0, 0.25f, 1, 0.5f, 0, 8, 64, 16)]
    public void Raw_image_texture_rectangle_wraps_so_it_can_scroll_forever(float x, float y, float w, float h, float sx, float sy, float sw, float sh) =>
        Approx.Equal(new RectF(sx, sy, sw, sh), RawImage.SourceRect(64, 32, new UiRect(x, y, w, h)));

    [Fact]
    public void Image_shapes_outlines_and_shadows_go_through_the_backend()
    {
        using var ui = UiScene.Create();
        var backend = new RecordingBackend();
        UiRenderer.Attach(ui.Runtime, backend, ownsFrame: true);
        var rt = ui.AddCentered(ui.Canvas, "Card", new Vector2(400, 200));
        var image = rt.Entity.AddComponent<Image>();
        (image.shape, image.outlineWidth, image.outlineColor, image.shadowColor) = (ImageShape.RoundedRectangle, 4, Color.White, new Color(0, 0, 0, 90));
        var dot = ui.AddCentered(ui.Canvas, "Dot", new Vector2(50, 80));
        dot.Entity.AddComponent<Image>().shape = ImageShape.Circle;
        ui.Host.Step();
        var r = rt.GetPictureRect();
        // Order matters because later calls cover earlier ones: the shadow, 10 lower, then the
        // body, then its outline. The circle takes half the shorter side of 50 by 80 as its
        // radius, 25.
        Assert.Equal(
            [$"rounded {r with { Y = r.Y + 10 }}", $"rounded {r}", $"stroke {r}", $"circle {dot.GetPictureRect().Center} 25"],
            backend.Calls);
    }
}
