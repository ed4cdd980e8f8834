/*
 * Checks the layout helpers that can run without an open window: fitting the picture, placing the
 * window, packing rectangles and finding the font. Tests call a helper directly and compare plain
 * values, so no display is needed. The placement round trip writes to a new temporary folder, and
 * the font test reads the files shipped beside the program.
 */
using System.Numerics;
using BurstDrop.Engine.Raylib.Drawing;
using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Raylib.Tests;

public class LayoutTests
{
    /// <summary>
    /// The tighter side is filled, the other is rounded to whole pixels and the picture is centred.
    /// For 1920x1080 the width is 1080 * 9 / 16 = 607.5, so 608, and x is (1920 - 608) / 2 = 656.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // taller than 9:16: bars above and below
    [InlineData(301, 500, 10, 0, 281, 500)]
    public void The_picture_keeps_nine_by_sixteen_centred_in_any_window(int w, int h, float x, float y, float pw, float ph)
    {
        Assert.Equal(new RectF(x, y, pw, ph), Letterbox.Fit(new Vector2(w, h)));
    }

    [Fact]
    public void An_empty_window_has_an_empty_picture() => Assert.Equal(0f, Letterbox.Fit(Vector2.Zero).Width);

    /// <summary>
    /// The size limits the position: 4000x3000 shrinks to 1280x1024, which leaves only 0,0. A
    /// 540x960 window at 1000,500 keeps its size and moves to 1280 - 540 = 740 and 1024 - 960 = 64.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 540, 960, 100, 64, 540, 960)] // too low: pulled up onto the monitor
    [InlineData(5000, -300, 4000, 3000, 0, 0, 1280, 1024)] // larger than the monitor and off it
    [InlineData(1000, 500, 540, 960, 740, 64, 540, 960)]
    [InlineData(10, 10, 50, 50, 10, 10, 270, 480)] // below the minimum size
    public void A_remembered_placement_is_clamped_to_the_monitor(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var clamped = new WindowPlacement(x, y, w, h).ClampTo(0, 0, 1280, 1024);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), clamped);
    }

    /// <summary>
    /// The height is 85 percent of the work area, the width follows from it, and half of what
    /// remains is added to the area's origin. Below the 32-pixel panel, 1048 gives 891 high and 501
    /// wide, at x 709 and y 32 + 78 = 110.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1366, 768, 499, 57, 367, 653)] // a common laptop screen
    [InlineData(0, 32, 1920, 1048, 709, 110, 501, 891)] // below a 32-pixel panel
    [InlineData(0, 0, 3840, 2160, 1403, 162, 1033, 1836)]
    [InlineData(1920, 0, 1080, 1920, 2001, 144, 918, 1632)] // a portrait monitor right of another
    [InlineData(0, 0, 400, 300, 65, -90, 270, 480)] // tiny: never below the smallest window
    public void The_first_window_takes_about_85_percent_of_the_work_area_in_nine_by_sixteen(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), WindowPlacement.FirstFor(x, y, w, h));
    }

    [Fact]
    public void A_placement_survives_a_round_trip_and_a_broken_file_gives_none()
    {
        // The folder is not created here, so Save has to create it before writing.
        string dir = Path.Combine(Path.GetTempPath(), "burst-drop-tests", Guid.NewGuid().ToString("N"));
        var p = new WindowPlacement(12, 34, 600, 900);
        Assert.True(p.Save(dir));
        Assert.Equal(p, WindowPlacement.Load(dir));
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), "{\"x\": 1, \"y\":");
        Assert.Null(WindowPlacement.Load(dir));
        // Well-formed JSON is not enough: a zero width must be refused too.
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), "{\"x\": 1, \"y\": 2, \"width\": 0, \"height\": 5}");
        Assert.Null(WindowPlacement.Load(dir));
        Assert.Null(WindowPlacement.Load(Path.Combine(dir, "missing")));
    }

    [Fact]
    public void The_shelf_packer_never_overlaps_and_says_when_the_page_is_full()
    {
        var packer = new ShelfPacker(64, 64, padding: 2);
        var placed = new List<RectF>();
        var sizes = new[] { (20, 10), (20, 20), (30, 5), (10, 10), (40, 12), (8, 8), (8, 8) };
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPlace(w, h, out int x, out int y), $"{w}x{h}");
            var r = new RectF(x, y, w, h);
            // The padding also applies to the page's edges, so a 64-pixel page offers 2 to 62.
            Assert.True(r.X >= 2 && r.Y >= 2 && r.Right <= 62 && r.Bottom <= 62, r.ToString());
            // Rectangles that merely touch intersect with zero width or height, which passes.
            Assert.All(placed, o => Assert.True(o.Intersect(r).Width == 0 || o.Intersect(r).Height == 0, $"{o} overlaps {r}"));
            placed.Add(r);
        }
        // 61 is wider than the 60 pixels between the paddings.
        Assert.False(packer.TryPlace(61, 4, out _, out _));
        // This size would fit an empty page, so the refusal comes from the room already taken.
        Assert.False(packer.TryPlace(30, 40, out _, out _));
    }

    [Fact]
    public void The_face_shipped_beside_the_program_comes_first_with_its_licence()
    {
        Assert.Equal(FontLocator.ShippedFont, FontLocator.Find());
        byte[] head = File.ReadAllBytes(FontLocator.ShippedFont)[..4];
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, head); // a TrueType file
        string licence = File.ReadAllText(Path.Combine(Path.GetDirectoryName(FontLocator.ShippedFont)!, "OFL.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence, StringComparison.Ordinal);
        Assert.Contains("Reserved Font Name \"Comfortaa\"", licence, StringComparison.Ordinal);
    }
}
