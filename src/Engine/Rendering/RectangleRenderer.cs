using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>
/// A filled rectangle of <see cref="size"/> world units centred on the entity, turned and scaled
/// with it, with optional rounded corners and an outline drawn inside its edge. A rectangle turned
/// by a quarter turn (or none) uses the backend's rounded rectangles; any other angle is drawn as
/// a polygon following the corners, so what is seen is what collides.
/// </summary>
public sealed class RectangleRenderer : Renderer
{
    public Vector2 size = Vector2.One;

    /// <summary>Corner radius in world units (scaled with the entity); 0 for square corners.</summary>
    public float cornerRadius;

    /// <summary>Outline thickness in world units, inside the edge; 0 draws none.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.Black;

    /// <summary>A soft copy of the shape drawn under it, <see cref="shadowOffset"/> away; transparent draws none.</summary>
    public Color shadowColor = Color.Transparent;

    /// <summary>Where the shadow falls, in world units (down and to the right by default).</summary>
    public Vector2 shadowOffset = new(0.05f, -0.08f);

    /// <summary>
    /// A lit strip along the long side that faces the light (from the top left), inside the
    /// outline; transparent draws none.
    /// </summary>
    public Color highlightColor = Color.Transparent;

    private static readonly Vector2 s_light = Vector2.Normalize(new Vector2(-0.45f, 0.9f));

    private const float QuarterTurnTolerance = 0.01f;

