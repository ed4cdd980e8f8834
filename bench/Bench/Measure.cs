using System.Diagnostics;

namespace BurstDrop.Bench;

/// <summary>Timing and allocation helpers shared by the benchmarks.</summary>
internal static class Measure
{
    /// <summary>Runs <paramref name="action"/> <paramref name="samples"/> times after a warm-up; returns per-call milliseconds.</summary>
    public static double[] Times(Action action, int samples, int warmup = 20)
    {
        for (int i = 0; i < warmup; i++)
        {
            action();
        }
        var result = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            result[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return result;
    }

    /// <summary>Bytes allocated on this thread per call, averaged over <paramref name="calls"/>.</summary>
    public static double BytesPerCall(Action action, int calls)
    {
        action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++)
        {
            action();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }

    public static double Median(double[] values) => Percentile(values, 0.5);

    public static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int index = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    /// <summary>
    /// Times two actions in turn, <paramref name="samples"/> times each after a shared warm-up,
    /// alternating which goes first so drifts of the machine fall on both alike; milliseconds per call.
    /// </summary>
    public static (double[] First, double[] Second) SideBySide(Action first, Action second, int samples, int warmup = 20)
    {
        for (int i = 0; i < warmup; i++)
        {
            first();
            second();
        }
        GC.Collect();
        var a = new double[samples];
        var b = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            if (i % 2 == 0)
            {
                a[i] = Once(first);
                b[i] = Once(second);
            }
            else
            {
                b[i] = Once(second);
                a[i] = Once(first);
            }
        }
        return (a, b);
    }

    private static double Once(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
