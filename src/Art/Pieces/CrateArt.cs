/*
 * Paints the crate back to front in a 96 by 96 design space, ending with the coin badge the caller
 * hands in. Later shapes cover earlier ones, so the order of the calls decides what stays visible.
 * The coin arrives already drawn and is only placed here.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Pieces;

/// <summary>The income box: an open wooden crate with a coin badge on its front.</summary>
internal static class CrateArt
{
    public const int Size = 96;

    public static ArtImage Build(ArtImage coin)
    {
        var img = ArtImage.Design(Size, Size);
        const float line = 3f;
        Color wood = Palette.Wood, woodDark = Color.FromHex("#C07F3E"), woodLight = Color.FromHex("#F2C285");
        Sdf body = Shapes.RoundedBox(10, 24, 76, 64, 8);
        img.FillOutlined(body, Brushes.Vertical(24, 88, woodLight, wood), line);
        // Planks and corner posts.
        foreach (float y in new[] { 45f, 66f })
        {
            img.FillInside(Shapes.RoundedBox(10, y, 76, 2.5f, 1), Brushes.Solid(woodDark));
        }
        img.FillInside(Shapes.RoundedBox(10, 24, 12, 64, 4), Brushes.Solid(woodDark.WithAlpha(0.55f)));
        img.FillInside(Shapes.RoundedBox(74, 24, 12, 64, 4), Brushes.Solid(woodDark.WithAlpha(0.55f)));
        foreach (var (x, y) in new[] { (16f, 32f), (80f, 32f), (16f, 80f), (80f, 80f) })
        {
            img.Fill(Shapes.Circle(new Vector2(x, y), 2f), Palette.Outline.WithAlpha(0.7f));
        }
        // The open top lip with a dark inside.
        img.FillOutlined(Shapes.RoundedBox(5, 14, 86, 14, 6), Brushes.Vertical(14, 28, woodLight, woodDark), line, shadow: false);
        img.Fill(Shapes.RoundedBox(13, 18, 70, 5, 2.5f), Color.FromHex("#5C3A22"));
        // The design point (48, 57) is multiplied by img.Scale to get pixels, while the coin's
        // size is in pixels already. At scale 2, a coin 40 pixels wide starts at x = 96 - 20 = 76.
        img.DrawImage(coin, (int)MathF.Round(48 * img.Scale - coin.Width / 2f), (int)MathF.Round(57 * img.Scale - coin.Height / 2f));
        return img;
    }
}
