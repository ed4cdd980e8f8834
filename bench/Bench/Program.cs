using System.Runtime;

namespace BurstDrop.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (all of them when none is named) and prints
/// one Markdown table. Build in Release: dotnet run -c Release --project bench/Bench -- [names]
/// </summary>
internal static class Program
{
    private static readonly IBenchmark[] s_all =
    [
        new EngineFrameBench(),
        new RenderBench(),
        new TweenBench(),
        new UiBench(),
        new PhysicsBench(),
        new PhysicsAllocationBench(),
        new GameplayStressBench(),
        new ShippedCrowdBench(),
        new ShippedPlayBench(),
        new PlayFrameBench(),
        new StartupBench(),
        new MemoryBench(),
    ];

    public static int Main(string[] args)
    {
        // Child modes, started by the benchmarks that measure a whole process.
        if (args is ["--child", "noop"])
        {
            return 0;
        }
        if (args is ["--child", "memory", var balls])
        {
            return MemoryBench.Child(int.Parse(balls, System.Globalization.CultureInfo.InvariantCulture));
        }
        if (args is ["--child", ShippedCrowdBench.BenchName, var level, var crowd])
        {
            return ShippedCrowdBench.Child(level, int.Parse(crowd, System.Globalization.CultureInfo.InvariantCulture));
        }
        if (args is ["--child", ShippedPlayBench.BenchName, var playLevel, var seed, var sleep])
        {
            return ShippedPlayBench.Child(playLevel, int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture), sleep);
        }
        var chosen = args.Length == 0 ? s_all : s_all.Where(b => args.Contains(b.Name)).ToArray();
        if (chosen.Length == 0)
        {
            Console.Error.WriteLine($"Unknown benchmark. Known: {string.Join(", ", s_all.Select(b => b.Name))}");
            return 2;
        }
        var report = new BenchReport();
        Console.WriteLine($"cores: {Environment.ProcessorCount}, server GC: {GCSettings.IsServerGC}");
        foreach (var bench in chosen)
        {
            Console.WriteLine($"running {bench.Name} ...");
            bench.Run(report);
        }
        Console.WriteLine();
        Console.Write(report.ToMarkdown());
        return 0;
    }
}
