/*
 * Checks how GameManager decides a stage and raises its start and end events. Each test boots a
 * KivoWorld, attaches listeners, then drives the managers by direct calls without stepping a
 * frame, so the events have to arrive during the calls themselves. LevelManager opens and closes
 * the period in which a decision counts, and the controller's OnSceneLoaded makes a new decision
 * possible.
 */
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Core;

public class GameManagerTests
{
    [Theory]
    [InlineData("start,fail,win", "fail")]
    [InlineData("start,win,fail,win", "win")]
    [InlineData("win,start", "")]                       // before the first press: nothing
    [InlineData("start,finish,win", "")]                // after the level finished: nothing
    [InlineData("start,win,loaded,win", "win,win")]     // a loaded scene re-arms the decision
    public void CompeleteStage_decides_each_level_once(string steps, string expected)
    {
        using var world = KivoWorld.Create();
        var game = world.Game;
        var raised = new List<string>();
        game.OnStageSuccess.AddListener(() => raised.Add("win"));
        game.OnStageFail.AddListener(() => raised.Add("fail"));
        // For "start,win,loaded,win" the first win is recorded, the loaded event clears the
        // decision, and the second win is recorded too, giving "win,win". Without "loaded", later
        // results are ignored.
        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "start": world.Levels.StartLevel(); break;
                case "finish": world.Levels.FinishLevel(); break;
                case "win": game.CompeleteStage(true); break;
                case "fail": game.CompeleteStage(false); break;
                case "loaded": world.Controller.OnSceneLoaded.Invoke(); break;
            }
        }
        Assert.Equal(expected, string.Join(',', raised));
    }

    [Fact]
    public void The_stage_flag_is_set_after_the_listeners_ran()
    {
        using var world = KivoWorld.Create();
        var game = world.Game;
        // Starts as true so that the test also fails if the listener is never called.
        bool seenDuringEvent = true;
        game.OnStageFail.AddListener(() => seenDuringEvent = game.IsStageCompleted);
        world.Levels.StartLevel();
        game.CompeleteStage(false);
        Assert.False(seenDuringEvent);
        Assert.True(game.IsStageCompleted);
    }

    [Fact]
    public void StartGame_and_EndGame_raise_only_on_a_change()
    {
        using var world = KivoWorld.Create();
        var game = world.Game;
        int starts = 0, ends = 0;
        game.OnGameStart.AddListener(() => starts++);
        game.OnGameEnd.AddListener(() => ends++);
        // The game has not started yet, so this call must not count towards the single expected
        // end.
        game.EndGame();
        game.StartGame();
        game.StartGame();
        game.EndGame();
        game.EndGame();
        Assert.Equal((1, 1), (starts, ends));
    }
}
