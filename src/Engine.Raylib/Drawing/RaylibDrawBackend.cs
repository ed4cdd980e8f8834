/*
 * Turns drawing calls in picture coordinates into raylib calls on the open window. A frame runs
 * from BeginFrame, which fits the picture and shifts the origin to its corner, through the fill,
 * text and texture calls, to EndFrame, which undoes that state, paints the bars, takes a requested
 * screenshot and presents. The clip stack and current blend mode mirror raylib's own state, so
 * changes to either must go through the methods here. Shapes and small textures reach the atlas
 * through PlaceInAtlas, while large, dynamic or tiled textures get their own through
 * UploadStandalone. Texture handles are positions in one growing list, which Dispose walks to free
 * what lies outside the atlas.
 */
using System.Numerics;
using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Engine.Rendering;
using Raylib_cs;
using Color = BurstDrop.Engine.Rendering.Color;
using BlendMode = BurstDrop.Engine.Rendering.BlendMode;
using RBlend = Raylib_cs.BlendMode;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace BurstDrop.Engine.Raylib.Drawing;

/// <summary>
/// Draws the portrait picture into the open window, letterboxed. Shapes, discs and every small
/// texture share one atlas (raylib's shapes texture points at its white patch), so a frame of
/// balls, particles and panels goes out in very few batches; circles are anti-aliased discs
/// drawn as textured quads. Text uses a TrueType face when one was found, else raylib's own.
/// Create it after the window is open.
/// </summary>
public sealed class RaylibDrawBackend : IDrawBackend, IDisposable
{
    private const int AtlasSize = 2048;
    /// <summary>
    /// Longest side a texture may have and still go into the atlas. Half of it also caps the radius
    /// of a stored ring, so a ring block is at most 256 texels wide.
    /// </summary>
    private const int MaxAtlasSide = 256;
    /// <summary>
    /// Must stay in ascending order, because DiscFor takes the first size that is large enough.
    /// </summary>
    private static readonly int[] s_discSizes = [16, 32, 64, 128, 256];
    /// <summary>
    /// Solid heights of the line strips, without their soft rows. DrawLine searches them from the
    /// front, so they must ascend too.
    /// </summary>
    private static readonly int[] s_stripCores = [2, 4, 8, 16, 32, 64];

    /// <summary>
    /// A handle's Id is its index here plus one. Entries are only added, so an Id keeps pointing at
    /// the same texture.
    /// </summary>
    private readonly List<TextureEntry> _textures = [];
    /// <summary>
    /// Each entry is already intersected with those below it, so the top alone is the area in
    /// force.
    /// </summary>
    private readonly Stack<RectF> _clips = new();
    private readonly ShelfPacker _packer = new(AtlasSize, AtlasSize);
    private readonly Rectangle[] _discs = new Rectangle[s_discSizes.Length];
    private readonly Rectangle[] _strips = new Rectangle[s_stripCores.Length];
    /// <summary>
    /// Keyed by the rounded radius and thickness that RingFor computes, not by the values a caller
    /// passes.
    /// </summary>
    private readonly Dictionary<(int Radius, int Thickness), Rectangle> _rings = [];
    private readonly Texture2D _atlas;
    private readonly Rectangle _white;
    private readonly FontSet _fonts;
    private RectF _picture;
    /// <summary>
    /// The mode raylib is in now. SetBlendMode skips a call that matches it, so it must not drift
    /// from raylib's real state.
    /// </summary>
    private BlendMode _blend;
    private bool _inFrame;
    private string? _pendingScreenshot;
    private bool _disposed;

    public RaylibDrawBackend(string? fontPath)
    {
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("Open the window before creating its draw backend.");
        }
        // Starts fully transparent, so the gaps between placed blocks add no coverage.
        var blank = RL.GenImageColor(AtlasSize, AtlasSize, new RColor(0, 0, 0, 0));
        _atlas = RL.LoadTextureFromImage(blank);
        RL.UnloadImage(blank);
        RL.SetTextureFilter(_atlas, TextureFilter.Bilinear);

