using BurstDrop.Engine.Raylib.Window;

namespace BurstDrop.Engine.Raylib.Tests;

/// <summary>A test that opens the real window; skipped with a message when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopWindow.IsDisplayAvailable())
        {
            Skip = "No display (DISPLAY is not set): run the tests under xvfb-run -a -s \"-screen 0 1280x1024x24\" to include the window tests.";
        }
    }
}
