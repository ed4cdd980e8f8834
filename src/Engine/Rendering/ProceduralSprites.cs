using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>
/// The white images the game's balls and effects are drawn from, generated once and tinted
/// when drawn. Edges are anti-aliased so they stay smooth when scaled.
/// </summary>
public static class ProceduralSprites
{
    private static readonly Lazy<Sprite> s_disc = new(() => Radial("disc", 128, d => Coverage(1f - d, 128)));
    private static readonly Lazy<Sprite> s_ball = new(() => MakeBall(128));
    private static readonly Lazy<Sprite> s_ballSmall = new(() => MakeBall(32));
    private static readonly Lazy<Sprite> s_ballMedium = new(() => MakeBall(64));
    private static readonly Lazy<Sprite> s_glow = new(() => Radial("glow", 64, d => MathF.Exp(-d * d * 5f) * Coverage(1f - d, 64)));
    private static readonly Lazy<Sprite> s_ring = new(() => Radial("ring", 128, d => Coverage(0.07f - MathF.Abs(d - 0.88f), 128)
        + 0.35f * MathF.Exp(-MathF.Pow((d - 0.8f) / 0.12f, 2)) * Coverage(1f - d, 128)));
    private static readonly Lazy<Sprite> s_spark = new(MakeSpark);
    private static readonly Lazy<Sprite> s_star = new(MakeStar);
    private static readonly Lazy<Sprite> s_glint = new(MakeGlint);
    private static readonly Lazy<Sprite> s_vignette = new(MakeVignette);

    /// <summary>A solid disc filling its square.</summary>
    public static Sprite Disc => s_disc.Value;

    /// <summary>A shaded ball (soft light from the top left, darker rim), meant to be tinted.</summary>
    public static Sprite Ball => s_ball.Value;

    /// <summary>
    /// The shaded ball image closest above <paramref name="pixelDiameter"/> (32, 64 or 128 pixels):
    /// small balls sample a small image, which keeps them sharp and cheap to draw.
    /// </summary>
    public static Sprite BallFor(float pixelDiameter) => pixelDiameter <= 32f ? s_ballSmall.Value : pixelDiameter <= 64f ? s_ballMedium.Value : s_ball.Value;

    /// <summary>A soft round glow fading to nothing at the edge.</summary>
    public static Sprite Glow => s_glow.Value;

    /// <summary>A thin bright ring with a soft inner haze (shock waves).</summary>
    public static Sprite Ring => s_ring.Value;

    /// <summary>A streak, bright in the middle, lying along x (4:1).</summary>
    public static Sprite Spark => s_spark.Value;

    /// <summary>A five-pointed star.</summary>
    public static Sprite Star => s_star.Value;

    /// <summary>A four-pointed flare with a bright core (glints on coins).</summary>
    public static Sprite Glint => s_glint.Value;

    /// <summary>A faint veil that thickens toward the edges and corners; stretched over the whole picture.</summary>
    public static Sprite Vignette => s_vignette.Value;

    private static Sprite Radial(string name, int size, Func<float, float> alphaAtDistance)
    {
        float half = size / 2f;
        return Sprite.Generate(name, size, size, (x, y) =>
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float a = Math.Clamp(alphaAtDistance(MathF.Sqrt(dx * dx + dy * dy)), 0f, 1f);
            return new Color(255, 255, 255, (byte)(a * 255f + 0.5f));
        }, size);
    }

    /// <summary>Coverage of an edge for a signed distance given in units of the half size.</summary>
    private static float Coverage(float signedDistance, int size) => Math.Clamp(signedDistance * size / 2f + 0.5f, 0f, 1f);

    private static Sprite MakeBall(int size)
    {
        float half = size / 2f;
        var light = Vector3.Normalize(new Vector3(-0.45f, -0.6f, 0.85f));
        return Sprite.Generate("ball" + size, size, size, (x, y) =>
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float d2 = dx * dx + dy * dy;
            float alpha = Coverage(1f - MathF.Sqrt(d2), size);
            if (alpha <= 0f)
            {
                return Color.Transparent;
            }
            var normal = new Vector3(dx, dy, MathF.Sqrt(MathF.Max(0f, 1f - d2)));
            float diffuse = MathF.Max(0f, Vector3.Dot(normal, light));
            float shade = 0.62f + 0.38f * diffuse;
            float specular = MathF.Pow(MathF.Max(0f, Vector3.Dot(Vector3.Reflect(-light, normal), Vector3.UnitZ)), 24f) * 0.55f;
            float v = Math.Clamp(shade + specular, 0f, 1f);
            // The specular spot whitens toward pure white even after tinting a little.
            byte b = (byte)(v * 255f);
            return new Color(b, b, b, (byte)(alpha * 255f));
        }, size);
    }

    private static Sprite MakeSpark()
    {
        const int w = 64, h = 16;
        return Sprite.Generate("spark", w, h, (x, y) =>
        {
            float u = (x + 0.5f) / w * 2f - 1f, v = (y + 0.5f) / h * 2f - 1f;
            float along = 1f - MathF.Pow(MathF.Abs(u), 1.5f);
            float across = MathF.Exp(-v * v * 6f);
            float a = Math.Clamp(along * across * 1.3f, 0f, 1f);
            return new Color(255, 255, 255, (byte)(a * 255f));
        }, w);
    }

    private static Sprite MakeStar()
    {
        const int size = 64;
        const float half = size / 2f;
        // Five points; the outline is a polar function r(theta) blended between the tips and the notches.
        return Sprite.Generate("star", size, size, (x, y) =>
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float theta = MathF.Atan2(dx, -dy);
            float k = MathF.Abs(((theta / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f; // 1 at a tip, 0 at a notch
            float edge = 0.42f + 0.53f * MathF.Pow(k, 2.2f);
            float a = Coverage(edge - r, size);
            return new Color(255, 255, 255, (byte)(a * 255f));
        }, size);
    }

    private static Sprite MakeVignette()
    {
        const int size = 128;
        const float half = size / 2f;
        return Sprite.Generate("vignette", size, size, (x, y) =>
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            // A rounded-square distance so the veil hugs the picture's edges, not a circle inside them.
            float d = MathF.Pow(MathF.Pow(MathF.Abs(dx), 4f) + MathF.Pow(MathF.Abs(dy), 4f), 0.25f);
            float edge = Math.Clamp((d - 0.55f) / 0.45f, 0f, 1f);
            float a = 0.12f + 0.88f * edge * edge * (3f - 2f * edge);
            return new Color(255, 255, 255, (byte)(a * 255f));
        }, size);
    }

    private static Sprite MakeGlint()
    {
        const int size = 64;
        const float half = size / 2f;
        return Sprite.Generate("glint", size, size, (x, y) =>
        {
            float dx = MathF.Abs((x + 0.5f - half) / half), dy = MathF.Abs((y + 0.5f - half) / half);
            float rays = MathF.Exp(-dy * 11f) * MathF.Pow(1f - dx, 1.5f) + MathF.Exp(-dx * 11f) * MathF.Pow(1f - dy, 1.5f);
            float core = MathF.Exp(-(dx * dx + dy * dy) * 9f);
            float a = Math.Clamp(rays + core, 0f, 1f);
            return new Color(255, 255, 255, (byte)(a * 255f));
        }, size);
    }
}
