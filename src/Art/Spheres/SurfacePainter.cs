using System.Numerics;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Spheres;

/// <summary>
/// Builds an equirectangular ball surface from a colour function of the 3D direction, so marks are
/// designed on the ball itself and stay undistorted near the poles. Each texel averages a 3x3 grid
/// of directions for smooth edges.
/// </summary>
public static class SurfacePainter
{
    public const int DefaultWidth = 128;
    public const int DefaultHeight = 64;

    public static ArtImage Paint(Func<Vector3, Color> colorAt, int width = DefaultWidth, int height = DefaultHeight)
    {
        var image = new ArtImage(width, height);
        const int n = 3;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0;
                for (int j = 0; j < n; j++)
                {
                    for (int i = 0; i < n; i++)
                    {
                        Color c = colorAt(SphereRasterizer.Direction((x + (i + 0.5f) / n) / width, (y + (j + 0.5f) / n) / height));
                        r += c.R;
                        g += c.G;
                        b += c.B;
                    }
                }
                image[x, y] = new Color(ArtImage.ToByte(r / (n * n)), ArtImage.ToByte(g / (n * n)), ArtImage.ToByte(b / (n * n)));
            }
        }
        return image;
    }

    /// <summary>
    /// Flat coordinates of <paramref name="direction"/> on the plane touching the ball at
    /// <paramref name="center"/> (x to the right, y downward as in a picture, 1 unit = 45 degrees
    /// away), for drawing flat shapes such as numbers onto the ball; null on the far half.
    /// </summary>
    public static Vector2? Decal(Vector3 direction, Vector3 center, Vector3 up)
    {
        float depth = Vector3.Dot(direction, center);
        if (depth <= 0.05f)
        {
            return null;
        }
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, center));
        Vector3 trueUp = Vector3.Cross(center, right);
        return new Vector2(Vector3.Dot(direction, right) / depth, -Vector3.Dot(direction, trueUp) / depth);
    }
}
