/*
 * Lets tests see what the UI renderer asked for without drawing anything. Drawing and clip calls
 * add a line to Calls in the order they arrive, and fills and texts are also kept as values in
 * Fills and Texts. BeginFrame empties the three lists, so after a step they describe the latest
 * frame only.
 */
using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Tests.UI;

/// <summary>Keeps the draw calls of a frame as text; text measures 0.5 of its size per character.</summary>
internal sealed class RecordingBackend(float width = 1080, float height = 1920) : IDrawBackend
{
    /// <summary>
    /// Not reset by BeginFrame, so ids stay unique for the backend's lifetime and the first texture
    /// is 1.
    /// </summary>
    private int _nextTexture = 1;

    public List<string> Calls { get; } = [];

    public List<(string Text, Vector2 Position, float Size, Color Color)> Texts { get; } = [];

    public List<(RectF Rect, Color Color)> Fills { get; } = [];

    public Vector2 PictureSize { get; set; } = new(width, height);

    public void BeginFrame(Color clear)
    {
        Calls.Clear();
        Texts.Clear();
        Fills.Clear();
    }

    /// <summary>
    /// Leaves the lists alone, so they can be read after the frame has ended.
    /// </summary>
    public void EndFrame() { }

    public void FillRect(RectF rect, Color color) => Fill("rect", rect, color);

    public void FillRoundedRect(RectF rect, float radius, Color color) => Fill("rounded", rect, color);

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Calls.Add($"stroke {rect}");

    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add($"circle {center} {radius}");

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls.Add("polygon");

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add($"line {from} {to}");

    /// <summary>
    /// Fills keeps only the top colour; the bottom one is not recorded.
    /// </summary>
    public void FillGradient(RectF rect, Color top, Color bottom) => Fill("gradient", rect, top);

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color> pixels) => new(_nextTexture++, width, height);

    public void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Color tint) => Calls.Add($"texture {texture.Id} {source} {dest}");

    public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left)
    {
        Texts.Add((text, position, size, color));
        Calls.Add($"text {text}");
    }

    /// <summary>
    /// For example, 4 characters at size 20 measure 4 * 20 * 0.5 = 40 wide and 20 high.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void PushClip(RectF rect) => Calls.Add($"push {rect}");

    public void PopClip() => Calls.Add("pop");

    /// <summary>
    /// Shared by plain, rounded and gradient fills, so Fills counts them whatever their shape.
    /// Strokes, circles and polygons go to Calls alone.
    /// </summary>
    private void Fill(string kind, RectF rect, Color color)
    {
        Fills.Add((rect, color));
        Calls.Add($"{kind} {rect}");
    }
}
