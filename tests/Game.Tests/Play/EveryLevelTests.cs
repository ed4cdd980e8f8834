/*
 * Plays the shipped courses with the bot along two routes and checks wins, logged errors and
 * coins. The first route starts one child process per course through BotRun, which turns whatever
 * happens, a timeout included, into one JSON line; the lines are gathered by course name and
 * judged together, so one failure report covers all lost courses. The second route runs inside the
 * test process and reaches each challenge by clicking through the menu, with a save file written
 * beforehand to pay for the unlock.
 */
using System.Diagnostics;
using System.Text.Json;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Tests.Content;
using BurstDrop.Game.Tests.Support;
using Xunit.Abstractions;

namespace BurstDrop.Game.Tests.Play;

/// <summary>The bot wins every shipped level and challenge from a fresh start, within a set game time.</summary>
public sealed class EveryLevelTests(ITestOutputHelper output)
{
    /// <summary>Game seconds a level may take, retries and reloads included.</summary>
    private const double GameSecondsPerLevel = 90;

    /// <summary>
    /// Passed to PlayLevel in the card test and quoted in failure messages; BotRun's command line
    /// carries neither this nor the time limit, so changing them here leaves the child runs as they
    /// are.
    /// </summary>
    private const int Attempts = 4;

    [Fact]
    public void The_shipped_lists_hold_thirty_levels_and_six_challenges()
    {
        Assert.True(ShippedContent.Levels().Count() >= 30, $"{ShippedContent.Levels().Count()} levels");
        Assert.True(ShippedContent.Challenges().Count() >= 6, $"{ShippedContent.Challenges().Count()} challenges");
    }

    [GameProcessFact]
    public void The_bot_wins_every_course()
    {
        // One process per course (the framework's managers are one per process), side by side;
        // each is the program's own bot run: up to four attempts within 90 s of game time.
        var courses = ShippedContent.Levels().Concat(ShippedContent.Challenges()).ToList();
        using var temp = new TempFolder();
        // Filled from plays running side by side, hence the concurrent dictionary; each play
        // writes only its own course's key.
        var results = new System.Collections.Concurrent.ConcurrentDictionary<string, string>();
        CoursePlays.ForEachSideBySide(courses, course => results[course] = BotRun(course, temp.Sub("data-" + course)));

        var lost = new List<string>();
        // Walks the course list rather than the dictionary, so the output keeps the shipped order
        // whichever play finished first.
        foreach (string course in courses)
        {
            string line = results[course];
            output.WriteLine(line);
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            if (!root.GetProperty("won").GetBoolean() || (root.TryGetProperty("errors", out var errors) && errors.GetInt32() > 0)
                // Each collected ball pays one coin, however many income boxes it touched.
                || (root.TryGetProperty("collected", out var collected) && collected.ValueKind == JsonValueKind.Number && collected.GetDouble() != root.GetProperty("coins").GetDouble()))
            {
                lost.Add(line);
            }
        }
        Assert.True(lost.Count == 0, $"The bot could not win within {GameSecondsPerLevel} s of game time and {Attempts} attempts: " + string.Join("; ", lost)
            + ". 'lost': the player ball hit an obstacle; 'stuck': it came to rest on a rope that was never filled; 'endzoneneverdone': the end zone "
            + "never finished collecting; 'outoftime': the time ran out; errors: error lines the game logged; collected and coins must agree. `burst-drop courses run --course NAME --trace` shows a run.");
    }

    private static string BotRun(string course, string data)
    {
        var info = GameProcess.StartInfo(["--headless", "--bot", "--level", course, "--seed", "1", "--data-dir", data]);
        using var process = Process.Start(info)!;
        // Both pipes are drained while the process runs; a child blocked on a full pipe would
        // never exit and would look like a timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        // Five minutes of real time, a separate limit from the game seconds. Running over it
        // yields a lost line instead of an exception, so the other courses still get reported.
        if (!process.WaitForExit(300_000))
        {
            process.Kill(entireProcessTree: true);
            return $$"""{"level":"{{course}}","won":false,"attempts":["timed out"]}""";
        }
        // The last line opening with a brace is taken as the result, so log text and earlier JSON
        // lines are passed over.
        return stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.StartsWith('{'))
            ?? $$"""{"level":"{{course}}","won":false,"attempts":["no result"]}""";
    }

    public static TheoryData<int> ChallengeCards() => [.. ShippedContent.ChallengeCards()];

    [Theory]
    [MemberData(nameof(ChallengeCards))]
    public void The_bot_wins_the_challenge_from_its_card(int id)
    {
        using var temp = new TempFolder();
        string data = temp.Sub("data");
        Directory.CreateDirectory(data);
        // Coins enough for any card's price.
        File.WriteAllText(Path.Combine(data, "Data_PlayerData.json"), """{"CurrencyData":{"Coin":50000.0}}""");
        // The save must be on disk before this start for the unlock below to find its coins.
        using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = data, Seed = 1 });
        var bot = new PlayBot(game);
        var probe = new GameProbe(game.Runtime);
        Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && probe.Hidden(MenuPaths.Loading), 10), "the menu did not come up");
        Assert.True(bot.ClickWhenReady(MenuPaths.TabEvents));
        Assert.True(bot.ClickWhenReady(MenuPaths.ChallengeUnlock(id)), $"challenge {id} could not be unlocked");
        Assert.True(bot.ClickWhenReady(MenuPaths.ChallengePlay(id)), $"challenge {id} could not be started");
        // Created before the play so that it sees the balls collected during it.
        var collection = new CollectionWatch(game.Runtime);

        var result = bot.PlayLevel("Challenge" + id, GameSecondsPerLevel, Attempts);

        output.WriteLine(result.ToString());
        Assert.True(result.Won, $"{result}. The bot could not win Challenge{id} from its card within {GameSecondsPerLevel} s of game time and {Attempts} attempts.");
        Assert.Empty(probe.Errors);
        Assert.Equal(collection.Collected, collection.CoinsEarned);
    }
}
