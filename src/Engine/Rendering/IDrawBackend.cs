using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>
/// The small set of drawing calls every renderer and the UI toolkit go through. Coordinates are
/// pixels of the game's portrait picture (origin at its top-left, y down); the backend places
/// that picture in the window (letterboxed) and scales it. Implemented by the desktop backend
/// and by a recording backend for tests.
/// </summary>
public interface IDrawBackend
{
    /// <summary>Size of the picture in pixels (for example 540x960, or larger in full screen).</summary>
    Vector2 PictureSize { get; }

    void BeginFrame(Color clear);

    void EndFrame();

    void FillRect(RectF rect, Color color);

    /// <summary>A rectangle with rounded corners; radius in pixels.</summary>
    void FillRoundedRect(RectF rect, float radius, Color color);

    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A convex polygon, points in order.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>A vertical two-colour gradient filling the rectangle.</summary>
    void FillGradient(RectF rect, Color top, Color bottom);

    /// <summary>Uploads RGBA pixels (row by row from the top) once; the handle stays valid until the backend closes.</summary>
    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color> pixels);

    /// <summary>
    /// Makes a texture whose pixels are replaced often (a picture shaded every frame). It never
    /// shares an atlas, so replacing it cannot disturb other images.
    /// </summary>
    TextureHandle CreateDynamicTexture(int width, int height, ReadOnlySpan<Color> pixels) => CreateTexture(width, height, pixels);

    /// <summary>Replaces every pixel of a texture made by <see cref="CreateDynamicTexture"/>.</summary>
    void UpdateTexture(TextureHandle texture, ReadOnlySpan<Color> pixels)
    {
    }

    /// <summary>
    /// Draws part of a texture (<paramref name="source"/> in texture pixels; may extend past the
    /// texture to repeat it) into <paramref name="dest"/>, rotated by <paramref name="rotationDegrees"/>
    /// about the destination centre and tinted.
    /// </summary>
    void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Color tint);

    /// <summary>Draws one line of text; <paramref name="position"/> is the anchor on the text's top edge.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left);

    /// <summary>Width and height in pixels of a line of text at a size.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>Limits drawing to a rectangle until the matching <see cref="PopClip"/>.</summary>
    void PushClip(RectF rect);

    void PopClip();

    /// <summary>How the following calls blend with the picture, until changed; a frame starts with <see cref="BlendMode.Alpha"/>.</summary>
    void SetBlendMode(BlendMode mode)
    {
    }

    /// <summary>
    /// The world renderer whose calls follow, or null when the overlays draw. Backends that only
    /// draw ignore it; the recording backend labels its calls with it.
    /// </summary>
    void BeginRenderer(Renderer? renderer)
    {
    }
}
