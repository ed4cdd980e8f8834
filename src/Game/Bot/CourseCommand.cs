/*
 * Defines the `courses` command and carries out its two subcommands. RunOnce plays a single course
 * in a headless game on a throwaway data folder and prints one JSON line. Table reads the
 * CourseBook, gets results either by playing every course, player and seed through CourseRunner or
 * by reading back kept lines, and hands both to CourseTable for the Markdown. Both paths check
 * their options before any play starts and answer a bad one with the usage exit code.
 */
using System.CommandLine;
using System.Globalization;
using BurstDrop.Engine.Storage;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Cli;

namespace BurstDrop.Game.Bot;

/// <summary>
/// `courses table` plays every course with the four players over the seeds and writes the table
/// (docs/LEVELS.md); `courses run` is one such play, the unit the table runs side by side.
/// </summary>
internal static class CourseCommand
{
    public const string Name = "courses";
    public const string RunName = "run";
    public const string TableCommandLine = "dotnet run -c Release --project src/Game -- courses table";
    /// <summary>
    /// Shared by the option, the error messages and the command line quoted in the table, so that
    /// all of them change together.
    /// </summary>
    public const string TapAfterOption = "--tap-after";

    public static Command Build(ProgramContext context)
    {
        // This option and the next are added to both subcommands, and each action reads them from
        // its own parse result.
        var content = new Option<string>("--content") { Description = "Content folder to play (default: the game's own).", HelpName = "DIR" };
        var tapAfter = new Option<double>(TapAfterOption) { Description = "Game seconds the player waits after \"TAP TO START\" shows before the first press (default 0).", HelpName = "SECONDS" };
        var courses = new Command(Name, "Play the courses with set players and measure them.");

        var course = new Option<string>("--course") { Description = "The level or challenge scene.", Required = true, HelpName = "NAME" };
        var policy = new Option<string>("--policy") { Description = "never, always, random or bot.", DefaultValueFactory = _ => HoldPolicies.Bot, HelpName = "PLAYER" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game and of the random player.", DefaultValueFactory = _ => 1, HelpName = "N" };
        var trace = new Option<bool>("--trace") { Description = "Also print where the player ball is, four times a second, on standard error." };
        var run = new Command(RunName, "Play one course once and print what happened as one JSON line.") { course, policy, seed, content, trace, tapAfter };
        // The trace goes to standard error, which keeps standard output to the one JSON line.
        run.SetAction(result => RunOnce(new RunRequest(result.GetValue(course)!, result.GetValue(policy)!, result.GetValue(seed), result.GetValue(content), result.GetValue(tapAfter)),
            result.GetValue(trace) ? context.Error : null, context));
        courses.Subcommands.Add(run);

        var seeds = new Option<int>("--seeds") { Description = "Seeds per course and player (1 to N).", DefaultValueFactory = _ => 10, HelpName = "N" };
        var jobs = new Option<int>("--jobs") { Description = "Runs at the same time.", DefaultValueFactory = _ => CourseRunner.DefaultJobs, HelpName = "N" };
        var only = new Option<string>("--only") { Description = "Comma-separated courses to play (prints the table instead of writing it).", HelpName = "NAMES" };
        var players = new Option<string>("--players") { Description = "Comma-separated players (default all four).", HelpName = "NAMES" };
        var output = new Option<string>("--out") { Description = "Where the table goes (default docs/LEVELS.md above the content folder).", HelpName = "FILE" };
        var keep = new Option<string>("--keep") { Description = "Also write every run's result line to this file.", HelpName = "FILE" };
        var replay = new Option<string>("--replay") { Description = "Write the table from result lines kept earlier instead of playing (prices and quests are read afresh; the seeds are those kept).", HelpName = "FILE" };
        var table = new Command("table", "Play every course with every player over the seeds and write the table.") { seeds, jobs, only, players, output, keep, replay, content, tapAfter };
        table.SetAction(result => Table(new TableRequest(result.GetValue(seeds), result.GetValue(jobs), result.GetValue(only), result.GetValue(players), result.GetValue(output),
            result.GetValue(keep), result.GetValue(replay), result.GetValue(content), result.GetValue(tapAfter)), context));
        courses.Subcommands.Add(table);
        return courses;
    }

    private sealed record RunRequest(string Course, string Policy, int Seed, string? Content, double TapAfter);

    private static int RunOnce(RunRequest request, TextWriter? trace, ProgramContext context)
    {
        var (course, policy, seed, content, tapAfter) = request;
        if (!TapAfterIsValid(tapAfter, context))
        {
            return ExitCodes.Usage;
        }
        if (!HoldPolicies.All.Contains(policy))
        {
            context.Error.WriteLine($"burst-drop: --policy: no player is called '{policy}' (one of {string.Join(", ", HoldPolicies.All)})");
            return ExitCodes.Usage;
        }
        // A fresh folder for each run keeps runs going on side by side from sharing saves and
        // preferences, and starts each one without earlier progress.
        string data = Path.Combine(Path.GetTempPath(), "burst-drop-course-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The course and seed are not set here; CourseRun.Play adds them to its own copy. Log
            // lines are discarded.
            var settings = new GameSettings
            {
                Mode = GameMode.Headless,
                DataFolder = data,
                ContentFolder = content is null ? null : Path.GetFullPath(content),
                LogOutput = TextWriter.Null,
            };
            // The exit code says only that the run took place: a lost stage, or a course that did
            // not load, also ends with Ok and is told apart by the outcome in the JSON.
            context.Out.WriteLine(CourseRun.ToJson(CourseRun.Play(settings, course, policy, seed, trace, tapAfter)));
            return ExitCodes.Ok;
        }
        catch (GameStartException e)
        {
            // Only a failed start is turned into a message here; other exceptions go on to the
            // caller once the folder has been removed.
            context.Error.WriteLine($"burst-drop: {e.Message}");
            return ExitCodes.Failed;
        }
        finally
        {
            // Play has disposed the game by now. The folder may not exist if the start failed
            // early, and deleting a missing folder would throw.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private sealed record TableRequest(int Seeds, int Jobs, string? Only, string? Players, string? Output, string? Keep, string? Replay, string? Content, double TapAfter);

    private static int Table(TableRequest request, ProgramContext context)
    {
        var (seeds, jobs, only, players, output, keep, replay, content, tapAfter) = request;
        if (!TapAfterIsValid(tapAfter, context))
        {
            return ExitCodes.Usage;
        }
        // For example, --tap-after 2 alone is refused, while --tap-after 2 with --only or with
        // --out goes ahead.
        if (tapAfter > 0 && only is null && output is null)
        {
            // The shipped table is played with a tap as soon as the prompt shows; a late tap is a check, printed or written elsewhere.
            context.Error.WriteLine($"burst-drop: {TapAfterOption} needs --only or --out (docs/LEVELS.md is the table of a tap at once)");
            return ExitCodes.Usage;
        }
        string? folder = content is null ? GameContent.FindContentFolder() : Path.GetFullPath(content);
        if (folder is null)
        {
            context.Error.WriteLine("burst-drop: no content folder was found.");
            return ExitCodes.Failed;
        }
        // Read before the choice between playing and replaying, because kept result lines hold no
        // prices or quests.
        var book = CourseBook.Read(folder);
        // Without --only, the levels come first in list order, then the challenges. With it,
        // blanks around names and empty entries are dropped, so "a, ,b" gives a and b.
        var chosen = only is null ? [.. book.Levels, .. book.Challenges] : only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        var who = players is null ? HoldPolicies.All : players.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Seed by seed, so a table cut short still covers every course.
        var runs = (from s in Enumerable.Range(1, Math.Max(1, seeds)) from c in chosen from p in who select (c, p, s)).ToList();
        IReadOnlyList<CourseRunResult> results;
        if (replay is not null)
        {
            // FromJson gives null for a line that is not valid JSON, and OfType drops those, so a
            // broken or empty line is skipped instead of ending the replay.
            results = [.. File.ReadAllLines(replay).Select(CourseRun.FromJson).OfType<CourseRunResult>()];
            // The seed count given to the table is the highest seed kept: lines with seeds 1, 2
            // and 5 give 5. With no results the requested number stays.
            seeds = results.Count == 0 ? seeds : results.Max(r => r.Seed);
        }
        else
        {
            // An existing file is overwritten. The writer is closed at the end of this block, so
            // the kept lines are on disk before the table is made.
            using var kept = keep is null ? null : new StreamWriter(keep, append: false);
            results = CourseRunner.ForThisProgram(content is null ? null : folder, jobs, tapAfter).RunAll(runs, context.Error, kept);
        }
        if (only is not null)
        {
            // Filtering the book's own lists keeps their order, whatever order the names were
            // typed in. Rewards, quests and prices stay complete.
            var partial = book with { Levels = [.. book.Levels.Where(chosen.Contains)], Challenges = [.. book.Challenges.Where(chosen.Contains)] };
            context.Out.Write(CourseTable.Markdown(partial, results, seeds, CommandLineOf(tapAfter)));
            return ExitCodes.Ok;
        }
        // The default lies beside the content folder: /game/content leads to /game/docs/LEVELS.md.
        string path = output ?? Path.Combine(Path.GetDirectoryName(folder)!, "docs", "LEVELS.md");
        string text = CourseTable.Markdown(book, results, seeds, CommandLineOf(tapAfter));
        AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(text));
        context.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs.Count} runs; the table is in {path}"));
        return ExitCodes.Ok;
    }

    private static bool TapAfterIsValid(double tapAfter, ProgramContext context)
    {
        // The finite check matters for infinity, which passes the comparison with zero and would
        // keep the waiting loop in CourseRun.Play from ending; NaN fails both tests.
        if (double.IsFinite(tapAfter) && tapAfter >= 0)
        {
            return true;
        }
        context.Error.WriteLine($"burst-drop: {TapAfterOption}: a wait of zero seconds or more, not {tapAfter.ToString(CultureInfo.InvariantCulture)}");
        return false;
    }

    /// <summary>
    /// Gives the command that the table quotes for itself. A wait of 1.5 adds "--tap-after 1.5",
    /// with a point in any locale so it can be typed back, and a wait of 0 adds nothing.
    /// </summary>
    private static string CommandLineOf(double tapAfter) =>
        tapAfter > 0 ? TableCommandLine + " " + TapAfterOption + " " + tapAfter.ToString(CultureInfo.InvariantCulture) : TableCommandLine;
}
