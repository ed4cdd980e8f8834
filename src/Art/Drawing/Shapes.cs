using System.Numerics;

namespace BurstDrop.Art.Drawing;

/// <summary>Signed distance shapes in pixel coordinates, and ways to combine them.</summary>
public static class Shapes
{
    public static Sdf Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    /// <summary>An axis-aligned ellipse (distance approximated, exact enough for one-pixel edges).</summary>
    public static Sdf Ellipse(Vector2 center, Vector2 radii)
    {
        float m = MathF.Min(radii.X, radii.Y);
        return p =>
        {
            Vector2 q = (p - center) / radii;
            float len = q.Length();
            if (len < 1e-6f)
            {
                return -m;
            }
            // First-order correction: divide the implicit value by its gradient length.
            Vector2 grad = q / (radii * len);
            return (len - 1f) / grad.Length();
        };
    }

    /// <summary>A rectangle centred on <paramref name="center"/> with half extents and a corner radius.</summary>
    public static Sdf RoundedRect(Vector2 center, Vector2 halfSize, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        return p =>
        {
            Vector2 q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>A rounded rectangle from its top-left corner and size.</summary>
    public static Sdf RoundedBox(float x, float y, float width, float height, float radius) =>
        RoundedRect(new Vector2(x + width / 2f, y + height / 2f), new Vector2(width / 2f, height / 2f), radius);

    /// <summary>A stroke from a to b with round caps.</summary>
    public static Sdf Capsule(Vector2 a, Vector2 b, float radius) => p => SegmentDistance(p, a, b) - radius;

    /// <summary>A round-capped polyline.</summary>
    public static Sdf Polyline(float radius, params Vector2[] points)
    {
        if (points.Length == 1)
        {
            return Circle(points[0], radius);
        }
        return p =>
        {
            float best = float.MaxValue;
            for (int i = 0; i + 1 < points.Length; i++)
            {
                best = MathF.Min(best, SegmentDistance(p, points[i], points[i + 1]));
            }
            return best - radius;
        };
    }

    /// <summary>Any simple polygon (convex or not), points in order.</summary>
    public static Sdf Polygon(params Vector2[] points)
    {
        Vector2[] v = (Vector2[])points.Clone();
        return p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            float sign = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                Vector2 e = v[j] - v[i], w = p - v[i];
                Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    sign = -sign;
                }
            }
            return sign * MathF.Sqrt(d);
        };
    }

    /// <summary>The points of a regular polygon; <paramref name="rotation"/> in radians, 0 puts a corner straight up.</summary>
    public static Vector2[] RegularPoints(Vector2 center, float radius, int corners, float rotation = 0f)
    {
        var pts = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = rotation + i * MathF.Tau / corners;
            pts[i] = center + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
        }
        return pts;
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up (then turned by rotation).</summary>
    public static Vector2[] StarPoints(Vector2 center, float outer, float inner, int points, float rotation = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = rotation + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = center + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
        }
        return pts;
    }

    /// <summary>A star whose tips and valleys are rounded by <paramref name="rounding"/> pixels.</summary>
    public static Sdf Star(Vector2 center, float outer, float inner, int points, float rotation = 0f, float rounding = 0f) =>
        Round(Polygon(StarPoints(center, outer - rounding, inner - rounding, points, rotation)), rounding);

    /// <summary>A band of <paramref name="width"/> centred on a circle.</summary>
    public static Sdf Ring(Vector2 center, float radius, float width) => p => MathF.Abs(Vector2.Distance(p, center) - radius) - width / 2f;

    /// <summary>The band of width <paramref name="width"/> along the edge of a shape.</summary>
    public static Sdf Outline(Sdf shape, float width) => p => MathF.Abs(shape(p)) - width / 2f;

    /// <summary>Grows a shape by r pixels (rounds its corners).</summary>
    public static Sdf Round(Sdf shape, float r) => p => shape(p) - r;

    public static Sdf Union(params Sdf[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes)
        {
            d = MathF.Min(d, s(p));
        }
        return d;
    };

    /// <summary>A union whose joins are filleted over <paramref name="k"/> pixels.</summary>
    public static Sdf SmoothUnion(float k, params Sdf[] shapes) => p =>
    {
        float d = shapes[0](p);
        for (int i = 1; i < shapes.Length; i++)
        {
            float e = shapes[i](p);
            float h = Math.Clamp(0.5f + 0.5f * (e - d) / k, 0f, 1f);
            d = e + (d - e) * h - k * h * (1f - h);
        }
        return d;
    };

    public static Sdf Intersect(Sdf a, Sdf b) => p => MathF.Max(a(p), b(p));

    public static Sdf Subtract(Sdf shape, Sdf hole) => p => MathF.Max(shape(p), -hole(p));

    public static Sdf Translate(Sdf shape, Vector2 offset) => p => shape(p - offset);

    /// <summary>Turns a shape by <paramref name="radians"/> (clockwise on screen) about a pivot.</summary>
    public static Sdf Rotate(Sdf shape, Vector2 pivot, float radians)
    {
        float c = MathF.Cos(-radians), s = MathF.Sin(-radians);
        return p =>
        {
            Vector2 d = p - pivot;
            return shape(pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c));
        };
    }

    /// <summary>Half-plane y &lt;= <paramref name="y"/> (everything above a line).</summary>
    public static Sdf Above(float y) => p => p.Y - y;

    /// <summary>Half-plane y &gt;= <paramref name="y"/>.</summary>
    public static Sdf Below(float y) => p => y - p.Y;

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float len2 = Vector2.Dot(ba, ba);
        float h = len2 > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }
}
