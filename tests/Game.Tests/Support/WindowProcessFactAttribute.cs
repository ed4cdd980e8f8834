namespace BurstDrop.Game.Tests.Support;

/// <summary>A test that opens the game's window in a child process; skipped without a display.</summary>
public sealed class WindowProcessFactAttribute : FactAttribute
{
    public WindowProcessFactAttribute()
    {
        if (!GameProcess.CanStart)
        {
            Skip = "The built program (burst-drop.dll) or the dotnet host is not here to start as a child process.";
        }
        else if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "No display (DISPLAY is not set): run the tests under xvfb-run -a -s \"-screen 0 1280x1024x24\" to include the window runs.";
        }
    }
}
