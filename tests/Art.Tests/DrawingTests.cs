/*
 * Checks the drawing primitives: signed distances of shapes, soft edges, alpha blending, filling
 * within an existing outline, and digits. A shape is a function from a point to its distance from
 * the outline, negative inside. Some tests call that function directly, others pass it to a fill
 * on a small image and read the pixels back.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Tests;

public class DrawingTests
{
    /// <summary>
    /// Worked by hand: (18, 10) is 8 from the circle's centre, less the radius 5, giving 3. The
    /// point (33, 33) lies 8 beyond the corner's arc centre on both axes, giving 8√2 − 5, about
    /// 6.31.
    /// </summary>
    public static TheoryData<string, float, float, float> Distances() => new()
    {
        // shape, x, y, expected signed distance
        { "circle", 10, 10, -5 },
        { "circle", 18, 10, 3 },
        { "rounded", 20, 20, -10 },
        { "rounded", 40, 20, 10 },
        { "rounded", 33, 33, 8 * 1.41421356f - 5 },
        { "concave", 5, 5, -5 },
        { "concave", 15, 15, 5 },
        { "capsule", 5, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Shapes_give_signed_distances(string shape, float x, float y, float expected)
    {
        Sdf sdf = shape switch
        {
            "circle" => Shapes.Circle(new Vector2(10, 10), 5),
            // A 20x20 square centred at (20, 20) with corners rounded by 5: the corner arc centre is (25, 25).
            "rounded" => Shapes.RoundedRect(new Vector2(20, 20), new Vector2(10, 10), 5),
            // An L: the square (0..20)^2 without its lower-right quarter (10..20)^2.
            "concave" => Shapes.Polygon(new(0, 0), new(20, 0), new(20, 10), new(10, 10), new(10, 20), new(0, 20)),
            _ => Shapes.Capsule(new Vector2(0, 0), new Vector2(10, 0), 2),
        };
        Assert.Equal(expected, sdf(new Vector2(x, y)), 3);
    }

    [Fact]
    public void Filling_covers_inside_leaves_outside_and_softens_the_edge()
    {
        var img = new ArtImage(20, 20);
        // The radius is not a whole number, so the outline cuts through pixels and leaves partial
        // alpha.
        img.Fill(Shapes.Circle(new Vector2(10, 10), 6.3f), new Color(200, 100, 50));
        Assert.Equal(new Color(200, 100, 50), img[10, 10]);
        Assert.Equal(0, img[1, 1].A);
        Assert.Contains(img.Pixels, c => c.A is > 20 and < 235);
    }

    [Fact]
    public void Painting_over_blends_by_alpha()
    {
        var img = new ArtImage(1, 1);
        img.Clear(new Color(0, 0, 255));
        // Alpha 128 of 255 is about 0.502, so red lands near 128 and blue near 127; the ranges
        // allow for rounding.
        img.Blend(0, 0, new Color(255, 0, 0, 128), 1f);
        Color c = img[0, 0];
        Assert.InRange(c.R, 126, 130);
        Assert.InRange(c.B, 125, 129);
        Assert.Equal(255, c.A);

        var clear = new ArtImage(1, 1);
        // Coverage 0.5 halves the alpha from 100 to 50, while the colour must not darken towards
        // the empty pixel.
        clear.Blend(0, 0, new Color(10, 20, 30, 100), 0.5f);
        Assert.Equal(new Color(10, 20, 30, 50), clear[0, 0]);
    }

    [Fact]
    public void Fill_inside_keeps_the_outline_of_what_is_there()
    {
        var img = new ArtImage(20, 20);
        img.Fill(Shapes.Circle(new Vector2(10, 10), 5), Palette.Blue);
        // Copied now, because the next fill changes the same image.
        byte[] before = img.Pixels.Select(c => c.A).ToArray();
        img.FillInside(Shapes.RoundedBox(0, 0, 20, 10, 0), Brushes.Solid(Palette.Red));
        Assert.Equal(before, img.Pixels.Select(c => c.A).ToArray());
        // Both points lie 3 from the circle's centre, but the box ends at y = 10, so only the
        // first turns red.
        Assert.Equal(Palette.Red, img[10, 7]);
        Assert.Equal(Palette.Blue, img[10, 13]);
    }

    [Fact]
    public void Digits_reject_other_characters_and_grow_with_length()
    {
        Assert.Throws<ArgumentException>(() => Digits.Text("1a", Vector2.Zero, 1, 0.1f));
        Sdf one = Digits.Text("1", Vector2.Zero, 1, 0.1f);
        Sdf ten = Digits.Text("10", Vector2.Zero, 1, 0.1f);
        Assert.True(one(new Vector2(0.5f, 0)) > 0.2f);
        Assert.True(ten(new Vector2(0.11f, 0f)) < 0f, "the left stroke of the 0 in 10 lies right of the centre");
        // The same point is outside a lone 1, so the second digit must have changed the layout.
        Assert.True(one(new Vector2(0.11f, 0f)) > 0f);
    }
}
