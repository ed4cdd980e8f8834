using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.UI;

/// <summary>
/// A text label inside its rectangle: font size in canvas units, colour, alignment, wrapping at
/// the rectangle's width, optional shrinking to fit, an outline and a drop shadow.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Wrap at the rectangle's width; otherwise one line per line break, overflowing sideways.</summary>
    public bool wrap = true;
    /// <summary>Shrink the font (down to half) until the longest line fits the width.</summary>
    public bool autoShrink;
    public float lineSpacing = 1.15f;
    public Color outlineColor = Color.Transparent;
    /// <summary>Outline thickness in canvas units.</summary>
    public float outlineWidth;
    public Color shadowColor = Color.Transparent;
    public Vector2 shadowOffset = new(0f, -4f);

    // An input field shows its caret after the last character.
    internal bool ShowCaret;
    internal Color CaretColor = Color.Black;

    // The last layout, reused while the text, width, size and backend stay the same.
    private string? _laidText;
    private float _laidWidth = -1f;
    private float _laidSize = -1f;
    private bool _laidWrap;
    private bool _laidShrink;
    private IDrawBackend? _laidBackend;
    private List<string> _lines = [];
    private float _laidResultSize;

    public Text() => raycastTarget = false;

    public override void Draw(in UiDrawContext context)
    {
        var rect = context.Rect;
        var backend = context.Backend;
        float size = fontSize * context.Scale;
        if (size <= 0.5f)
        {
            return;
        }
        var lines = Layout(backend, rect.Width, ref size);
        float lineHeight = size * lineSpacing;
        float total = lineHeight * (lines.Count - 1) + size;
        float v = alignment.Vertical();
        float y = rect.Y + (rect.Height - total) * (1f - v);
        float h = alignment.Horizontal();
        var align = h == 0 ? TextAlign.Left : h < 1 ? TextAlign.Center : TextAlign.Right;
        float x = rect.X + rect.Width * h;
        var main = Final(color, context);
        var outline = Final(outlineColor, context);
        var shadow = Final(shadowColor, context);
        float outlinePx = outlineWidth * context.Scale;
        var shadowPx = context.ToPixels(shadowOffset);
        for (int i = 0; i < lines.Count; i++)
        {
            var at = new Vector2(x, y + i * lineHeight);
            string line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }
            if (shadow.A > 0)
            {
                backend.DrawText(line, at + shadowPx, size, shadow, align);
            }
            if (outline.A > 0 && outlinePx > 0)
            {
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.PI / 4f;
                    backend.DrawText(line, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlinePx, size, outline, align);
                }
            }
            backend.DrawText(line, at, size, main, align);
        }
        if (ShowCaret)
        {
            DrawCaret(context, lines, x, y, lineHeight, size, h);
        }
    }

    /// <summary>The lines as drawn at a width in pixels; may lower the size when shrinking to fit.</summary>
    private List<string> Layout(IDrawBackend backend, float width, ref float size)
    {
        if (ReferenceEquals(_laidText, text) && _laidWidth == width && _laidSize == size && _laidWrap == wrap && _laidShrink == autoShrink && ReferenceEquals(_laidBackend, backend))
        {
            size = _laidResultSize;
            return _lines;
        }
        (_laidText, _laidWidth, _laidSize, _laidWrap, _laidShrink, _laidBackend) = (text, width, size, wrap, autoShrink, backend);
        _lines = Measure(backend, width, ref size);
        _laidResultSize = size;
        return _lines;
    }

    private List<string> Measure(IDrawBackend backend, float width, ref float size)
    {
        float s = size;
        var lines = TextWrapper.Wrap(text, wrap ? width : 0, t => backend.MeasureText(t, s).X);
        if (autoShrink && !wrap && width > 0)
        {
            float widest = 0;
            foreach (var line in lines)
            {
                widest = MathF.Max(widest, backend.MeasureText(line, s).X);
            }
            if (widest > width)
            {
                size = MathF.Max(size / 2f, size * width / widest);
            }
        }
        return lines;
    }

    private void DrawCaret(in UiDrawContext context, List<string> lines, float x, float y, float lineHeight, float size, float h)
    {
        // Blinks at about two times a second.
        if ((int)(context.Time * 2.0) % 2 == 1)
        {
            return;
        }
        string last = lines[^1];
        float lineWidth = context.Backend.MeasureText(last, size).X;
        float left = x - lineWidth * h;
        float cx = left + lineWidth + size * 0.06f;
        float top = y + (lines.Count - 1) * lineHeight;
        context.Backend.DrawLine(new Vector2(cx, top), new Vector2(cx, top + size), MathF.Max(1f, size * 0.07f), Final(CaretColor, context));
    }
}
