/*
 * Measures tweens on one headless host in phases: a baseline without tweens, endless position
 * tweens, endless float tweens, then short punches restarted every frame. AddFrame times whole
 * host steps and AddAdvance the tween pass alone. The phases share the host and its entities, so
 * the endless tweens are killed and a frame is stepped before the next phase; left running, they
 * would count in its figures.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Tweens;

namespace BurstDrop.Bench;

/// <summary>Per-frame cost and allocation of 10,000 running tweens.</summary>
internal sealed class TweenBench : IBenchmark
{
    private const int Count = 10_000;

    public string Name => "tweens";

    public void Run(BenchReport report)
    {
        var entities = new List<Entity>();
        var scenes = new CodeSceneSource().Add("Bench", scene =>
        {
            for (int i = 0; i < Count; i++)
            {
                entities.Add(scene.CreateEntity("e" + i));
            }
        });
        using var host = HeadlessHost.Create(scenes, ["Bench"]);
        host.Runtime.RethrowComponentErrors = false;
        host.Boot();
        var tweens = TweenSystem.For(host.Runtime);
        host.Step(5);
        // The baseline: subtracting it from the same figures with tweens running gives what the
        // tweens add to a frame.
        AddFrame(report, $"{Count} entities, no tweens", host);

        for (int i = 0; i < Count; i++)
        {
            // Targets and durations vary with the index: entity 7 goes to x = 0 in 0.7 s, entity 8
            // to x = 1 in 0.8 s. The eases are dealt out in turn, so the figure is a mix of them.
            entities[i].Transform.TweenLocalPosition(new Vector3(i % 7, 1f, 0f), 0.5f + (i % 5 * 0.1f))
                .SetEase((Ease)(i % Enum.GetValues<Ease>().Length))
                .SetLoops(-1, LoopType.Yoyo);
        }
        host.Step(5);
        AddFrame(report, $"{Count} position tweens (endless yoyo)", host);
        AddAdvance(report, $"{Count} position tweens (endless yoyo)", host, tweens);
        tweens.KillAll();
        host.Step();

        var values = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            // Each pair of lambdas needs its own index. Capturing i would leave them all reading
            // Count after the loop, past the end of the array.
            int k = i;
            tweens.To(() => values[k], v => values[k] = v, 100f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
        }
        host.Step(5);
        AddAdvance(report, $"{Count} float tweens (endless)", host, tweens);
        tweens.KillAll();
        host.Step();

        // Restarting punches by identifier, as coins arriving at a bank do: creation allocates.
        const int punches = 100;
        // The identifiers are built beforehand so that joining strings does not count in the bytes
        // per frame.
        var ids = new string[punches];
        for (int i = 0; i < punches; i++)
        {
            ids[i] = i + "punch";
        }
        // Completes the punch running under each identifier before starting its successor, then
        // steps the host, so the figures cover a whole frame with all the entities in it.
        void PunchAll()
        {
            for (int i = 0; i < punches; i++)
            {
                tweens.Complete(ids[i]);
                entities[i].Transform.PunchScale(new Vector3(0.075f), 0.15f, 1, 1f).SetEase(Ease.Linear).SetId(ids[i]);
            }
            host.Step();
        }
        var times = Measure.Times(PunchAll, samples: 300, warmup: 30);
        double bytes = Measure.BytesPerCall(PunchAll, calls: 300);
        report.Add(Name, $"{punches} punches restarted every frame", "frame median", Measure.Median(times), "ms");
        report.Add(Name, $"{punches} punches restarted every frame", "allocated per frame", bytes, "B", "creation cost, not running cost");
    }

    private void AddFrame(BenchReport report, string @case, HeadlessHost host)
    {
        var times = Measure.Times(() => host.Step(), samples: 600, warmup: 60);
        double bytes = Measure.BytesPerCall(() => host.Step(), calls: 600);
        report.Add(Name, @case, "whole frame median", Measure.Median(times), "ms");
        report.Add(Name, @case, "whole frame p95", Measure.Percentile(times, 0.95), "ms");
        report.Add(Name, @case, "allocated per frame", bytes, "B");
    }

    /// <summary>
    /// Calls Advance directly, with no host step between calls, which keeps the rest of the frame's
    /// work out of the figures.
    /// </summary>
    private void AddAdvance(BenchReport report, string @case, HeadlessHost host, TweenSystem tweens)
    {
        var runtime = host.Runtime;
        var times = Measure.Times(() => tweens.Advance(runtime), samples: 600, warmup: 60);
        double bytes = Measure.BytesPerCall(() => tweens.Advance(runtime), calls: 600);
        report.Add(Name, @case, "tween pass median", Measure.Median(times), "ms");
        report.Add(Name, @case, "tween pass p95", Measure.Percentile(times, 0.95), "ms");
        report.Add(Name, @case, "tween pass allocated", bytes, "B");
    }
}
