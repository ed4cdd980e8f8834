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
        var image = new ArtImage(width, height) { Scale = DrawScale.Current };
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
}
