using System.Globalization;
using BurstDrop.Engine.Physics;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;

namespace BurstDrop.Bench;

/// <summary>
/// The physics step as a player meets it: the play bot plays the last levels of the level list
/// (the longest, with the biggest crowds) from the tap to the result, each play in a game process
/// of its own, once with the shipped settings and once with sleeping switched off (the same seed;
/// the two plays part ways as soon as one body sleeps, so their results are given too). The mean
/// step is the step's parts summed over the play (<c>PhysicsWorld.Phases</c>) over its steps.
/// </summary>
internal sealed class ShippedPlayBench : IBenchmark
{
    private const int Levels = 3;
    private static readonly int[] s_seeds = [1, 2];
    private const double StageSeconds = 150;

    public const string BenchName = "shipped-play";

    public string Name => BenchName;

    public void Run(BenchReport report)
    {
        var names = ShippedLevels.Names();
        foreach (string level in names.Skip(Math.Max(0, names.Count - Levels)))
        {
            foreach (int seed in s_seeds)
            {
                foreach (string sleep in new[] { "shipped", "off" })
                {
                    report.AddChildRun(BenchName, $"{level} seed {seed}, sleeping {sleep}", level, seed.ToString(CultureInfo.InvariantCulture), sleep);
                }
            }
        }
    }

    /// <summary>The child's side: one play, its rows printed for the parent.</summary>
    public static int Child(string level, int seed, string sleep)
    {
        var report = new BenchReport();
        string data = Directory.CreateTempSubdirectory("burst-drop-play-").FullName;
        try
        {
            using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = data, StartLevel = level, Seed = seed, LogOutput = TextWriter.Null });
            var bot = new PlayBot(game, HoldPolicies.Make(HoldPolicies.Bot, seed));
            string c = $"{level} seed {seed}, sleeping {sleep}";
            if (!bot.WaitUntil(() => bot.LevelReady(level), PlayBot.LoadSeconds))
            {
                report.AddText(BenchName, c, "skipped", $"{level} did not load");
            }
            else
            {
                var physics = PhysicsWorld.For(game.Runtime);
                ShippedSettings.ApplySleep(physics, sleep == "off" ? "off" : null);
                physics.Phases.Reset();
                long steps = physics.StepCount, slept = physics.SleptBodySteps;
                var play = bot.PlayStage(StageSeconds);
                steps = physics.StepCount - steps;
                double total = Enum.GetValues<StepPhase>().Sum(physics.Phases.Milliseconds);
                report.Add(BenchName, c, "physics step, mean over the play (contacts to the game included)", total / steps, "ms",
                    FormattableString.Invariant($"{play} after {bot.GameTime - bot.StageStartedAt:0.0} s, {steps} steps; the library's step {physics.Phases.Milliseconds(StepPhase.Library) / steps:0.000} ms"));
                report.Add(BenchName, c, "bodies asleep through a step, mean over the play", (physics.SleptBodySteps - slept) / (double)steps, "bodies");
            }
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return report.PrintForParent();
    }
}
