using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Rendering.Software;
using BurstDrop.Engine.Rope;
using Kivo;

namespace BurstDrop.Game.Pictures;

/// <summary>How well one piece's drawing covers its collider: overlap is the shared area over the area of either.</summary>
internal readonly record struct PieceMatch(Collider2D Collider, string Path, bool Hazard, float Overlap, int DrawnSamples, int ColliderSamples);

/// <summary>
/// Holds a course's drawing to its physics. A piece is a collider that does not fall and either
/// stops balls (solid) or kills them (a hazard); its drawing is what the renderers on its entity
/// and below it paint, decoration left out. Every other drawing of the course must be marked
/// decoration unless it sits on or under a collider or a rope.
/// </summary>
internal static class PieceCheck
{
    /// <summary>Samples per world unit along each axis; thin planks get a dozen across.</summary>
    public const float SamplesPerUnit = 96f;

    /// <summary>Pieces whose drawing must match their collider.</summary>
    public static IEnumerable<Collider2D> Pieces(Scene level) =>
        CourseFrame.StandingColliders(level).Where(c => !c.isTrigger || IsHazard(c));

    public static bool IsHazard(Collider2D collider) => collider.GetComponent<IObstacle>() is not null;

    /// <summary>Renderers of the level that draw, are not decoration and belong to no collider or rope.</summary>
    public static IEnumerable<Renderer> UnclaimedDrawings(Scene level)
    {
        var renderers = new List<Renderer>();
        foreach (var root in level.RootEntities)
        {
            root.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                if (r.IsActiveAndEnabled && !r.decoration && r.GetComponentInParent<Collider2D>() is null && r.GetComponentInParent<RopeBody>() is null)
                {
                    yield return r;
                }
            }
            renderers.Clear();
        }
    }

    public static PieceMatch Measure(CourseFrame frame, Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(collider);
        var calls = DrawingOf(frame, collider.Entity);
        string path = PathOf(collider.Entity);
        bool hazard = IsHazard(collider);
        if (collider is EdgeCollider2D edge)
        {
            return MeasureEdge(frame, edge, calls, path, hazard);
        }

        var world = ColliderOutline.WorldBounds(collider);
        var area = ToPicture(frame, world);
        foreach (var call in calls)
        {
            area = ColliderOutline.Union(area, DrawCallShapes.Bounds(call));
        }
        float step = frame.View.PixelsPerUnit / SamplesPerUnit;
        int both = 0, drawn = 0, solid = 0;
        for (float y = area.Y + step / 2f; y < area.Bottom; y += step)
        {
            for (float x = area.X + step / 2f; x < area.Right; x += step)
            {
                var p = new Vector2(x, y);
                bool d = IsDrawn(frame, calls, p);
                bool s = collider.OverlapPoint(frame.View.PictureToWorld(p));
                drawn += d ? 1 : 0;
                solid += s ? 1 : 0;
                both += d && s ? 1 : 0;
            }
        }
        int union = drawn + solid - both;
        return new PieceMatch(collider, path, hazard, union == 0 ? 0f : (float)both / union, drawn, solid);
    }

    /// <summary>True where one of the calls paints at least half opaque.</summary>
    public static bool IsDrawn(CourseFrame frame, IReadOnlyList<DrawCall> calls, Vector2 p)
    {
        foreach (var call in calls)
        {
            if (DrawCallShapes.ColorAt(call, p, frame.Texels).A >= 128)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The calls made by the non-decoration renderers on <paramref name="entity"/> and below it.</summary>
    public static IReadOnlyList<DrawCall> DrawingOf(CourseFrame frame, Entity entity) =>
        frame.WorldCalls.Where(c => !c.Renderer!.decoration && DrawCallShapes.Paints(c) && IsUnder(c.Renderer.Entity, entity)).ToList();

    public static string PathOf(Entity entity)
    {
        var names = new List<string>();
        for (var e = entity; e is not null; e = e.Parent)
        {
            names.Add(e.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>An edge has no inside: the share of its length that is drawn over.</summary>
    private static PieceMatch MeasureEdge(CourseFrame frame, EdgeCollider2D edge, IReadOnlyList<DrawCall> calls, string path, bool hazard)
    {
        var points = ColliderOutline.EdgePoints(edge);
        int covered = 0, total = 0;
        for (int i = 1; i < points.Count; i++)
        {
            float length = Vector2.Distance(points[i - 1], points[i]);
            int n = Math.Max(1, (int)(length * SamplesPerUnit));
            for (int k = 0; k < n; k++)
            {
                var w = Vector2.Lerp(points[i - 1], points[i], (k + 0.5f) / n);
                covered += IsDrawn(frame, calls, frame.View.WorldToPicture(w)) ? 1 : 0;
                total++;
            }
        }
        return new PieceMatch(edge, path, hazard, total == 0 ? 0f : (float)covered / total, covered, total);
    }

    private static RectF ToPicture(CourseFrame frame, RectF world)
    {
        var a = frame.View.WorldToPicture(new Vector2(world.X, world.Y));
        var b = frame.View.WorldToPicture(new Vector2(world.Right, world.Bottom));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool IsUnder(Entity entity, Entity ancestor)
    {
        for (var e = entity; e is not null; e = e.Parent)
        {
            if (e == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
