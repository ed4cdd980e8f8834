namespace BurstDrop.Reliability.Tests.Support;

/// <summary>Sizes of the long runs: small by default so the full suite stays quick; raised by hand for a long local run.</summary>
internal static class Knobs
{
    /// <summary>RELIABILITY_KILLS: how many times the crash test kills the game.</summary>
    public static int Kills => Read("RELIABILITY_KILLS", 10);

    /// <summary>RELIABILITY_FUZZ_SECONDS: when set, each fuzz property runs for this long instead of a fixed count.</summary>
    public static int FuzzSeconds => Read("RELIABILITY_FUZZ_SECONDS", 0);

    public const int FuzzCases = 300;

    /// <summary>RELIABILITY_LEVELS: how many levels the play bot plays in a row.</summary>
    public static int Levels => Read("RELIABILITY_LEVELS", 6);

    private static int Read(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;
}
