using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;

namespace BurstDrop.Game.Cli;

/// <summary>The usual help, followed on the game's own page by the script language and the exit codes.</summary>
internal sealed class GameHelpAction : SynchronousCommandLineAction
{
    private readonly HelpAction _inner;
    private readonly string _rootExtra;

    public GameHelpAction(HelpAction inner, string rootExtra)
    {
        _inner = inner;
        _rootExtra = rootExtra;
    }

    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        int code = _inner.Invoke(parseResult);
        if (parseResult.CommandResult.Command is RootCommand)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(_rootExtra.TrimStart('\r', '\n'));
        }
        return code;
    }
}
