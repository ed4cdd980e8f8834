/*
 * Checks that hex colour text is parsed strictly and written back in upper case.
 */
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Tests.Rendering;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    public void Hex_colours_parse(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), c);
        // Opaque colours come back with six digits, others with eight.
        Assert.Equal(text.ToUpperInvariant(), c.ToHex());
    }

    /// <summary>
    /// Several cases have the right length, so spaces and signs that lenient number parsing accepts
    /// must be refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("FF8000")]
    [InlineData("#FF80")]
    [InlineData("# 12345")]
    [InlineData("#12345 ")]
    [InlineData("#GG8000")]
    [InlineData("#+12345")]
    public void Anything_else_is_refused(string text) => Assert.False(Color.TryParseHex(text, out _));
}
