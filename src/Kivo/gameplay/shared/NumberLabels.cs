using System.Globalization;

namespace Kivo;

/// <summary>
/// Decimal texts of small counts, made once: labels refreshed every physics step do not make a
/// new string each time.
/// </summary>
internal static class NumberLabels
{
    private const int Cached = 8192;
    private static readonly string?[] s_texts = new string?[Cached];

    public static string Of(int value)
    {
        if ((uint)value < Cached)
        {
            return s_texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
