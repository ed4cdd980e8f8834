/*
 * Draws small white sprites whose shape lies mostly in their alpha, so that one picture can serve
 * for many tints. The pointed and ringed ones lay a faint glow down first and the solid shape over
 * it, while the puff computes its alpha point by point.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Pieces;

/// <summary>White particle sprites; effects tint them.</summary>
internal static class ParticleArt
{
    public static ArtImage Star()
    {
        var img = ArtImage.Design(32, 32);
        Sdf star = Shapes.Star(new Vector2(16, 17), 13, 6, 5, 0f, 1.5f);
        img.Glow(star, 3, Palette.White.WithAlpha(0.5f));
        img.Fill(star, Palette.White);
        return img;
    }

    public static ArtImage Spark()
    {
        var img = ArtImage.Design(32, 32);
        Sdf spark = Shapes.Star(new Vector2(16, 16), 15, 2.5f, 4, 0f, 0.6f);
        img.Glow(Shapes.Circle(new Vector2(16, 16), 3), 9, Palette.White.WithAlpha(0.6f));
        img.Fill(spark, Palette.White);
        return img;
    }

    /// <summary>A round puff, opaque in the middle and fading to nothing at the edge.</summary>
    public static ArtImage Soft()
    {
        var img = ArtImage.Design(32, 32);
        var c = new Vector2(16, 16);
        img.Fill(Shapes.Circle(c, 15.5f), p =>
        {
            // The factor 1.2 keeps the puff fully opaque out to a sixth of its radius, and t * t *
            // (3 - 2t) eases both ends. Halfway out, t = 0.6 and the alpha is 0.648.
            float t = Math.Clamp((1f - Vector2.Distance(p, c) / 15.5f) * 1.2f, 0f, 1f);
            return Palette.White.WithAlpha(t * t * (3f - 2f * t));
        });
        return img;
    }

    /// <summary>The shock ring: a thin bright band with soft edges.</summary>
    public static ArtImage Ring()
    {
        var img = ArtImage.Design(64, 64);
        Vector2 c = new(32, 32);
        img.Glow(Shapes.Ring(c, 26, 2), 5, Palette.White.WithAlpha(0.6f));
        img.Fill(Shapes.Ring(c, 26, 3.5f), Palette.White);
        return img;
    }
}
