using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;

namespace BurstDrop.Art.Interface;

/// <summary>
/// The tutorial's pointing hand, 128x128, index finger up. Its pivot is the fingertip, the point
/// that should sit where the player is meant to press.
/// </summary>
internal static class HandArt
{
    public static ArtImage Build()
    {
        var img = ArtImage.Design(128, 128).WithDesignPivot(new Vector2(52, 12));
        const float line = 3.2f;
        var skin = Palette.Skin;
        var skinShade = BurstDrop.Engine.Rendering.Color.FromHex("#F2B48C");
        Sdf finger = Shapes.Capsule(new(52, 22), new(52, 70), 10);
        Sdf palm = Shapes.RoundedBox(40, 56, 54, 46, 17);
        Sdf knuckles = Shapes.Union(
            Shapes.Capsule(new(62, 62), new(68, 62), 9.5f),
            Shapes.Capsule(new(74, 65), new(79, 65), 9f),
            Shapes.Capsule(new(84, 70), new(88, 70), 8.5f));
        Sdf thumb = Shapes.Capsule(new(44, 86), new(30, 70), 8.5f);
        Sdf hand = Shapes.SmoothUnion(3f, finger, palm, knuckles, thumb);
        img.FillOutlined(hand, Brushes.Linear(new Vector2(40, 30), new Vector2(90, 100), skin, skinShade), line);
        // Creases between the curled fingers and under the thumb.
        var crease = Palette.Outline.WithAlpha(0.55f);
        img.Fill(Shapes.Polyline(1.2f, new(66.5f, 58), new(68, 66), new(68.5f, 74)), crease);
        img.Fill(Shapes.Polyline(1.2f, new(79.5f, 61), new(81, 69), new(81, 77)), crease);
        img.Fill(Shapes.Polyline(1.3f, new(37, 77), new(45, 81), new(50, 89)), crease);
        img.Fill(Shapes.Ellipse(new Vector2(52, 21), new Vector2(5, 6)), BurstDrop.Engine.Rendering.Color.FromHex("#FFE9DA"));
        // Sleeve cuff.
        img.FillOutlined(Shapes.RoundedBox(42, 98, 56, 22, 7), Brushes.Vertical(98, 120, Palette.Sky, Palette.Blue), line);
        img.Fill(Shapes.RoundedBox(46, 101, 48, 4, 2), Palette.White.WithAlpha(0.45f));
        return img;
    }
}
