/*
 * Draws a checkerboard sheet sized for the grid, then places each picture in the middle of its
 * cell, row by row, shrinking those that are too large.
 */
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.ArtPreview;

/// <summary>Lays pictures out in a grid on a checkerboard so transparent edges show.</summary>
internal static class ContactSheet
{
    public static ArtImage Build(IReadOnlyList<ArtImage> images, int columns, int cell, int gap = 8)
    {
        // Rounds up so that a part-filled last row fits: 7 images in 3 columns give (7 + 2) / 3 =
        // 3 rows.
        int rows = (images.Count + columns - 1) / columns;
        var sheet = new ArtImage(columns * (cell + gap) + gap, rows * (cell + gap) + gap);
        for (int y = 0; y < sheet.Height; y++)
        {
            for (int x = 0; x < sheet.Width; x++)
            {
                bool dark = ((x / 16) + (y / 16)) % 2 == 0;
                sheet[x, y] = dark ? new Color(214, 218, 232) : new Color(236, 238, 246);
            }
        }
        for (int i = 0; i < images.Count; i++)
        {
            ArtImage img = images[i];
            // The limit of 1 means that small pictures keep their size and are not enlarged.
            float scale = Math.Min(1f, (float)cell / Math.Max(img.Width, img.Height));
            if (scale < 1f)
            {
                // A very thin picture could round down to 0 pixels, so each side keeps at least 1.
                img = img.Resized(Math.Max(1, (int)(img.Width * scale)), Math.Max(1, (int)(img.Height * scale)));
            }
            int cx = gap + (i % columns) * (cell + gap), cy = gap + (i / columns) * (cell + gap);
            sheet.DrawImage(img, cx + (cell - img.Width) / 2, cy + (cell - img.Height) / 2);
        }
        return sheet;
    }
}
