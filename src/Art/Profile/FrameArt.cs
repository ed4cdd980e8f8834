/*
 * Turns a frame id into a border picture. Ring paints the plain band, and the richer frames take
 * the picture it returns and add ornaments on top. Ornaments are placed by angle through Around,
 * so they follow the band, whose radius is 55 about the shared centre C. Changing the band's
 * radius means changing the radii passed to Around as well.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Profile;

/// <summary>Avatar borders, 128x128 rings with a clear middle: simple, silver, gold and gem.</summary>
internal static class FrameArt
{
    /// <summary>
    /// Only the error message in Build reads this, so raise it together with a new switch arm.
    /// </summary>
    public const int Count = 4;
    private static readonly Vector2 C = new(64, 64);

    public static ArtImage Build(int id) => id switch
    {
        0 => Ring(Brushes.Solid(Palette.White), Palette.LightGrey),
        1 => Silver(),
        2 => Gold(),
        3 => Gem(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, $"Frame ids run from 0 to {Count - 1}."),
    };

    private static ArtImage Ring(Brush brush, Color inner)
    {
        var img = ArtImage.Design(128, 128);
        Sdf ring = Shapes.Ring(C, 55f, 8f);
        img.FillOutlined(ring, brush, 2.5f);
        img.FillInside(Shapes.Ring(C, 52f, 2f), Brushes.Solid(inner.WithAlpha(0.8f)));
        return img;
    }

    private static ArtImage Silver()
    {
        var img = Ring(Brushes.Linear(new Vector2(20, 10), new Vector2(108, 118), Palette.White, Palette.SilverDark), Palette.SilverDark);
        for (int i = 0; i < 8; i++)
        {
            // Eight studs stand 45 degrees apart, and the extra sixteenth of a turn leaves the top
            // free: the first is at 22.5 degrees, about (85, 13).
            Vector2 p = Around(i * MathF.Tau / 8f + MathF.Tau / 16f, 55f);
            img.Fill(Shapes.Circle(p, 2.6f), Palette.SilverDark);
            img.Fill(Shapes.Circle(p - new Vector2(0.7f, 0.7f), 1.1f), Palette.White);
        }
        return img;
    }

    private static ArtImage Gold()
    {
        var img = Ring(Brushes.Linear(new Vector2(20, 10), new Vector2(108, 118), Palette.GoldLight, Palette.GoldDark), Palette.GoldDark);
        img.FillOutlined(Shapes.Star(Around(0, 53), 9.5f, 4.8f, 5, 0f, 1.2f), Brushes.Radial(Around(0, 55), 11, Palette.GoldLight, Palette.Gold), 2.4f);
        foreach (float a in new[] { -0.55f, 0.55f })
        {
            // The angles are radians either side of the top, so the sparkles flank the star at
            // roughly (35, 17) and (93, 17).
            img.Fill(Shapes.Star(Around(a, 55f), 4.5f, 1.2f, 4, 0f, 0.3f), Palette.White);
        }
        return img;
    }

    private static ArtImage Gem()
    {
        var img = Ring(Brushes.Linear(new Vector2(20, 10), new Vector2(108, 118), Color.FromHex("#C7A4FF"), Palette.DarkPurple), Palette.DarkPurple);
        // Taken clockwise from the top: teal up, pink right, sky down, yellow left. The loop
        // indexes this array, so it needs at least four colours.
        Color[] gems = [Palette.Teal, Palette.Pink, Palette.Sky, Palette.Yellow];
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = Around(i * MathF.Tau / 4f, 52.5f);
            Sdf diamond = Shapes.Round(Shapes.Polygon(Shapes.RegularPoints(p, 7f, 4)), 1.2f);
            img.FillOutlined(diamond, Brushes.Radial(p - new Vector2(3, 3), 12, Palette.Shade(gems[i], 1.5f), gems[i]), 2.2f);
            img.Fill(Shapes.Polygon(p + new Vector2(-4, -1), p + new Vector2(0, -6), p + new Vector2(-1, -1)), Palette.White.WithAlpha(0.7f));
        }
        for (int i = 0; i < 4; i++)
        {
            // Adding an eighth of a turn puts the sparkles midway between the gems.
            img.Fill(Shapes.Star(Around(i * MathF.Tau / 4f + MathF.Tau / 8f, 55f), 4.5f, 1.1f, 4, 0f, 0.3f), Palette.White);
        }
        return img;
    }

    /// <summary>A point on a circle about the centre; angle 0 is straight up, clockwise.</summary>
    private static Vector2 Around(float angle, float radius) => C + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
}
