using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Bench;

/// <summary>
/// A backend that draws nothing and records how many calls of each kind a frame asked for, in
/// fixed counters: it allocates nothing itself, so a frame's bytes are the engine's and the game's.
/// </summary>
internal sealed class CountingDrawBackend : IDrawBackend
{
    private int _textures;
    private int _calls;

    public Vector2 PictureSize => new(540, 960);

    /// <summary>Draw calls in the last finished frame.</summary>
    public int LastFrameCalls { get; private set; }

    /// <summary>Texture draws in the last finished frame (balls, sprites).</summary>
    public int LastFrameTextureDraws { get; private set; }

    private int _textureDraws;

    public void BeginFrame(Color clear)
    {
        _calls = 0;
        _textureDraws = 0;
    }

    public void EndFrame()
    {
        LastFrameCalls = _calls;
        LastFrameTextureDraws = _textureDraws;
    }

    public void FillRect(RectF rect, Color color) => _calls++;

    public void FillRoundedRect(RectF rect, float radius, Color color) => _calls++;

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => _calls++;

    public void FillCircle(Vector2 center, float radius, Color color) => _calls++;

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => _calls++;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => _calls++;

    public void FillGradient(RectF rect, Color top, Color bottom) => _calls++;

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color> pixels) => new(++_textures, width, height);

    public void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Color tint)
    {
        _calls++;
        _textureDraws++;
    }

    public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left) => _calls++;

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void PushClip(RectF rect) => _calls++;

    public void PopClip() => _calls++;
}
