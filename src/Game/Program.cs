using BurstDrop.Game.Cli;

namespace BurstDrop.Game;

/// <summary>Entry point: the command line decides how the game runs.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, ProgramContext.Process());

    internal static int Run(IReadOnlyList<string> args, ProgramContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        try
        {
            return GameCommandLine.Run(args, context);
        }
        catch (Exception e)
        {
            // The log already holds the full report; the terminal gets the gist.
            context.Error.WriteLine($"burst-drop: the game stopped on an error: {e.GetType().Name}: {e.Message}");
            return ExitCodes.Failed;
        }
    }
}
