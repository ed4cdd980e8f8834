/*
 * Builds a scene of 10,000 entities in code, boots it headless and reports the median and 95th
 * percentile frame time and the bytes allocated per frame. Times and bytes come from separate
 * passes over the same host, after a few steps that keep start-up out of both. The timed pass has
 * its own warm-up and runs first.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;

namespace BurstDrop.Bench;

/// <summary>Cost of one frame with 10,000 entities each carrying one updating component.</summary>
internal sealed class EngineFrameBench : IBenchmark
{
    public string Name => "engine-frame";

    public void Run(BenchReport report)
    {
        const int count = 10_000;
        var scenes = new CodeSceneSource().Add("Bench", scene =>
        {
            for (int i = 0; i < count; i++)
            {
                scene.CreateEntity("e" + i).AddComponent<Spinner>();
            }
        });
        using var host = HeadlessHost.Create(scenes, ["Bench"]);
        host.Runtime.RethrowComponentErrors = false;
        host.Boot();
        host.Step(5);
        var times = Measure.Times(() => host.Step(), samples: 600, warmup: 60);
        double bytes = Measure.BytesPerCall(() => host.Step(), calls: 600);
        report.Add(Name, $"{count} updating entities", "frame median", Measure.Median(times), "ms");
        report.Add(Name, $"{count} updating entities", "frame p95", Measure.Percentile(times, 0.95), "ms");
        report.Add(Name, $"{count} updating entities", "allocated per frame", bytes, "B");
    }

    private sealed class Spinner : Component
    {
        private float _angle;

        /// <summary>
        /// Reads the frame's delta and writes one field, so an update does a little real work but
        /// creates no object here.
        /// </summary>
        protected internal override void Update() => _angle += Time.DeltaTime;
    }
}
