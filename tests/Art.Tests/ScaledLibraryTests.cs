/*
 * Compares the shared art library with a second one built from the same seed at scale 2. A theory
 * runs for each listed picture name: it checks size, scale and pivot, then shrinks the big picture
 * to the small one's size and compares them block by block. A separate test requires the panel's
 * slice borders to be exactly doubled.
 */
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Tests;

/// <summary>A library drawn at twice the size must give the same pictures, only sharper.</summary>
public class ScaledLibraryTests
{
    private static readonly ArtLibrary Normal = ArtLibrary.Shared;
    /// <summary>
    /// Built on first use and then shared by the cases, so the second library is created once per
    /// run.
    /// </summary>
    private static readonly Lazy<ArtLibrary> Double = new(() => new ArtLibrary(Normal.Seed, 2f));

    public static TheoryData<string> Names() => [.. Normal.Names.Where(n => !n.EndsWith("-large", StringComparison.Ordinal))];

    [Theory]
    [MemberData(nameof(Names))]
    public void Twice_the_scale_draws_the_same_picture_twice_as_big(string name)
    {
        ArtImage small = Normal.Get(name);
        ArtImage big = Double.Value.Get(name);
        // One pixel of rounding is allowed: a width of 33 may become 65, 66 or 67.
        Assert.InRange(big.Width, small.Width * 2 - 1, small.Width * 2 + 1);
        Assert.InRange(big.Height, small.Height * 2 - 1, small.Height * 2 + 1);
        Assert.Equal(2f, big.Scale);
        Assert.InRange(big.Pivot.X, small.Pivot.X * 2 - 1, small.Pivot.X * 2 + 1);
        Assert.InRange(big.Pivot.Y, small.Pivot.Y * 2 - 1, small.Pivot.Y * 2 + 1);

        // Compare in blocks so a piece drawn in the wrong place shows, not just an overall shift.
        ArtImage shrunk = big.Resized(small.Width, small.Height);
        double worst = 0;
        const int block = 6;
        for (int by = 0; by < small.Height; by += block)
        {
            for (int bx = 0; bx < small.Width; bx += block)
            {
                double sum = 0;
                int count = 0;
                // Blocks at the right and bottom edges are cut short. At width 20 the last one
                // starts at 18 and has two columns, so the mean divides by count and not by 36.
                for (int y = by; y < Math.Min(by + block, small.Height); y++)
                {
                    for (int x = bx; x < Math.Min(bx + block, small.Width); x++)
                    {
                        sum += Premultiplied(small[x, y], shrunk[x, y]);
                        count++;
                    }
                }
                worst = Math.Max(worst, sum / count);
            }
        }
        Assert.True(worst < 28, $"{name}: a {block}x{block} block differs by {worst:F1} on average");
    }

    /// <summary>Difference of two colours weighted by their alpha, so invisible pixels do not count.</summary>
    private static double Premultiplied(Color a, Color b)
    {
        double fa = a.A / 255.0, fb = b.A / 255.0;
        // Two fully transparent colours give 0 whatever their RGB; opaque white against a
        // transparent pixel gives the maximum, 255.
        return (Math.Abs(a.R * fa - b.R * fb) + Math.Abs(a.G * fa - b.G * fb) + Math.Abs(a.B * fa - b.B * fb) + Math.Abs(a.A - b.A)) / 4;
    }

    [Fact]
    public void Nine_slice_borders_follow_the_scale()
    {
        var normal = Normal.GetSlices("ui/panel")!.Value;
        var big = Double.Value.GetSlices("ui/panel")!.Value;
        Assert.Equal(new Interface.NineSlice(normal.Left * 2, normal.Top * 2, normal.Right * 2, normal.Bottom * 2), big);
    }
}
