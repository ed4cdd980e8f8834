/*
 * Stands in for the window's backend so that a render system can run its whole frame with nothing
 * drawn. Drawing calls are empty, while the members that return a value give plausible answers, so
 * callers can go on with layout and texture handling.
 */
using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Bench;

/// <summary>A backend that does nothing: measures the render model's own cost without any drawing.</summary>
internal sealed class RenderNullBackend : IDrawBackend
{
    private int _textures;

    /// <summary>
    /// Fixed at the size the render benchmark states for its window, so both runs lay out for the
    /// same picture.
    /// </summary>
    public Vector2 PictureSize => new(540, 960);

    public void BeginFrame(Color clear) { }

    public void EndFrame() { }

    public void FillRect(RectF rect, Color color) { }

    public void FillRoundedRect(RectF rect, float radius, Color color) { }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }

    public void FillCircle(Vector2 center, float radius, Color color) { }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }

    public void FillGradient(RectF rect, Color top, Color bottom) { }

    /// <summary>
    /// The counter is raised before use, so ids start at 1 and no two textures from one backend
    /// share an id; the pixels are ignored.
    /// </summary>
    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color> pixels) => new(++_textures, width, height);

    public void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Color tint) { }

    public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left) { }

    /// <summary>
    /// Estimates each character as half the size wide: "x136" at size 10 gives 20 by 10.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void PushClip(RectF rect) { }

    public void PopClip() { }
}
