/*
 * Draws the three hats as flat pictures placed by the ball's centre. Each method starts from New,
 * which sets the size and pivot, then paints from back to front, so later parts cover the edges of
 * earlier ones. Coordinates are design units with y pointing down, given through P as offsets from
 * the ball's centre. BallCatalog.BuildFlat and ShopCardArt line the pivot up with the centre of
 * the ball they drew.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Balls;

/// <summary>
/// Hats drawn flat on top of a ball that is 64 pixels across. Each picture's
/// <see cref="ArtImage.Pivot"/> is where the ball's centre goes, so the hat sits upright on the
/// ball whatever the ball does underneath.
/// </summary>
internal static class HatArt
{
    public const int Width = 64;
    public const int Height = 48;
    /// <summary>
    /// Lies 14 units below the picture's bottom edge. The ball's radius is 32, so its top is at y =
    /// 30 and the hat overlaps it; BuildFlat derives its headroom from this point, 62 - 32 = 30 at
    /// scale 1.
    /// </summary>
    private static readonly Vector2 BallCentre = new(32, 62);
    private const float Line = 2.2f;

    private static Vector2 P(float x, float y) => BallCentre + new Vector2(x, y);

    public static ArtImage Party()
    {
        var img = New();
        float tilt = 0.2f;
        Vector2 pivot = P(0, -25);
        // The parts share one pivot and tilt, so they stay aligned; changing either for one part
        // would pull the hat apart.
        Sdf cone = Shapes.Rotate(Shapes.Round(Shapes.Polygon(P(-14, -25), P(0, -55), P(14, -25)), 1.5f), pivot, tilt);
        Brush stripes = p =>
        {
            Vector2 q = p - pivot;
            float s = q.X * 0.6f + q.Y;
            // Floor keeps the stripes even across zero: s = -0.5 gives -1 and yellow, s = 0.5
            // gives 0 and purple. A bare cast would make both 0 and double that stripe.
            return ((int)MathF.Floor(s / 6f) & 1) == 0 ? Palette.Purple : Palette.Yellow;
        };
        img.FillOutlined(cone, stripes, Line);
        img.FillInside(Shapes.Rotate(Shapes.Circle(P(-6, -44), 4f), pivot, tilt), Brushes.Solid(Color.FromHex("#FFFFFF40")));
        Sdf trim = Shapes.Rotate(Shapes.RoundedRect(P(0, -25), new Vector2(16, 3.2f), 3f), pivot, tilt);
        img.FillOutlined(trim, Palette.Pink, Line, shadow: false);
        // The tip moves from (32, 7) to about (38, 7.6). Turning the point itself also gives the
        // gradient its centre and keeps the highlight at the upper left.
        Vector2 tip = Rotate(P(0, -55), pivot, tilt);
        img.FillOutlined(Shapes.Circle(tip, 5f), Brushes.Radial(tip - new Vector2(1.5f, 1.5f), 6f, Palette.White, Palette.Pink), Line, shadow: false);
        return img;
    }

    public static ArtImage TopHat()
    {
        var img = New();
        float tilt = -0.14f;
        Vector2 pivot = P(0, -24);
        Color felt = Color.FromHex("#3A3D73"), feltLight = Color.FromHex("#5A5E9E");
        Sdf crown = Shapes.Rotate(Shapes.RoundedBox(BallCentre.X - 13, BallCentre.Y - 56, 26, 31, 4f), pivot, tilt);
        Sdf brim = Shapes.Rotate(Shapes.RoundedRect(P(0, -25), new Vector2(21, 3.5f), 3.5f), pivot, tilt);
        Brush shade = Brushes.Linear(P(-13, 0), P(13, 0), feltLight, felt);
        // The union gets one outline, with no line between crown and brim.
        img.FillOutlined(Shapes.Union(crown, brim), shade, Line);
        img.FillInside(Shapes.Rotate(Shapes.RoundedBox(BallCentre.X - 13, BallCentre.Y - 35, 26, 6, 0f), pivot, tilt), Brushes.Solid(Palette.Red));
        img.FillInside(Shapes.Rotate(Shapes.RoundedBox(BallCentre.X - 9, BallCentre.Y - 53, 4, 15, 2f), pivot, tilt), Brushes.Solid(Color.FromHex("#FFFFFF38")));
        return img;
    }

    public static ArtImage Crown()
    {
        var img = New();
        Sdf body = Shapes.Round(Shapes.Polygon(
            P(-18, -24), P(-20, -46), P(-9, -35), P(0, -52), P(9, -35), P(20, -46), P(18, -24)), 1.5f);
        img.FillOutlined(body, Brushes.Vertical(BallCentre.Y - 52, BallCentre.Y - 24, Palette.GoldLight, Palette.GoldDark), Line);
        img.FillOutlined(Shapes.RoundedRect(P(0, -25.5f), new Vector2(19, 4f), 3f), Palette.Gold, Line, shadow: false);
        // Each ball sits one unit above a point of the crown, so these positions must follow the
        // polygon's.
        foreach (var (x, y) in new[] { (-20f, -47f), (0f, -53f), (20f, -47f) })
        {
            img.FillOutlined(Shapes.Circle(P(x, y), 3.2f), Palette.GoldLight, 1.6f, shadow: false);
        }
        img.FillOutlined(Shapes.Circle(P(0, -33), 3.6f), Brushes.Radial(P(-1, -34), 4f, Palette.Pink, Palette.Red), 1.4f, shadow: false);
        img.FillOutlined(Shapes.Circle(P(-11, -29.5f), 2.4f), Palette.Teal, 1.2f, shadow: false);
        img.FillOutlined(Shapes.Circle(P(11, -29.5f), 2.4f), Palette.Teal, 1.2f, shadow: false);
        return img;
    }

    private static ArtImage New() => ArtImage.Design(Width, Height).WithDesignPivot(BallCentre);

    private static Vector2 Rotate(Vector2 p, Vector2 pivot, float a)
    {
        Vector2 d = p - pivot;
        return pivot + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }
}
