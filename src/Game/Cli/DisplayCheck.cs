namespace BurstDrop.Game.Cli;

/// <summary>Whether a window can open here, and what to tell the player when it cannot.</summary>
internal static class DisplayCheck
{
    /// <summary>False on Linux (and the BSDs) when neither DISPLAY nor WAYLAND_DISPLAY is set.</summary>
    public static bool IsAvailable(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public static string Message(string reason) =>
        $"burst-drop: no display to open the game window on ({reason}).{Environment.NewLine}" +
        $"  Play under a virtual display:  xvfb-run -a burst-drop{Environment.NewLine}" +
        "  Or play a script without a window:  burst-drop --headless --script FILE";
}
