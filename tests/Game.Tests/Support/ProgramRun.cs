using BurstDrop.Game.Cli;

namespace BurstDrop.Game.Tests.Support;

/// <summary>The program run in-process with its own streams and environment variables.</summary>
internal sealed record ProgramRun(int ExitCode, string Out, string Error)
{
    /// <summary>A display is set unless the variables given say otherwise.</summary>
    public static ProgramRun Start(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var variables = new Dictionary<string, string>(environment ?? new Dictionary<string, string> { ["DISPLAY"] = ":99" });
        using var output = new StringWriter();
        using var error = new StringWriter();
        var context = new ProgramContext(output, error, name => variables.GetValueOrDefault(name)) { HandleSignals = false };
        int code = Program.Run(args, context);
        return new ProgramRun(code, output.ToString(), error.ToString());
    }

    public string[] OutLines => Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>A .NET call trace line, which a player should never be shown for a usage problem.</summary>
    public bool ShowsStackTrace => Error.Contains("   at ", StringComparison.Ordinal) || Out.Contains("   at ", StringComparison.Ordinal);
}
