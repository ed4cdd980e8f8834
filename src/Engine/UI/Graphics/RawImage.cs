using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.UI;

/// <summary>
/// Draws a texture through a texture rectangle (<see cref="uvRect"/>, in texture units with y
/// up: (0,0,1,1) is the whole texture once). The texture repeats, so moving the rectangle's
/// position scrolls the picture endlessly.
/// </summary>
public sealed class RawImage : Graphic
{
    /// <summary>The picture to repeat; a texture set in code wins over it.</summary>
    public Sprite? sprite;
    [NotAuthored]
    public TextureHandle texture;
    /// <summary>Content writes the texture rectangle as [x, y, width, height].</summary>
    [Authored]
    private Vector4 _uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>The texture rectangle: position and size in texture units (y up).</summary>
    public UiRect uvRect
    {
        get => new(_uvRect.X, _uvRect.Y, _uvRect.Z, _uvRect.W);
        set => _uvRect = new Vector4(value.X, value.Y, value.Width, value.Height);
    }

    public override void Draw(in UiDrawContext context)
    {
        var tex = texture.IsValid ? texture : sprite is not null ? sprite.GetTexture(context.Backend) : default;
        if (!tex.IsValid || context.Rect.Width <= 0 || context.Rect.Height <= 0)
        {
            return;
        }
        context.Backend.DrawTexture(tex, SourceRect(tex.Width, tex.Height, uvRect), context.Rect, 0f, Final(color, context));
    }

    /// <summary>
    /// The texture rectangle in texture pixels (y down), with its start wrapped into the texture so
    /// a position that has scrolled far away stays precise.
    /// </summary>
    public static RectF SourceRect(int width, int height, UiRect uv)
    {
        float x = Wrap(uv.X);
        float top = Wrap(1f - uv.Y - uv.Height);
        return new RectF(x * width, top * height, uv.Width * width, uv.Height * height);
    }

    private static float Wrap(float v)
    {
        float w = v - MathF.Floor(v);
        return w >= 1f ? 0f : w;
    }
}
