/*
 * Fans course runs out to child processes and turns what each prints back into a result. RunAll
 * spreads the list over parallel workers, each calling RunOne, which starts this same program with
 * single-run arguments, waits, and parses the JSON line on its standard output. A run that times
 * out or prints no result still yields an entry, built by Failed, so it counts in the table. The
 * workers share the result bag, the done counter and the two writers.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace BurstDrop.Game.Bot;

/// <summary>
/// Plays many single runs side by side, each in a process of its own (the framework's managers
/// and events are one per process), and gathers their result lines.
/// </summary>
internal sealed class CourseRunner(string host, string? program, string? contentFolder, int jobs, double tapAfter = 0)
{
    /// <summary>Real seconds one run may take before it is given up.</summary>
    public const int RunTimeoutSeconds = 600;

    /// <summary>The program itself: its own host, and its file when that host is the dotnet launcher.</summary>
    public static CourseRunner ForThisProgram(string? contentFolder, int jobs, double tapAfter = 0)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        // Under the dotnet launcher the process path names the launcher, so the assembly's file
        // must come as its first argument; a program with its own host needs none.
        string? program = Path.GetFileNameWithoutExtension(host) == "dotnet" ? typeof(CourseRunner).Assembly.Location : null;
        return new CourseRunner(host, program, contentFolder, jobs, tapAfter);
    }

    public static int DefaultJobs => Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Plays the runs; <paramref name="keep"/>, when given, gets each result line as soon as its run ends.</summary>
    public IReadOnlyList<CourseRunResult> RunAll(IReadOnlyList<(string Course, string Policy, int Seed)> runs, TextWriter? progress = null, TextWriter? keep = null)
    {
        var results = new ConcurrentBag<CourseRunResult>();
        int done = 0;
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, run =>
        {
            var result = RunOne(run.Course, run.Policy, run.Seed);
            results.Add(result);
            // The increment's own return value is used, since reading done again could show
            // another worker's count.
            int n = Interlocked.Increment(ref done);
            if (keep is not null)
            {
                // The lock keeps lines from parallel runs whole, and the flush hands each one on
                // at once, so finished runs are kept if the batch stops early.
                lock (keep)
                {
                    keep.WriteLine(CourseRun.ToJson(result));
                    keep.Flush();
                }
            }
            if (progress is not null)
            {
                lock (progress)
                {
                    progress.WriteLine($"[{n}/{runs.Count}] {result.Course} {result.Policy} seed {result.Seed}: {result.Outcome} {result.Seconds:0.0} s, {result.PeakBalls} balls, {result.BallsHome} home");
                }
            }
        });
        return [.. results.OrderBy(r => r.Course, StringComparer.Ordinal).ThenBy(r => r.Policy, StringComparer.Ordinal).ThenBy(r => r.Seed)];
    }

    public CourseRunResult RunOne(string course, string policy, int seed)
    {
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (program is not null)
        {
            info.ArgumentList.Add(program);
        }
        foreach (string arg in new[] { CourseCommand.Name, CourseCommand.RunName, "--course", course, "--policy", policy, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(arg);
        }
        if (contentFolder is not null)
        {
            info.ArgumentList.Add("--content");
            info.ArgumentList.Add(contentFolder);
        }
        if (tapAfter > 0)
        {
            info.ArgumentList.Add(CourseCommand.TapAfterOption);
            info.ArgumentList.Add(tapAfter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the course run could not start");
        // Both pipes are drained while the child runs: a full pipe would block it, and the wait
        // below would then last until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunTimeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            return Failed(course, policy, seed, "TimedOut");
        }
        // The last line opening with a brace is taken as the result, so other output before it
        // does no harm.
        string? line = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.StartsWith('{'));
        return (line is null ? null : CourseRun.FromJson(line)) ?? Failed(course, policy, seed, "Crashed: " + error.Result.Split('\n').FirstOrDefault(l => l.Length > 0));
    }

    /// <summary>
    /// NaN for the first decision and an empty hold list keep a failed run out of those means,
    /// while its outcome, which is not "Won", counts as a loss in the win rate.
    /// </summary>
    private static CourseRunResult Failed(string course, string policy, int seed, string why) =>
        new(course, policy, seed, why, 0, 0, 0, double.NaN, [], 0, 0, 0);
}
