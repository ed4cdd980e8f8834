using System.Collections.Concurrent;
using System.Numerics;

namespace BurstDrop.Art.Spheres;

/// <summary>
/// For a round ball everything but the texture lookup is the same every frame (the silhouette,
/// the normals, the light), so it is worked out once per size, light and style.
/// </summary>
internal sealed class SphereTable
{
    /// <summary>Enough for every size and light a game uses at once; a caller that varies the light every frame must not grow memory without end.</summary>
    internal const int MaxCached = 16;

    private static readonly ConcurrentDictionary<(int, Vector3, SphereStyle), SphereTable> Cache = new();

    private SphereTable(int size, Vector3 light, SphereStyle style)
    {
        int n = size * size;
        Normals = new Vector3[n];
        Lit = new float[n];
        Spec = new float[n];
        Rim = new float[n];
        Body = new float[n];
        Cover = new float[n];
        Vector3 half = Vector3.Normalize(light + Vector3.UnitZ);
        float outline = style.OutlineFraction * size;
        float radius = size / 2f - outline - 0.5f;
        float centre = size / 2f;
        for (int py = 0; py < size; py++)
        {
            float y = (centre - (py + 0.5f)) / radius;
            for (int px = 0; px < size; px++)
            {
                float x = (px + 0.5f - centre) / radius;
                int i = py * size + px;
                float r = MathF.Sqrt(x * x + y * y);
                float inside = (1f - r) * radius;
                Body[i] = Math.Clamp(inside + 0.5f, 0f, 1f);
                Cover[i] = outline > 0f ? Math.Clamp(inside + outline + 0.5f, 0f, 1f) : Body[i];
                if (Body[i] <= 0f)
                {
                    continue;
                }
                // Pixels on the rim use the edge normal.
                float k = r > 1f ? 1f / r : 1f;
                var nrm = new Vector3(x * k, y * k, MathF.Sqrt(MathF.Max(0f, 1f - r * r * k * k)));
                Normals[i] = nrm;
                Lit[i] = style.Ambient + style.Diffuse * MathF.Max(0f, Vector3.Dot(nrm, light));
                Spec[i] = style.Specular * MathF.Pow(MathF.Max(0f, Vector3.Dot(nrm, half)), style.Shininess) * 255f;
                float edge = 1f - MathF.Max(nrm.Z, 0f);
                Rim[i] = style.Rim * edge * edge * edge;
            }
        }
    }

    public Vector3[] Normals { get; }

    public float[] Lit { get; }

    public float[] Spec { get; }

    public float[] Rim { get; }

    /// <summary>Coverage of the ball's body.</summary>
    public float[] Body { get; }

    /// <summary>Coverage of the body and its outline together.</summary>
    public float[] Cover { get; }

    internal static int CachedCount => Cache.Count;

    public static SphereTable For(int size, Vector3 light, SphereStyle style)
    {
        var key = (size, light, style);
        if (Cache.TryGetValue(key, out var table))
        {
            return table;
        }
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out table))
            {
                if (Cache.Count >= MaxCached)
                {
                    Cache.Clear();
                }
                table = new SphereTable(size, light, style);
                Cache[key] = table;
            }
            return table;
        }
    }
}
