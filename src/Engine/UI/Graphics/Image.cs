using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.UI;

/// <summary>
/// A sprite, or when there is none a filled shape (rectangle, rounded rectangle, pill or
/// circle), in <see cref="Graphic.color"/> (which tints a sprite), with an optional vertical
/// gradient (rectangles), outline and drop shadow.
/// </summary>
public class Image : Graphic
{
    /// <summary>Drawn stretched over the rectangle (or fitted, with <see cref="preserveAspect"/>) instead of the shape.</summary>
    public Sprite? sprite;
    public bool preserveAspect;
    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float cornerRadius = 24f;
    /// <summary>Bottom colour of a vertical gradient from <see cref="Graphic.color"/> (rectangles only).</summary>
    public bool useGradient;
    public Color gradientColor = Color.White;
    public Color outlineColor = Color.Transparent;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;
    public Color shadowColor = Color.Transparent;
    /// <summary>Shadow offset in canvas units (y up, so a negative y drops the shadow below).</summary>
    public Vector2 shadowOffset = new(0f, -10f);

    public override void Draw(in UiDrawContext context)
    {
        var rect = context.Rect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        if (shadowColor.A > 0 && sprite is null)
        {
            var o = context.ToPixels(shadowOffset);
            FillShape(context, rect with { X = rect.X + o.X, Y = rect.Y + o.Y }, Final(shadowColor, context), shadowOnly: true);
        }
        DrawBody(context, rect);
        if (outlineWidth > 0 && outlineColor.A > 0)
        {
            float t = outlineWidth * context.Scale;
            context.Backend.StrokeRoundedRect(rect, Radius(rect, context), t, Final(outlineColor, context));
        }
    }

    /// <summary>The fill inside the rectangle; derived images may draw something else.</summary>
    protected virtual void DrawBody(in UiDrawContext context, RectF rect)
    {
        if (sprite is null)
        {
            FillShape(context, rect, Final(color, context), shadowOnly: false);
            return;
        }
        var dest = preserveAspect ? Fit(rect, sprite.Width, sprite.Height) : rect;
        context.Backend.DrawTexture(sprite.GetTexture(context.Backend), sprite.SourceRect, dest, 0f, Final(color, context));
    }

    /// <summary>The largest rectangle of the sprite's shape centred in <paramref name="rect"/>.</summary>
    public static RectF Fit(RectF rect, float width, float height)
    {
        if (width <= 0 || height <= 0)
        {
            return rect;
        }
        float scale = MathF.Min(rect.Width / width, rect.Height / height);
        return RectF.FromCenter(rect.Center, new Vector2(width * scale, height * scale));
    }

    protected float Radius(RectF rect, in UiDrawContext context)
    {
        float half = MathF.Min(rect.Width, rect.Height) / 2f;
        return shape switch
        {
            ImageShape.RoundedRectangle => MathF.Min(cornerRadius * context.Scale, half),
            ImageShape.Pill or ImageShape.Circle => half,
            _ => 0f,
        };
    }

    private void FillShape(in UiDrawContext context, RectF rect, Color c, bool shadowOnly)
    {
        if (c.A == 0)
        {
            return;
        }
        var backend = context.Backend;
        switch (shape)
        {
            case ImageShape.Circle:
                backend.FillCircle(rect.Center, MathF.Min(rect.Width, rect.Height) / 2f, c);
                break;
            case ImageShape.RoundedRectangle:
            case ImageShape.Pill:
                backend.FillRoundedRect(rect, Radius(rect, context), c);
                break;
            default:
                if (useGradient && !shadowOnly)
                {
                    backend.FillGradient(rect, c, Final(gradientColor, context));
                }
                else
                {
                    backend.FillRect(rect, c);
                }
                break;
        }
    }
}
