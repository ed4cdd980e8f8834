/*
 * Computes sets of unit vectors, either any number along a spiral or the corners of two regular
 * solids. The two solids are built on the same axes, so that the 20 directions point through the
 * middles of the icosahedron's faces; swapping axes in one alone would break that match.
 */
using System.Numerics;

namespace BurstDrop.Art.Spheres;

/// <summary>Well-spread directions on the unit sphere for placing marks.</summary>
public static class SpherePoints
{
    /// <summary><paramref name="count"/> points spread evenly (golden-angle spiral).</summary>
    public static Vector3[] Even(int count)
    {
        var pts = new Vector3[count];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            // The half step keeps points off the poles, so r stays above zero: a count of 4 gives
            // y = 0.75, 0.25, -0.25 and -0.75. A count of 0 returns an empty array.
            float y = 1f - 2f * (i + 0.5f) / count;
            float r = MathF.Sqrt(1f - y * y);
            float a = golden * i;
            pts[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>The 12 corners of an icosahedron (the pentagons of a football).</summary>
    public static Vector3[] Icosahedron()
    {
        float phi = (1f + MathF.Sqrt(5f)) / 2f;
        var list = new List<Vector3>();
        foreach (float s1 in new[] { -1f, 1f })
        {
            foreach (float s2 in new[] { -phi, phi })
            {
                // Four sign pairs times three axis orders give the 12 corners.
                list.Add(new Vector3(0, s1, s2));
                list.Add(new Vector3(s1, s2, 0));
                list.Add(new Vector3(s2, 0, s1));
            }
        }
        return list.Select(Vector3.Normalize).ToArray();
    }

    /// <summary>The 20 corners of a dodecahedron (the hexagons of a football).</summary>
    public static Vector3[] Dodecahedron()
    {
        float phi = (1f + MathF.Sqrt(5f)) / 2f, ip = 1f / phi;
        var list = new List<Vector3>();
        foreach (float a in new[] { -1f, 1f })
        {
            foreach (float b in new[] { -1f, 1f })
            {
                foreach (float c in new[] { -1f, 1f })
                {
                    list.Add(new Vector3(a, b, c));
                }
                // These 12 corners join the 8 of the cube. As ip² + phi² = 3, they share the cube
                // corners' length before normalizing.
                list.Add(new Vector3(a * ip, 0, b * phi));
                list.Add(new Vector3(0, a * phi, b * ip));
                list.Add(new Vector3(a * phi, b * ip, 0));
            }
        }
        return list.Select(Vector3.Normalize).ToArray();
    }
}
