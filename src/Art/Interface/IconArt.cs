/*
 * Builds each icon as a single signed distance shape, negative inside, and paints it white in one
 * go. Glyph maps a name to a shape, made by a helper or inline, and WhiteGlyph turns it into a
 * picture. As there is only one fill colour, inner details such as doors, screens and list lines
 * have to be cut out of the shape. Coordinates are design units on a 64x64 canvas with y growing
 * downwards.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;

namespace BurstDrop.Art.Interface;

/// <summary>
/// 64x64 interface icons. Navigation and setting icons are white glyphs with the navy outline and
/// a soft shadow, so they read on any button colour and can be tinted; status icons carry their own colour.
/// </summary>
internal static class IconArt
{
    public const int Size = 64;
    private static readonly Vector2 C = new(32, 32);

    /// <summary>
    /// Each name here needs a case in Glyph, which throws for a name it doesn't know.
    /// </summary>
    public static readonly string[] GlyphNames =
        ["home", "shop", "quests", "challenges", "profile", "settings", "sound-on", "sound-off", "haptics-on", "haptics-off", "play"];

    /// <summary>
    /// The struck-out phone first loses a 5.5 wide capsule along the diagonal, then gains a 2.6
    /// slash inside that cut, which leaves a gap of 2.9 on both sides so the slash stays readable.
    /// </summary>
    public static ArtImage Glyph(string name) => WhiteGlyph(name switch
    {
        "home" => Home(),
        "shop" => Shop(),
        "quests" => Quests(),
        "challenges" => Trophy(),
        "profile" => Profile(),
        "settings" => Gear(),
        "sound-on" => Shapes.Union(Speaker(), Waves()),
        "sound-off" => Shapes.Union(Speaker(), Cross(new Vector2(47, 32), 7f, 2.6f)),
        "haptics-on" => Shapes.Union(Phone(), Buzz(13f), Buzz(51f)),
        "haptics-off" => Shapes.Union(Shapes.Subtract(Phone(), Shapes.Capsule(new(12, 14), new(52, 54), 5.5f)), Shapes.Capsule(new(14, 16), new(50, 52), 2.6f)),
        "play" => Shapes.Round(Shapes.Polygon(new(23, 16), new(49, 32), new(23, 48)), 4f),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such icon."),
    });

    private static ArtImage WhiteGlyph(Sdf shape)
    {
        var img = ArtImage.Design(Size, Size);
        img.FillOutlined(shape, Palette.White, 2.6f);
        return img;
    }

    private static Sdf Home()
    {
        Sdf roof = Shapes.Round(Shapes.Polygon(new(32, 10), new(55, 31), new(9, 31)), 2.5f);
        Sdf body = Shapes.RoundedBox(16, 27, 32, 25, 4);
        // The door reaches y = 53, one unit below the body, so it cuts through the bottom edge.
        return Shapes.Subtract(Shapes.Union(roof, body), Shapes.RoundedBox(27.5f, 37, 9, 16, 3.5f));
    }

    private static Sdf Shop()
    {
        Sdf bag = Shapes.RoundedBox(12, 24, 40, 30, 7);
        // Keeps the ring's upper half, down to one unit inside the bag's top at 24, so the two
        // join without a seam.
        Sdf handle = Shapes.Intersect(Shapes.Ring(new Vector2(32, 24), 10, 4.5f), Shapes.Above(25));
        return Shapes.Subtract(Shapes.Union(bag, handle), Shapes.Star(new Vector2(32, 40), 8, 4, 5, 0f, 1f));
    }

    private static Sdf Quests()
    {
        Sdf board = Shapes.RoundedBox(14, 12, 36, 44, 6);
        Sdf clip = Shapes.RoundedBox(24, 7, 16, 10, 3);
        var holes = new List<Sdf>();
        foreach (float y in new[] { 26f, 35f, 44f })
        {
            holes.Add(Shapes.Circle(new Vector2(22.5f, y), 2.6f));
            holes.Add(Shapes.Capsule(new Vector2(29, y), new Vector2(42, y), 2.2f));
        }
        return Shapes.Union(Shapes.Subtract(board, Shapes.Union([.. holes])), clip);
    }

    private static Sdf Trophy()
    {
        Sdf cup = Shapes.Union(Shapes.RoundedBox(17, 10, 30, 12, 3), Shapes.Intersect(Shapes.Circle(new Vector2(32, 20), 15), Shapes.Below(20)));
        // The last term is negative only where x is below 14 or above 50, so just the outer parts
        // of both rings survive, clear of the cup's rim at 17 to 47.
        Sdf handles = Shapes.Intersect(
            Shapes.Union(Shapes.Ring(new Vector2(18, 22), 7, 4), Shapes.Ring(new Vector2(46, 22), 7, 4)),
            p => 18f - MathF.Abs(p.X - 32f));
        // Cup, stem and foot overlap by a unit or two (the cup ends at 35, the stem starts at 33)
        // so that they merge into one outline.
        Sdf stem = Shapes.RoundedBox(28.5f, 33, 7, 11, 2);
        Sdf foot = Shapes.RoundedBox(20, 43, 24, 9, 3.5f);
        return Shapes.Union(cup, handles, stem, foot);
    }

    /// <summary>
    /// The shoulders are a box reaching down to 66, cut flat at 54 to lose most of its lower
    /// rounding.
    /// </summary>
    private static Sdf Profile() => Shapes.Union(
        Shapes.Circle(new Vector2(32, 21), 11),
        Shapes.Intersect(Shapes.RoundedBox(12, 36, 40, 30, 14), Shapes.Above(54)));

    private static Sdf Gear()
    {
        var parts = new List<Sdf> { Shapes.Circle(C, 17) };
        for (int i = 0; i < 8; i++)
        {
            // Each tooth is placed straight above the centre, then turned about it in steps of 45
            // degrees.
            parts.Add(Shapes.Rotate(Shapes.RoundedRect(C - new Vector2(0, 19), new Vector2(5.5f, 6), 2f), C, i * MathF.Tau / 8f));
        }
        return Shapes.Subtract(Shapes.Union([.. parts]), Shapes.Circle(C, 7));
    }

    private static Sdf Speaker() => Shapes.Round(Shapes.Polygon(new(9, 25), new(19, 25), new(31, 14), new(31, 50), new(19, 39), new(9, 39)), 2.5f);

    private static Sdf Waves()
    {
        // A wedge opening to the right from (33, 32): at x = 42 it spans about 9.5 units above and
        // below the middle, which trims the rings to arcs.
        Sdf cone = p => MathF.Abs(p.Y - 32f) * 0.95f - (p.X - 33f);
        return Shapes.Intersect(Shapes.Union(Shapes.Ring(new Vector2(31, 32), 11, 4.5f), Shapes.Ring(new Vector2(31, 32), 20, 4.5f)), cone);
    }

    private static Sdf Cross(Vector2 c, float half, float r) => Shapes.Union(
        Shapes.Capsule(c + new Vector2(-half, -half), c + new Vector2(half, half), r),
        Shapes.Capsule(c + new Vector2(-half, half), c + new Vector2(half, -half), r));

    private static Sdf Phone() => Shapes.Subtract(Shapes.RoundedBox(22, 10, 20, 44, 5), Shapes.RoundedBox(26, 16, 12, 26, 2));

    private static Sdf Buzz(float x)
    {
        // Flips the zigzag on the right half, so the calls with 13 and 51 mirror each other about
        // x = 32.
        float s = x < 32 ? 1f : -1f;
        return Shapes.Polyline(2.2f, new(x + 2 * s, 20), new(x - 2 * s, 26), new(x + 2 * s, 32), new(x - 2 * s, 38), new(x + 2 * s, 44));
    }
}
