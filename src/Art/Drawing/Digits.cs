using System.Numerics;

namespace BurstDrop.Art.Drawing;

/// <summary>
/// Numbers drawn as rounded strokes, for marks painted into art (billiard numbers); on-screen
/// text uses the UI font instead.
/// </summary>
public static class Digits
{
    private const float GlyphWidth = 0.6f;
    private const float Advance = 0.82f;
    private static readonly Vector2[][][] Glyphs = BuildGlyphs();

    /// <summary>
    /// The digits of <paramref name="text"/> centred on <paramref name="center"/>, glyphs
    /// <paramref name="height"/> tall with strokes <paramref name="stroke"/> wide, in any 2D units.
    /// </summary>
    public static Sdf Text(string text, Vector2 center, float height, float stroke)
    {
        float total = (text.Length - 1) * Advance + GlyphWidth;
        Vector2 origin = center - new Vector2(total / 2f, 0.5f) * height;
        var lines = new List<Vector2[]>();
        for (int i = 0; i < text.Length; i++)
        {
            int d = text[i] - '0';
            if (d is < 0 or > 9)
            {
                throw new ArgumentException($"'{text}' holds a character that is not a digit.", nameof(text));
            }
            foreach (var line in Glyphs[d])
            {
                lines.Add(line.Select(p => origin + (p + new Vector2(i * Advance, 0f)) * height).ToArray());
            }
        }
        float r = stroke / 2f;
        return p =>
        {
            float best = float.MaxValue;
            foreach (var line in lines)
            {
                for (int k = 0; k + 1 < line.Length; k++)
                {
                    best = MathF.Min(best, Shapes.SegmentDistance(p, line[k], line[k + 1]));
                }
            }
            return best - r;
        };
    }

    private static Vector2[][][] BuildGlyphs() =>
    [
        [Arc(0.3f, 0.5f, 0.3f, 0.5f, 0, 360)],
        [[new(0.08f, 0.22f), new(0.34f, 0f), new(0.34f, 1f)]],
        [[.. Arc(0.3f, 0.28f, 0.3f, 0.28f, 180, 400), new(0f, 1f), new(0.62f, 1f)]],
        [Arc(0.3f, 0.26f, 0.27f, 0.26f, 200, 450), Arc(0.3f, 0.74f, 0.3f, 0.26f, 270, 520)],
        [[new(0.46f, 1f), new(0.46f, 0f), new(0f, 0.7f), new(0.64f, 0.7f)]],
        [[new(0.58f, 0f), new(0.1f, 0f), new(0.06f, 0.46f), .. Arc(0.3f, 0.68f, 0.3f, 0.32f, 220, 500)]],
        [Arc(0.3f, 0.7f, 0.3f, 0.3f, 0, 360), [new(0.01f, 0.68f), new(0.06f, 0.34f), new(0.22f, 0.08f), new(0.48f, 0f)]],
        [[new(0f, 0f), new(0.62f, 0f), new(0.22f, 1f)]],
        [Arc(0.3f, 0.25f, 0.25f, 0.25f, 0, 360), Arc(0.3f, 0.73f, 0.3f, 0.27f, 0, 360)],
        [Arc(0.3f, 0.3f, 0.3f, 0.3f, 0, 360), [new(0.59f, 0.32f), new(0.54f, 0.66f), new(0.4f, 0.9f), new(0.14f, 1f)]],
    ];

    /// <summary>Points on an elliptical arc; angles in degrees, clockwise on screen from the right.</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg)
    {
        int n = Math.Max(4, (int)(MathF.Abs(toDeg - fromDeg) / 15f));
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }
}
