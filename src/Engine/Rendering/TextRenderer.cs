using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>A line of text in the world, centred on the entity (a gate's number, a rope's count).</summary>
public sealed class TextRenderer : Renderer
{
    public string text = "";

    /// <summary>Letter height in world units.</summary>
    public float fontSize = 0.5f;

    public TextAlign alignment = TextAlign.Center;

    /// <summary>Shadow offset in world units (down and right); 0 draws no shadow.</summary>
    public float shadowOffset;

    public Color shadowColor = new(0, 0, 0, 110);

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    protected internal override void Draw(RenderContext context)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        float size = context.ToPixels(fontSize * MathF.Abs(WorldScale2D.Y));
        if (size < 1f)
        {
            return;
        }
        // The backend anchors text on its top edge: lift by half a line to centre it.
        var anchor = context.ToPicture(WorldPosition2D) - new Vector2(0f, size / 2f);
        if (shadowOffset > 0f)
        {
            float o = context.ToPixels(shadowOffset);
            context.Backend.DrawText(text, anchor + new Vector2(o, o), size, shadowColor, alignment);
        }
        context.Backend.DrawText(text, anchor, size, EffectiveColor, alignment);
    }
}
