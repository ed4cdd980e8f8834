/*
 * Holds a colour as four bytes and converts it to and from hex text and floats in [0, 1]. Hex
 * input goes through TryParseHex, which FromHex wraps to throw FormatException instead of
 * returning false. Float input goes through ToByte, which rounds and clamps, whereas Lerp and the
 * product operator truncate. Values are immutable, so WithAlpha and Fade return changed copies.
 */
using System.Globalization;

namespace BurstDrop.Engine.Rendering;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    private static readonly System.Buffers.SearchValues<char> s_hexDigits = System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; returns false on anything else.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Set first so that a failed parse, null text included, leaves transparent black in the
        // out value.
        color = default;
        if (string.IsNullOrEmpty(text) || text[0] != '#' || (text.Length != 7 && text.Length != 9))
        {
            return false;
        }
        // HexNumber parsing tolerates surrounding spaces, which a colour must not have.
        if (text.AsSpan(1).IndexOfAnyExcept(s_hexDigits) >= 0
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }
        // Six digits leave red in bits 16 to 23, eight move it to bits 24 to 31; each cast keeps
        // the low byte. "#FF8000" gives 255, 128, 0 with alpha 255.
        color = text.Length == 7
            ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color FromHex(string text) => TryParseHex(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour (expected #RRGGBB or #RRGGBBAA).");

    /// <summary>From floats in [0, 1].</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public float Alpha01 => A / 255f;

    public Color WithAlpha(float alpha01) => this with { A = ToByte(alpha01) };

    /// <summary>Multiplies the alpha by a factor in [0, 1] (canvas group fades).</summary>
    public Color Fade(float factor) => this with { A = ToByte(A / 255f * factor) };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Outside [0, 1] a channel could leave the byte range and wrap in the casts below.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(a.R + (b.R - a.R) * t),
            (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t),
            (byte)(a.A + (b.A - a.A) * t));
    }

    /// <summary>Component-wise product (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(
        (byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public string ToHex() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    /// <summary>
    /// Clamping precedes the cast so out-of-range floats saturate: 0.5 gives 128, 1.2 gives 255,
    /// -0.1 gives 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
