namespace Kivo.Utilities;

public static partial class KivoUtilities
{
    private const double SCALE_FROM = 900;

    /// <summary>Entry n stands for 1000^n; "bz" (10^168) is the last.</summary>
    private static readonly string[] s_suffixes = BuildSuffixes();

    /// <summary>A money label: scaled by thousands from 900 up, two decimals when fractional (900 → "0.90K", 1500 → "1.50K", 1000 → "1K").</summary>
    public static string ScoreShowF2(double Score)
    {
        if (!double.IsFinite(Score))
        {
            return NonFiniteText(Score);
        }
        int index = 0;
        double value = Score;
        while (value >= SCALE_FROM && index < s_suffixes.Length - 1)
        {
            index++;
            value /= 1000;
        }
        return Format(value, 2) + s_suffixes[index];
    }

    /// <summary>As <see cref="ScoreShowF2"/> with one decimal, truncated at each step (1999 → "1.9K").</summary>
    public static string ScoreShow(double Score)
    {
        if (!double.IsFinite(Score))
        {
            return NonFiniteText(Score);
        }
        int index = 0;
        double value = Score;
        while (value >= SCALE_FROM && index < s_suffixes.Length - 1)
        {
            index++;
            value = Math.Floor(value / 100) / 10;
        }
        return Format(value, 1) + s_suffixes[index];
    }

    internal static IReadOnlyList<string> Suffixes => s_suffixes;

    private static string NonFiniteText(double value) => double.IsNaN(value) ? NOT_A_NUMBER_TEXT
        : value > 0 ? INFINITY_TEXT : "-" + INFINITY_TEXT;

    private static string Format(double value, int decimals)
    {
        if (value == Math.Floor(value))
        {
            return value.ToString();
        }
        // Fifteen significant digits, then half away from zero: 12.345 shows as 12.35, not 12.34.
        if (Math.Abs(value) < 1e15)
        {
            decimal reduced = Math.Round((decimal)value, decimals, MidpointRounding.AwayFromZero);
            return reduced.ToString(decimals == 2 ? "F2" : "F1");
        }
        return value.ToString(decimals == 2 ? "F2" : "F1");
    }

    private static string[] BuildSuffixes()
    {
        var table = new List<string> { "", "K", "M", "B", "T" };
        foreach (char first in "ab")
        {
            for (char second = 'a'; second <= 'z'; second++)
            {
                table.Add(string.Concat(first, second));
            }
        }
        return [.. table];
    }
}
