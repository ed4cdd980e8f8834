/*
 * Turns a collider's fields and transform into world rectangles and points. WorldBounds chooses by
 * collider type: a circle is computed from its centre and radius, and the shapes made of points go
 * through Around, which grows a rectangle over them. World is the shared step that adds the
 * transform and drops z. Nothing is kept between calls, so a moved collider must be measured
 * again.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Game.Pictures;

/// <summary>Where a collider lies in the world, read from its fields the way its shapes are built.</summary>
internal static class ColliderOutline
{
    /// <summary>A world rectangle (y up: <see cref="RectF.Y"/> is the bottom) that holds the collider.</summary>
    public static RectF WorldBounds(Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var t = collider.Transform;
        switch (collider)
        {
            case CircleCollider2D circle:
                var s = t.LossyScale;
                // The larger axis scale wins and its sign is ignored: radius 0.5 at scale (2, -3)
                // gives 1.5.
                float r = circle.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
                var c = World(t, collider.offset);
                return new RectF(c.X - r, c.Y - r, 2f * r, 2f * r);
            case BoxCollider2D box:
                var h = Vector2.Abs(box.size) / 2f;
                // All four corners are transformed, because a turned box needs a larger upright
                // rectangle: an unscaled 2 by 1 box at 45 degrees gives about 2.12 by 2.12.
                return Around(t, collider.offset, [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)]);
            case PolygonCollider2D polygon:
                return Around(t, collider.offset, polygon.points);
            case EdgeCollider2D edge:
                return Around(t, collider.offset, edge.points);
            default:
                var p = t.Position;
                return new RectF(p.X, p.Y, 0f, 0f);
        }
    }

    /// <summary>The world points of an edge collider's line, in order.</summary>
    public static IReadOnlyList<Vector2> EdgePoints(EdgeCollider2D edge)
    {
        ArgumentNullException.ThrowIfNull(edge);
        return edge.points.Select(p => World(edge.Transform, p + edge.offset)).ToArray();
    }

    public static RectF Union(RectF a, RectF b)
    {
        // Example: (0, 0, 2, 2) with (1, -1, 3, 2), as x, y, width, height, gives (0, -1, 4, 3).
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    private static RectF Around(Transform t, Vector2 offset, ReadOnlySpan<Vector2> local)
    {
        // Without points the loop would leave min and max at their extreme start values, so an
        // empty shape becomes a zero-size rectangle at its offset.
        if (local.Length == 0)
        {
            var p = World(t, offset);
            return new RectF(p.X, p.Y, 0f, 0f);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var q in local)
        {
            var w = World(t, q + offset);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Vector2 World(Transform t, Vector2 local)
    {
        var w = t.TransformPoint(new Vector3(local, 0f));
        return new Vector2(w.X, w.Y);
    }
}
