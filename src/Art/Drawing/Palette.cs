/*
 * Parses the shared colours from hex strings once, when the type is initialised, and derives
 * lighter or darker variants on request. Static fields are filled in the order they are written,
 * so the colours BallTints lists must stay above it, or it would hold unset values. BallTints is
 * one shared array whose elements can still be assigned, so callers should only read it.
 * ImageDrawing.FillOutlined paints with Outline and Shadow, so changing either alters each shape
 * drawn through it.
 */
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Drawing;

/// <summary>
/// The game's colours: warm and friendly, a dark navy for outlines and shadows, and a few bright accents.
/// Every piece of art draws from these so the screens feel of one hand.
/// </summary>
public static class Palette
{
    public static readonly Color Outline = Color.FromHex("#2B2D5C");
    /// <summary>
    /// Repeats the six digits of Outline and adds a fourth pair, so a new outline hue has to be
    /// entered in both.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex("#2B2D5C55");
    public static readonly Color Ink = Color.FromHex("#3A3D73");

    public static readonly Color Cream = Color.FromHex("#FFF6E5");
    /// <summary>
    /// Shade lightens toward this value, so changing it shifts the lightened colours too.
    /// </summary>
    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color LightGrey = Color.FromHex("#E3E6F0");
    public static readonly Color Grey = Color.FromHex("#A9AEC6");

    public static readonly Color Red = Color.FromHex("#F2545B");
    public static readonly Color DarkRed = Color.FromHex("#C23A4B");
    public static readonly Color Orange = Color.FromHex("#FF9F43");
    public static readonly Color DarkOrange = Color.FromHex("#E0722A");
    public static readonly Color Yellow = Color.FromHex("#FFD23F");
    public static readonly Color Gold = Color.FromHex("#FFC53D");
    public static readonly Color GoldLight = Color.FromHex("#FFE899");
    public static readonly Color GoldDark = Color.FromHex("#D98E1F");
    public static readonly Color Green = Color.FromHex("#4CD17A");
    public static readonly Color DarkGreen = Color.FromHex("#2E9E5B");
    public static readonly Color Lime = Color.FromHex("#C6E84A");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color Sky = Color.FromHex("#4FC3F7");
    public static readonly Color Blue = Color.FromHex("#3F7BEA");
    public static readonly Color DarkBlue = Color.FromHex("#2D55B5");
    public static readonly Color Purple = Color.FromHex("#8E5CF0");
    public static readonly Color DarkPurple = Color.FromHex("#6236C4");
    public static readonly Color Pink = Color.FromHex("#FF8FB8");
    public static readonly Color DarkPink = Color.FromHex("#E0628F");
    public static readonly Color Brown = Color.FromHex("#A8683C");
    public static readonly Color DarkBrown = Color.FromHex("#7A4526");
    public static readonly Color Wood = Color.FromHex("#E0A35E");
    public static readonly Color Skin = Color.FromHex("#FFD3B0");
    public static readonly Color Silver = Color.FromHex("#CDD3E3");
    public static readonly Color SilverDark = Color.FromHex("#8C95B3");

    /// <summary>Hazard colours: a red-to-purple energy.</summary>
    public static readonly Color Energy = Color.FromHex("#FF3D7F");
    public static readonly Color EnergyDeep = Color.FromHex("#9B2FD1");

    /// <summary>Menu background tones.</summary>
    public static readonly Color BackdropTop = Color.FromHex("#7E6BF2");
    public static readonly Color BackdropBottom = Color.FromHex("#5B8DEF");

    /// <summary>Suggested tint cycle for the plain ball.</summary>
    public static readonly Color[] BallTints = [Red, Orange, Yellow, Green, Teal, Blue, Purple, Pink];

    /// <summary>Scales a colour's RGB (k &lt; 1 darkens, k &gt; 1 lightens toward white).</summary>
    public static Color Shade(Color c, float k)
    {
        if (k <= 1f)
        {
            // The casts drop the fraction: R 242 at k 0.3 is 72.6 and becomes 72. k must not be
            // negative, as the product would not fit a byte.
            return new Color((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
        }
        // The excess over 1 is the share of white: k 1.25 gives t 0.25, taking R 100 to 139, and k
        // of 2 or more gives full white.
        float t = Math.Clamp(k - 1f, 0f, 1f);
        // White takes on c's alpha first, so Mix blends two equal alphas and the transparency
        // stays as it was.
        return Brushes.Mix(c, White with { A = c.A }, t);
    }
}
