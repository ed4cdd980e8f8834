/*
 * Supplies the common parts of a face as calls that paint into the picture they are given.
 * Backdrop makes that picture and must come first; Finish trims it and must come last. Positions
 * are design coordinates with y running down.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Profile;

/// <summary>Shared features for the animal avatars so every face has the same friendly look.</summary>
internal static class FaceKit
{
    public const float Line = 3f;

    public static void Eyes(ArtImage img, Vector2 left, Vector2 right, float size = 5f)
    {
        foreach (var e in new[] { left, right })
        {
            img.Fill(Shapes.Ellipse(e, new Vector2(size, size * 1.25f)), Palette.Outline);
            // The glint moves right and up in both eyes, as if from one light. At size 5 it is
            // offset by (1.75, -2.25) with radius 2.1.
            img.Fill(Shapes.Circle(e + new Vector2(size * 0.35f, -size * 0.45f), size * 0.42f), Palette.White);
        }
    }

    public static void Cheeks(ArtImage img, Vector2 left, Vector2 right, float r = 6f)
    {
        img.Fill(Shapes.Ellipse(left, new Vector2(r, r * 0.7f)), Palette.Red.WithAlpha(0.3f));
        img.Fill(Shapes.Ellipse(right, new Vector2(r, r * 0.7f)), Palette.Red.WithAlpha(0.3f));
    }

    public static void Smile(ArtImage img, Vector2 centre, float width, float depth, float thickness = 1.6f)
    {
        var pts = new Vector2[9];
        for (int i = 0; i < pts.Length; i++)
        {
            // Nine points run t from -1 to 1 along a parabola. For width 16 and depth 3 the ends
            // sit at x = -8 and 8 on the centre's height, and the middle hangs 3 lower.
            float t = i / 8f * 2f - 1f;
            pts[i] = centre + new Vector2(t * width / 2f, (1f - t * t) * depth);
        }
        img.Fill(Shapes.Polyline(thickness, pts), Palette.Outline);
    }

    /// <summary>A cat-like "w" mouth under the nose.</summary>
    public static void CatMouth(ArtImage img, Vector2 centre, float w)
    {
        img.Fill(Shapes.Polyline(1.5f, centre + new Vector2(-w, 0), centre + new Vector2(-w / 2, w * 0.55f), centre, centre + new Vector2(w / 2, w * 0.55f), centre + new Vector2(w, 0)), Palette.Outline);
    }

    /// <summary>The round coloured backdrop every avatar sits on.</summary>
    public static ArtImage Backdrop(Color color)
    {
        var img = ArtImage.Design(128, 128);
        img.Fill(Shapes.Circle(new Vector2(64, 64), 60), Brushes.Radial(new Vector2(52, 44), 86, Palette.Shade(color, 1.35f), color));
        img.Fill(Shapes.Ellipse(new Vector2(64, 140), new Vector2(70, 30)), Palette.Shade(color, 0.85f));
        return img;
    }

    /// <summary>
    /// Cuts off whatever crosses the backdrop's circle, such as the ends of its lower ellipse, so
    /// centre and radius must match those in Backdrop.
    /// </summary>
    public static void Finish(ArtImage img) => img.MaskWith(Shapes.Circle(new Vector2(64, 64), 60));
}
