using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>
/// A filled rectangle of <see cref="size"/> world units centred on the entity, turned with it.
/// With a <see cref="cornerRadius"/> it has rounded corners (drawn upright).
/// </summary>
public sealed class RectangleRenderer : Renderer
{
    public Vector2 size = Vector2.One;

    /// <summary>Corner radius in world units; 0 for square corners.</summary>
    public float cornerRadius;

    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.Black;

    protected internal override void Draw(RenderContext context)
    {
        var scale = WorldScale2D;
        var worldSize = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
        var center = WorldPosition2D;
        if (!context.IsVisible(center, worldSize.Length() / 2f))
        {
            return;
        }
        float angle = Transform.Angle;
        var backend = context.Backend;
        var color = EffectiveColor;
        if (cornerRadius > 0f || MathF.Abs(angle % 360f) < 0.01f)
        {
            var rect = RectF.FromCenter(context.ToPicture(center), worldSize * context.PixelsPerUnit);
            float radius = context.ToPixels(cornerRadius);
            if (outlineWidth > 0f)
            {
                backend.FillRoundedRect(rect, radius, color);
                backend.StrokeRoundedRect(rect, radius, context.ToPixels(outlineWidth), outlineColor);
            }
            else if (radius > 0f)
            {
                backend.FillRoundedRect(rect, radius, color);
            }
            else
            {
                backend.FillRect(rect, color);
            }
            return;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        float rad = angle * MathF.PI / 180f;
        var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (worldSize.X / 2f);
        var ay = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * (worldSize.Y / 2f);
        corners[0] = context.ToPicture(center - ax + ay);
        corners[1] = context.ToPicture(center + ax + ay);
        corners[2] = context.ToPicture(center + ax - ay);
        corners[3] = context.ToPicture(center - ax - ay);
        backend.FillPolygon(corners, color);
        if (outlineWidth > 0f)
        {
            float t = context.ToPixels(outlineWidth);
            for (int i = 0; i < 4; i++)
            {
                backend.DrawLine(corners[i], corners[(i + 1) % 4], t, outlineColor);
            }
        }
    }
}
