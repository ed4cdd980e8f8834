namespace BurstDrop.Game.Cli;

/// <summary>What the program's exit code says.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The run failed: content faults, a script step that could not be done, a screenshot not saved, an error.</summary>
    public const int Failed = 1;

    /// <summary>The command line or the script is wrong; nothing ran.</summary>
    public const int Usage = 2;

    /// <summary>There is no display for the window.</summary>
    public const int NoDisplay = 3;
}
