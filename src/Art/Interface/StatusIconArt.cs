/*
 * Paints the icons in layers, each fill covering the ones before, so the order of calls decides
 * what shows. Lock builds its own picture, while Check and Close only supply a mark and two
 * colours to Badge, which draws the shared disc, gloss and mark.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;

namespace BurstDrop.Art.Interface;

/// <summary>Coloured 64x64 status icons: lock, check and close.</summary>
internal static class StatusIconArt
{
    private static readonly Vector2 C = new(32, 32);

    public static ArtImage Lock()
    {
        var img = ArtImage.Design(64, 64);
        // The straight legs continue the ring's ends: the ring's outer edge is at 11 + 5.5 / 2 =
        // 13.75 from x = 32, which gives the left leg's 18.25. Move or resize them together.
        Sdf shackle = Shapes.Union(
            Shapes.Intersect(Shapes.Ring(new Vector2(32, 25), 11, 5.5f), Shapes.Above(26)),
            Shapes.RoundedBox(18.25f, 24, 5.5f, 8, 0), Shapes.RoundedBox(40.25f, 24, 5.5f, 8, 0));
        img.FillOutlined(shackle, Brushes.Linear(new Vector2(20, 10), new Vector2(44, 30), Palette.White, Palette.SilverDark), 2.6f);
        // Starts at 29, above the legs' end at 32, and is drawn after them so that it hides their
        // cut ends.
        Sdf body = Shapes.RoundedBox(13, 29, 38, 27, 7);
        img.FillOutlined(body, Brushes.Vertical(29, 56, Palette.GoldLight, Palette.GoldDark), 2.6f);
        img.Fill(Shapes.Union(Shapes.Circle(new Vector2(32, 40), 4.2f), Shapes.RoundedBox(30.2f, 40, 3.6f, 9, 1.5f)), Palette.Outline);
        img.FillInside(Shapes.RoundedBox(16, 31.5f, 32, 4, 2), Brushes.Solid(Palette.White.WithAlpha(0.45f)));
        return img;
    }

    public static ArtImage Check() => Badge(Palette.Green, Palette.DarkGreen,
        Shapes.Polyline(3.6f, new(21, 33), new(28.5f, 40.5f), new(43, 25)));

    public static ArtImage Close() => Badge(Palette.Red, Palette.DarkRed, Shapes.Union(
        Shapes.Capsule(new(23, 23), new(41, 41), 3.6f),
        Shapes.Capsule(new(23, 41), new(41, 23), 3.6f)));

    private static ArtImage Badge(BurstDrop.Engine.Rendering.Color light, BurstDrop.Engine.Rendering.Color dark, Sdf mark)
    {
        var img = ArtImage.Design(64, 64);
        img.FillOutlined(Shapes.Circle(C, 25), Brushes.Vertical(7, 57, Palette.Shade(light, 1.2f), dark), 2.6f);
        img.FillInside(Shapes.Ellipse(new Vector2(32, 18), new Vector2(16, 7)), Brushes.Solid(Palette.White.WithAlpha(0.3f)));
        // A dark copy 1.5 units lower goes down first, leaving a thin shadow under the white mark.
        img.Fill(Shapes.Translate(mark, new Vector2(0, 1.5f)), Palette.Outline.WithAlpha(0.35f));
        img.Fill(mark, Palette.White);
        return img;
    }
}
