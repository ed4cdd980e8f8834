using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Physics;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Bench;

/// <summary>
/// The stress level at 500 to 4,000 balls (the four gates burst a quarter each): once the pile
/// rests, frames of one fixed step each through our components are timed beside a bare world
/// cloned from ours at that moment, stepped in turn; then how the step grows with the count.
/// </summary>
internal sealed class StressScalingBench : IBenchmark
{
    private static readonly int[] s_counts = [500, 1000, 2000, 4000];
    private const float Step = 0.02f;
    private const int MeasuredFrames = 250;

    public string Name => "stress-scaling";

    public void Run(BenchReport report)
    {
        double previous = 0;
        int previousCount = 0;
        foreach (int n in s_counts)
        {
            using var host = GameplayStressLevel.Boot(n / GameplayStressLevel.Gates);
            var runtime = host.Runtime;
            GameManager.Instance!.StartGame();
            LevelManager.Instance!.StartLevel();
            int alive = GameplayStressLevel.PlayToRest(host, maxSeconds: 120);
            using var bare = GameplayBareClone.From(PhysicsWorld.For(runtime));
            var (ours, theirs) = Measure.SideBySide(() => runtime.RunFrame(Step), () => bare.Step(Step), MeasuredFrames);
            string c = $"{n} balls burst, {alive} at rest";
            double median = Measure.Median(ours), p95 = Measure.Percentile(ours, 0.95);
            double bareMedian = Measure.Median(theirs);
            report.Add(Name, c, "ours: frame of one fixed step, median", median, "ms", $"p95 {p95:F3} ms, p95/median {p95 / median:F2}");
            report.Add(Name, c, "bare world, same bodies: step median", bareMedian, "ms", $"p95 {Measure.Percentile(theirs, 0.95):F3} ms");
            report.Add(Name, c, "ratio ours / bare (median)", median / bareMedian, "x", "aim <= 1.25");
            report.Add(Name, c, "ours: step per ball at rest", median * 1000.0 / alive, "us",
                previousCount > 0 ? $"x{median / previous:F2} the step of {previousCount} balls for x{n / (double)previousCount:F0} the balls" : "");
            previous = median;
            previousCount = n;
        }
    }
}
