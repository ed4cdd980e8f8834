using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace BurstDrop.Engine.Physics;

/// <summary>
/// Whether a circle touches a circle or a convex polygon, in library units and without allocating
/// (the library's general test builds its shape proxies anew on every call). Touching means the
/// same as for the library's contacts: closer than the two radii, a polygon's skin included.
/// </summary>
internal static class CircleOverlap
{
    /// <summary>Outward edge normals of a polygon, in its own frame.</summary>
    public static AVector2[] Normals(PolygonShape polygon)
    {
        var v = polygon.Vertices;
        var normals = new AVector2[v.Count];
        for (int i = 0; i < v.Count; i++)
        {
            var e = v[(i + 1) % v.Count] - v[i];
            var n = new AVector2(e.Y, -e.X);
            float length = MathF.Sqrt((n.X * n.X) + (n.Y * n.Y));
            normals[i] = length > 0f ? n / length : default;
        }
        return normals;
    }

    /// <summary>A circle of <paramref name="radius"/> at <paramref name="centre"/> against another circle.</summary>
    public static bool Circles(AVector2 centre, float radius, AVector2 otherCentre, float otherRadius)
    {
        float dx = centre.X - otherCentre.X, dy = centre.Y - otherCentre.Y;
        float reach = radius + otherRadius;
        return (dx * dx) + (dy * dy) < reach * reach;
    }

    /// <summary>A circle at <paramref name="local"/> (in the polygon's frame) against the polygon.</summary>
    public static bool Polygon(PolygonShape polygon, AVector2[] normals, AVector2 local, float radius)
    {
        var vertices = polygon.Vertices;
        float reach = radius + polygon.Radius;
        int face = 0;
        float separation = float.MinValue;
        for (int i = 0; i < vertices.Count; i++)
        {
            var d = local - vertices[i];
            float s = (normals[i].X * d.X) + (normals[i].Y * d.Y);
            if (s > reach)
            {
                return false;
            }
            if (s > separation)
            {
                separation = s;
                face = i;
            }
        }
        if (separation <= 0f)
        {
            return true; // the centre is inside
        }
        // Outside the nearest face: the face itself, or one of its corners, is the closest point.
        var a = vertices[face];
        var b = vertices[(face + 1) % vertices.Count];
        var ab = b - a;
        float t = ((local.X - a.X) * ab.X) + ((local.Y - a.Y) * ab.Y);
        float abLength = (ab.X * ab.X) + (ab.Y * ab.Y);
        var closest = t <= 0f ? a : t >= abLength ? b : a + (ab * (t / abLength));
        float dx = local.X - closest.X, dy = local.Y - closest.Y;
        return (dx * dx) + (dy * dy) < reach * reach;
    }
}
