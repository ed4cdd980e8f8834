using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>Draws a <see cref="Sprite"/> centred on the entity, turned and scaled with it, tinted.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    /// <summary>Size in world units; zero means the sprite's natural size (pixels / pixels per unit).</summary>
    public Vector2 size;

    protected internal override void Draw(RenderContext context)
    {
        if (sprite is null)
        {
            return;
        }
        var natural = size == Vector2.Zero ? new Vector2(sprite.Width, sprite.Height) / sprite.PixelsPerUnit : size;
        var scale = WorldScale2D;
        var worldSize = new Vector2(natural.X * MathF.Abs(scale.X), natural.Y * MathF.Abs(scale.Y));
        var center = WorldPosition2D;
        if (!context.IsVisible(center, worldSize.Length() / 2f))
        {
            return;
        }
        var dest = RectF.FromCenter(context.ToPicture(center), worldSize * context.PixelsPerUnit);
        // World angles turn counter-clockwise; picture rotation turns clockwise (y down).
        context.Backend.DrawTexture(sprite.GetTexture(context.Backend), sprite.SourceRect, dest, -Transform.Angle, EffectiveColor);
    }
}
