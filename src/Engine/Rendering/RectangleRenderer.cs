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
        if (MathF.Abs(turns - nearest) * 90f < QuarterTurnTolerance)
        {
            bool sideways = ((int)nearest & 1) != 0;
            var upright = sideways ? new Vector2(worldSize.Y, worldSize.X) : worldSize;
            DrawUpright(context, center, upright, radius, outline);
            return;
        }
        DrawTurned(context, center, worldSize, angle, radius, outline);
    }

    private void DrawUpright(RenderContext context, Vector2 center, Vector2 worldSize, float radius, float outline)
    {
        var backend = context.Backend;
        var rect = RectF.FromCenter(context.ToPicture(center), worldSize * context.PixelsPerUnit);
        float r = context.ToPixels(radius);
        var color = EffectiveColor;
        if (r > 0f)
        {
            backend.FillRoundedRect(rect, r, color);
        }
        else
        {
            backend.FillRect(rect, color);
        }
        if (outline > 0f)
        {
            backend.StrokeRoundedRect(rect, r, context.ToPixels(outline), outlineColor);
        }
    }

    private void DrawTurned(RenderContext context, Vector2 center, Vector2 worldSize, float angle, float radius, float outline)
    {
        var half = worldSize / 2f;
        float rad = angle * MathF.PI / 180f;
        var axisX = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var axisY = new Vector2(-axisX.Y, axisX.X);
        int segments = CornerSegments(context.ToPixels(radius));
        Span<Vector2> points = stackalloc Vector2[4 * (segments + 1)];
        if (outline > 0f)
        {
            // The outline colour fills the whole shape and the body is filled inset over it: the
            // edge stays inside the rectangle, as the upright outline does.
            int n = Outline(context, center, axisX, axisY, half, radius, segments, points);
            context.Backend.FillPolygon(points[..n], outlineColor);
            var inner = half - new Vector2(outline);
            if (inner.X <= 0f || inner.Y <= 0f)
            {
                return;
            }
            n = Outline(context, center, axisX, axisY, inner, MathF.Max(0f, radius - outline), segments, points);
            context.Backend.FillPolygon(points[..n], EffectiveColor);
            return;
        }
        int count = Outline(context, center, axisX, axisY, half, radius, segments, points);
        context.Backend.FillPolygon(points[..count], EffectiveColor);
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
