namespace BurstDrop.Game;

/// <summary>Entry point; the command line and the composition root grow here.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Burst Drop is being built: the window arrives with the desktop backend.");
        return 0;
    }
}
