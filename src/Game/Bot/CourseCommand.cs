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

    public static Command Build(ProgramContext context)
    {
        var content = new Option<string>("--content") { Description = "Content folder to play (default: the game's own).", HelpName = "DIR" };
        var courses = new Command(Name, "Play the courses with set players and measure them.");

        var course = new Option<string>("--course") { Description = "The level or challenge scene.", Required = true, HelpName = "NAME" };
        var policy = new Option<string>("--policy") { Description = "never, always, random or bot.", DefaultValueFactory = _ => HoldPolicies.Bot, HelpName = "PLAYER" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game and of the random player.", DefaultValueFactory = _ => 1, HelpName = "N" };
        var trace = new Option<bool>("--trace") { Description = "Also print where the player ball is, four times a second, on standard error." };
        var run = new Command(RunName, "Play one course once and print what happened as one JSON line.") { course, policy, seed, content, trace };
        run.SetAction(result => RunOnce(result.GetValue(course)!, result.GetValue(policy)!, result.GetValue(seed), result.GetValue(content), result.GetValue(trace) ? context.Error : null, context));
        courses.Subcommands.Add(run);

        var seeds = new Option<int>("--seeds") { Description = "Seeds per course and player (1 to N).", DefaultValueFactory = _ => 10, HelpName = "N" };
        var jobs = new Option<int>("--jobs") { Description = "Runs at the same time.", DefaultValueFactory = _ => CourseRunner.DefaultJobs, HelpName = "N" };
        var only = new Option<string>("--only") { Description = "Comma-separated courses to play (prints the table instead of writing it).", HelpName = "NAMES" };
        var players = new Option<string>("--players") { Description = "Comma-separated players (default all four).", HelpName = "NAMES" };
        var output = new Option<string>("--out") { Description = "Where the table goes (default docs/LEVELS.md above the content folder).", HelpName = "FILE" };
        var table = new Command("table", "Play every course with every player over the seeds and write the table.") { seeds, jobs, only, players, output, content };
        table.SetAction(result => Table(result.GetValue(seeds), result.GetValue(jobs), result.GetValue(only), result.GetValue(players), result.GetValue(output), result.GetValue(content), context));
        courses.Subcommands.Add(table);
        return courses;
    }

    private static int RunOnce(string course, string policy, int seed, string? content, TextWriter? trace, ProgramContext context)
    {
        if (!HoldPolicies.All.Contains(policy))
        {
            context.Error.WriteLine($"burst-drop: --policy: no player is called '{policy}' (one of {string.Join(", ", HoldPolicies.All)})");
            return ExitCodes.Usage;
        }
        string data = Path.Combine(Path.GetTempPath(), "burst-drop-course-" + Guid.NewGuid().ToString("N"));
        try
        {
            var settings = new GameSettings
            {
                Mode = GameMode.Headless,
                DataFolder = data,
                ContentFolder = content is null ? null : Path.GetFullPath(content),
                LogOutput = TextWriter.Null,
            };
            context.Out.WriteLine(CourseRun.ToJson(CourseRun.Play(settings, course, policy, seed, trace)));
            return ExitCodes.Ok;
        }
        catch (GameStartException e)
        {
            context.Error.WriteLine($"burst-drop: {e.Message}");
            return ExitCodes.Failed;
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static int Table(int seeds, int jobs, string? only, string? players, string? output, string? content, ProgramContext context)
    {
        string? folder = content is null ? GameContent.FindContentFolder() : Path.GetFullPath(content);
        if (folder is null)
        {
            context.Error.WriteLine("burst-drop: no content folder was found.");
            return ExitCodes.Failed;
        }
        var book = CourseBook.Read(folder);
        var chosen = only is null ? [.. book.Levels, .. book.Challenges] : only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        var who = players is null ? HoldPolicies.All : players.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var runs = (from c in chosen from p in who from s in Enumerable.Range(1, Math.Max(1, seeds)) select (c, p, s)).ToList();
        var runner = CourseRunner.ForThisProgram(content is null ? null : folder, jobs);
        var results = runner.RunAll(runs, context.Error);
        if (only is not null)
        {
            var partial = book with { Levels = [.. book.Levels.Where(chosen.Contains)], Challenges = [.. book.Challenges.Where(chosen.Contains)] };
            context.Out.Write(CourseTable.Markdown(partial, results, seeds, TableCommandLine));
            return ExitCodes.Ok;
        }
        string path = output ?? Path.Combine(Path.GetDirectoryName(folder)!, "docs", "LEVELS.md");
        string text = CourseTable.Markdown(book, results, seeds, TableCommandLine);
        AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(text));
        context.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs.Count} runs; the table is in {path}"));
        return ExitCodes.Ok;
    }
}
