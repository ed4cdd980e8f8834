/*
 * Hashes the eight corners of a point's unit cell and blends them along X, then Y, then Z. Fractal
 * sums such values at rising frequency and falling weight. The only state is the seed, so equal
 * seeds and points repeat.
 */
using System.Numerics;

namespace BurstDrop.Art.Drawing;

/// <summary>Seeded 3D value noise (smooth, deterministic) for marble, fuzz and wood grain.</summary>
public sealed class Noise
{
    private readonly uint _seed;

    public Noise(int seed) => _seed = (uint)seed * 2654435761u + 97u;

    /// <summary>Smooth noise in [0, 1].</summary>
    public float Value(Vector3 p)
    {
        // Floor, not truncation, keeps the fraction in range below zero: -0.3 falls in cell -1
        // with fraction 0.7.
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float fx = Smooth(p.X - x0), fy = Smooth(p.Y - y0), fz = Smooth(p.Z - z0);
        float Lx(int y, int z) => Lerp(Hash(x0, y, z), Hash(x0 + 1, y, z), fx);
        float Ly(int z) => Lerp(Lx(y0, z), Lx(y0 + 1, z), fy);
        return Lerp(Ly(z0), Ly(z0 + 1), fz);
    }

    /// <summary>Several octaves summed, in [0, 1].</summary>
    public float Fractal(Vector3 p, int octaves = 4)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(p) * amp;
            norm += amp;
            amp *= 0.5f;
            p = p * 2.03f + new Vector3(17.1f, 9.7f, 3.3f);
        }
        // Four octaves weigh 0.5 + 0.25 + 0.125 + 0.0625 = 0.9375, divided out here; octaves must
        // be at least 1, or this is 0/0.
        return sum / norm;
    }

    private float Hash(int x, int y, int z)
    {
        uint h = _seed ^ ((uint)x * 374761393u) ^ ((uint)y * 668265263u) ^ ((uint)z * 2147483647u);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
