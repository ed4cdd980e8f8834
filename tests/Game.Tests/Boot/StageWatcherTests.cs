/*
 * Follows the outcome that StageWatcher reports through two levels of a headless game. The watcher
 * joins the runtime after Attach and before Boot, and the managers are fetched through their
 * static instances once the game has run for a while. From there the test loads, starts and
 * completes levels by direct calls, waiting out each load first.
 */
using BurstDrop.Engine.Headless;
using BurstDrop.Game.Boot;
using BurstDrop.Game.State;
using BurstDrop.Game.Tests.Support;
using Kivo.Core;

namespace BurstDrop.Game.Tests.Boot;

public sealed class StageWatcherTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_stage_reads_undecided_then_as_first_decided_until_the_next_level_loads()
    {
        var bootstrap = GameBootstrap.Prepare(new GameSettings
        {
            Mode = GameMode.Headless,
            DataFolder = _temp.Sub("data"),
            ContentFolder = Fixture.Content,
            LogOutput = TextWriter.Null,
        });
        using var host = new HeadlessHost(bootstrap.RuntimeOptions);
        bootstrap.Attach(host.Runtime);
        var stage = host.Runtime.AddSystem(new StageWatcher());
        // Before boot there is no outcome at all, which is distinct from Undecided.
        Assert.Null(stage.Outcome);
        host.Boot();
        host.RunFor(1);
        var levels = LevelManager.Instance!;
        var game = GameManager.Instance!;
        var controller = SceneController.Instance!;
        Assert.Equal(StageOutcome.Undecided, stage.Outcome);

        levels.LoadLastLevel();
        Assert.True(host.RunUntil(() => !controller.loadingInProgress, 5));
        levels.StartLevel();
        // Lost is reported first and won right after; the outcome must stay Lost, so a later call
        // cannot overturn the first.
        game.CompeleteStage(false);
        game.CompeleteStage(true);
        host.Step();
        Assert.Equal(StageOutcome.Lost, stage.Outcome);

        levels.LoadNextLevel();
        Assert.True(host.RunUntil(() => !controller.loadingInProgress, 5));
        // Loading alone clears the old result: this is read before the new level is started.
        Assert.Equal(StageOutcome.Undecided, stage.Outcome);
        levels.StartLevel();
        game.CompeleteStage(true);
        Assert.Equal(StageOutcome.Won, stage.Outcome);
    }
}
