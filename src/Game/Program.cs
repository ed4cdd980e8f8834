using BurstDrop.Game.Cli;

namespace BurstDrop.Game;

/// <summary>Entry point; the command line and the composition root grow here.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == CheckContentCommand.Name)
        {
            return CheckContentCommand.Run(args[1..], Console.Out, Console.Error);
        }
        Console.WriteLine("Burst Drop is being built: the window arrives with the desktop backend.");
        return 0;
    }
}
