using System.Globalization;

namespace BurstDrop.Bench;

/// <summary>
/// Peak resident memory: a child process of this program builds the play course with N balls,
/// plays 600 frames (the drop and the settled pile) and reports its own VmHWM from
/// /proc/self/status. The same with no balls shows what the runtime and the engine take alone.
/// </summary>
internal sealed class MemoryBench : IBenchmark
{
    private static readonly int[] s_counts = [0, 2000];
    private const int Frames = 600;

    public string Name => "memory";

    public void Run(BenchReport report)
    {
        if (!File.Exists("/proc/self/status"))
        {
            report.AddText(Name, "-", "skipped", "no /proc/self/status on this system");
            return;
        }
        foreach (int n in s_counts)
        {
            var info = ChildProcess.Dotnet([ChildProcess.BenchAssembly(), "--child", "memory", n.ToString(CultureInfo.InvariantCulture)]);
            var (code, output, error) = ChildProcess.Run(info, TimeSpan.FromMinutes(5));
            if (code != 0)
            {
                report.AddText(Name, $"{n} balls", "failed", $"exit {code}", error.Trim().Split('\n')[0]);
                continue;
            }
            var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => l.Split('=', 2)).Where(p => p.Length == 2)
                .ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture));
            report.Add(Name, $"{n} balls, {Frames} frames", "peak resident (VmHWM)", values["VmHWM"] / 1024.0, "MB",
                (n == 2000 ? "aim < 250 MB; " : "") + $"managed heap at the end {values["Heap"] / (1024.0 * 1024.0):F1} MB");
        }
    }

    /// <summary>The child's side: play, then print VmHWM (kB) and the managed heap (bytes) as key=value lines.</summary>
    public static int Child(int balls)
    {
        using (var course = PlayCourse.Create(balls))
        {
            course.Host.Step(Frames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Heap={GC.GetTotalMemory(forceFullCollection: false)}"));
            Console.WriteLine("VmHWM=" + StatusKilobytes("VmHWM"));
        }
        return 0;
    }

    private static long StatusKilobytes(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(key + ":", StringComparison.Ordinal))
            {
                return long.Parse(line[(key.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }
        throw new InvalidOperationException(key + " is missing from /proc/self/status");
    }
}
