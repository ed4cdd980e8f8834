namespace BurstDrop.Engine.Rendering;

/// <summary>A filled disc of <see cref="radius"/> world units, with an optional outline.</summary>
public sealed class CircleRenderer : Renderer
{
    public float radius = 0.5f;

    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.Black;

    protected internal override void Draw(RenderContext context)
    {
        var scale = WorldScale2D;
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var center = WorldPosition2D;
        if (!context.IsVisible(center, r))
        {
            return;
        }
        var p = context.ToPicture(center);
        float rp = context.ToPixels(r);
        if (outlineWidth > 0f)
        {
            context.Backend.FillCircle(p, rp, outlineColor);
            rp = MathF.Max(0f, rp - context.ToPixels(outlineWidth));
        }
        context.Backend.FillCircle(p, rp, EffectiveColor);
    }
}
