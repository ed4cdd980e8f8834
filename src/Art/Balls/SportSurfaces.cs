/*
 * Builds the football, basketball and tennis ball patterns as functions from a unit direction to a
 * colour. Centres, seam points and noise are prepared once per pattern, and the returned function
 * only measures the direction against them. Each pattern is tilted by a fixed rotation so that its
 * marks do not line up with the axes. BallCatalog picks the pattern and has it painted onto a
 * surface.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Spheres;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Balls;

/// <summary>Football, basketball and tennis ball surfaces.</summary>
internal static class SportSurfaces
{
    /// <summary>The 12 dark pentagons and 20 white hexagons are the cells nearest each corner of an icosahedron and a dodecahedron.</summary>
    public static Func<Vector3, Color> Soccer()
    {
        // Turn the pattern so a pentagon sits near the front but not dead centre.
        var turn = Quaternion.CreateFromYawPitchRoll(0.35f, 0.3f, 0.1f);
        Vector3[] pentagons = SpherePoints.Icosahedron().Select(v => Vector3.Transform(v, turn)).ToArray();
        Vector3[] hexagons = SpherePoints.Dodecahedron().Select(v => Vector3.Transform(v, turn)).ToArray();
        Color dark = Palette.Outline, white = Palette.White, seam = Color.FromHex("#C9CDE0");
        return d =>
        {
            // Below -1, the least dot product of unit vectors, so the first centre always replaces
            // it.
            float best = -2f, second = -2f;
            bool bestIsPentagon = false;
            void Consider(Vector3 c, bool pentagon)
            {
                float s = Vector3.Dot(d, c);
                if (s > best)
                {
                    // The old best must move down before it is overwritten. With 0.8 and 0.6 held,
                    // 0.9 leaves 0.9 and 0.8, while 0.7 leaves 0.8 and 0.7.
                    second = best;
                    best = s;
                    bestIsPentagon = pentagon;
                }
                else if (s > second)
                {
                    second = s;
                }
            }
            foreach (var c in pentagons)
            {
                Consider(c, true);
            }
            foreach (var c in hexagons)
            {
                Consider(c, false);
            }
            // Nearly equal scores mean the direction is close to a border between two cells.
            // Pentagons stay dark up to the border, so the seam colour shows on hexagons alone.
            if (best - second < 0.012f)
            {
                return bestIsPentagon ? dark : seam;
            }
            return bestIsPentagon ? dark : white;
        };
    }

    /// <summary>Orange with a pebbled grain and the dark seams: two great circles and two side curves.</summary>
    public static Func<Vector3, Color> Basketball(int seed)
    {
        var noise = new Noise(seed);
        Color orange = Color.FromHex("#F58A34"), light = Color.FromHex("#FFA552"), line = Palette.Outline;
        var tilt = Quaternion.CreateFromYawPitchRoll(0.4f, 0.25f, 0f);
        return d =>
        {
            // Turning the direction back by the inverse has the effect of tilting the seams, and
            // lets them be tested against plain axes.
            Vector3 q = Vector3.Transform(d, Quaternion.Conjugate(tilt));
            const float w = 0.035f;
            // The sphere slopes at |X| = 0.72, so a band in X covers more surface there: 0.0315 /
            // 0.694 is about 0.045, against 0.035 for the great circles.
            bool seam = MathF.Abs(q.Y) < w || MathF.Abs(q.X) < w || MathF.Abs(MathF.Abs(q.X) - 0.72f) < w * 0.9f;
            if (seam)
            {
                return line;
            }
            float grain = noise.Value(d * 22f);
            return Brushes.Mix(orange, light, grain * 0.5f);
        };
    }

    /// <summary>A fuzzy yellow-green ball with the white curving seam.</summary>
    public static Func<Vector3, Color> Tennis(int seed)
    {
        var noise = new Noise(seed);
        Color felt = Color.FromHex("#D4EE4E"), feltDark = Color.FromHex("#B5D63A"), seam = Palette.White, edge = Color.FromHex("#E9F7A6");
        var seamPoints = new Vector3[240];
        const float a = 0.72f, b = 0.28f;
        // With this c the squared length of each point works out to (a + b)², which is 1 here, so
        // the curve lies on the sphere and Normalize only removes rounding error.
        float c = 2f * MathF.Sqrt(a * b);
        var tilt = Quaternion.CreateFromYawPitchRoll(0.3f, 0.9f, 0.2f);
        for (int i = 0; i < seamPoints.Length; i++)
        {
            float t = i * MathF.Tau / seamPoints.Length;
            var p = new Vector3(a * MathF.Cos(t) + b * MathF.Cos(3 * t), a * MathF.Sin(t) - b * MathF.Sin(3 * t), c * MathF.Sin(2 * t));
            seamPoints[i] = Vector3.Transform(Vector3.Normalize(p), tilt);
        }
        return d =>
        {
            // Coarse pass over every eighth point, then a fine pass around the best one.
            int best = 0;
            float nearest = float.MaxValue;
            for (int i = 0; i < seamPoints.Length; i += 8)
            {
                float e = Vector3.DistanceSquared(d, seamPoints[i]);
                if (e < nearest)
                {
                    nearest = e;
                    best = i;
                }
            }
            for (int k = -8; k <= 8; k++)
            {
                // Eight steps either way reach the neighbouring coarse points. Adding the length
                // keeps the index from going negative: best 0 with k = -8 reads point 232.
                nearest = MathF.Min(nearest, Vector3.DistanceSquared(d, seamPoints[(best + k + seamPoints.Length) % seamPoints.Length]));
            }
            float dist = MathF.Sqrt(nearest);
            if (dist < 0.06f)
            {
                return seam;
            }
            Color fuzz = Brushes.Mix(felt, feltDark, noise.Fractal(d * 14f, 3));
            // The share runs from 0 at the seam's edge to 1 at 0.085, so the pale rim fades into
            // the felt without a step.
            return dist < 0.085f ? Brushes.Mix(edge, fuzz, (dist - 0.06f) / 0.025f) : fuzz;
        };
    }
}
