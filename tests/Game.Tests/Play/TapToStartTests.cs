using System.Numerics;
using BurstDrop.Engine.UI;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.State;
using BurstDrop.Game.Tests.Content;
using BurstDrop.Game.Tests.Support;
using Kivo;
using Kivo.Core;
using Xunit.Abstractions;

namespace BurstDrop.Game.Tests.Play;

/// <summary>
/// The level waits for the player's first press, however late it comes: until then the held
/// ball and the course stay as loaded, and once pressed every run ends in a result.
/// </summary>
public sealed class TapToStartTests(ITestOutputHelper output)
{
    /// <summary>Seconds after the level is loaded at which the first press comes; 0 is the first frame the prompt shows.</summary>
    private static readonly double[] s_pressAfter = [0, 0.5, 2, 5, 12, 40];

    private const double NoPressSeconds = 120;

    /// <summary>Game seconds a run may take from the press to its result.</summary>
    private const double PlaySeconds = 120;

    [GameProcessFact]
    public void Every_first_press_ends_in_a_result_and_without_one_nothing_moves()
    {
        var courses = ShippedContent.Levels().Concat(ShippedContent.Challenges());
        CoursePlays.AssertEveryCoursePassed(CoursePlays.Run(courses, PlayCourse), output);
    }

    /// <summary>One course's presses, each in a fresh game, then a long wait with none; run in a process of its own.</summary>
    internal static void PlayCourse(string course, Action<string> report)
    {
        foreach (double delay in s_pressAfter)
        {
            using var temp = new TempFolder();
            using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = temp.Sub("data"), StartLevel = course, Seed = 1 });
            var bot = new PlayBot(game);
            var start = WaitForLoad(bot, course);
            Assert.True(bot.WaitUntil(bot.PromptShown, 5), $"{course}: the prompt never showed");
            var middle = new Vector2(UiScreen.Size.X / 2, UiScreen.Size.Y * 0.6f);
            Assert.False(game.Runtime.GetSystem<IPointerOverUiQuery>()!.IsPointerOverUI(middle), $"{course}: a cover still takes the press while the prompt shows");
            WaitWithoutPress(game, bot, start, delay, $"{course}, before a press at {delay} s");

            var play = bot.PlayStage(PlaySeconds);

            report($"{course,-12} press at {delay,4} s -> {play}");
            Assert.True(play is StagePlay.Won or StagePlay.Lost, $"{course}: the first press at {delay} s after load led to {play}, not a result");
        }
        using (var temp = new TempFolder())
        {
            using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = temp.Sub("data"), StartLevel = course, Seed = 1 });
            var bot = new PlayBot(game);
            var start = WaitForLoad(bot, course);
            WaitWithoutPress(game, bot, start, NoPressSeconds, $"{course}, with no press");
            Assert.True(bot.PromptShown(), $"{course}: the prompt went away with no press");
            report($"{course,-12} no press for {NoPressSeconds} s -> still waiting, nothing moved");
        }
    }

    private static LoadedLevel WaitForLoad(PlayBot bot, string course)
    {
        Assert.True(bot.WaitUntil(() => bot.LevelReady(course), PlayBot.LoadSeconds), $"{course} did not load");
        var player = Player.Instance!;
        return new LoadedLevel(bot.GameTime, player, player.rigidBody.Position, player.Transform.Position);
    }

    /// <summary>Runs frames up to the given seconds after the load, looking twice a second that the level still waits as loaded.</summary>
    private static void WaitWithoutPress(HeadlessGame game, PlayBot bot, LoadedLevel start, double seconds, string when)
    {
        int frame = 0;
        while (bot.GameTime < start.LoadedAt + seconds)
        {
            if (frame++ % (HeadlessGame.FramesPerSecond / 2) == 0)
            {
                AssertWaiting(game, start, when);
            }
            bot.Step();
        }
        AssertWaiting(game, start, when);
    }

    private static void AssertWaiting(HeadlessGame game, LoadedLevel start, string when)
    {
        var balls = new List<Ball>();
        game.Runtime.FindObjectsByType(balls);
        var ropes = new List<Rope>();
        game.Runtime.FindObjectsByType(ropes);
        Assert.False(LevelManager.Instance!.IsLevelStarted, $"{when}: the level started");
        Assert.True(ReferenceEquals(Player.Instance, start.Player) && start.Player.IsAlive && !start.Player.isDeath, $"{when}: the player ball is gone");
        Assert.True(start.Player.rigidBody.Simulated, $"{when}: the player's body left the simulation");
        Assert.True(start.Player.rigidBody.Position == start.BodyAt, $"{when}: the player's body moved from {start.BodyAt} to {start.Player.rigidBody.Position}");
        Assert.True(start.Player.Transform.Position == start.DrawnAt, $"{when}: the drawn player ball moved from {start.DrawnAt} to {start.Player.Transform.Position}");
        Assert.True(balls.Count == 0, $"{when}: {balls.Count} balls are out");
        Assert.False(ropes.Any(r => r.isCutting), $"{when}: a rope is being cut");
        Assert.True(game.Stage.Outcome == StageOutcome.Undecided, $"{when}: the stage is decided ({game.Stage.Outcome})");
    }

    private sealed record LoadedLevel(double LoadedAt, Player Player, Vector2 BodyAt, Vector3 DrawnAt);
}
