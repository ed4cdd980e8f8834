using System.Numerics;

namespace BurstDrop.Engine.Rope;

/// <summary>Where a new rope's joints start: along a curve that sags below the anchors so its length fits.</summary>
internal static class RopeLayout
{
    private const int Samples = 128;

    /// <summary>
    /// Joint points (segments + 1 of them) from <paramref name="a"/> to <paramref name="b"/> spaced
    /// equally along a parabola that hangs down far enough for its length to be <paramref name="length"/>.
    /// A length at or below the anchor distance gives a straight line.
    /// </summary>
    public static Vector2[] Hang(Vector2 a, Vector2 b, float length, int segments)
    {
        float distance = Vector2.Distance(a, b);
        float sag = 0f;
        if (length > distance * 1.0001f)
        {
            float lo = 0f, hi = MathF.Max(length, 0.01f);
            for (int i = 0; i < 40; i++)
            {
                float mid = (lo + hi) / 2f;
                if (ArcLength(a, b, mid) < length)
                {
                    lo = mid;
                }
                else
                {
                    hi = mid;
                }
            }
            sag = (lo + hi) / 2f;
        }
        // Cumulative length along the curve, then points at equal shares of it.
        Span<float> cumulative = stackalloc float[Samples + 1];
        var previous = Point(a, b, sag, 0f);
        for (int i = 1; i <= Samples; i++)
        {
            var p = Point(a, b, sag, i / (float)Samples);
            cumulative[i] = cumulative[i - 1] + Vector2.Distance(previous, p);
            previous = p;
        }
        float total = cumulative[Samples];
        var result = new Vector2[segments + 1];
        int s = 0;
        for (int k = 0; k <= segments; k++)
        {
            float want = total * k / segments;
            while (s < Samples - 1 && cumulative[s + 1] < want)
            {
                s++;
            }
            float span = cumulative[s + 1] - cumulative[s];
            float t = (s + (span > 0f ? (want - cumulative[s]) / span : 0f)) / Samples;
            result[k] = Point(a, b, sag, Math.Clamp(t, 0f, 1f));
        }
        return result;
    }

    private static Vector2 Point(Vector2 a, Vector2 b, float sag, float t)
        => a + ((b - a) * t) - new Vector2(0f, sag * 4f * t * (1f - t));

    private static float ArcLength(Vector2 a, Vector2 b, float sag)
    {
        float sum = 0f;
        var previous = a;
        for (int i = 1; i <= Samples; i++)
        {
            var p = Point(a, b, sag, i / (float)Samples);
            sum += Vector2.Distance(previous, p);
            previous = p;
        }
        return sum;
    }
}
