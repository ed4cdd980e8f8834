/*
 * Compares rectangles field by field within a tolerance, so layout tests are not upset by float
 * rounding.
 */
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;

namespace BurstDrop.Engine.Tests.UI;

internal static class Approx
{
    private const float Tolerance = 1e-3f;

    public static void Equal(UiRect expected, UiRect actual) =>
        Assert.True(Close(expected.X, actual.X) && Close(expected.Y, actual.Y) && Close(expected.Width, actual.Width) && Close(expected.Height, actual.Height),
            $"Expected {expected}, got {actual}");

    public static void Equal(RectF expected, RectF actual) =>
        Assert.True(Close(expected.X, actual.X) && Close(expected.Y, actual.Y) && Close(expected.Width, actual.Width) && Close(expected.Height, actual.Height),
            $"Expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance is 0.001 up to a size of 1 and grows with the expected value beyond it: 540
    /// allows 0.54.
    /// </summary>
    private static bool Close(float a, float b) => MathF.Abs(a - b) <= Tolerance * MathF.Max(1f, MathF.Abs(a));
}
