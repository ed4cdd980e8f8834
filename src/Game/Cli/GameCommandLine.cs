/*
 * Turns the arguments into a tree of commands and runs the one they name, giving back the process
 * exit code. Run has Build make the tree, parses against it, and invokes the matched action only
 * if parsing found no errors. The root action copies the parsed values into LaunchOptions and
 * passes them to Play, which checks options, script and data folder in that order before it picks
 * a run mode. Subcommands skip Play and go straight to their own runners. ProgramContext carries
 * the output and error writers and the environment lookup through all of this.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using BurstDrop.Engine.Storage;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Modes;
using BurstDrop.Game.Scripting;

namespace BurstDrop.Game.Cli;

/// <summary>
/// The program's command line: play in the window (the default), a scripted play without one,
/// a screenshot run, and the content check. A wrong command line prints what is wrong and exits
/// with <see cref="ExitCodes.Usage"/> before anything starts.
/// </summary>
internal static class GameCommandLine
{
    /// <summary>
    /// The doubled dollar sign makes single braces plain text and double braces an insertion. Being
    /// a const, the text can only insert other constants, so the menu path used in the click
    /// example must stay one.
    /// </summary>
    public const string ScriptHelp = $$"""

        Play scripts (--headless --script FILE), one command a line:
          wait SECONDS        let the game run (real seconds at 60 frames a second)
          press X Y           put the finger down at X Y (runs one frame)
          move X Y            move the finger or pointer to X Y (runs one frame)
          release             lift the finger (runs one frame)
          hold X Y SECONDS    press at X Y, keep it down for SECONDS, then release
          click PATH          click a UI element by its path, e.g. {{BurstDrop.Game.Bot.MenuPaths.Play}} (runs one frame)
          type TEXT           type the rest of the line into the focused text field (runs one frame)
          key NAME            press a key once: Escape, Enter, Backspace, Tab, F12... (runs one frame)
          pause, resume       the window losing and getting back its focus (the pause notices)
          dump                print the game's state as one line of JSON on standard output:
                              scenes, coins, preferences, panels, stage, balls, visible texts by path,
                              bodies and a hash of their poses
          # ...               a comment; blank lines are skipped
        X and Y are pixels of the 1080x1920 portrait reference picture, origin at the top left.
        Every line is checked before the game starts; each bad line is reported with its number.

        Exit codes: 0 done, 1 the run failed, 2 wrong command line or script, 3 no display.
        """;

    /// <summary>Bad script lines listed before the rest are only counted (a binary file has thousands).</summary>
    public const int MaxReportedScriptErrors = 20;

    /// <summary>
    /// Only describes the commands: the actions set here run when the parse result is invoked, not
    /// while the tree is built.
    /// </summary>
    public static RootCommand Build(ProgramContext context)
    {
        // Values are looked up by option object, so the instance that adds the options must also
        // be the one the actions read from; a second instance would not match what was parsed.
        var o = new GameOptionSymbols();
        var root = new RootCommand("Burst Drop: a one-finger physics game. Without options it plays in a window.");
        o.AddGameOptions(root);
        // RootCommand brings its own help option. Its action is wrapped rather than replaced
        // outright, so the new action still has the standard help to call on as well as the script
        // text.
        foreach (var option in root.Options)
        {
            if (option is HelpOption help && help.Action is HelpAction inner)
            {
                help.Action = new GameHelpAction(inner, ScriptHelp);
            }
        }
        root.SetAction(result => Play(ReadOptions(result, o), context));

        var check = new Command(CheckContentCommand.Name, "Load every content file and print every fault (exit 1 when there is any).")
        {
            o.CheckContent,
        };
        check.SetAction(result =>
        {
            // CheckContentCommand parses a plain argument list itself, so the value is turned back
            // into one: a folder "data" becomes "--content", "data", and no value becomes an empty
            // list, which makes the command search for the folder.
            var args = new List<string>();
            if (result.GetValue(o.CheckContent) is { } folder)
            {
                args.Add("--content");
                args.Add(folder);
            }
            return CheckContentCommand.Run(args, context.Out, context.Error);
        });
        root.Subcommands.Add(check);

        var screensContent = new Option<string>("--content") { Description = "Content folder to picture (default: the game's own).", HelpName = "DIR" };
        var screensFolder = new Argument<string>("DIR") { Description = "Folder for the pictures (docs/screens in this repository)." };
        var screens = new Command(ScreensRun.Name, "Write a picture of every page and modal at 540x960 and on a 16:9 full screen (needs a display).")
        {
            screensFolder,
            screensContent,
        };
        // The folder argument is required, so leaving it out is a parse error and Run returns
        // before this action; that is why the value is taken as not null.
        screens.SetAction(result => ScreensRun.Run(result.GetValue(screensFolder)!, result.GetValue(screensContent), context));
        root.Subcommands.Add(screens);

        var pictures = new Command(Pictures.LevelPicturesCommand.Name, "Draw the start of every level and challenge into a folder of pictures (docs/levels by default).")
        {
            o.PicturesOut,
        };
        // The fallback path is relative, so it depends on the directory the program is started
        // from.
        pictures.SetAction(result => Pictures.LevelPicturesCommand.Run(result.GetValue(o.PicturesOut) ?? "docs/levels", context.Out, context.Error));
        root.Subcommands.Add(pictures);
        root.Subcommands.Add(Bot.CourseCommand.Build(context));
        return root;
    }

    public static int Run(IReadOnlyList<string> args, ProgramContext context)
    {
        var root = Build(context);
        var result = root.Parse(args);
        // Checked before Invoke, which would otherwise report the errors in the library's way and
        // with its exit code instead of ExitCodes.Usage.
        if (result.Errors.Count > 0)
        {
            return Usage(context, result.Errors.Select(e => e.Message));
        }
        // With the default handler off, an exception that an action does not catch reaches the
        // caller of Run instead of being printed and turned into an exit code by the library.
        return result.Invoke(new InvocationConfiguration
        {
            Output = context.Out,
            Error = context.Error,
            EnableDefaultExceptionHandler = false,
            // The game catches its own signals so that quitting saves.
            ProcessTerminationTimeout = null,
        });
    }

    /// <summary>The options a command line gives, without running anything.</summary>
    public static (IReadOnlyList<ParseError> Errors, LaunchOptions Options) Parse(IReadOnlyList<string> args)
    {
        // This root has no subcommands or actions, so a subcommand name such as check-content
        // counts as an error here. Errors are returned, not printed.
        var o = new GameOptionSymbols();
        var root = new RootCommand();
        o.AddGameOptions(root);
        var result = root.Parse(args);
        return (result.Errors, ReadOptions(result, o));
    }

    public static LaunchOptions ReadOptions(ParseResult result, GameOptionSymbols o) => new()
    {
        DataDir = result.GetValue(o.DataDir),
        ContentDir = result.GetValue(o.Content),
        Seed = result.GetValue(o.Seed),
        Level = result.GetValue(o.Level),
        Screenshot = result.GetValue(o.Screenshot),
        Frames = result.GetValue(o.Frames),
        Headless = result.GetValue(o.Headless),
        Script = result.GetValue(o.Script),
        Bot = result.GetValue(o.Bot),
        Record = result.GetValue(o.Record),
        Replay = result.GetValue(o.Replay),
        Watch = result.GetValue(o.Watch),
    };

    private static int Play(LaunchOptions options, ProgramContext context)
    {
        var problems = options.Problems();
        if (problems.Count > 0)
        {
            return Usage(context, problems);
        }

        PlayScript? script = null;
        if (options.Script is { } scriptPath)
        {
            var (text, readError) = ScriptText.Read(scriptPath);
            if (text is null)
            {
                return Usage(context, [$"--script: {readError}"]);
            }
            script = ScriptParser.Parse(text);
            if (!script.Ok)
            {
                // With 25 bad lines this prints the first 20, then "... and 5 more", and the
                // closing line gives the full 25.
                foreach (var error in script.Errors.Take(MaxReportedScriptErrors))
                {
                    context.Error.WriteLine($"{scriptPath}: {error}");
                }
                if (script.Errors.Count > MaxReportedScriptErrors)
                {
                    context.Error.WriteLine($"{scriptPath}: ... and {script.Errors.Count - MaxReportedScriptErrors} more");
                }
                context.Error.WriteLine($"burst-drop: {script.Errors.Count} bad line(s) in {scriptPath}; nothing was run.");
                return ExitCodes.Usage;
            }
        }

        string dataFolder = options.ResolveDataFolder(context.GetEnvironmentVariable, DataFolders.DefaultPersistentPath);
        if (options.DataFolderProblem(dataFolder) is { } folderProblem)
        {
            return Usage(context, [folderProblem]);
        }
        // A given content folder is made absolute against the current directory; null is passed on
        // when none was given.
        var settings = new GameSettings
        {
            Mode = options.Headless ? GameMode.Headless : GameMode.Window,
            DataFolder = dataFolder,
            ContentFolder = options.ContentDir is null ? null : Path.GetFullPath(options.ContentDir),
            Seed = options.Seed,
            StartLevel = options.Level,
            Watch = options.Watch,
        };
        try
        {
            // The order decides which mode wins: the bot, then a replay, then a script, and the
            // window only when none of these was asked for.
            if (options.Bot)
            {
                return BotMode.Run(settings, context);
            }
            if (options.Replay is { } replay)
            {
                // A replay is set to headless whether or not --headless was given.
                return Replay.ReplayRun.Run(settings with { Mode = GameMode.Headless }, replay, context);
            }
            // A script is only parsed when options.Script has a value, so a non-null script means
            // the path is there too.
            return script is not null
                ? HeadlessRun.Run(settings, options.Script!, script, context)
                : WindowRun.Run(settings, options, context);
        }
        catch (GameStartException e)
        {
            // Only GameStartException becomes a message and an exit code, 2 when it marks itself a
            // usage error and 1 otherwise; other exceptions pass through.
            context.Error.WriteLine($"burst-drop: {e.Message}");
            return e.IsUsageError ? ExitCodes.Usage : ExitCodes.Failed;
        }
    }

    /// <summary>
    /// Returns the exit code so that a caller can report and leave in one statement.
    /// </summary>
    private static int Usage(ProgramContext context, IEnumerable<string> problems)
    {
        foreach (var problem in problems)
        {
            context.Error.WriteLine($"burst-drop: {problem}");
        }
        context.Error.WriteLine("Try 'burst-drop --help'.");
        return ExitCodes.Usage;
    }
}
