namespace BurstDrop.Engine.Rendering;

/// <summary>
/// A shaded ball of <see cref="radius"/> world units, tinted with its colour: "_BaseColor" from
/// the last property block applied, else <see cref="Renderer.color"/>.
/// </summary>
public sealed class BallRenderer : Renderer
{
    public float radius = 0.5f;

    /// <summary>The ball's image; the shared shaded ball when not set.</summary>
    public Sprite? sprite;

    protected internal override void Draw(RenderContext context)
    {
        var scale = WorldScale2D;
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var center = WorldPosition2D;
        if (!context.IsVisible(center, r))
        {
            return;
        }
        float d = context.ToPixels(2f * r);
        var image = sprite ?? ProceduralSprites.BallFor(d);
        var dest = RectF.FromCenter(context.ToPicture(center), new System.Numerics.Vector2(d, d));
        context.Backend.DrawTexture(image.GetTexture(context.Backend), image.SourceRect, dest, -Transform.Angle, EffectiveColor);
    }
}
