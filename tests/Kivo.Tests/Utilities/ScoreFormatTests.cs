/*
 * Fixes the text that ScoreShowF2 and ScoreShow produce for a score, including the suffix, the
 * decimals and the values at the edges. Both divide by 1000 and move one suffix along the table
 * while the value is at least 900, but they differ in how they treat decimals.
 */
using Kivo.Utilities;

namespace Kivo.Tests.Utilities;

public class ScoreFormatTests
{
    /// <summary>
    /// 999 becomes 0.999K, which rounds to 1.00K, while an exact 1000 is whole and shows as 1K.
    /// Negative scores stay below 900, so they are not scaled.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(899, "899")]
    [InlineData(899.5, "899.50")]
    [InlineData(900, "0.90K")]
    [InlineData(999, "1.00K")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.50K")]
    [InlineData(250_000, "250K")]
    [InlineData(1_234_567, "1.23M")]
    [InlineData(999_999, "1.00M")]
    [InlineData(1e15, "1aa")]
    [InlineData(1e90, "1.00az")]   // thirty divisions by 1000 leave a hair below 1
    [InlineData(2e93, "2.00ba")]
    [InlineData(12.345, "12.35")]
    [InlineData(0.999, "1.00")]
    [InlineData(-5000, "-5000")]
    [InlineData(-1234.5, "-1234.50")]
    public void ScoreShowF2_scales_from_900_and_shows_two_decimals_when_fractional(double score, string expected)
    {
        Assert.Equal(expected, KivoUtilities.ScoreShowF2(score));
    }

    /// <summary>
    /// Truncation happens with each division: 999,999 becomes 999.9, then 0.9999, cut to 0.9M. With
    /// no division, 12.36 is rounded instead, to 12.4.
    /// </summary>
    [Theory]
    [InlineData(950, "0.9K")]
    [InlineData(1999, "1.9K")]
    [InlineData(999_999, "0.9M")]
    [InlineData(1000, "1K")]
    [InlineData(899, "899")]
    [InlineData(12.36, "12.4")]
    public void ScoreShow_truncates_to_one_decimal_at_each_step(double score, string expected)
    {
        Assert.Equal(expected, KivoUtilities.ScoreShow(score));
    }

    /// <summary>
    /// The last suffix stands for 10 to the power 168. 9e170 is 900 of those, enough for another
    /// step, but the table has ended.
    /// </summary>
    [Theory]
    [InlineData(1e168)]
    [InlineData(9e170)]
    [InlineData(1e250)]
    [InlineData(double.MaxValue)]
    public void Values_past_the_last_suffix_stay_on_bz(double score)
    {
        Assert.EndsWith("bz", KivoUtilities.ScoreShowF2(score), StringComparison.Ordinal);
        Assert.EndsWith("bz", KivoUtilities.ScoreShow(score), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(double.PositiveInfinity, "INF")]
    [InlineData(double.NegativeInfinity, "-INF")]
    [InlineData(double.NaN, "NaN")]
    public void Infinity_and_not_a_number_show_a_fixed_text(double score, string expected)
    {
        Assert.Equal(expected, KivoUtilities.ScoreShowF2(score));
        Assert.Equal(expected, KivoUtilities.ScoreShow(score));
    }

    [Fact]
    public void The_suffix_table_has_57_entries_from_none_to_bz()
    {
        var table = KivoUtilities.Suffixes;
        Assert.Equal(57, table.Count);
        Assert.Equal(["", "K", "M", "B", "T", "aa", "ab"], table.Take(7));
        // Five short entries come first, then 26 from aa to az (5 to 30) and 26 from ba to bz (31
        // to 56).
        Assert.Equal(("az", "ba", "bz"), (table[30], table[31], table[56]));
    }
}
