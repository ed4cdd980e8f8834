using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.UI;

/// <summary>What a graphic needs to draw itself: where (picture pixels), how large a canvas unit is, and how faded.</summary>
public readonly record struct UiDrawContext(IDrawBackend Backend, RectF Rect, Vector2 PixelsPerUnit, float Alpha, double Time)
{
    /// <summary>Canvas units to pixels for sizes that are not tied to one axis (radii, font sizes).</summary>
    public float Scale => MathF.Min(MathF.Abs(PixelsPerUnit.X), MathF.Abs(PixelsPerUnit.Y));

    /// <summary>A canvas-unit offset (y up) as a picture-pixel offset (y down).</summary>
    public Vector2 ToPixels(Vector2 canvasOffset) => new(canvasOffset.X * PixelsPerUnit.X, -canvasOffset.Y * PixelsPerUnit.Y);
}
