using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Spheres;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Balls;

/// <summary>Surfaces of the plain, billiard and marble balls.</summary>
internal static class ClassicSurfaces
{
    /// <summary>
    /// The tintable ball: near-white, so a tint multiplies into a clean colour, with a faint band
    /// and two soft stars so a spinning ball is seen to roll.
    /// </summary>
    public static Func<Vector3, Color> Plain()
    {
        Color baseColor = Color.FromHex("#F7F8FC");
        Color mark = Color.FromHex("#C9CDDD");
        var band = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
        Sdf star = Shapes.Star(Vector2.Zero, 0.42f, 0.2f, 5, 0f, 0.05f);
        var stars = new[] { new DecalFrame(Vector3.UnitZ, Vector3.UnitY), new DecalFrame(-Vector3.UnitZ, Vector3.UnitY) };
        return d =>
        {
            if (MathF.Abs(Vector3.Dot(d, band)) < 0.09f)
            {
                return mark;
            }
            foreach (var frame in stars)
            {
                if (frame.Project(d) is Vector2 q && star(q) < 0f)
                {
                    return mark;
                }
            }
            return baseColor;
        };
    }

    /// <summary>A billiard ball: solid or striped colour, a white disc with the number on the front and back.</summary>
    public static Func<Vector3, Color> Billiard(Color color, int number, bool striped)
    {
        float discRadius = MathF.Tan(0.5f);
        Sdf digits = Digits.Text(number.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, 0.42f, 0.09f);
        Color ink = Palette.Outline;
        var discs = new[] { new DecalFrame(Vector3.UnitZ, Vector3.UnitY), new DecalFrame(-Vector3.UnitZ, Vector3.UnitY) };
        return d =>
        {
            foreach (var disc in discs)
            {
                if (disc.Project(d) is Vector2 q && q.Length() < discRadius)
                {
                    return digits(q) < 0f ? ink : Palette.White;
                }
            }
            if (striped && MathF.Abs(d.Y) > 0.5f)
            {
                return Palette.White;
            }
            return color;
        };
    }

    /// <summary>The second plain model: a glossy marble of swirled teal, violet and cream.</summary>
    public static Func<Vector3, Color> Marble(int seed)
    {
        var noise = new Noise(seed);
        Color deep = Color.FromHex("#3A4BC8"), mid = Color.FromHex("#2EC4B6"), swirl = Color.FromHex("#B18CFF"), cream = Color.FromHex("#FFF3D6");
        return d =>
        {
            Vector3 p = d * 1.6f;
            float warp = noise.Fractal(p + new Vector3(3.1f, 0, 0), 3);
            float v = noise.Fractal(p + new Vector3(warp * 2.2f, warp * 1.4f, -warp), 4);
            float bands = 0.5f + 0.5f * MathF.Sin((v * 9f + d.Y * 2f) * MathF.PI);
            Color c = Brushes.Mix(deep, mid, Math.Clamp(v * 1.6f - 0.3f, 0f, 1f));
            c = Brushes.Mix(c, swirl, MathF.Pow(bands, 6f) * 0.8f);
            float streak = MathF.Pow(Math.Clamp(1f - MathF.Abs(bands - 0.5f) * 6f, 0f, 1f), 2f);
            return Brushes.Mix(c, cream, streak * 0.7f);
        };
    }
}
