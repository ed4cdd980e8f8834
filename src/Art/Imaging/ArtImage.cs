using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Imaging;

/// <summary>
/// An RGBA picture held on the CPU: straight (not premultiplied) alpha, pixels row by row from
/// the top. Art is drawn into these and the backend uploads them as textures.
/// </summary>
public sealed class ArtImage
{
    /// <summary>A transparent image of the given size.</summary>
    public ArtImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        Pivot = new Vector2(width / 2f, height / 2f);
    }

    /// <summary>
    /// A picture laid out in design units, drawn at the current draw scale: its pixel size is the
    /// design size times the scale, and drawing calls take design coordinates.
    /// </summary>
    public static ArtImage Design(float width, float height)
    {
        float scale = DrawScale.Current;
        return new ArtImage((int)MathF.Round(width * scale), (int)MathF.Round(height * scale)) { Scale = scale };
    }

    /// <summary>Pixels per design unit: drawing calls on this picture take design coordinates.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Sets the pivot from design coordinates.</summary>
    public ArtImage WithDesignPivot(Vector2 designPivot)
    {
        Pivot = designPivot * Scale;
        return this;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, index y * Width + x, y = 0 at the top.</summary>
    public Color[] Pixels { get; }

    /// <summary>
    /// The point, in pixels from the top-left, that goes on the owner's position when drawn
    /// (the centre unless the picture sticks out on one side, like a ball wearing a hat).
    /// </summary>
    public Vector2 Pivot { get; set; }

    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Clear(Color color) => Array.Fill(Pixels, color);

    /// <summary>Composites <paramref name="color"/> over the pixel, its alpha scaled by <paramref name="coverage"/>.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        float sa = color.A / 255f * coverage;
        if (sa <= 0f)
        {
            return;
        }
        int i = y * Width + x;
        Pixels[i] = Over(Pixels[i], color, sa);
    }

    /// <summary>Source-over compositing in straight alpha.</summary>
    internal static Color Over(Color dst, Color src, float srcAlpha)
    {
        if (srcAlpha >= 1f)
        {
            return src with { A = 255 };
        }
        float da = dst.A / 255f;
        float outA = srcAlpha + da * (1f - srcAlpha);
        if (outA <= 0f)
        {
            return Color.Transparent;
        }
        float k = da * (1f - srcAlpha);
        return new Color(
            ToByte((src.R * srcAlpha + dst.R * k) / outA),
            ToByte((src.G * srcAlpha + dst.G * k) / outA),
            ToByte((src.B * srcAlpha + dst.B * k) / outA),
            ToByte(outA * 255f));
    }

    /// <summary>Draws another picture with its top-left at a point in design units.</summary>
    public void DrawImageAt(ArtImage source, float designX, float designY) =>
        DrawImage(source, (int)MathF.Round(designX * Scale), (int)MathF.Round(designY * Scale));

    /// <summary>Draws another image on this one with its top-left at pixel (x, y), clipped to this image.</summary>
    public void DrawImage(ArtImage source, int x, int y)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + source.Width), y1 = Math.Min(Height, y + source.Height);
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                Color c = source[px - x, py - y];
                if (c.A > 0)
                {
                    Blend(px, py, c, 1f);
                }
            }
        }
    }

    /// <summary>A copy scaled to a new size with a box/bilinear filter (good enough for previews and icons).</summary>
    public ArtImage Resized(int width, int height)
    {
        var result = new ArtImage(width, height) { Scale = Scale * width / Width };
        float sx = (float)Width / width, sy = (float)Height / height;
        int steps = Math.Max(1, (int)MathF.Ceiling(Math.Max(sx, sy)));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < steps; j++)
                {
                    for (int i = 0; i < steps; i++)
                    {
                        Vector4 c = SampleBilinear((x + (i + 0.5f) / steps) * sx - 0.5f, (y + (j + 0.5f) / steps) * sy - 0.5f);
                        r += c.X * c.W;
                        g += c.Y * c.W;
                        b += c.Z * c.W;
                        a += c.W;
                    }
                }
                if (a > 0f)
                {
                    int n = steps * steps;
                    result[x, y] = new Color(ToByte(r / a), ToByte(g / a), ToByte(b / a), ToByte(a / n * 255f));
                }
            }
        }
        result.Pivot = new Vector2(Pivot.X / sx, Pivot.Y / sy);
        return result;
    }

    /// <summary>Bilinear sample at pixel coordinates (pixel centres at integers), clamped at the edges; RGB 0..255, alpha 0..1.</summary>
    internal Vector4 SampleBilinear(float fx, float fy)
    {
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Vector4 c00 = At(x0, y0), c10 = At(x0 + 1, y0), c01 = At(x0, y0 + 1), c11 = At(x0 + 1, y0 + 1);
        return Vector4.Lerp(Vector4.Lerp(c00, c10, tx), Vector4.Lerp(c01, c11, tx), ty);
    }

    private Vector4 At(int x, int y)
    {
        Color c = this[Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1)];
        return new Vector4(c.R, c.G, c.B, c.A / 255f);
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp(v + 0.5f, 0f, 255f);
}
