using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Physics;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Bench;

/// <summary>
/// The game's stress level played headless: four gates burst 1,000 balls into a shaft of ropes,
/// obstacles and the end zone. Once the spawning is over and the pile rests on the lower rope,
/// frames of one fixed step each are run, and their physics step is timed beside a bare physics
/// world cloned from ours at that moment (the same bodies, shapes and joints), stepped in turn. Our own allocations are
/// counted apart from the library's: the physics layer with every game callback in it, and the
/// rest of the frame (updates, sequences, tweens).
/// </summary>
internal sealed class GameplayStressBench : IBenchmark
{
    private const float Step = 0.02f;
    private const int MeasuredFrames = 300;
    private const int RestFrames = 200;

    public string Name => "gameplay-stress";

    public void Run(BenchReport report)
    {
        using var host = GameplayStressLevel.Boot();
        var runtime = host.Runtime;
        var physics = PhysicsWorld.For(runtime);
        GameManager.Instance!.StartGame();
        LevelManager.Instance!.StartLevel();

        double peak = GameplayStressLevel.PlayToRest(host, maxSeconds: 60);
        double settleSeconds = runtime.Time.TimeAsDouble;
        report.Add("gameplay-stress", "play to the pile", "balls alive at measurement", peak, "balls");
        report.Add("gameplay-stress", "play to the pile", "level seconds before measuring", settleSeconds, "s");
        using var bare = GameplayBareClone.Plain(physics);
        report.Add("gameplay-stress", "play to the pile", "library bodies in both worlds (balls, player, rope links, static shapes)", bare.BodyCount, "bodies");
        var frames = new double[MeasuredFrames];
        var steps = new double[MeasuredFrames];
        var theirs = new double[MeasuredFrames];
        for (int i = 0; i < 20; i++)
        {
            runtime.RunFrame(Step);
            bare.Step(Step);
        }
        GC.Collect();
        var ropes = new List<BurstDrop.Engine.Rope.RopeBody>();
        runtime.FindObjectsByType(ropes);
        int caughtBefore = ropes.Sum(r => r.CaughtCount);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            // Turn about, so the machine's drifts fall on both alike.
            if (i % 2 == 0)
            {
                theirs[i] = Time(() => bare.Step(Step));
            }
            frames[i] = Time(() => runtime.RunFrame(Step));
            steps[i] = physics.LastStepTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
            if (i % 2 == 1)
            {
                theirs[i] = Time(() => bare.Step(Step));
            }
        }
        string c = $"{peak:F0} balls at rest";
        report.Add("gameplay-stress", c, "balls the ropes put back on their side, per step", (ropes.Sum(r => r.CaughtCount) - caughtBefore) / (double)MeasuredFrames, "balls");
        double stepMedian = Measure.Median(steps), bareMedian = Measure.Median(theirs);
        report.Add("gameplay-stress", c, "ours: physics step median (contacts to the game included)", stepMedian, "ms", $"p95 {Measure.Percentile(steps, 0.95):F3} ms");
        report.Add("gameplay-stress", c, "bare library used plainly, same bodies: step median", bareMedian, "ms", $"p95 {Measure.Percentile(theirs, 0.95):F3} ms");
        report.Add("gameplay-stress", c, "ratio ours / bare (median), the same work", stepMedian / bareMedian, "x");
        report.Add("gameplay-stress", c, "ours: whole frame of one fixed step, median", Measure.Median(frames), "ms", $"the step plus updates, sequences, tweens; p95 {Measure.Percentile(frames, 0.95):F3} ms");
        report.Add("gameplay-stress", c, "balls alive after measuring", GameplayStressLevel.LiveBalls(runtime), "balls");

        // Our bytes: the physics layer (game callbacks included) over steps, then frames with no step at all.
        physics.LayerAllocatedBytes = 0;
        physics.MeasureLayerAllocations = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < RestFrames; i++)
        {
            runtime.RunFrame(Step);
        }
        long whole = GC.GetAllocatedBytesForCurrentThread() - before;
        physics.MeasureLayerAllocations = false;
        double layer = physics.LayerAllocatedBytes / (double)RestFrames;
        // The rest of the frame is what the whole frame allocated beyond the layer: updates,
        // sequences, tweens, and the library's own share of our step (the bare clone's shows what that is).
        double rest = whole / (double)RestFrames - layer;
        report.Add("gameplay-stress", c, "ours: physics layer and game callbacks, per frame", layer, "B");
        report.Add("gameplay-stress", c, "rest of the frame: updates, sequences, tweens and the library's own, per frame", rest, "B");
        report.Add("gameplay-stress", c, "whole frame incl. the library's own, per frame", whole / (double)RestFrames, "B");
        report.Add("gameplay-stress", c, "bare world: library's own, per step", Measure.BytesPerCall(() => bare.Step(Step), RestFrames), "B");
    }

    private static double Time(Action action)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        action();
        return System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
