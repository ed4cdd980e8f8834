using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>Which drawing call a <see cref="DrawCall"/> records.</summary>
public enum DrawCallKind
{
    FillRect,
    FillRoundedRect,
    StrokeRoundedRect,
    FillCircle,
    FillPolygon,
    Line,
    Gradient,
    Texture,
    Text,
    PushClip,
    PopClip,
    Blend,
}

/// <summary>
/// One recorded drawing call. <see cref="Rect"/> is the rectangle or destination (for circles:
/// the bounding square); <see cref="Points"/> the polygon or the line's two ends.
/// </summary>
public sealed record DrawCall(DrawCallKind Kind, RectF Rect, Color Color)
{
    public Color SecondColor { get; init; }

    public float Radius { get; init; }

    public float Thickness { get; init; }

    public float Rotation { get; init; }

    public TextureHandle Texture { get; init; }

    public RectF Source { get; init; }

    public string? Text { get; init; }

    public float TextSize { get; init; }

    public TextAlign Align { get; init; }

    public BlendMode Blend { get; init; }

    public IReadOnlyList<Vector2> Points { get; init; } = [];

    /// <summary>The world renderer that made the call; null for overlays and calls made outside a frame's renderers.</summary>
    public Renderer? Renderer { get; init; }

    public Vector2 Center => Rect.Center;
}