        var whitePixels = new Color[8 * 8];
        Array.Fill(whitePixels, Color.White);
        var whiteBlock = PlaceInAtlas(8, 8, whitePixels) ?? throw new InvalidOperationException("The atlas has no room for its white patch.");
        // Sample well inside the patch so filtering never reaches the transparent gap around it.
        _white = new Rectangle(whiteBlock.X + 2, whiteBlock.Y + 2, 4, 4);
        // raylib's plain rectangles now sample the white patch, so they share a texture with the
        // discs, rings and strips and need no texture switch between them.
        RL.SetShapesTexture(_atlas, _white);
        for (int i = 0; i < s_discSizes.Length; i++)
        {
            int size = s_discSizes[i];
            _discs[i] = PlaceInAtlas(size, size, DiscPixels(size)) ?? throw new InvalidOperationException("The atlas has no room for its discs.");
        }
        for (int i = 0; i < s_stripCores.Length; i++)
        {
            // One extra row above and one below the core: a core of 8 makes a strip 10 texels
            // high.
            int h = s_stripCores[i] + 2;
            var strip = PlaceInAtlas(8, h, StripPixels(8, h)) ?? throw new InvalidOperationException("The atlas has no room for its line strips.");
            // The middle columns only: the strip's ends are never sampled, so line ends stay square.
            _strips[i] = new Rectangle(strip.X + 2, strip.Y, 4, h);
        }
        _fonts = new FontSet(fontPath);
        UpdatePicture();
    }

    /// <summary>Size of the picture: the largest 9:16 rectangle the window holds.</summary>
    public Vector2 PictureSize => _picture.Size;

    /// <summary>The picture's rectangle in window coordinates.</summary>
    public RectF PictureRect => _picture;

    /// <summary>Colour of the bars beside or above the picture.</summary>
    public Color BarColor { get; set; } = new(10, 11, 16);

    /// <summary>True when text is drawn with a TrueType face (false: raylib's built-in font).</summary>
    public bool HasTrueTypeFont => _fonts.IsTrueType;

    public string? FontPath => _fonts.Path;

    /// <summary>Told after each screenshot: the path and whether it was written.</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>Saves the next finished frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    /// <summary>Maps a window point (mouse, touch) to picture pixels.</summary>
    public Vector2 WindowToPicture(Vector2 window) => window - new Vector2(_picture.X, _picture.Y);

    /// <summary>
    /// The picture is fitted once here, so a resize takes effect at a frame's start and the offset
    /// used by the matrix, the clips and the bars stays the same until the next one.
    /// </summary>
    public void BeginFrame(Color clear)
    {
        UpdatePicture();
        RL.BeginDrawing();
        RL.ClearBackground(ToR(clear));
        Rlgl.PushMatrix();
        Rlgl.Translatef(_picture.X, _picture.Y, 0f);
        _blend = BlendMode.Alpha;
        _clips.Clear();
        _inFrame = true;
    }

    /// <summary>
    /// The order matters: blend mode, clip and matrix are reset first so that the bars are drawn
    /// opaque, uncut and in window coordinates. The bars come after the picture and so cover
    /// anything drawn past its edges. Does nothing without a matching BeginFrame.
    /// </summary>
    public void EndFrame()
    {
        if (!_inFrame)
        {
            return;
        }
        SetBlendMode(BlendMode.Alpha);
        // A clip left on the stack would cut off the bars. raylib holds one scissor area, so a
        // single end call is enough however deep the stack is.
        if (_clips.Count > 0)
        {
            _clips.Clear();
            RL.EndScissorMode();
        }
        Rlgl.PopMatrix();
        DrawBars();
        if (_pendingScreenshot is { } path)
        {
            // Cleared before the event is raised, so a handler may request another screenshot and
            // it is kept for the next frame.
            _pendingScreenshot = null;
            // raylib queues draws in a batch. Without this flush the pixels read back would lack
            // whatever is still queued, and EndDrawing below would be too late because it swaps
            // the buffers.
            Rlgl.DrawRenderBatchActive();
            bool ok = SaveScreen(path);
            ScreenshotTaken?.Invoke(path, ok);
        }
        RL.EndDrawing();
        _inFrame = false;
    }

    public void FillRect(RectF rect, Color color) => RL.DrawRectangleRec(ToR(rect), ToR(color));

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        // The radius is limited to half the shorter side so opposite corners can't overlap: a 100
        // by 40 panel asked for radius 30 gets 20. Below half a pixel the corners would not show,
        // so a plain rectangle is drawn.
        float r = MathF.Min(MathF.Max(0f, radius), MathF.Min(rect.Width, rect.Height) / 2f);
        if (r < 0.5f)
        {
            FillRect(rect, color);
            return;
        }
        var c = ToR(color);
        // Middle band, two side bands, then four quarter discs for anti-aliased corners.
        RL.DrawRectangleRec(new Rectangle(rect.X + r, rect.Y, rect.Width - 2 * r, rect.Height), c);
        RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y + r, r, rect.Height - 2 * r), c);
        RL.DrawRectangleRec(new Rectangle(rect.Right - r, rect.Y + r, r, rect.Height - 2 * r), c);
        var disc = DiscFor(2f * r);
        float h = disc.Width / 2f;
        // Each corner takes the matching quarter of one disc, h texels square, scaled to r by r
        // pixels. The pieces meet without overlapping, so a translucent colour does not darken at
        // the joins.
        RL.DrawTexturePro(_atlas, new Rectangle(disc.X, disc.Y, h, h), new Rectangle(rect.X, rect.Y, r, r), Vector2.Zero, 0f, c);
        RL.DrawTexturePro(_atlas, new Rectangle(disc.X + h, disc.Y, h, h), new Rectangle(rect.Right - r, rect.Y, r, r), Vector2.Zero, 0f, c);
        RL.DrawTexturePro(_atlas, new Rectangle(disc.X, disc.Y + h, h, h), new Rectangle(rect.X, rect.Bottom - r, r, r), Vector2.Zero, 0f, c);
        RL.DrawTexturePro(_atlas, new Rectangle(disc.X + h, disc.Y + h, h, h), new Rectangle(rect.Right - r, rect.Bottom - r, r, r), Vector2.Zero, 0f, c);
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        if (thickness <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        // The thickness is limited before the radius is. That keeps t at or below half the shorter
        // side, which Math.Clamp on the next line needs, since it throws when its minimum exceeds
        // its maximum. Raising the radius to at least t leaves room for the full thickness in each
        // corner.
        float t = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2f);
        float r = Math.Clamp(radius, t, MathF.Min(rect.Width, rect.Height) / 2f);
        var c = ToR(color);
        // Four straight sides inside the bounds, then four anti-aliased quarter rings.
        RL.DrawRectangleRec(new Rectangle(rect.X + r, rect.Y, rect.Width - 2 * r, t), c);
        RL.DrawRectangleRec(new Rectangle(rect.X + r, rect.Bottom - t, rect.Width - 2 * r, t), c);
        RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y + r, t, rect.Height - 2 * r), c);
        RL.DrawRectangleRec(new Rectangle(rect.Right - t, rect.Y + r, t, rect.Height - 2 * r), c);
        var ring = RingFor(r, t);
        float h = ring.Width / 2f;
        RL.DrawTexturePro(_atlas, new Rectangle(ring.X, ring.Y, h, h), new Rectangle(rect.X, rect.Y, r, r), Vector2.Zero, 0f, c);
        RL.DrawTexturePro(_atlas, new Rectangle(ring.X + h, ring.Y, h, h), new Rectangle(rect.Right - r, rect.Y, r, r), Vector2.Zero, 0f, c);
        RL.DrawTexturePro(_atlas, new Rectangle(ring.X, ring.Y + h, h, h), new Rectangle(rect.X, rect.Bottom - r, r, r), Vector2.Zero, 0f, c);
        RL.DrawTexturePro(_atlas, new Rectangle(ring.X + h, ring.Y + h, h, h), new Rectangle(rect.Right - r, rect.Bottom - r, r, r), Vector2.Zero, 0f, c);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0f)
        {
            return;
        }
        float d = 2f * radius;
        RL.DrawTexturePro(_atlas, DiscFor(d), new Rectangle(center.X - radius, center.Y - radius, d, d), Vector2.Zero, 0f, ToR(color));
    }

    /// <summary>
    /// Drawn as a triangle fan around one corner, so it suits convex outlines. Fewer than three
    /// points draw nothing.
    /// </summary>
    public unsafe void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        int n = points.Length;
        if (n < 3)
        {
            return;
        }
        // raylib culls back faces: it wants the points counter-clockwise as seen on screen.
        float area = 0f;
        // Sums twice the signed area. With y pointing down, a positive sum means clockwise on
        // screen: (0,0), (1,0), (1,1) gives 1, so those points are reversed below.
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        // Small outlines stay on the stack; larger ones go to the heap so that a long point list
        // can't exhaust it.
        Span<Vector2> ordered = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            ordered[i] = area > 0f ? points[n - 1 - i] : points[i];
        }
        fixed (Vector2* p = ordered)
        {
            RL.DrawTriangleFan(p, n, ToR(color));
        }
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= 0f || thickness <= 0f)
        {
            return;
        }
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        // A strip whose core matches the thickness, with a one-texel soft edge on each side:
        // the quad grows by that edge so the solid part keeps the asked thickness.
        int k = 0;
        // Picks the first core at least as thick as the line, or the largest when none is, so
        // strips are mostly shrunk rather than stretched.
        while (k < s_stripCores.Length - 1 && s_stripCores[k] < thickness)
        {
            k++;
        }
        var strip = _strips[k];
        // Thickness 5 picks the core of 8, whose strip is 10 high, so the quad is 5 * 10 / 8 =
        // 6.25 high: 5 solid and 0.625 of soft edge on each side. The origin at half that height
        // makes the quad turn about the start point, centred on the line.
        float height = thickness * strip.Height / s_stripCores[k];
        RL.DrawTexturePro(_atlas, strip, new Rectangle(from.X, from.Y, length, height), new Vector2(0f, height / 2f), angle, ToR(color));
    }

    public void FillGradient(RectF rect, Color top, Color bottom)
        => RL.DrawRectangleGradientV((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height), ToR(top), ToR(bottom));

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        }
        TextureEntry entry;
        // Falls through to a texture of its own when either side is too long or the atlas is full.
        // Atlas entries keep a copy of their pixels, because DrawTexture may have to upload them
        // again on their own.
        if (width <= MaxAtlasSide && height <= MaxAtlasSide && PlaceInAtlas(width, height, pixels) is { } region)
        {
            entry = new TextureEntry { Texture = _atlas, Region = region, InAtlas = true, Pixels = pixels.ToArray(), Width = width, Height = height };
        }
        else
        {
            var texture = UploadStandalone(width, height, pixels);
            entry = new TextureEntry { Texture = texture, Region = new Rectangle(0, 0, width, height), Width = width, Height = height };
        }
        _textures.Add(entry);
        // The count is read after the add, so the first texture gets Id 1.
        return new TextureHandle(_textures.Count, width, height);
    }

    /// <summary>
    /// Skips the atlas at any size, since UpdateTexture refuses entries that live there.
    /// </summary>
    public TextureHandle CreateDynamicTexture(int width, int height, ReadOnlySpan<Color> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        }
        var texture = UploadStandalone(width, height, pixels);
        _textures.Add(new TextureEntry { Texture = texture, Region = new Rectangle(0, 0, width, height), Width = width, Height = height });
        return new TextureHandle(_textures.Count, width, height);
    }

    public unsafe void UpdateTexture(TextureHandle texture, ReadOnlySpan<Color> pixels)
    {
        if (!texture.IsValid || texture.Id > _textures.Count)
        {
            return;
        }
        var entry = _textures[texture.Id - 1];
        // The upload below reads a whole texture's worth of pixels from the pointer, so a span of
        // another length must not reach it. A mismatch is ignored without an error.
        if (entry.InAtlas || pixels.Length != entry.Width * entry.Height)
        {
            return; // only standalone dynamic textures are replaced
        }
        fixed (Color* data = pixels)
        {
            RL.UpdateTexture(entry.Texture, data);
        }
    }

    public void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Color tint)
    {
        if (!texture.IsValid || texture.Id > _textures.Count)
        {
            return;
        }
        var entry = _textures[texture.Id - 1];
        float sx = MathF.Min(source.X, source.X + source.Width), sy = MathF.Min(source.Y, source.Y + source.Height);
        // Tells whether the source rectangle stays within the texture, with a small allowance for
        // float rounding. For a 32 by 32 texture, a source 64 wide does not, and asks for tiling;
        // inside the atlas it would show neighbouring blocks instead.
        bool inside = sx >= 0 && sy >= 0 && sx + MathF.Abs(source.Width) <= entry.Width + 0.01f && sy + MathF.Abs(source.Height) <= entry.Height + 0.01f;
        Rectangle src;
        if (entry.InAtlas && !inside)
        {
            // Repeating needs a texture of its own; make it the first time it is asked for.
            entry.Texture = UploadStandalone(entry.Width, entry.Height, entry.Pixels);
            // The texture now starts at its own (0, 0), and its repeat wrap tiles coordinates past
            // the edge. The handle stays the same, and the kept pixels are no longer needed.
            entry.Region = new Rectangle(0, 0, entry.Width, entry.Height);
            entry.InAtlas = false;
            entry.Pixels = null;
        }
        src = new Rectangle(entry.Region.X + source.X, entry.Region.Y + source.Y, source.Width, source.Height);
        // raylib places the destination by its origin point and rotates about it. Passing the
        // centre with half the size as origin turns the picture about its middle.
        var c = dest.Center;
        RL.DrawTexturePro(entry.Texture, src, new Rectangle(c.X, c.Y, dest.Width, dest.Height), new Vector2(dest.Width / 2f, dest.Height / 2f), rotationDegrees, ToR(tint));
    }

    public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return;
        }
        var font = _fonts.For(size);
        float spacing = _fonts.Spacing(size);
        if (align != TextAlign.Left)
        {
            float width = RL.MeasureTextEx(font, text, size, spacing).X;
            // The position marks the left edge, middle or right edge of the text. For text 80 wide
            // at x = 100, drawing starts at 100, 60 or 20.
            position.X -= align == TextAlign.Center ? width / 2f : width;
        }
        RL.DrawTextEx(font, text, position, size, spacing, ToR(color));
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            // Empty text still reports the line height, so a layout does not collapse around it.
            return new Vector2(0f, MathF.Max(0f, size));
        }
        return RL.MeasureTextEx(_fonts.For(size), text, size, _fonts.Spacing(size));
    }

    public void PushClip(RectF rect)
    {
        // A nested clip can only narrow the one around it: 0 to 100 with 50 to 150 inside leaves
        // 50 to 100.
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }
        _clips.Pop();
        // raylib does not nest scissor areas, so the outer clip has to be set again. An extra pop
        // is ignored above.
        if (_clips.Count > 0)
        {
            ApplyClip(_clips.Peek());
        }
        else
        {
            RL.EndScissorMode();
        }
    }

    public void SetBlendMode(BlendMode mode)
    {
        if (mode == _blend)
        {
            return;
        }
        _blend = mode;
        if (mode == BlendMode.Additive)
        {
            RL.BeginBlendMode(RBlend.Additive);
        }
        else
        {
            RL.EndBlendMode();
        }
    }

    /// <summary>
    /// Must run while the window is still open: the textures belong to its graphics context, and
    /// once that is gone the unload calls are skipped.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (!RL.IsWindowReady())
        {
            return;
        }
        foreach (var e in _textures)
        {
            // Atlas entries share one texture, which is freed once at the end.
            if (!e.InAtlas)
            {
                RL.UnloadTexture(e.Texture);
            }
        }
        _fonts.Dispose();
        RL.UnloadTexture(_atlas);
    }

    /// <summary>Saves what is in the back buffer now; call between drawing and presenting.</summary>
    private static unsafe bool SaveScreen(string path)
    {
        var image = RL.LoadImageFromScreen();
        byte* png = null;
        try
        {
            int size = 0;
            fixed (byte* type = ".png"u8)
            {
                png = RL.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (png is null || size <= 0)
            {
                return false;
            }
            // raylib writes no files itself (see RaylibTrace): the game writes the PNG, whole or not at all.
            string full = System.IO.Path.GetFullPath(path);
            string? folder = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // Written under a temporary name and moved only after the stream is closed, so a write
            // that fails midway leaves an earlier screenshot at the target untouched.
            string partial = full + ".part";
            using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write))
            {
                file.Write(new ReadOnlySpan<byte>(png, size));
            }
            File.Move(partial, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return false;
        }
        finally
        {
            if (png is not null)
            {
                RL.MemFree(png);
            }
            RL.UnloadImage(image);
        }
    }

    // The framebuffer's own size: right from the first frame, even when the window manager
    // resized the window before raylib was listening.
    private void UpdatePicture() => _picture = Letterbox.Fit(new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight()));

    private void DrawBars()
    {
        var bar = ToR(BarColor);
        float w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (_picture.X > 0)
        {
            RL.DrawRectangleRec(new Rectangle(0, 0, _picture.X, h), bar);
            RL.DrawRectangleRec(new Rectangle(_picture.Right, 0, w - _picture.Right, h), bar);
        }
        if (_picture.Y > 0)
        {
            RL.DrawRectangleRec(new Rectangle(0, 0, w, _picture.Y), bar);
            RL.DrawRectangleRec(new Rectangle(0, _picture.Bottom, w, h - _picture.Bottom), bar);
        }
    }

    private void ApplyClip(RectF clip)
    {
        // The scissor works in window coordinates and ignores the matrix set in BeginFrame, so the
        // picture's offset is added by hand.
        RL.BeginScissorMode((int)MathF.Floor(clip.X + _picture.X), (int)MathF.Floor(clip.Y + _picture.Y),
            (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    /// <summary>A ring of the given outer radius and thickness (whole pixels), made the first time it is asked for.</summary>
    private Rectangle RingFor(float radius, float thickness)
    {
        int r = Math.Clamp((int)MathF.Round(radius), 1, MaxAtlasSide / 2);
        // The thickness shrinks along with a capped radius to keep its proportion: radius 200 and
        // thickness 10 become 128 and 6, and the caller's quad scales the ring back up.
        int t = Math.Clamp((int)MathF.Round(thickness * r / MathF.Max(radius, 1f)), 1, r);
        if (_rings.TryGetValue((r, t), out var region))
        {
            return region;
        }
        int size = 2 * r;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The first factor fades the outer edge and the second the inner one, each over
                // one pixel. With r = 8 and t = 2, a distance of 7 is fully covered, while 5.75
                // gets a quarter.
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f) * Math.Clamp(d - (r - t) + 0.5f, 0f, 1f);
                pixels[y * size + x] = new Color(255, 255, 255, (byte)(a * 255f));
            }
        }
        // A full atlas falls back to the solid disc's corners rather than failing the draw.
        region = PlaceInAtlas(size, size, pixels) ?? DiscFor(size);
        // The fallback is stored as well, so a full atlas is not tried again for this ring on each
        // draw.
        _rings[(r, t)] = region;
        return region;
    }

    /// <summary>
    /// Returns the smallest stored disc that covers the diameter, so it is scaled down: 40 uses the
    /// 64 disc. Above 256 the largest is stretched.
    /// </summary>
    private Rectangle DiscFor(float diameter)
    {
        for (int i = 0; i < s_discSizes.Length; i++)
        {
            if (s_discSizes[i] >= diameter)
            {
                return _discs[i];
            }
        }
        return _discs[^1];
    }

    private Rectangle? PlaceInAtlas(int width, int height, ReadOnlySpan<Color> pixels)
    {
        // Null means no room, and each caller decides what follows: the constructor throws,
        // CreateTexture makes a separate texture and RingFor uses a disc.
        if (!_packer.TryPlace(width, height, out int x, out int y))
        {
            return null;
        }
        var region = new Rectangle(x, y, width, height);
        RL.UpdateTextureRec(_atlas, region, pixels);
        return region;
    }

    private static unsafe Texture2D UploadStandalone(int width, int height, ReadOnlySpan<Color> pixels)
    {
        fixed (Color* data = pixels)
        {
            // The image only borrows the pinned pixels for the upload, so it must not be passed to
            // UnloadImage, which would free memory raylib does not own. The format requires Color
            // to be four bytes in the order R, G, B, A.
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    private static Color[] DiscPixels(int size)
    {
        var pixels = new Color[size * size];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - half, dy = y + 0.5f - half;
                // Coverage falls from 1 to 0 across the one pixel around the edge. Clear pixels
                // stay white with alpha 0, so filtering within the block changes only the alpha
                // and the tint keeps its colour.
                float a = Math.Clamp(half - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                pixels[y * size + x] = new Color(255, 255, 255, (byte)(a * 255f));
            }
        }
        return pixels;
    }

    /// <summary>Opaque rows with a half-covered row above and below (the soft edge of a line).</summary>
    private static Color[] StripPixels(int width, int height)
    {
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            // The outer rows have alpha 0. Bilinear filtering blends them with the opaque rows
            // beside them, and that ramp is the soft edge.
            byte a = y == 0 || y == height - 1 ? (byte)0 : (byte)255;
            for (int x = 0; x < width; x++)
            {
                pixels[y * width + x] = new Color(255, 255, 255, a);
            }
        }
        return pixels;
    }

    private static RColor ToR(Color c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle ToR(RectF r) => new(r.X, r.Y, r.Width, r.Height);
}
