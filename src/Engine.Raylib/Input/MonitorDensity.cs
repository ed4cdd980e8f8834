namespace BurstDrop.Engine.Raylib.Input;

/// <summary>Dots per inch from a monitor's width in pixels and in millimetres.</summary>
public static class MonitorDensity
{
    // Outside this range the reported size is a placeholder, not a measurement
    // (virtual displays and some drivers report 0 mm or made-up sizes).
    private const float MinimumDpi = 40;
    private const float MaximumDpi = 1200;

    /// <returns>The density, or 0 when the physical size is unknown or implausible.</returns>
    public static float Estimate(int widthPixels, int widthMillimetres)
    {
        if (widthPixels <= 0 || widthMillimetres <= 0)
        {
            return 0;
        }
        float dpi = widthPixels / (widthMillimetres / 25.4f);
        return dpi is >= MinimumDpi and <= MaximumDpi ? dpi : 0;
    }
}
