/*
 * Builds the colour patterns of the hat balls and eggs as functions from a direction on the sphere
 * to a colour. Each method prepares its points, shapes and noise once, and the returned function
 * reuses them for each direction that BallCatalog.BuildSurface has painted. Directions need unit
 * length, because dot products are compared with cosines. Marks are tested before the ground
 * colour, and the first match wins.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Spheres;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Balls;

/// <summary>Surfaces of the hat balls and the eggs.</summary>
internal static class FancySurfaces
{
    /// <summary>A coloured ball with round dots spread over it.</summary>
    public static Func<Vector3, Color> Dotted(Color body, Color dot, int dots, float dotAngle)
    {
        Vector3[] centres = SpherePoints.Even(dots);
        // A dot product of unit vectors is the cosine of their angle, so a larger value means
        // closer. An angle of 0.2 radians gives a limit of about 0.98.
        float limit = MathF.Cos(dotAngle);
        return d =>
        {
            foreach (var c in centres)
            {
                if (Vector3.Dot(d, c) > limit)
                {
                    return dot;
                }
            }
            return body;
        };
    }

    /// <summary>A coloured ball with little stars spread over it.</summary>
    public static Func<Vector3, Color> Starry(Color body, Color star, int count)
    {
        // UnitY is nearly parallel to a centre close to a pole and would orient the star poorly,
        // so centres within about 26 degrees of one use UnitZ.
        DecalFrame[] frames = SpherePoints.Even(count).Select(c => new DecalFrame(c, MathF.Abs(c.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY)).ToArray();
        Sdf shape = Shapes.Star(Vector2.Zero, 0.26f, 0.12f, 5, 0f, 0.03f);
        return d =>
        {
            foreach (var frame in frames)
            {
                // A null projection fails the pattern. The limit of 0.1 is a radius of about 0.32,
                // wider than the star's 0.26, and spares distant directions the shape test.
                if (frame.Project(d) is Vector2 q && q.LengthSquared() < 0.1f && shape(q) < 0f)
                {
                    return star;
                }
            }
            return body;
        };
    }

    /// <summary>Cream shell with brown speckles of many sizes.</summary>
    public static Func<Vector3, Color> SpeckledEgg(int seed)
    {
        var rnd = new SeededRandom(seed);
        Vector3[] spots = SpherePoints.Even(90);
        // Radii are stored as cosines, so a larger speckle has a lower threshold.
        float[] sizes = spots.Select(_ => MathF.Cos(rnd.Range(0.025f, 0.075f))).ToArray();
        var noise = new Noise(seed);
        Color shell = Color.FromHex("#F6E6CB"), shellDark = Color.FromHex("#EBD3AE"), speck = Color.FromHex("#A8683C"), speckLight = Color.FromHex("#C99266");
        return d =>
        {
            for (int i = 0; i < spots.Length; i++)
            {
                if (Vector3.Dot(d, spots[i]) > sizes[i])
                {
                    return i % 3 == 0 ? speckLight : speck;
                }
            }
            return Brushes.Mix(shell, shellDark, noise.Fractal(d * 3f, 3));
        };
    }

    /// <summary>A painted egg: pastel bands with a zigzag and a row of dots.</summary>
    public static Func<Vector3, Color> StripedEgg()
    {
        Color baseColor = Color.FromHex("#8FD3FF"), zig = Palette.Pink, band = Palette.Yellow, dot = Palette.White;
        return d =>
        {
            float lon = MathF.Atan2(d.X, d.Z);
            // Triangle wave from -0.12 to 0.12: longitude 0 gives 0.12 and π/8 gives -0.12. The
            // second remainder brings negative longitudes into 0 to 2, and eight whole teeth let
            // the line close at ±π.
            float zigzag = 0.12f * MathF.Abs(((lon * 8f / MathF.PI) % 2f + 2f) % 2f - 1f) * 2f - 0.12f;
            if (MathF.Abs(d.Y - zigzag) < 0.09f)
            {
                return zig;
            }
            if (MathF.Abs(d.Y - 0.55f) < 0.07f || MathF.Abs(d.Y + 0.55f) < 0.07f)
            {
                return band;
            }
            float cell = lon * 6f / MathF.PI;
            float nearestDot = MathF.Abs(cell - MathF.Round(cell));
            // The lower row is shifted by half a cell. Both rows span heights 0.25 to 0.39, clear
            // of the zigzag, which reaches 0.21, and the bands, which start at 0.48.
            if (MathF.Abs(d.Y - 0.32f) < 0.07f && nearestDot < 0.18f || MathF.Abs(d.Y + 0.32f) < 0.07f && MathF.Abs(cell + 0.5f - MathF.Round(cell + 0.5f)) < 0.18f)
            {
                return dot;
            }
            return baseColor;
        };
    }

    /// <summary>Burnished gold with soft lighter swirls and a few tiny sparkles.</summary>
    public static Func<Vector3, Color> GoldenEgg(int seed)
    {
        var noise = new Noise(seed);
        DecalFrame[] sparkles = SpherePoints.Even(14).Select(c => new DecalFrame(c, MathF.Abs(c.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY)).ToArray();
        Sdf twinkle = Shapes.Star(Vector2.Zero, 0.2f, 0.05f, 4, 0f, 0.01f);
        Color gold = Palette.Gold, deep = Palette.GoldDark, light = Palette.GoldLight;
        return d =>
        {
            foreach (var frame in sparkles)
            {
                if (frame.Project(d) is Vector2 q && q.LengthSquared() < 0.05f && twinkle(q) < 0f)
                {
                    return Palette.White;
                }
            }
            float n = noise.Fractal(d * 2.5f, 4);
            Color c2 = Brushes.Mix(deep, gold, Math.Clamp(n * 2f - 0.3f, 0f, 1f));
            // The clamp must come before the square, or n = 0 would turn -0.6 into a 0.36 share of
            // the light colour.
            return Brushes.Mix(c2, light, MathF.Pow(Math.Clamp(n * 1.6f - 0.6f, 0f, 1f), 2f));
        };
    }
}
