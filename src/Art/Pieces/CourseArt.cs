using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Pieces;

/// <summary>Course pieces: the end point bumper, the multiplier gate ring and the rope.</summary>
internal static class CourseArt
{
    /// <summary>A round glowing bumper that balls bounce off in the end zone.</summary>
    public static ArtImage EndPoint()
    {
        var img = ArtImage.Design(64, 64);
        Vector2 c = new(32, 32);
        img.Glow(Shapes.Circle(c, 22), 9, Palette.Sky.WithAlpha(0.45f));
        img.FillOutlined(Shapes.Circle(c, 22), Brushes.Radial(c - new Vector2(7, 8), 30, Color.FromHex("#9BE3FF"), Palette.Blue), 2.6f, shadow: false);
        img.Stroke(Shapes.Circle(c, 15), 3.2f, Palette.White.WithAlpha(0.9f));
        img.Fill(Shapes.Circle(c, 7), Brushes.Radial(c - new Vector2(2, 2), 8, Palette.White, Palette.Sky));
        img.FillInside(Shapes.Ellipse(c + new Vector2(-8, -11), new Vector2(8, 4)), Brushes.Solid(Palette.White.WithAlpha(0.45f)));
        return img;
    }

    /// <summary>The ring a player falls through to multiply the balls; its middle stays clear for the number.</summary>
    public static ArtImage Gate()
    {
        var img = ArtImage.Design(128, 128);
        Vector2 c = new(64, 64);
        Sdf ring = Shapes.Ring(c, 50, 13);
        img.Fill(Shapes.Circle(c, 44), Palette.Teal.WithAlpha(0.18f));
        img.Glow(ring, 10, Palette.Green.WithAlpha(0.35f));
        img.FillOutlined(ring, Brushes.Linear(new Vector2(20, 14), new Vector2(108, 114), Color.FromHex("#8CF0A8"), Palette.DarkGreen), 2.8f);
        img.FillInside(Shapes.Ring(c - new Vector2(1.5f, 2), 51.5f, 3f), Brushes.Solid(Palette.White.WithAlpha(0.45f)));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            Vector2 bulb = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 50f;
            img.Fill(Shapes.Circle(bulb, 3.2f), Palette.Yellow);
            img.Fill(Shapes.Circle(bulb - new Vector2(0.8f, 0.8f), 1.3f), Palette.White);
        }
        return img;
    }

    /// <summary>A 32x16 twisted rope that repeats from left to right.</summary>
    public static ArtImage Rope()
    {
        var img = ArtImage.Design(32, 16);
        Color light = Color.FromHex("#F0C58A"), dark = Color.FromHex("#C48A4E");
        Brush strands = p =>
        {
            float s = (p.X + p.Y * 0.9f) / 8f;
            float t = s - MathF.Floor(s);
            Color strand = Brushes.Mix(light, dark, MathF.Abs(t - 0.5f) * 2f);
            float across = MathF.Abs(p.Y - 8f) / 6f;
            return Palette.Shade(strand, 1f - 0.25f * across * across);
        };
        img.Fill(Shapes.RoundedBox(-8, 1, 48, 14, 0), Palette.Outline);
        img.Fill(Shapes.RoundedBox(-8, 2.8f, 48, 10.4f, 0), strands);
        return img;
    }
}
