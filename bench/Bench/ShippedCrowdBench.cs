using System.Globalization;
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using BurstDrop.Engine;
using BurstDrop.Engine.Physics;
using BurstDrop.Engine.Rope;
using BurstDrop.Game;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using Kivo;

namespace BurstDrop.Bench;

/// <summary>
/// The real game, headless, on a shipped level (the one of the level list with the most ropes),
/// with its content, cameras and user interface, on the settings the start-up scene ships. Crowds
/// of 250 to 2,000 balls are spawned through the game's own spawner in waves above its ropes (made
/// to hold them all), and once they rest, every physics step (contacts delivered to the game
/// included) is timed beside two bare library worlds cloned from ours at that moment, stepped in
/// turn: the library used plainly (scene units, triggers as solid shapes whose contacts are
/// switched off) and the library's world exactly as ours holds it (the library's share of our step).
/// Then the bytes a whole frame allocates, by source.
/// </summary>
internal sealed class ShippedCrowdBench : IBenchmark
{
    private static readonly int[] s_crowds = Crowds(Environment.GetEnvironmentVariable("BENCH_CROWDS"));
    private const int Wave = 100;
    private const double WaveSeconds = 0.6;
    private const double SettleSeconds = 5;
    private const int MeasuredSteps = 250;
    private const int AllocationFrames = 300;
    private const float Step = 0.02f;

    public const string BenchName = "shipped-crowd";

    public string Name => BenchName;

    /// <summary>The crowds to run: all four, or those listed in BENCH_CROWDS (say "1000" or "1000,2000") for a quicker look at one.</summary>
    private static int[] Crowds(string? listed)
    {
        int[] all = [250, 500, 1000, 2000];
        if (string.IsNullOrWhiteSpace(listed))
        {
            return all;
        }
        var chosen = listed.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return chosen.Length > 0 && chosen.All(n => n > 0) ? chosen : throw new ArgumentException($"BENCH_CROWDS lists positive ball counts, not '{listed}'");
    }

