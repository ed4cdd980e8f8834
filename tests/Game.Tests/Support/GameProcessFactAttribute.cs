namespace BurstDrop.Game.Tests.Support;

/// <summary>A test that starts the built program as a child process; skipped when it or the dotnet host cannot be found.</summary>
public sealed class GameProcessFactAttribute : FactAttribute
{
    private bool _linuxOnly;

    public GameProcessFactAttribute()
    {
        if (!GameProcess.CanStart)
        {
            Skip = "The built program (burst-drop.dll) or the dotnet host is not here to start as a child process.";
        }
    }

    /// <summary>The test is about Linux (display variables, signals).</summary>
    public bool LinuxOnly
    {
        get => _linuxOnly;
        set
        {
            _linuxOnly = value;
            if (value && !OperatingSystem.IsLinux())
            {
                Skip = "Linux only.";
            }
        }
    }
}
