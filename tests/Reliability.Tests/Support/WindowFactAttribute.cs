using BurstDrop.Engine.Raylib.Window;

namespace BurstDrop.Reliability.Tests.Support;

/// <summary>A test that opens the real window; skipped with a message when there is no display.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopWindow.CheckDisplay(out string problem))
        {
            Skip = problem + " Run under xvfb-run -a -s \"-screen 0 1280x1024x24\" to include the window tests.";
        }
    }
}
