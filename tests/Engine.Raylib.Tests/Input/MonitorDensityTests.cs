using BurstDrop.Engine.Raylib.Input;

namespace BurstDrop.Engine.Raylib.Tests.Input;

public class MonitorDensityTests
{
    [Theory]
    [InlineData(1280, 338, 96.2f)]   // what the virtual display reports
    [InlineData(3840, 600, 162.6f)]
    [InlineData(1920, 0, 0f)]        // size unknown
    [InlineData(0, 300, 0f)]
    [InlineData(1920, 5, 0f)]        // a placeholder size, not a measurement
    [InlineData(1920, 2000, 0f)]
    public void Density_comes_from_pixels_per_millimetre_or_is_unknown(int pixels, int millimetres, float expected)
    {
        Assert.Equal(expected, MonitorDensity.Estimate(pixels, millimetres), 1);
    }
}
