namespace BurstDrop.Game.Tests.Support;

/// <summary>A test of how the game behaves on Linux (display variables, signals); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Linux only: elsewhere a display is always there to ask for.";
        }
    }
}
