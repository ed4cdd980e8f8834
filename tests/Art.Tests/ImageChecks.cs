/*
 * Turns pictures into plain numbers that tests can hold against a limit. Difference is the base:
 * it takes the largest gap among red, green, blue and alpha, and the picture, column and row
 * measurements take the maximum or the mean of it. OpaqueExtent works apart from it and looks only
 * at alpha. No state is kept between calls.
 */
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Tests;

/// <summary>Measurements on pictures shared by the tests.</summary>
internal static class ImageChecks
{
    public static int Difference(Color a, Color b) =>
        Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));

    /// <summary>The largest per-channel difference between two same-sized pictures.</summary>
    public static int MaxDifference(ArtImage a, ArtImage b)
    {
        // One index walks both pixel arrays, so the sizes must agree first; 4x2 and 2x4 hold
        // equally many pixels and would be compared out of line.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int worst = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            worst = Math.Max(worst, Difference(a.Pixels[i], b.Pixels[i]));
        }
        return worst;
    }

    /// <summary>Mean difference between column x0 and column x1 (alpha-weighted colours).</summary>
    public static double ColumnDifference(ArtImage img, int x0, int x1)
    {
        double sum = 0;
        for (int y = 0; y < img.Height; y++)
        {
            sum += Difference(img[x0, y], img[x1, y]);
        }
        return sum / img.Height;
    }

    public static double RowDifference(ArtImage img, int y0, int y1)
    {
        double sum = 0;
        for (int x = 0; x < img.Width; x++)
        {
            sum += Difference(img[x, y0], img[x, y1]);
        }
        return sum / img.Width;
    }

    /// <summary>Width and height of the box of pixels at least half opaque.</summary>
    public static (int Width, int Height) OpaqueExtent(ArtImage img)
    {
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
            {
                if (img[x, y].A >= 128)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        // Both edges are inclusive, hence the +1: columns 3 to 5 give width 3. If no pixel reached
        // 128, maxX is still -1.
        return maxX < 0 ? (0, 0) : (maxX - minX + 1, maxY - minY + 1);
    }
}
