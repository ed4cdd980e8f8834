using System.Numerics;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Drawing;

/// <summary>
/// Anti-aliased painting of distance-field shapes onto an <see cref="ArtImage"/>: each pixel is
/// covered by how far its centre lies inside the edge, which gives one-pixel soft edges everywhere.
/// Shapes, offsets and blur are in the picture's design units (pixels divided by its scale).
/// </summary>
public static class ImageDrawing
{
    public static void Fill(this ArtImage image, Sdf shape, Color color) => image.Fill(shape, Brushes.Solid(color));

    public static void Fill(this ArtImage image, Sdf shape, Brush brush)
    {
        float scale = image.Scale;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = DesignPoint(x, y, scale);
                float coverage = Math.Clamp(0.5f - shape(p) * scale, 0f, 1f);
                if (coverage > 0f)
                {
                    image.Blend(x, y, brush(p), coverage);
                }
            }
        }
    }

    /// <summary>Paints only where the shape overlaps pixels already painted (keeps details inside a body).</summary>
    public static void FillInside(this ArtImage image, Sdf shape, Brush brush)
    {
        float scale = image.Scale;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = DesignPoint(x, y, scale);
                float coverage = Math.Clamp(0.5f - shape(p) * scale, 0f, 1f);
                Color under = image[x, y];
                if (coverage > 0f && under.A > 0)
                {
                    Color c = brush(p);
                    Color mixed = ArtImage.Over(under, c, c.A / 255f * coverage);
                    image[x, y] = mixed with { A = under.A };
                }
            }
        }
    }

    /// <summary>A line of <paramref name="width"/> along the shape's edge.</summary>
    public static void Stroke(this ArtImage image, Sdf shape, float width, Color color) =>
        image.Fill(Shapes.Outline(shape, width), color);

    /// <summary>A soft shadow: the shape moved by <paramref name="offset"/> with its edge blurred over <paramref name="blur"/> pixels.</summary>
    public static void Shadow(this ArtImage image, Sdf shape, Vector2 offset, float blur, Color color)
    {
        blur = MathF.Max(blur, 0.5f);
        float scale = image.Scale;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = DesignPoint(x, y, scale) - offset;
                float t = Math.Clamp(0.5f - shape(p) / (2f * blur), 0f, 1f);
                float coverage = t * t * (3f - 2f * t);
                if (coverage > 0f)
                {
                    image.Blend(x, y, color, coverage);
                }
            }
        }
    }

    /// <summary>A glow: colour fading out from the shape's edge over <paramref name="radius"/> pixels.</summary>
    public static void Glow(this ArtImage image, Sdf shape, float radius, Color color)
    {
        float scale = image.Scale;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = DesignPoint(x, y, scale);
                float d = shape(p);
                float t = d <= 0f ? 1f : Math.Clamp(1f - d / radius, 0f, 1f);
                if (t > 0f)
                {
                    image.Blend(x, y, color, t * t);
                }
            }
        }
    }

    /// <summary>
    /// The house style for a solid piece: a soft shadow below, the dark outline, then the fill.
    /// </summary>
    public static void FillOutlined(this ArtImage image, Sdf shape, Brush brush, float outline, bool shadow = true)
    {
        if (shadow)
        {
            image.Shadow(Shapes.Round(shape, outline), new Vector2(0, outline * 1.2f), outline * 1.5f, Palette.Shadow);
        }
        image.Fill(Shapes.Round(shape, outline), Palette.Outline);
        image.Fill(shape, brush);
    }

    public static void FillOutlined(this ArtImage image, Sdf shape, Color color, float outline, bool shadow = true) =>
        image.FillOutlined(shape, Brushes.Solid(color), outline, shadow);

    /// <summary>Keeps only what lies inside the shape (alpha multiplied by its coverage), for clipping avatars to a disc.</summary>
    public static void MaskWith(this ArtImage image, Sdf shape)
    {
        float scale = image.Scale;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                float coverage = Math.Clamp(0.5f - shape(DesignPoint(x, y, scale)) * scale, 0f, 1f);
                Color c = image[x, y];
                image[x, y] = c with { A = (byte)(c.A * coverage + 0.5f) };
            }
        }
    }

    /// <summary>The centre of pixel (x, y) in design units.</summary>
    private static Vector2 DesignPoint(int x, int y, float scale) => new((x + 0.5f) / scale, (y + 0.5f) / scale);
}
