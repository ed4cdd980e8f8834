/*
 * Renders a textured ball by finding, for every pixel, which point of its surface faces the viewer
 * and how it is lit. RenderInto turns the rotation into three view axes in the ball's own frame,
 * then picks a path. A perfectly round ball goes to RenderRound, which reads shading from a
 * SphereTable and only looks up the texture; other shapes are ray-cast pixel by pixel. Both paths
 * share Sample, blend toward the outline colour and write coverage as alpha.
 */
using System.Numerics;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Spheres;

/// <summary>
/// Draws a shaded ball whose equirectangular surface texture is turned by a 3D rotation, so marks
/// roll across the ball as it spins. The view frame is x right, y up, z toward the viewer; the
/// rotation takes the ball's own frame into the view (a transform's rotation). In the ball's own
/// frame +z is the front, +y the north pole; texture u runs around the equator (u = 0.5 at the
/// front) and v from the north pole (0) to the south pole (1).
/// </summary>
public static class SphereRasterizer
{
    /// <summary>A new size x size picture of the ball.</summary>
    public static ArtImage Render(ArtImage surface, Quaternion rotation, int size, Vector3 lightDir, SphereStyle? style = null)
    {
        var image = new ArtImage(size, size);
        RenderInto(image, surface, rotation, lightDir, style);
        return image;
    }

