/*
 * Checks the geometry the renderer emits for rectangles that are turned, scaled, rounded,
 * outlined, shadowed and lit. Every test draws one rectangle at the world origin, which is pixel
 * (270, 480), and inspects the calls of the last frame. Angles off the quarter turns must give
 * polygons, whose points AssertOnRoundedBoundary turns back and measures with SignedDistance and
 * Area. Quarter turns with rounded corners must stay rounded rectangle calls with their sides
 * swapped.
 */
using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Tests.Rendering;

/// <summary>A rectangle is drawn where its transform puts it, at any angle and scale, corners and outline included.</summary>
public class TurnedRectangleTests
{
    private const float PixelsPerUnit = 96f;
    private static readonly Color Fill = new(200, 180, 40);
    private static readonly Color Edge = new(30, 30, 80);

    /// <summary>
    /// No angle here is a multiple of 90, so each row takes the polygon path. In the rows with
    /// height 0.26 the radius 0.13 is half the height, which makes the short ends full half
    /// circles.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> Cases => new()
    {
        // angle, width, height, corner radius, outline, scale x, scale y
        { 30f, 2f, 1f, 0.2f, 0f, 1f, 1f },
        { -150.64f, 3.672f, 0.26f, 0.13f, 0.05f, 1f, 1f },
        { 45f, 2f, 1f, 0.25f, 0f, 1.5f, 2f },
        { 30f, 2f, 1f, 0f, 0.1f, 1f, 1f },
        { -10.12f, 4.266f, 0.26f, 0.13f, 0.05f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_turned_rectangle_follows_its_corners(float angle, float width, float height, float radius, float outline, float sx, float sy)
    {
        using var f = RenderFixture.Create(scene =>
        {
            var r = scene.CreateEntity("piece").AddComponent<RectangleRenderer>();
            r.size = new Vector2(width, height);
            r.cornerRadius = radius;
            r.outlineWidth = outline;
            r.color = Fill;
            r.outlineColor = Edge;
            r.Transform.LocalAngle = angle;
            r.Transform.LocalScale = new Vector3(sx, sy, 1f);
        });
        f.Host.Step();

        // Half extents in pixels: the row scaled by 1.5 and 2 gives 2 × 1.5 / 2 × 96 = 144 by 1 ×
        // 2 / 2 × 96 = 96.
        var half = new Vector2(width * sx, height * sy) / 2f * PixelsPerUnit;
        // Corners stay circular under uneven scale by following the smaller factor: 0.25 × 1.5 ×
        // 96 = 36 pixels in that same row.
        float r = radius * MathF.Min(sx, sy) * PixelsPerUnit;
        // Scale is left out here because the rows with an outline all have scale 1.
        float t = outline * PixelsPerUnit;
        var polygons = f.Backend.LastFrame.Where(c => c.Kind == DrawCallKind.FillPolygon).ToList();
        Assert.DoesNotContain(f.Backend.LastFrame, c => c.Kind is DrawCallKind.FillRect or DrawCallKind.FillRoundedRect);
        Assert.Equal(outline > 0f ? 2 : 1, polygons.Count);

        // The last polygon is the body; with an outline the first one, in the outline's colour, is the whole shape.
        AssertOnRoundedBoundary(polygons[^1], angle, outline > 0f ? half - new Vector2(t) : half, MathF.Max(0f, r - t), Fill);
        // The outline is a full shape painted first, with the body inset by t on top of it, so
        // only a rim of the edge colour remains visible.
        if (outline > 0f)
        {
            AssertOnRoundedBoundary(polygons[0], angle, half, r, Edge);
        }
    }

    /// <summary>
    /// At these angles the sides are again parallel to the screen, so one rectangle with width and
    /// height exchanged describes the shape: 192 by 96 becomes 96 by 192 at 90 and -270 degrees and
    /// is unchanged at 180.
    /// </summary>
    [Theory]
    [InlineData(90f, 96f, 192f)]
    [InlineData(180f, 192f, 96f)]
    [InlineData(-270f, 96f, 192f)]
    public void A_quarter_turned_rounded_rectangle_stays_a_rounded_rectangle_with_sides_swapped(float angle, float expectedWidth, float expectedHeight)
    {
        using var f = RenderFixture.Create(scene =>
        {
            var r = scene.CreateEntity("wall").AddComponent<RectangleRenderer>();
            r.size = new Vector2(2, 1);
            r.cornerRadius = 0.2f;
            r.outlineWidth = 0.05f;
            r.Transform.LocalAngle = angle;
        });
        f.Host.Step();
        var fill = Assert.Single(f.Backend.LastFrame, c => c.Kind == DrawCallKind.FillRoundedRect);
        var stroke = Assert.Single(f.Backend.LastFrame, c => c.Kind == DrawCallKind.StrokeRoundedRect);
        foreach (var call in new[] { fill, stroke })
        {
            Assert.Equal(expectedWidth, call.Rect.Width, 2);
            Assert.Equal(expectedHeight, call.Rect.Height, 2);
            Assert.Equal(new Vector2(270, 480), call.Center);
            Assert.Equal(0.2f * PixelsPerUnit, call.Radius, 2);
        }
    }

    /// <summary>
    /// The side is a direction in the picture, where y points down: (0, -1) is up and (-1, 0) is
    /// left.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0.5f, 0f, -1f)]     // a plank: lit along its top
    [InlineData(180f, 2f, 0.5f, 0f, -1f)]   // turned over, still lit from above
    [InlineData(0f, 0.5f, 4f, -1f, 0f)]     // a wall: lit along its left side
    [InlineData(-20f, 2f, 0.5f, 0f, -1f)]   // a ramp
    public void The_shadow_falls_under_and_the_highlight_lies_on_the_side_facing_the_light(float angle, float width, float height, float sideX, float sideY)
    {
        // These two colours serve as labels, since the shadow and highlight calls are found by
        // exact colour below.
        var lit = new Color(255, 255, 255, 64);
        var shade = new Color(0, 0, 0, 80);
        using var f = RenderFixture.Create(scene =>
        {
            var r = scene.CreateEntity("piece").AddComponent<RectangleRenderer>();
            r.size = new Vector2(width, height);
            r.cornerRadius = 0.1f;
            r.outlineWidth = 0.04f;
            r.shadowColor = shade;
            r.highlightColor = lit;
            r.Transform.LocalAngle = angle;
        });
        f.Host.Step();
        var frame = f.Backend.LastFrame;
        var centre = new Vector2(270, 480);
        var shadow = Assert.Single(frame, c => c.Color == shade);
        // The shadow has to be the very first call, or it would cover part of the piece it belongs
        // to.
        Assert.Equal(0, frame.ToList().IndexOf(shadow));
        Assert.True(shadow.Center.X > centre.X && shadow.Center.Y > centre.Y, "the shadow falls down and to the right");
        var strip = Assert.Single(frame, c => c.Color == lit);
        // The highlight is the last shape drawn, so neither the body nor the outline hides it.
        Assert.Same(strip, frame.Last(c => c.Kind is DrawCallKind.FillPolygon or DrawCallKind.FillRoundedRect or DrawCallKind.StrokeRoundedRect));
        var towards = strip.Center - centre;
        // The dot product of unit vectors is the cosine of the angle between them, so 0.9 allows
        // about 25 degrees. The ramp needs that room: turned by 20 degrees, its upper side faces
        // about cos 20° = 0.94 away from straight up.
        Assert.True(Vector2.Dot(Vector2.Normalize(towards), new Vector2(sideX, sideY)) > 0.9f, $"the highlight sits toward ({sideX}, {sideY}), not at {towards}");
    }

    /// <summary>
    /// Every point lies on the rounded rectangle's edge (turned by <paramref name="angle"/> about
    /// the picture centre) and the polygon fills almost all of its area.
    /// </summary>
    private static void AssertOnRoundedBoundary(DrawCall polygon, float angle, Vector2 half, float radius, Color color)
    {
        Assert.Equal(color, polygon.Color);
        var centre = new Vector2(270, 480);
        // World angles turn counter-clockwise; the picture's y points down.
        float rad = angle * MathF.PI / 180f;
        foreach (var p in polygon.Points)
        {
            var d = p - centre;
            d.Y = -d.Y;
            // Turns the point back by the angle, so the checks can use an upright rectangle. At 90
            // degrees the offset (0, 1) becomes (1, 0).
            var local = new Vector2(d.X * MathF.Cos(rad) + d.Y * MathF.Sin(rad), -d.X * MathF.Sin(rad) + d.Y * MathF.Cos(rad));
            Assert.InRange(SignedDistance(local, half, radius), -0.01f, 0.01f);
        }
        // Each corner loses a square of radius² and keeps a quarter circle, which takes (4 - π) ×
        // radius² off the full rectangle. For half extents (96, 48) and radius 19.2 that is 18432
        // - 316 = 18116. Straight chords cut slightly inside the arcs, hence 2 percent of room
        // below and only rounding room above. Without this check, points bunched on one stretch of
        // the edge would pass.
        float expectedArea = 4f * half.X * half.Y - (4f - MathF.PI) * radius * radius;
        Assert.InRange(Area(polygon.Points), expectedArea * 0.98f, expectedArea * 1.0001f);
    }

    /// <summary>
    /// Distance from p to the edge of an upright rounded rectangle at the origin: negative inside,
    /// zero on the edge, positive outside. With half (96, 48) and radius 19.2, the point (96, 0)
    /// gives q = (19.2, -28.8), so the result is 19.2 + 0 - 19.2 = 0.
    /// </summary>
    private static float SignedDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// Sums the cross products of neighbouring points, with the modulo closing the loop from last
    /// to first. The absolute value makes the winding direction irrelevant; the outline must not
    /// cross itself.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) / 2f;
    }
}
