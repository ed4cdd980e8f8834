using System.Numerics;

namespace BurstDrop.Engine.Rendering.Software;

/// <summary>
/// Paints recorded drawing calls into RGBA pixels on the CPU, a few samples a pixel, with the
/// clips and blend modes the calls name. Slow but exact enough to look at: pictures of courses
/// for the docs, and checks that need what was drawn rather than what was asked.
/// </summary>
public sealed class SoftwarePicture
{
    private readonly Vector4[] _pixels;

    public SoftwarePicture(int width, int height, Color clear)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
        Array.Fill(_pixels, ToVector(clear) with { W = 1f });
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Samples per pixel along each axis (2 gives four samples a pixel).</summary>
    public int Samples { get; init; } = 2;

    /// <summary>Paints <paramref name="calls"/> in order; <paramref name="texels"/> gives a texture's pixels.</summary>
    public void Paint(IEnumerable<DrawCall> calls, Func<TextureHandle, Color[]?>? texels)
    {
        ArgumentNullException.ThrowIfNull(calls);
        var clips = new Stack<RectF>();
        var blend = BlendMode.Alpha;
        foreach (var call in calls)
        {
            switch (call.Kind)
            {
                case DrawCallKind.PushClip:
                    clips.Push(clips.Count == 0 ? call.Rect : Intersect(clips.Peek(), call.Rect));
                    continue;
                case DrawCallKind.PopClip:
                    clips.TryPop(out _);
                    continue;
                case DrawCallKind.Blend:
                    blend = call.Blend;
                    continue;
            }
            if (DrawCallShapes.Paints(call))
            {
                var bounds = DrawCallShapes.Bounds(call);
                PaintOne(call, clips.Count == 0 ? bounds : Intersect(bounds, clips.Peek()), blend, texels);
            }
        }
    }

    /// <summary>Draws a line of one pixel's width on top of everything (outlines laid over a picture).</summary>
    public void Mark(int x, int y, Color color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Blend(ref _pixels[y * Width + x], ToVector(color), BlendMode.Alpha);
        }
    }

    /// <summary>The pixels, row by row from the top, opaque.</summary>
    public Color[] ToColors()
    {
        var result = new Color[_pixels.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var v = Vector4.Clamp(_pixels[i], Vector4.Zero, Vector4.One) * 255f;
            result[i] = new Color((byte)(v.X + 0.5f), (byte)(v.Y + 0.5f), (byte)(v.Z + 0.5f));
        }
        return result;
    }

    private void PaintOne(DrawCall call, RectF area, BlendMode blend, Func<TextureHandle, Color[]?>? texels)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(area.X)), y0 = Math.Max(0, (int)MathF.Floor(area.Y));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(area.Right)), y1 = Math.Min(Height, (int)MathF.Ceiling(area.Bottom));
        int n = Math.Max(1, Samples);
        float step = 1f / n;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < n; sy++)
                {
                    for (int sx = 0; sx < n; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) * step, y + (sy + 0.5f) * step);
                        if (area.Contains(p))
                        {
                            var c = ToVector(DrawCallShapes.ColorAt(call, p, texels));
                            // Premultiplied, so edges average without darkening.
                            sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                        }
                    }
                }
                if (sum.W <= 0f)
                {
                    continue;
                }
                sum /= n * n;
                var colour = new Vector4(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W);
                Blend(ref _pixels[y * Width + x], colour, blend);
            }
        }
    }

    private static void Blend(ref Vector4 target, Vector4 source, BlendMode mode)
    {
        var rgb = new Vector3(source.X, source.Y, source.Z);
        var under = new Vector3(target.X, target.Y, target.Z);
        var result = mode == BlendMode.Additive ? under + rgb * source.W : Vector3.Lerp(under, rgb, source.W);
        target = new Vector4(Vector3.Min(result, Vector3.One), 1f);
    }

    private static Vector4 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    private static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.Right, b.Right), bottom = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, MathF.Max(0f, r - x), MathF.Max(0f, bottom - y));
    }
}