    /// <summary>Draws into an existing square picture (overwriting it), so a per-frame render allocates nothing.</summary>
    public static void RenderInto(ArtImage target, ArtImage surface, Quaternion rotation, Vector3 lightDir, SphereStyle? style = null)
    {
        style ??= SphereStyle.Ball;
        if (target.Width != target.Height)
        {
            throw new ArgumentException($"A ball is drawn into a square picture, not {target.Width}x{target.Height}.", nameof(target));
        }
        int size = target.Width;
        // The light is given in the view frame, so highlights stay put while the ball turns. It
        // must not be zero or point straight away from the viewer, or normalizing here or in the
        // next line yields NaN.
        Vector3 light = Vector3.Normalize(lightDir);
        Vector3 half = Vector3.Normalize(light + Vector3.UnitZ);
        // The conjugate undoes a rotation only for a unit quaternion, hence the inner Normalize.
        // The result leads from the view into the ball's frame.
        Quaternion toBall = Quaternion.Conjugate(Quaternion.Normalize(rotation));
        // The view axes seen from inside the ball's own frame.
        Vector3 ax = Vector3.Transform(Vector3.UnitX, toBall);
        Vector3 ay = Vector3.Transform(Vector3.UnitY, toBall);
        Vector3 az = Vector3.Transform(Vector3.UnitZ, toBall);
        if (style.Axes == Vector3.One)
        {
            // The table is asked for by size, light and style, without the rotation, which enters
            // through the three axes alone.
            RenderRound(target, size, surface, ax, ay, az, SphereTable.For(size, light, style), style.OutlineColor);
            return;
        }
        // Scaling space by the inverse axes makes the ellipsoid a unit sphere, so the ray test
        // below is the simple one. No axis may be zero.
        Vector3 inv = Vector3.One / style.Axes;
        Vector3 inv2 = inv * inv;

        float outline = style.OutlineFraction * size;
        // Leaves room for the outline and half a pixel of soft edge: size 64 with an outline of
        // 3.5 gives 32 - 3.5 - 0.5 = 28.
        float radius = size / 2f - outline - 0.5f;
        float centre = size / 2f;
        // The view rays are parallel, so direction and squared length are the same for all pixels.
        // The scaled direction is not of unit length, which is why a stays in the formulas.
        Vector3 rayScaled = -az * inv;
        float a = Vector3.Dot(rayScaled, rayScaled);
        Color rimColor = style.OutlineColor;
        int tw = surface.Width, th = surface.Height;
        Color[] tex = surface.Pixels;
        Color[] dst = target.Pixels;

        for (int py = 0; py < size; py++)
        {
            // Rows count downward while y points up, hence the subtraction; 0.5 samples the
            // pixel's centre.
            float y = (centre - (py + 0.5f)) / radius;
            for (int px = 0; px < size; px++)
            {
                float x = (px + 0.5f - centre) / radius;
                Vector3 origin = (ax * x + ay * y + az * 2f) * inv;
                float b = Vector3.Dot(origin, rayScaled);
                float c = Vector3.Dot(origin, origin) - 1f;
                float disc = b * b - a * c;
                // Distance (in pixels) from the silhouette, positive inside: exact for a sphere.
                float offAxis = MathF.Sqrt(MathF.Max(0f, 1f - disc / a));
                // offAxis is the ray's distance from the centre in scaled space: 0 in the middle,
                // 1 on the silhouette, more outside. With radius 30, an offAxis of 0.9 lies 3
                // pixels inside.
                float inside = (1f - offAxis) * radius;
                float bodyCover = Math.Clamp(inside + 0.5f, 0f, 1f);
                // Both covers ramp over one pixel and are 0.5 on their edge; this edge lies
                // outline pixels further out. Without an outline the two are equal.
                float outlineCover = outline > 0f ? Math.Clamp(inside + outline + 0.5f, 0f, 1f) : bodyCover;
                int di = py * target.Width + px;
                if (outlineCover <= 0f)
                {
                    // Outside pixels are written too, since the target may still hold the previous
                    // picture.
                    dst[di] = Color.Transparent;
                    continue;
                }
                Color body = rimColor;
                if (bodyCover > 0f)
                {
                    // The smaller root is the side facing the viewer. On the soft edge a ray can
                    // just miss, making disc negative; the Max then takes its closest point, and
                    // normalizing pulls that onto the sphere.
                    float t = (-b - MathF.Sqrt(MathF.Max(disc, 0f))) / a;
                    Vector3 onUnit = Vector3.Normalize(origin + rayScaled * t);
                    // A second multiplication by inv turns the point on the unit sphere into the
                    // ellipsoid's normal. The dot products then express it in the view frame,
                    // where the light is.
                    Vector3 normalBall = Vector3.Normalize(onUnit * inv);
                    var n = new Vector3(Vector3.Dot(normalBall, ax), Vector3.Dot(normalBall, ay), Vector3.Dot(normalBall, az));
                    Sample(tex, tw, th, onUnit, out float r, out float g, out float bl);
                    float diffuse = MathF.Max(0f, Vector3.Dot(n, light));
                    float lit = style.Ambient + style.Diffuse * diffuse;
                    float nh = MathF.Max(0f, Vector3.Dot(n, half));
                    float specular = style.Specular * MathF.Pow(nh, style.Shininess) * 255f;
                    float edge = 1f - MathF.Max(n.Z, 0f);
                    // Cubing keeps the rim tint close to the silhouette: at edge = 0.5 only 0.125
                    // of style.Rim applies.
                    float rim = style.Rim * edge * edge * edge;
                    r = (r * lit + specular) * (1f - rim) + rimColor.R * rim;
                    g = (g * lit + specular) * (1f - rim) + rimColor.G * rim;
                    bl = (bl * lit + specular) * (1f - rim) + rimColor.B * rim;
                    var shaded = new Color(ArtImage.ToByte(r), ArtImage.ToByte(g), ArtImage.ToByte(bl));
                    // With an outline the colour fades into it across the body's edge; without
                    // one, the alpha below does the softening alone.
                    body = outline > 0f ? Lerp(rimColor, shaded, bodyCover) : shaded;
                }
                dst[di] = body with { A = ArtImage.ToByte(outlineCover * 255f) };
            }
        }
    }