    protected internal override void Draw(RenderContext context)
    {
        var scale = WorldScale2D;
        var worldSize = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
        var center = WorldPosition2D;
        if (worldSize.X <= 0f || worldSize.Y <= 0f || !context.IsVisible(center, worldSize.Length() / 2f))
        {
            return;
        }
        float angle = Transform.Angle;
        float radius = MathF.Min(cornerRadius * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y)), MathF.Min(worldSize.X, worldSize.Y) / 2f);
        float outline = MathF.Min(outlineWidth, MathF.Min(worldSize.X, worldSize.Y) / 2f);
        float turns = angle / 90f;
        float nearest = MathF.Round(turns);
        bool quarter = MathF.Abs(turns - nearest) * 90f < QuarterTurnTolerance;
        float rad = (quarter ? nearest * 90f : angle) * MathF.PI / 180f;
        var axisX = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var axisY = new Vector2(-axisX.Y, axisX.X);
        var shape = new Frame(center, axisX, axisY, quarter);
        var half = worldSize / 2f;
        if (shadowColor.A > 0)
        {
            DrawPart(context, shape with { Center = center + shadowOffset }, Vector2.Zero, half, radius, shadowColor);
        }
        if (outline > 0f)
        {
            if (quarter)
            {
                // The backend strokes inside the edge, anti-aliased.
                var rect = shape.UprightRect(context, Vector2.Zero, half);
                float r = context.ToPixels(radius);
                FillUpright(context, rect, r, EffectiveColor);
                context.Backend.StrokeRoundedRect(rect, r, context.ToPixels(outline), outlineColor);
            }
            else
            {
                // The outline colour fills the whole shape and the body goes inset over it, so
                // the edge stays inside the rectangle as the upright outline does.
                DrawPart(context, shape, Vector2.Zero, half, radius, outlineColor);
                var inner = half - new Vector2(outline);
                if (inner.X > 0f && inner.Y > 0f)
                {
                    DrawPart(context, shape, Vector2.Zero, inner, MathF.Max(0f, radius - outline), EffectiveColor);
                }
            }
        }
        else
        {
            DrawPart(context, shape, Vector2.Zero, half, radius, EffectiveColor);
        }
        if (highlightColor.A > 0)
        {
            DrawHighlight(context, shape, half, radius, outline);
        }
    }

    /// <summary>Where the rectangle is: its centre, its turned axes, and whether it is turned by quarter turns only.</summary>
    private readonly record struct Frame(Vector2 Center, Vector2 AxisX, Vector2 AxisY, bool Quarter)
    {
        public Vector2 World(Vector2 local) => Center + AxisX * local.X + AxisY * local.Y;

        /// <summary>The picture rectangle of a local rectangle when the frame is turned by quarter turns.</summary>
        public RectF UprightRect(RenderContext context, Vector2 localCenter, Vector2 half)
        {
            var size = new Vector2(MathF.Abs(AxisX.X * half.X) + MathF.Abs(AxisY.X * half.Y), MathF.Abs(AxisX.Y * half.X) + MathF.Abs(AxisY.Y * half.Y)) * 2f;
            return RectF.FromCenter(context.ToPicture(World(localCenter)), size * context.PixelsPerUnit);
        }
    }

    private void DrawHighlight(RenderContext context, Frame shape, Vector2 half, float radius, float outline)
    {
        bool longX = half.X >= half.Y;
        float shortHalf = (longX ? half.Y : half.X) - outline;
        float longHalf = (longX ? half.X : half.Y) - outline - MathF.Max(0f, radius - outline) * 0.5f;
        if (shortHalf <= 0f || longHalf <= 0f)
        {
            return;
        }
        var normal = longX ? shape.AxisY : shape.AxisX;
        float side = Vector2.Dot(normal, s_light) >= 0f ? 1f : -1f;
        float thickness = shortHalf * 0.8f;
        float along = shortHalf - thickness / 2f;
        var localCenter = longX ? new Vector2(0f, side * along) : new Vector2(side * along, 0f);
        var stripHalf = longX ? new Vector2(longHalf, thickness / 2f) : new Vector2(thickness / 2f, longHalf);
        DrawPart(context, shape, localCenter, stripHalf, MathF.Min(thickness / 2f, MathF.Max(0f, radius - outline)), highlightColor);
    }

    /// <summary>Fills a rectangle given in the frame's local units, rounded, upright when it can be.</summary>
    private static void DrawPart(RenderContext context, Frame shape, Vector2 localCenter, Vector2 half, float radius, Color color)
    {
        if (shape.Quarter)
        {
            FillUpright(context, shape.UprightRect(context, localCenter, half), context.ToPixels(radius), color);
            return;
        }
        int segments = CornerSegments(context.ToPixels(radius));
        Span<Vector2> points = stackalloc Vector2[4 * (segments + 1)];
        int n = Outline(context, shape.World(localCenter), shape.AxisX, shape.AxisY, half, radius, segments, points);
        context.Backend.FillPolygon(points[..n], color);
    }

    private static void FillUpright(RenderContext context, RectF rect, float radius, Color color)
    {
        if (radius > 0f)
        {
            context.Backend.FillRoundedRect(rect, radius, color);
        }
        else
        {
            context.Backend.FillRect(rect, color);
        }
    }

    /// <summary>Enough straight pieces per rounded corner that it reads as round at its drawn size.</summary>
    private static int CornerSegments(float radiusPixels) => radiusPixels < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(radiusPixels / 2f), 2, 10);

    /// <summary>Writes the rectangle's outline in picture pixels, corner by corner, and returns how many points.</summary>
    private static int Outline(RenderContext context, Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 half, float radius, int segments, Span<Vector2> points)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        if (segments == 0 || radius <= 0f)
        {
            points[0] = context.ToPicture(center - axisX * half.X + axisY * half.Y);
            points[1] = context.ToPicture(center + axisX * half.X + axisY * half.Y);
            points[2] = context.ToPicture(center + axisX * half.X - axisY * half.Y);
            points[3] = context.ToPicture(center - axisX * half.X - axisY * half.Y);
            return 4;
        }
        var inner = half - new Vector2(radius);
        int count = 0;
        // Corners counter-clockwise in local space from the top right, each a quarter arc.
        ReadOnlySpan<Vector2> signs = [new(1f, 1f), new(-1f, 1f), new(-1f, -1f), new(1f, -1f)];
        for (int corner = 0; corner < 4; corner++)
        {
            var c = new Vector2(inner.X * signs[corner].X, inner.Y * signs[corner].Y);
            float start = corner * MathF.PI / 2f;
            for (int i = 0; i <= segments; i++)
            {
                float a = start + i * (MathF.PI / 2f) / segments;
                var local = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                points[count++] = context.ToPicture(center + axisX * local.X + axisY * local.Y);
            }
        }
        return count;
    }
}
