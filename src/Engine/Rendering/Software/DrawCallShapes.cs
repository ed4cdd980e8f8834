using System.Numerics;

namespace BurstDrop.Engine.Rendering.Software;

/// <summary>
/// What a recorded drawing call paints at a point of the picture, shaped the way the desktop
/// backend fills it: the bounds of the call and the colour it lays down at a point (transparent
/// outside it). Text is not shaped (it has no font here).
/// </summary>
public static class DrawCallShapes
{
    /// <summary>True for the calls that lay down colour (not text, clips or blend changes).</summary>
    public static bool Paints(DrawCall call) => call.Kind is DrawCallKind.FillRect or DrawCallKind.FillRoundedRect or DrawCallKind.StrokeRoundedRect
        or DrawCallKind.FillCircle or DrawCallKind.FillPolygon or DrawCallKind.Line or DrawCallKind.Gradient or DrawCallKind.Texture;

    /// <summary>A rectangle of the picture that holds everything the call paints.</summary>
    public static RectF Bounds(DrawCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        switch (call.Kind)
        {
            case DrawCallKind.Line or DrawCallKind.FillPolygon when call.Points.Count > 0:
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var p in call.Points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                float t = call.Kind == DrawCallKind.Line ? call.Thickness / 2f : 0f;
                return new RectF(min.X - t, min.Y - t, max.X - min.X + 2f * t, max.Y - min.Y + 2f * t);
            case DrawCallKind.Texture when call.Rotation != 0f:
                float half = new Vector2(call.Rect.Width, call.Rect.Height).Length() / 2f;
                return RectF.FromCenter(call.Rect.Center, new Vector2(2f * half));
            default:
                return call.Rect;
        }
    }

    /// <summary>
    /// The colour the call lays down at <paramref name="p"/> (its alpha is the coverage), or
    /// transparent. <paramref name="texels"/> gives a texture's pixels; a texture without them
    /// paints as an opaque tinted rectangle.
    /// </summary>
    public static Color ColorAt(DrawCall call, Vector2 p, Func<TextureHandle, Color[]?>? texels = null)
    {
        ArgumentNullException.ThrowIfNull(call);
        switch (call.Kind)
        {
            case DrawCallKind.FillRect:
                return call.Rect.Contains(p) ? call.Color : Color.Transparent;
            case DrawCallKind.Gradient:
                if (!call.Rect.Contains(p))
                {
                    return Color.Transparent;
                }
                float k = call.Rect.Height > 0f ? (p.Y - call.Rect.Y) / call.Rect.Height : 0f;
                return Color.Lerp(call.Color, call.SecondColor, k);
            case DrawCallKind.FillRoundedRect:
                return RoundedDistance(call.Rect, ClampRadius(call.Rect, call.Radius), p) <= 0f ? call.Color : Color.Transparent;
            case DrawCallKind.StrokeRoundedRect:
                return InStroke(call, p) ? call.Color : Color.Transparent;
            case DrawCallKind.FillCircle:
                return Vector2.DistanceSquared(p, call.Center) <= call.Radius * call.Radius ? call.Color : Color.Transparent;
            case DrawCallKind.FillPolygon:
                return InConvex(call.Points, p) ? call.Color : Color.Transparent;
            case DrawCallKind.Line:
                return OnLine(call, p) ? call.Color : Color.Transparent;
            case DrawCallKind.Texture:
                return TextureAt(call, p, texels);
            default:
                return Color.Transparent;
        }
    }

    private static float ClampRadius(RectF rect, float radius) => Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);

    /// <summary>Signed distance from a rounded rectangle's edge (negative inside).</summary>
    private static float RoundedDistance(RectF rect, float radius, Vector2 p)
    {
        var half = new Vector2(rect.Width, rect.Height) / 2f;
        var q = Vector2.Abs(p - rect.Center) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static bool InStroke(DrawCall call, Vector2 p)
    {
        var rect = call.Rect;
        float t = MathF.Min(call.Thickness, MathF.Min(rect.Width, rect.Height) / 2f);
        if (t <= 0f)
        {
            return false;
        }
        float r = Math.Clamp(call.Radius, t, MathF.Min(rect.Width, rect.Height) / 2f);
        if (RoundedDistance(rect, r, p) > 0f)
        {
            return false;
        }
        var inner = new RectF(rect.X + t, rect.Y + t, rect.Width - 2f * t, rect.Height - 2f * t);
        return inner.Width <= 0f || inner.Height <= 0f || RoundedDistance(inner, MathF.Max(0f, r - t), p) > 0f;
    }

    /// <summary>Inside a convex polygon given in either winding.</summary>
    private static bool InConvex(IReadOnlyList<Vector2> points, Vector2 p)
    {
        int n = points.Count;
        if (n < 3)
        {
            return false;
        }
        int sign = 0;
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-6f)
            {
                continue;
            }
            int s = cross > 0f ? 1 : -1;
            if (sign == 0)
            {
                sign = s;
            }
            else if (s != sign)
            {
                return false;
            }
        }
        return sign != 0;
    }

    /// <summary>A line is a strip of its thickness between its two ends, with square ends flush with them.</summary>
    private static bool OnLine(DrawCall call, Vector2 p)
    {
        var a = call.Points[0];
        var d = call.Points[1] - a;
        float length = d.Length();
        if (length <= 0f || call.Thickness <= 0f)
        {
            return false;
        }
        var dir = d / length;
        var rel = p - a;
        float along = Vector2.Dot(rel, dir);
        float across = MathF.Abs(rel.X * dir.Y - rel.Y * dir.X);
        return along >= 0f && along <= length && across <= call.Thickness / 2f;
    }

    private static Color TextureAt(DrawCall call, Vector2 p, Func<TextureHandle, Color[]?>? texels)
    {
        var dest = call.Rect;
        if (dest.Width == 0f || dest.Height == 0f)
        {
            return Color.Transparent;
        }
        // The picture's rotation turns clockwise on screen; undo it about the destination centre.
        var rel = p - dest.Center;
        if (call.Rotation != 0f)
        {
            float rad = -call.Rotation * MathF.PI / 180f;
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            rel = new Vector2(rel.X * c - rel.Y * s, rel.X * s + rel.Y * c);
        }
        float u = rel.X / dest.Width + 0.5f, v = rel.Y / dest.Height + 0.5f;
        if (u < 0f || u >= 1f || v < 0f || v >= 1f)
        {
            return Color.Transparent;
        }
        var pixels = texels?.Invoke(call.Texture);
        var texture = call.Texture;
        if (pixels is null || texture.Width <= 0 || texture.Height <= 0)
        {
            return call.Color;
        }
        var source = call.Source;
        int x = Wrap((int)MathF.Floor(source.X + u * source.Width), texture.Width);
        int y = Wrap((int)MathF.Floor(source.Y + v * source.Height), texture.Height);
        return pixels[y * texture.Width + x] * call.Color;
    }

    private static int Wrap(int i, int size) => ((i % size) + size) % size;
}
