using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Drawing;

/// <summary>Paints for filling shapes.</summary>
public static class Brushes
{
    public static Brush Solid(Color color) => _ => color;

    /// <summary>From <paramref name="from"/> (colour a) to <paramref name="to"/> (colour b), clamped beyond.</summary>
    public static Brush Linear(Vector2 from, Vector2 to, Color a, Color b)
    {
        Vector2 axis = to - from;
        float len2 = MathF.Max(axis.LengthSquared(), 1e-6f);
        return p => Mix(a, b, Vector2.Dot(p - from, axis) / len2);
    }

    /// <summary>Top-to-bottom gradient between two rows.</summary>
    public static Brush Vertical(float top, float bottom, Color a, Color b) => Linear(new Vector2(0, top), new Vector2(0, bottom), a, b);

    /// <summary>Colour a at the centre to b at <paramref name="radius"/>.</summary>
    public static Brush Radial(Vector2 center, float radius, Color a, Color b) => p => Mix(a, b, Vector2.Distance(p, center) / radius);

    /// <summary>Colour interpolation that also blends alpha; t is clamped to [0, 1].</summary>
    public static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }
}
