/*
 * Paints a tile in two layers: opaque diagonal bands, then sixteen faint white shapes scattered on
 * a jittered 4x4 grid. The seed drives position, size and turn, while the kind follows from the
 * cell. Shapes are listed first, then drawn with wrapped copies so that opposite edges match.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Interface;

/// <summary>The menu's 256x256 backdrop tile: soft diagonal bands with rounded shapes, seamless on every side.</summary>
internal static class BackgroundArt
{
    public const int Size = 256;

    public static ArtImage Build(int seed)
    {
        var img = ArtImage.Design(Size, Size);
        Color baseColor = Color.FromHex("#6F7CF0"), band = Color.FromHex("#7C89F5");
        // Bands along x + y repeat every 128 units, so they meet themselves at every edge.
        img.Fill(Shapes.RoundedBox(-8, -8, Size + 16, Size + 16, 0), p =>
        {
            float s = (p.X + p.Y) / 128f;
            s -= MathF.Floor(s);
            // Zero in the middle of a band and 1 towards its ends, with a short ramp between: the
            // distance term starts it at 0.45 and tops it out at 0.575.
            float t = Math.Clamp((MathF.Abs(s - 0.5f) * 2f - 0.45f) * 8f, 0f, 1f);
            return Brushes.Mix(band, baseColor, t);
        });
        var rnd = new SeededRandom(seed);
        var shapes = new List<(Vector2 At, int Kind, float Size, float Turn)>();
        const int cells = 4;
        for (int cy = 0; cy < cells; cy++)
        {
            for (int cx = 0; cx < cells; cx++)
            {
                // One shape per cell, jittered, keeps the spacing even without clumps.
                var at = new Vector2((cx + rnd.Range(0.2f, 0.8f)) * Size / cells, (cy + rnd.Range(0.2f, 0.8f)) * Size / cells);
                // The kinds run 0 1 2 3 in the first row and 3 0 1 2 in the next, so each row and
                // column holds all four.
                shapes.Add((at, (cx + cy * 3) % 4, rnd.Range(9f, 14f), rnd.Range(0f, MathF.PI)));
            }
        }
        Color ink = Palette.White.WithAlpha(0.14f);
        foreach (var (at, kind, size, turn) in shapes)
        {
            for (int oy = -1; oy <= 1; oy++)
            {
                for (int ox = -1; ox <= 1; ox++)
                {
                    // A shape near one edge is drawn again a tile away to supply the part that
                    // spills over: x = 15 also draws at 271, while -241 is skipped. The 24 unit
                    // margin must stay wider than the largest shape's reach.
                    Vector2 p = at + new Vector2(ox, oy) * Size;
                    if (p.X < -24 || p.Y < -24 || p.X > Size + 24 || p.Y > Size + 24)
                    {
                        continue;
                    }
                    img.Fill(Shape(kind, p, size, turn), ink);
                }
            }
        }
        return img;
    }

    private static Sdf Shape(int kind, Vector2 p, float size, float turn) => kind switch
    {
        0 => Shapes.Ring(p, size, 4.5f),
        1 => Shapes.Rotate(Shapes.RoundedRect(p, new Vector2(size * 0.8f), 4f), p, turn),
        2 => Shapes.Union(Shapes.Capsule(p - new Vector2(size, 0), p + new Vector2(size, 0), 3.2f), Shapes.Capsule(p - new Vector2(0, size), p + new Vector2(0, size), 3.2f)),
        _ => Shapes.Star(p, size * 1.1f, size * 0.5f, 5, turn, 1.5f),
    };
}
