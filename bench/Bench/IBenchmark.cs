namespace BurstDrop.Bench;

/// <summary>One benchmark: it measures and adds rows to the report.</summary>
internal interface IBenchmark
{
    /// <summary>Short name used on the command line ("engine-frame", "physics", ...).</summary>
    string Name { get; }

    void Run(BenchReport report);
}
