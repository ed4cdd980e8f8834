/*
 * Checks the command line from raw arguments to exit code, messages and parsed options. Most tests
 * run the program through ProgramRun and read its captured output; the last two call the parser
 * and the folder lookup directly, with no game started. Wrong lines come from a table whose
 * placeholders are filled in per test, and the help text is checked against what the shipped game
 * really accepts.
 */
using BurstDrop.Game.Cli;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Pairs a command line with a piece of the error it must give. {script} becomes a script file
    /// that exists, {temp} the test's own folder and {empty} an empty argument. The messages are
    /// matched as substrings, so a row may quote just the stable start of a longer one.
    /// </summary>
    public static TheoryData<string, string> BadCommandLines => new()
    {
        { "--bogus", "Unrecognized command or argument '--bogus'" },
        { "--seed abc", "--seed: 'abc' is not a whole number" },
        { "--seed", "Required argument missing for option: '--seed'" },
        { "--frames 10", "--frames only goes with --screenshot FILE" },
        { "--screenshot shot.png --frames 0", "--frames: 0 is not a number of frames" },
        { "--screenshot shot.png --frames many", "--frames: 'many' is not a whole number" },
        { "--headless", "--headless needs --script FILE" },
        { "--script {script}", "--script plays without a window: add --headless" },
        { "--headless --script {script} --screenshot shot.png", "--screenshot needs the window" },
        { "--headless --script {temp}/missing.txt", "--script: there is no file" },
        { "--headless --script {script} --data-dir {empty}", "--data-dir: the folder name is empty" },
        { "--headless --script {script} --content {temp}/nowhere", "the content folder" },
        { "--headless --script {script} --level Level9", "--level: 'Level9' is not a scene in the build list (the scenes are: StartUp, KivoUI, Level1, Level2)" },
        { "--record {temp}/play.jsonl --headless --script {script}", "--record records a play in the window; it cannot go with --headless" },
        { "--replay {script} --seed 3", "--replay plays the recording's own seed, level and input" },
        { "--watch", "--watch needs --level NAME" },
        { "--watch --level Level1 --record {temp}/play.jsonl", "--record cannot go with --watch" },
        { "--watch --level Level1 --headless --script {script}", "--watch keeps a window open; it cannot go with --headless" },
        { "--headless --bot --level KivoUI", "--level: 'KivoUI' is not a level (a level's name has Level, Challenge or Test in it; the levels are: Level1, Level2)" },
        { "--level StartUp", "--level: 'StartUp' is not a level" },
        { "check-content --strict", "Unrecognized command or argument '--strict'" },
        { "check-content --content", "Required argument missing for option: '--content'" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_wrong_command_line_says_what_is_wrong_and_runs_nothing(string line, string message)
    {
        string script = _temp.File("play.txt", "dump\n");
        string data = _temp.Sub("data");
        var args = Args(line.Replace("{script}", script, StringComparison.Ordinal).Replace("{temp}", _temp.Path, StringComparison.Ordinal));
        // Adds the test content unless the row sets its own. The second condition is needed
        // because "check-content" has a single dash before "content" and so does not match
        // "--content", yet its rows must run exactly as written.
        if (!line.Contains("--content", StringComparison.Ordinal) && !line.StartsWith("check-content", StringComparison.Ordinal))
        {
            // Defaults go in front so that an option lacking its value, as in the row "--seed",
            // stays last and cannot take the next option for its argument.
            args.InsertRange(0, ["--content", Fixture.Content]);
        }
        if (!line.Contains("--data-dir", StringComparison.Ordinal) && !line.StartsWith("check-content", StringComparison.Ordinal))
        {
            args.InsertRange(0, ["--data-dir", data]);
        }

        var run = ProgramRun.Start(args);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        Assert.False(run.ShowsStackTrace, run.Error);
        Assert.Equal("", run.Out);
        // The path was named above but not created, so a folder here would mean that the game had
        // begun to start before the line was refused.
        Assert.False(Directory.Exists(data), "nothing should start, so the data folder is not made");
    }

    [Fact]
    public void Help_lists_the_options_the_script_language_and_the_picture_the_points_are_in()
    {
        var run = ProgramRun.Start(["--help"]);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        foreach (var expected in new[] { "--data-dir", "--seed", "--level", "--screenshot", "--frames", "--headless", "--script", "check-content", "BURST_DROP_DATA_DIR", "hold X Y SECONDS", "click PATH", "1080x1920", "Exit codes" })
        {
            Assert.Contains(expected, run.Out, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_click_example_in_the_help_clicks_a_button_of_the_shipped_game()
    {
        var help = ProgramRun.Start(["--help"]);
        // Takes the first run of non-blank characters after "e.g." on the line of the help that
        // describes click PATH. Rewording that line breaks this test, and the example path may not
        // contain spaces.
        var example = System.Text.RegularExpressions.Regex.Match(help.Out, @"click PATH .*e\.g\. (\S+)");
        Assert.True(example.Success, help.Out);
        string script = _temp.File("example.txt", $"wait 5\nclick {example.Groups[1].Value}\ndump\n");

        // No --content here: the example has to work on the content the program finds by itself,
        // not on the test content.
        var run = ProgramRun.Start(["--data-dir", _temp.Sub("data"), "--headless", "--script", script]);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error);
    }

    [Fact]
    public void The_content_check_keeps_its_own_output_and_exit_codes()
    {
        var clean = ProgramRun.Start(["check-content", "--content", Fixture.Content]);
        // Plain numbers instead of ExitCodes, since the check has codes of its own: 0 for clean
        // content and 1 for faulty content.
        Assert.Equal(0, clean.ExitCode);
        Assert.Contains("content is clean: 4 scenes", clean.Out, StringComparison.Ordinal);

        // The smallest content that reaches the component check: a build list naming one scene,
        // and that scene with one entity whose component type does not exist.
        string broken = _temp.Sub("broken");
        Directory.CreateDirectory(Path.Combine(broken, "scenes"));
        File.WriteAllText(Path.Combine(broken, "build.json"), """{ "scenes": ["Start"] }""");
        File.WriteAllText(Path.Combine(broken, "scenes", "Start.json"), """{ "entities": [ { "id": "a", "components": [ { "type": "NoSuchComponent" } ] } ] }""");
        var faulty = ProgramRun.Start(["check-content", "--content", broken]);
        Assert.Equal(1, faulty.ExitCode);
        Assert.Contains("NoSuchComponent", faulty.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_option_reaches_its_own_setting()
    {
        // Parsing alone accepts --screenshot together with --headless, a pair the table above
        // expects a run to refuse, so rules between options are applied after this step. The seed
        // of -7 also shows that a value may begin with a dash.
        var result = GameCommandLine.Parse(["--data-dir", "d", "--content", "c", "--seed", "-7", "--level", "Level2", "--screenshot", "s.png", "--frames", "5", "--headless", "--script", "p.txt"]);

        Assert.Empty(result.Errors);
        // Comparing the whole object catches a value that lands in the wrong property as well as
        // one that is lost.
        Assert.Equal(
            new LaunchOptions { DataDir = "d", ContentDir = "c", Seed = -7, Level = "Level2", Screenshot = "s.png", Frames = 5, Headless = true, Script = "p.txt" },
            result.Options);
    }

    /// <summary>
    /// Columns are the option, the variable and the folder expected. An empty variable counts as
    /// unset, so the third row falls through to the per-user folder.
    /// </summary>
    public static TheoryData<string?, string?, string> DataFolders => new()
    {
        { "/from/option", "/from/variable", "/from/option" },
        { null, "/from/variable", "/from/variable" },
        { null, "", "/per/user" },
        { null, null, "/per/user" },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void The_data_folder_comes_from_the_option_then_the_variable_then_the_per_user_folder(string? option, string? variable, string expected)
    {
        var options = new LaunchOptions { DataDir = option };
        // Both lookups are passed in, so the result does not depend on the environment or user
        // running the test. Any variable name but the expected one yields null, so asking for a
        // wrong name fails the second row.
        string folder = options.ResolveDataFolder(name => name == LaunchOptions.DataDirVariable ? variable : null, () => "/per/user");
        Assert.Equal(expected, folder);
    }

    /// <summary>
    /// Splits at spaces after the placeholders are filled in, so the paths put in must not contain
    /// any. {empty} is swapped last because the split drops empty entries and would lose the
    /// argument.
    /// </summary>
    private static List<string> Args(string line) => [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "{empty}" ? "" : a)];
}
