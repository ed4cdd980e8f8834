namespace BurstDrop.Game.Cli;

/// <summary>
/// What the program reads from and writes to outside itself, so tests run it in-process with
/// their own streams and environment variables.
/// </summary>
internal sealed record ProgramContext(TextWriter Out, TextWriter Error, Func<string, string?> GetEnvironmentVariable)
{
    /// <summary>Catch Ctrl+C and SIGTERM so the game ends through its quit notice (off for in-process tests).</summary>
    public bool HandleSignals { get; init; } = true;

    public static ProgramContext Process() => new(Console.Out, Console.Error, Environment.GetEnvironmentVariable);
}
