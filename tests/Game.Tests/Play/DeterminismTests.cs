using System.Text.Json;
using BurstDrop.Game.Cli;
using BurstDrop.Game.Tests.Content;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Play;

/// <summary>
/// Play is deterministic: the same seed and script give the same pose of every body after the
/// same frames, whether the plays share a process (and its static state) or not.
/// </summary>
public sealed class DeterminismTests : IDisposable
{
    // Start, then slow motion at two places, with dumps between: about 18 seconds of play.
    private const string Script = """
        wait 4.5
        press 540 960
        release
        wait 2
        dump
        hold 540 960 1.5
        wait 2
        dump
        hold 300 900 0.7
        wait 3
        dump
        wait 4
        dump
        """;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private static string Level => ShippedContent.Levels().Last();

    private string[] Args(string run, int seed) =>
        ["--headless", "--script", _temp.File("play.txt", Script), "--data-dir", _temp.Sub(run), "--level", Level, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    private static (int Bodies, string Hash)[] Poses(IEnumerable<string> dumps) =>
        [.. dumps.Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            return (json.RootElement.GetProperty("bodies").GetInt32(), json.RootElement.GetProperty("poseHash").GetString()!);
        })];

    [Fact]
    public void Two_plays_in_one_process_move_every_body_alike()
    {
        var first = ProgramRun.Start(Args("a", 11));
        var second = ProgramRun.Start(Args("b", 11));

        Assert.Equal((ExitCodes.Ok, ExitCodes.Ok), (first.ExitCode, second.ExitCode));
        var poses = Poses(first.OutLines);
        Assert.Equal(4, poses.Length);
        Assert.All(poses, p => Assert.True(p.Bodies > 1, "the level has moving bodies"));
        Assert.Equal(poses.Length, poses.Select(p => p.Hash).Distinct().Count());
        Assert.Equal(poses, Poses(second.OutLines));
    }

    [GameProcessFact]
    public void A_play_in_its_own_process_moves_every_body_as_one_here_does()
    {
        var here = ProgramRun.Start(Args("a", 11));
        var there = GameProcess.Run(Args("b", 11));

        Assert.Equal((ExitCodes.Ok, ExitCodes.Ok), (here.ExitCode, there.ExitCode));
        Assert.Equal(Poses(here.OutLines), Poses(there.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