    public void Run(BenchReport report)
    {
        string level = LevelWithMostRopes(out int ropes);
        report.AddText(BenchName, "-", "level and settings", $"{level} ({ropes} ropes)", ShippedSettings.Describe(ShippedSettings.Physics) + ", read from content/scenes/Boot.json");
        foreach (int n in s_crowds)
        {
            // Each crowd in a game process of its own, as a player's game holds one level: in a
            // process that had first run the physics bench's big worlds, the library's step of the
            // same crowd read three times as long.
            report.AddChildRun(BenchName, $"{n} balls", level, n.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The child's side: one crowd on the level, its rows printed for the parent.</summary>
    public static int Child(string level, int crowd)
    {
        var report = new BenchReport();
        RunCrowd(report, level, crowd);
        return report.PrintForParent();
    }

    private static void RunCrowd(BenchReport report, string level, int crowd)
    {
        string data = Directory.CreateTempSubdirectory("burst-drop-crowd-").FullName;
        try
        {
            using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = data, StartLevel = level, Seed = 1, LogOutput = TextWriter.Null });
            var bot = new PlayBot(game);
            if (!bot.WaitUntil(() => bot.LevelReady(level), PlayBot.LoadSeconds))
            {
                report.AddText(BenchName, $"{crowd} balls", "skipped", $"{level} did not load");
                return;
            }
            var runtime = game.Runtime;
            var physics = PhysicsWorld.For(runtime);
            var ropes = HoldEverything(runtime, crowd);
            SpawnInWaves(game, ropes, crowd);
            // BENCH_SLEEP=off (or speed,spin,delay) replaces the shipped sleep limits, to measure what they give.
            ShippedSettings.ApplySleep(physics, Environment.GetEnvironmentVariable("BENCH_SLEEP"));
            game.Host.RunFor(SettleSeconds);
            int alive = Count<Ball>(runtime);
            string c = $"{crowd} balls ({alive} alive at rest)";

            using var plain = GameplayBareClone.Plain(physics);
            using var asOurs = GameplayBareClone.AsOurs(physics);
            using var scaledOnly = GameplayBareClone.ScaledOnly(physics);
            var scaledTimes = new List<double>();
            var ours = new List<double>();
            var frames = new List<double>();
            var plainTimes = new List<double>();
            var oursBare = new List<double>();
            for (int warm = 0; warm < 20; warm++)
            {
                game.Host.Step();
                plain.Step(Step);
                asOurs.Step(Step);
                scaledOnly.Step(Step);
            }
            GC.Collect();
            int caughtBefore = ropes.Sum(r => r.CaughtCount);
            physics.Phases.Reset();
            long stepsBefore = physics.StepCount, sleptBefore = physics.SleptBodySteps;
            while (ours.Count < MeasuredSteps)
            {
                long before = physics.StepCount;
                long start = Stopwatch.GetTimestamp();
                game.Host.Step();
                frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (physics.StepCount == before)
                {
                    continue;
                }
                ours.Add(physics.LastStepTicks * 1000.0 / Stopwatch.Frequency);
                // Turn about, so the machine's drifts fall on both alike.
                if (ours.Count % 2 == 0)
                {
                    plainTimes.Add(Time(() => plain.Step(Step)));
                    oursBare.Add(Time(() => asOurs.Step(Step)));
                    scaledTimes.Add(Time(() => scaledOnly.Step(Step)));
                }
                else
                {
                    scaledTimes.Add(Time(() => scaledOnly.Step(Step)));
                    oursBare.Add(Time(() => asOurs.Step(Step)));
                    plainTimes.Add(Time(() => plain.Step(Step)));
                }
            }
            double median = Measure.Median([.. ours]), p95 = Measure.Percentile([.. ours], 0.95);
            double plainMedian = Measure.Median([.. plainTimes]), libraryMedian = Measure.Median([.. oursBare]);
            string budget = crowd switch { 1000 => "; aim <= 3 ms, p95 <= 2x", 2000 => "; aim <= 10 ms, p95 <= 2x", _ => "" };
            report.Add(BenchName, c, "ours: physics step median (contacts to the game included)", median, "ms", $"p95 {p95:F3} ms = {p95 / median:F2}x the median{budget}");
            report.Add(BenchName, c, "bare library used plainly, same bodies: step median", plainMedian, "ms", $"p95 {Measure.Percentile([.. plainTimes], 0.95):F3} ms; {plain.ContactCount} contacts, {plain.JointCount} joints");
            report.Add(BenchName, c, "ratio ours / bare plain (median)", median / plainMedian, "x", crowd >= 1000 ? "aim <= 0.70" : "");
            report.Add(BenchName, c, "bare library as ours holds it: step median", libraryMedian, "ms", $"{asOurs.ContactCount} contacts; ours / this {median / libraryMedian:F2}x is our layer's share");
            double scaledMedian = Measure.Median([.. scaledTimes]);
            report.Add(BenchName, c, "lever check: bare library scaled, triggers still switched-off contacts: step median", scaledMedian, "ms",
                $"scaling alone {scaledMedian / plainMedian:F2}x the plain step; trigger queries then {libraryMedian / scaledMedian:F2}x");
            report.Add(BenchName, c, "bodies asleep through the step (of the balls and rope links), mean over the measured steps", (physics.SleptBodySteps - sleptBefore) / (double)(physics.StepCount - stepsBefore), "bodies",
                $"of {physics.World.BodyList.Count(b => b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)}; still for {physics.CurrentSettings.sleepDelay:0.##} s under {physics.CurrentSettings.sleepSpeed:0.###} units/s and {physics.CurrentSettings.sleepSpin:0.#} deg/s");
            report.AddText(BenchName, c, "where our step goes, mean ms per step", Phases(physics.Phases, ours.Count), "");
            report.Add(BenchName, c, "balls the ropes put back on their side, per step", (ropes.Sum(r => r.CaughtCount) - caughtBefore) / (double)MeasuredSteps, "balls");
            var (stretch, gap) = Give(ropes);
            report.Add(BenchName, c, "the ropes' give under the crowd: chain through the joints over its rest length, most stretched rope", stretch, "x",
                $"widest opening where two links (or a link and an anchor) meet: {gap:F3} units");
            report.Add(BenchName, c, "whole game frame median (one frame of 1/60 s: 5 steps in 6 frames)", Measure.Median([.. frames]), "ms", $"p95 {Measure.Percentile([.. frames], 0.95):F3} ms");
            Allocations(report, game, physics, c);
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
    }

    private static void Allocations(BenchReport report, HeadlessGame game, PhysicsWorld physics, string c)
    {
        using var listener = new AllocationListener();
        physics.LayerAllocatedBytes = 0;
        physics.LibraryAllocatedBytes = 0;
        physics.MeasureLayerAllocations = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(AllocationFrames);
        double whole = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)AllocationFrames;
        physics.MeasureLayerAllocations = false;
        double layer = physics.LayerAllocatedBytes / (double)AllocationFrames;
        double library = physics.LibraryAllocatedBytes / (double)AllocationFrames;
        report.Add(BenchName, c, "allocated per frame, whole frame (cameras, interface, drawing model, physics)", whole, "B", $"over {AllocationFrames} frames at rest");
        report.Add(BenchName, c, "of which our physics layer and the game's contact callbacks", layer, "B");
        report.Add(BenchName, c, "of which the library's own step", library, "B");
        report.Add(BenchName, c, "of which the rest: updates, sequences, tweens, cameras, interface, rendering", whole - layer - library, "B");
        foreach (var (type, share) in listener.TopTypes(4))
        {
            report.AddText(BenchName, c, "sampled allocation (one sample per ~100 KB)", type, $"{share:P0} of samples");
        }
    }

    /// <summary>Every rope holds the whole crowd: its capacity (and the count it shows) is raised above it.</summary>
    private static List<RopeBody> HoldEverything(EngineRuntime runtime, int crowd)
    {
        var ropes = new List<Rope>();
        runtime.FindObjectsByType(ropes);
        var left = typeof(Rope).GetField("ropeFakeCapacity", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("Rope has no capacity counter to raise");
        foreach (var rope in ropes)
        {
            rope.ropeCapacity = crowd * 2;
            left.SetValue(rope, crowd * 2 - rope.connectedBalls.Count);
        }
        var bodies = ropes.Select(r => r.GetComponent<RopeBody>()!).Where(b => b is not null).ToList();
        bodies.Sort((a, b) => b.AnchorPositions.Start.Y.CompareTo(a.AnchorPositions.Start.Y));
        return bodies;
    }

    /// <summary>Waves of balls through the game's spawner, shared among the ropes, each laid out on a grid above the pile already there.</summary>
    private static void SpawnInWaves(HeadlessGame game, List<RopeBody> ropes, int crowd)
    {
        var spawner = BallSpawnController.Instance ?? throw new InvalidOperationException("no ball spawner");
        var runtime = game.Runtime;
        int spawned = 0;
        var balls = new List<Ball>();
        while (spawned < crowd)
        {
            balls.Clear();
            runtime.FindObjectsByType(balls);
            for (int r = 0; r < ropes.Count && spawned < crowd; r++)
            {
                var rope = ropes[r];
                var (a, b) = rope.AnchorPositions;
                float ropeY = MathF.Min(a.Y, b.Y);
                float ceiling = r > 0 ? MathF.Min(ropes[r - 1].AnchorPositions.Start.Y, ropes[r - 1].AnchorPositions.End.Y) - 1f : float.MaxValue;
                float top = ropeY + 1f;
                foreach (var ball in balls)
                {
                    var p = ball.Entity.Transform.Position;
                    if (p.X > a.X && p.X < b.X && p.Y > ropeY - 2f && p.Y < ceiling)
                    {
                        top = MathF.Max(top, p.Y + 0.6f);
                    }
                }
                int share = Math.Min(Wave, crowd - spawned);
                const float spacing = 0.55f;
                int columns = Math.Max(1, (int)((b.X - a.X - 0.6f) / spacing));
                for (int i = 0; i < share; i++)
                {
                    var at = new Vector2(a.X + 0.3f + (spacing / 2f) + (i % columns * spacing), top + (i / columns * spacing));
                    spawner.SpawnBall(1, at, false, Vector2.Zero);
                }
                spawned += share;
            }
            game.Host.RunFor(WaveSeconds);
        }
    }

    /// <summary>How far the joints let the loaded chains stretch: the longest chain over its rest length, and the widest opening at a joint.</summary>
    private static (double Stretch, double Gap) Give(List<RopeBody> ropes)
    {
        double stretch = 0, gap = 0;
        foreach (var rope in ropes)
        {
            var links = rope.Elements;
            if (links.Count == 0 || rope.IsTorn)
            {
                continue;
            }
            var (start, end) = rope.AnchorPositions;
            double length = 0;
            var previous = start;
            var previousEnd = start;
            for (int i = 0; i <= links.Count; i++)
            {
                var (meetA, meetB) = i < links.Count ? (previousEnd, links[i].Start) : (previousEnd, end);
                gap = Math.Max(gap, Vector2.Distance(meetA, meetB));
                var joint = (meetA + meetB) / 2f;
                length += Vector2.Distance(previous, joint);
                previous = joint;
                if (i < links.Count)
                {
                    previousEnd = links[i].End;
                }
            }
            stretch = Math.Max(stretch, length / rope.RestLength);
        }
        return (stretch, gap);
    }

    private static int Count<T>(EngineRuntime runtime) where T : Component
    {
        var found = new List<T>();
        runtime.FindObjectsByType(found);
        return found.Count;
    }

    private static string Phases(StepPhases phases, int steps)
        => string.Join(", ", Enum.GetValues<StepPhase>().Select(p => $"{p} {phases.Milliseconds(p) / steps:F3}"));

    private static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The level of the shipped level list whose scene places the most ropes.</summary>
    private static string LevelWithMostRopes(out int ropes)
    {
        string best = "";
        ropes = -1;
        foreach (string name in ShippedLevels.Names())
        {
            string scene = ShippedLevels.SceneFile(name);
            int count = File.Exists(scene) ? Regex.Count(File.ReadAllText(scene), "\"@Rope\"") : 0;
            if (count > ropes)
            {
                (best, ropes) = (name, count);
            }
        }
        return best;
    }
}