    /// <summary>
    /// Expects a table built for the same size, as its arrays are indexed by py * size + px.
    /// Normals in it are in the view frame.
    /// </summary>
    private static void RenderRound(ArtImage target, int size, ArtImage surface, Vector3 ax, Vector3 ay, Vector3 az, SphereTable table, Color rimColor)
    {
        Color[] tex = surface.Pixels;
        Color[] dst = target.Pixels;
        int tw = surface.Width, th = surface.Height;
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                int i = py * size + px;
                int di = py * target.Width + px;
                float cover = table.Cover[i];
                if (cover <= 0f)
                {
                    dst[di] = Color.Transparent;
                    continue;
                }
                Color body = rimColor;
                float bodyCover = table.Body[i];
                if (bodyCover > 0f)
                {
                    Vector3 n = table.Normals[i];
                    // Weighting the axes by the normal carries it from the view into the ball's
                    // frame, so the texture turns while the shading stays.
                    Sample(tex, tw, th, ax * n.X + ay * n.Y + az * n.Z, out float r, out float g, out float b);
                    float lit = table.Lit[i], specular = table.Spec[i], rim = table.Rim[i];
                    var shaded = new Color(
                        ArtImage.ToByte((r * lit + specular) * (1f - rim) + rimColor.R * rim),
                        ArtImage.ToByte((g * lit + specular) * (1f - rim) + rimColor.G * rim),
                        ArtImage.ToByte((b * lit + specular) * (1f - rim) + rimColor.B * rim));
                    body = bodyCover < 1f ? Lerp(rimColor, shaded, bodyCover) : shaded;
                }
                dst[di] = body with { A = ArtImage.ToByte(cover * 255f) };
            }
        }
    }

    /// <summary>Texture coordinates (u, v in [0, 1]) of a unit direction in the ball's own frame.</summary>
    public static Vector2 TextureCoordinates(Vector3 direction)
    {
        // Atan2 is 0 at +z, giving u = 0.5, and +x gives 0.75. The seam is at the back, where u
        // jumps between 0 and 1.
        float u = 0.5f + MathF.Atan2(direction.X, direction.Z) / MathF.Tau;
        // Rounding can push Y just past 1, where Acos would return NaN.
        float v = MathF.Acos(Math.Clamp(direction.Y, -1f, 1f)) / MathF.PI;
        return new Vector2(u, v);
    }

    /// <summary>The unit direction in the ball's own frame of texture coordinates (u, v).</summary>
    public static Vector3 Direction(float u, float v)
    {
        // Inverts TextureCoordinates: (0.75, 0.5) gives +x. At the poles s vanishes, so u has no
        // effect there.
        float lon = (u - 0.5f) * MathF.Tau;
        float theta = v * MathF.PI;
        float s = MathF.Sin(theta);
        return new Vector3(s * MathF.Sin(lon), MathF.Cos(theta), s * MathF.Cos(lon));
    }

    private static void Sample(Color[] tex, int w, int h, Vector3 d, out float r, out float g, out float b)
    {
        Vector2 uv = TextureCoordinates(d);
        // Texel centres lie at half positions, so subtracting 0.5 makes the fractions measure the
        // distance between neighbouring centres.
        float fx = uv.X * w - 0.5f, fy = uv.Y * h - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        // Columns wrap around the seam. C# keeps the sign in %, hence the second one: x0 = -1 with
        // w = 256 gives 255, and xb becomes 0. Rows clamp instead, as nothing lies beyond a pole.
        int xa = ((x0 % w) + w) % w, xb = (xa + 1) % w;
        int ya = Math.Clamp(y0, 0, h - 1), yb = Math.Clamp(y0 + 1, 0, h - 1);
        Color c00 = tex[ya * w + xa], c10 = tex[ya * w + xb], c01 = tex[yb * w + xa], c11 = tex[yb * w + xb];
        float w00 = (1 - tx) * (1 - ty), w10 = tx * (1 - ty), w01 = (1 - tx) * ty, w11 = tx * ty;
        r = c00.R * w00 + c10.R * w10 + c01.R * w01 + c11.R * w11;
        g = c00.G * w00 + c10.G * w10 + c01.G * w01 + c11.G * w11;
        b = c00.B * w00 + c10.B * w10 + c01.B * w01 + c11.B * w11;
    }

    /// <summary>
    /// Blends colour only; the callers set alpha afterwards from the coverage.
    /// </summary>
    private static Color Lerp(Color a, Color b, float t) => new(
        ArtImage.ToByte(a.R + (b.R - a.R) * t), ArtImage.ToByte(a.G + (b.G - a.G) * t), ArtImage.ToByte(a.B + (b.B - a.B) * t));
}
