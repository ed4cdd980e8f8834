/*
 * Runs the program through its command line and judges it by exit code and output. One test lets
 * the bot play a level and parses the JSON it prints; the other checks that option sets which
 * clash or lack a part are refused.
 */
using System.Text.Json;
using BurstDrop.Game.Cli;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Play;

public sealed class BotCommandTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_bot_plays_the_level_given_and_prints_one_json_line_for_it()
    {
        var run = ProgramRun.Start(["--headless", "--bot", "--level", "Level1", "--seed", "1", "--data-dir", _temp.Sub("data")]);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        string line = Assert.Single(run.OutLines);
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal("Level1", root.GetProperty("level").GetString());
        Assert.True(root.GetProperty("won").GetBoolean());
        // Only the last attempt has to be a win, so a level lost first and then won still passes.
        Assert.Equal("Won", root.GetProperty("attempts").EnumerateArray().Last().GetString());
        Assert.InRange(root.GetProperty("gameSeconds").GetDouble(), 0.1, 90);
    }

    [Theory]
    [InlineData("--bot", "--bot plays without a window: add --headless")]
    [InlineData("--headless --bot --script {script}", "--bot plays instead of a script")]
    [InlineData("--headless", "--headless needs --script FILE (the play to run), --bot or --replay FILE")]
    public void Bot_options_that_do_not_go_together_are_refused_before_anything_runs(string args, string message)
    {
        // Written for each case, though only the one with the {script} placeholder uses it.
        string script = _temp.File("play.txt", "wait 1\n");
        var run = ProgramRun.Start([.. args.Replace("{script}", script, StringComparison.Ordinal).Split(' '), "--data-dir", _temp.Sub("data")]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        // The data folder was named in the arguments, so its absence shows that the refusal came
        // before anything was set up there.
        Assert.False(Directory.Exists(_temp.Sub("data")));
    }
}
