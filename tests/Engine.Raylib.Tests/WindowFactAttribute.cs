using BurstDrop.Engine.Raylib.Window;

namespace BurstDrop.Engine.Raylib.Tests;

/// <summary>A test that opens the real window; skipped with a message when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopWindow.CheckDisplay(out string problem))
        {
            Skip = problem + " Run the tests under xvfb-run -a -s \"-screen 0 1280x1024x24\" to include the window tests.";
        }
    }
}
