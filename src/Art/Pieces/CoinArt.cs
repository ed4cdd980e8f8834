using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;

namespace BurstDrop.Art.Pieces;

/// <summary>The gold coin, at any size (64 for the flying coin, 32 for the small icon).</summary>
internal static class CoinArt
{
    public static ArtImage Build(int size)
    {
        var img = ArtImage.Design(size, size);
        float k = size / 64f;
        Vector2 c = new(32 * k, 31 * k);
        float outline = MathF.Max(1.5f, 2.6f * k);
        img.FillOutlined(Shapes.Circle(c, 27 * k), Brushes.Radial(c - new Vector2(9, 10) * k, 38 * k, Palette.GoldLight, Palette.GoldDark), outline);
        img.Fill(Shapes.Circle(c, 20.5f * k), Brushes.Radial(c + new Vector2(6, 7) * k, 26 * k, Palette.GoldLight, Palette.Gold));
        img.Stroke(Shapes.Circle(c, 20.5f * k), 2.2f * k, Palette.GoldDark);
        Sdf star = Shapes.Star(c + new Vector2(0, 1) * k, 12.5f * k, 6f * k, 5, 0f, 1.4f * k);
        img.Fill(Shapes.Translate(star, new Vector2(0.9f, 1.1f) * k), Palette.GoldLight);
        img.Fill(star, Palette.GoldDark);
        // Glint: a soft sheen on the upper left and a four-point sparkle.
        img.FillInside(Shapes.Intersect(Shapes.Circle(c, 27 * k), Shapes.Circle(c + new Vector2(-14, -16) * k, 18 * k)), Brushes.Solid(Palette.White.WithAlpha(0.28f)));
        img.Fill(Shapes.Star(c + new Vector2(-13, -13) * k, 7.5f * k, 1.6f * k, 4, 0f, 0.5f * k), Palette.White);
        return img;
    }
}
