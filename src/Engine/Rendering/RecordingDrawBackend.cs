/*
 * Stores each drawing request as a DrawCall value instead of painting, so a frame can be inspected
 * afterwards. A frame runs from BeginFrame, which empties the working list, to EndFrame, which
 * copies that list into LastFrame. In between, the drawing methods build a call and pass it to
 * Record, which tags it with the renderer set through BeginRenderer. Clip depth is tracked across
 * the frame so that unbalanced pushes and pops raise exceptions. Textures and their kept pixels
 * outlive frames.
 */
using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>
/// A backend that draws nothing and keeps the calls of the current frame (and the last finished
/// one) for tests. Text is measured as if every character were 0.55 of the size wide.
/// </summary>
public sealed class RecordingDrawBackend : IDrawBackend
{
    private readonly List<DrawCall> _calls = [];
    private readonly List<TextureHandle> _textures = [];
    private readonly Dictionary<int, Color[]> _pixels = [];
    /// <summary>
    /// Pushes not yet popped in the current frame; PopClip refuses to take it below zero and
    /// EndFrame expects it to be zero.
    /// </summary>
    private int _clipDepth;
    private Renderer? _renderer;

    public RecordingDrawBackend(float width = 540, float height = 960)
    {
        PictureSize = new Vector2(width, height);
    }

    public Vector2 PictureSize { get; set; }

    /// <summary>Calls since the last <see cref="BeginFrame"/>.</summary>
    public IReadOnlyList<DrawCall> Calls => _calls;

    /// <summary>The calls of the last completed frame.</summary>
    public IReadOnlyList<DrawCall> LastFrame { get; private set; } = [];

    public Color LastClearColor { get; private set; }

    public int FramesCompleted { get; private set; }

    /// <summary>Textures uploaded so far, in order.</summary>
    public IReadOnlyList<TextureHandle> Textures => _textures;

    /// <summary>Calls of the last completed frame that drew <paramref name="texture"/>.</summary>
    public IEnumerable<DrawCall> TextureDraws(TextureHandle texture) => LastFrame.Where(c => c.Kind == DrawCallKind.Texture && c.Texture.Id == texture.Id);

    /// <summary>
    /// Keep a copy of every texture's pixels (see <see cref="TexturePixels"/>), for tests and
    /// tools that turn the recorded calls back into pictures. Set before textures are made.
    /// </summary>
    public bool KeepTexturePixels { get; set; }

    /// <summary>The pixels a texture was made or last updated with, when <see cref="KeepTexturePixels"/> was set; else null.</summary>
    public Color[]? TexturePixels(TextureHandle texture) => _pixels.GetValueOrDefault(texture.Id);

    public void BeginRenderer(Renderer? renderer) => _renderer = renderer;

    public void BeginFrame(Color clear)
    {
        // Calls recorded before the first BeginRenderer must not be credited to the renderer left
        // over from the previous frame.
        _renderer = null;
        _calls.Clear();
        _clipDepth = 0;
        LastClearColor = clear;
    }

    public void EndFrame()
    {
        // The copy keeps the finished frame intact when the next BeginFrame clears the list. It is
        // taken before the clip check, so the calls can still be examined after that check throws.
        LastFrame = _calls.ToArray();
        FramesCompleted++;
        if (_clipDepth != 0)
        {
            throw new InvalidOperationException($"The frame ended with {_clipDepth} clip(s) still pushed.");
        }
    }

    /// <summary>
    /// With no current renderer, as during overlays, the call is stored as built; otherwise a copy
    /// carrying the renderer is stored.
    /// </summary>
    private void Record(DrawCall call) => _calls.Add(_renderer is null ? call : call with { Renderer = _renderer });

    public void FillRect(RectF rect, Color color) => Record(new DrawCall(DrawCallKind.FillRect, rect, color));

    public void FillRoundedRect(RectF rect, float radius, Color color) => Record(new DrawCall(DrawCallKind.FillRoundedRect, rect, color) { Radius = radius });

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
        => Record(new DrawCall(DrawCallKind.StrokeRoundedRect, rect, color) { Radius = radius, Thickness = thickness });

    /// <summary>
    /// The rectangle is the circle's bounding square: centre (10, 10) with radius 5 gives x 5, y 5,
    /// width 10, height 10.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color)
        => Record(new DrawCall(DrawCallKind.FillCircle, RectF.FromCenter(center, new Vector2(radius * 2f)), color) { Radius = radius });

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // The points must be copied because a span can point to stack memory, as
        // RectangleRenderer's does, which is gone once its method returns.
        var copy = points.ToArray();
        Record(new DrawCall(DrawCallKind.FillPolygon, Bounds(copy), color) { Points = copy });
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Vector2[] ends = [from, to];
        // The bounds enclose only the two end points, so a horizontal line has height 0;
        // DrawCallShapes.Bounds adds half the thickness on each side.
        Record(new DrawCall(DrawCallKind.Line, Bounds(ends), color) { Thickness = thickness, Points = ends });
    }

    public void FillGradient(RectF rect, Color top, Color bottom) => Record(new DrawCall(DrawCallKind.Gradient, rect, top) { SecondColor = bottom });

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        }
        // Ids follow creation order starting at 1, so the texture with id n sits at index n - 1 of
        // Textures.
        var handle = new TextureHandle(_textures.Count + 1, width, height);
        _textures.Add(handle);
        if (KeepTexturePixels)
        {
            _pixels[handle.Id] = pixels.ToArray();
        }
        return handle;
    }

    /// <summary>How many times a texture's pixels were replaced.</summary>
    public int TextureUpdates { get; private set; }

    public void UpdateTexture(TextureHandle texture, ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != texture.Width * texture.Height)
        {
            throw new ArgumentException($"Expected {texture.Width * texture.Height} pixels, got {pixels.Length}.", nameof(pixels));
        }
        // Counted whether or not pixels are kept, but only after the length check has passed.
        TextureUpdates++;
        if (KeepTexturePixels)
        {
            _pixels[texture.Id] = pixels.ToArray();
        }
    }

    public void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Color tint)
        => Record(new DrawCall(DrawCallKind.Texture, dest, tint) { Texture = texture, Source = source, Rotation = rotationDegrees });

    public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left)
    {
        var measured = MeasureText(text, size);
        // The stored rectangle begins at the text's left edge, whatever the alignment. Four
        // characters at size 20 measure 44 wide, so at x = 100 they start at 100 for left, 78 for
        // centre and 56 for right.
        float x = align switch
        {
            TextAlign.Center => position.X - measured.X / 2f,
            TextAlign.Right => position.X - measured.X,
            _ => position.X,
        };
        Record(new DrawCall(DrawCallKind.Text, new RectF(x, position.Y, measured.X, measured.Y), color) { Text = text, TextSize = size, Align = align });
    }

    /// <summary>
    /// Null text measures as zero characters wide but still gets the full size as its height.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new((text?.Length ?? 0) * size * 0.55f, size);

    public void PushClip(RectF rect)
    {
        _clipDepth++;
        Record(new DrawCall(DrawCallKind.PushClip, rect, Color.Transparent));
    }

    public void PopClip()
    {
        // Checked before recording, so an unmatched pop leaves no call behind.
        if (_clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }
        _clipDepth--;
        Record(new DrawCall(DrawCallKind.PopClip, default, Color.Transparent));
    }

    public void SetBlendMode(BlendMode mode) => Record(new DrawCall(DrawCallKind.Blend, default, Color.Transparent) { Blend = mode });

    private static RectF Bounds(Vector2[] points)
    {
        // Starting from the opposite extremes lets the first point set all four limits.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
