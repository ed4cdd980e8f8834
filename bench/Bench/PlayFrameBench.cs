using System.Numerics;
using BurstDrop.Engine.Physics;

namespace BurstDrop.Bench;

/// <summary>
/// Whole headless frames of play (input, fixed steps and physics, updates, sequences, tweens,
/// drawing into a counting backend) at a full course of balls, the bytes they allocate once
/// the pile has settled, and the bytes each ball spawned during play costs.
/// </summary>
internal sealed class PlayFrameBench : IBenchmark
{
    private static readonly int[] s_counts = [1000, 2000];
    private const int MeasuredFrames = 300;
    private const int SettleFrames = 600;
    private const int Spawned = 500;
    private const int SpawnedPerFrame = 10;

    public string Name => "play-frame";

    public void Run(BenchReport report)
    {
        foreach (int n in s_counts)
        {
            using var course = PlayCourse.Create(n);
            var host = course.Host;
            string c = $"{n} balls + {PlayCourse.Labels} labels";
            host.Step(30);

            // While the balls fall and pile up: the busiest frames.
            var times = Bench.Measure.Times(() => host.Step(), samples: MeasuredFrames, warmup: 20);
            report.Add(Name, c, "frame median, balls piling up", Bench.Measure.Median(times), "ms", $"draw calls per frame {course.Backend.LastFrameCalls}");
            report.Add(Name, c, "frame p95, balls piling up", Bench.Measure.Percentile(times, 0.95), "ms");

            host.Step(SettleFrames);
            var settled = Bench.Measure.Times(() => host.Step(), samples: MeasuredFrames, warmup: 0);
            report.Add(Name, c, "frame median, settled pile", Bench.Measure.Median(settled), "ms");
            report.Add(Name, c, "frame p95, settled pile", Bench.Measure.Percentile(settled, 0.95), "ms");

            // Steady play: nothing spawns, nothing is destroyed.
            var physics = PhysicsWorld.For(course.Runtime);
            physics.LayerAllocatedBytes = 0;
            physics.MeasureLayerAllocations = true;
            double perFrame = Bench.Measure.BytesPerCall(() => host.Step(), calls: MeasuredFrames);
            physics.MeasureLayerAllocations = false;
            report.Add(Name, c, "allocated per frame, steady play", perFrame, "B",
                $"of which our physics layer outside the library's step {physics.LayerAllocatedBytes / (double)MeasuredFrames:F1} B");
            if (perFrame > 0)
            {
                using var listener = new AllocationListener();
                host.Step(MeasuredFrames);
                foreach (var (type, share) in listener.TopTypes(3))
                {
                    report.AddText(Name, c, "steady play: sampled type", type, $"{share:P0} of samples");
                }
            }

            // Spawning during play: a few balls a frame over the pile, then steady frames to compare.
            int made = 0;
            var random = new Random(5);
            long before = GC.GetAllocatedBytesForCurrentThread();
            int frames = 0;
            while (made < Spawned)
            {
                for (int i = 0; i < SpawnedPerFrame; i++, made++)
                {
                    var at = new Vector3((float)(random.NextDouble() * 10 - 5), 40f + (float)random.NextDouble(), 0f);
                    course.Runtime.Instantiate(course.BallTemplate, at, Quaternion.Identity);
                }
                host.Step();
                frames++;
            }
            double spawnBytes = GC.GetAllocatedBytesForCurrentThread() - before - (frames * perFrame);
            report.Add(Name, c, "allocated per spawned ball", spawnBytes / Spawned, "B",
                $"{Spawned} balls over {frames} frames, less the steady frames' bytes; live balls now {course.BallCount}");
        }
    }
}
