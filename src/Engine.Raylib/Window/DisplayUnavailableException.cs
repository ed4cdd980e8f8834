namespace BurstDrop.Engine.Raylib.Window;

/// <summary>The desktop window cannot open: there is no display to open it on.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException()
        : this("No display is available for the game window.")
    {
    }

    public DisplayUnavailableException(string message)
        : base(message + " Run on a desktop, under a virtual display (xvfb-run -a <command>), or with --headless.")
    {
    }

    public DisplayUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
