using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace BurstDrop.Game.Tests.Support;

/// <summary>
/// Plays a test's per-course check for many courses side by side, each course in a process of its own
/// (the game's managers are one per process, so courses cannot share one), and gathers what each
/// reported. The child is this assembly run as a program (<see cref="CoursePlayProgram"/>).
/// </summary>
internal static class CoursePlays
{
    /// <summary>Real seconds one course may take before it counts as hung.</summary>
    public const int TimeoutSeconds = 300;

    /// <summary>A course a core: each child is one thread of game simulation.</summary>
    public static int Jobs => Math.Max(2, Environment.ProcessorCount);

    /// <summary>Runs <paramref name="play"/> for every course, each in a child process; the results keep the courses' order.</summary>
    /// <param name="play">A static method of this assembly, found by name in the child: it checks one course and reports lines for the test's output.</param>
    public static IReadOnlyList<CoursePlayResult> Run(IEnumerable<string> courses, Action<string, Action<string>> play)
    {
        var method = play.Method;
        if (!method.IsStatic || method.DeclaringType?.FullName is not { } type)
        {
            throw new ArgumentException("The play must be a named static method, which the child process finds by name.", nameof(play));
        }
        var list = courses.ToList();
        var results = new CoursePlayResult[list.Count];
        ForEachSideBySide(Enumerable.Range(0, list.Count), i => results[i] = RunOne(list[i], [CoursePlayProgram.Command, type, method.Name, list[i]]));
        return results;
    }

    /// <summary>Up to <see cref="Jobs"/> at once, each worker taking the next item only when it is free, so no worker holds a queue of long plays.</summary>
    public static void ForEachSideBySide<T>(IEnumerable<T> items, Action<T> body) =>
        Parallel.ForEach(Partitioner.Create(items, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = Jobs }, body);

    /// <summary>Writes every course's lines to the test's output, then fails naming each course that failed and why.</summary>
    public static void AssertEveryCoursePassed(IReadOnlyList<CoursePlayResult> results, ITestOutputHelper output)
    {
        foreach (var result in results)
        {
            output.WriteLine($"{result.Course} ({result.Took.TotalSeconds:0.0} s in its own process):");
            foreach (string line in result.Lines)
            {
                output.WriteLine(line);
            }
        }
        var failed = results.Where(r => r.Failure is not null).ToList();
        Assert.True(failed.Count == 0, $"{failed.Count} of {results.Count} courses failed:{Environment.NewLine}"
            + string.Join(Environment.NewLine, failed.Select(r => r.Failure!.StartsWith(r.Course + ":", StringComparison.Ordinal) ? r.Failure : $"{r.Course}: {r.Failure}"))
            + $"{Environment.NewLine}One course alone: {failed.FirstOrDefault()?.CommandLine}");
    }

    private static CoursePlayResult RunOne(string course, string[] args)
    {
        var info = new ProcessStartInfo(GameProcess.Host!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(CoursePlays).Assembly.Location);
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        string commandLine = string.Join(' ', info.ArgumentList.Prepend("dotnet"));
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{course}: the child process could not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        bool ended = process.WaitForExit(TimeoutSeconds * 1000);
        if (!ended)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        var reported = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith(CoursePlayProgram.Marker, StringComparison.Ordinal))
            .Select(l => JsonSerializer.Deserialize<string>(l[CoursePlayProgram.Marker.Length..], CoursePlayProgram.LineFormat)!)
            .ToList();
        // The child's last line says how it ended; a play that crashed or hung has none.
        string? verdict = reported.Count > 0 && (reported[^1] == CoursePlayProgram.Passed || reported[^1].StartsWith(CoursePlayProgram.Failed, StringComparison.Ordinal)) ? reported[^1] : null;
        var lines = verdict is null ? reported : reported[..^1];
        string? failure;
        if (!ended)
        {
            failure = $"did not finish within {TimeoutSeconds} s of real time (after: {lines.LastOrDefault() ?? "nothing reported"})";
        }
        else if (verdict is not null && verdict != CoursePlayProgram.Passed)
        {
            failure = verdict[CoursePlayProgram.Failed.Length..];
        }
        else if (verdict is null || process.ExitCode != 0)
        {
            var tail = error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).TakeLast(8).ToList();
            failure = $"the child process ended with exit code {process.ExitCode} {(verdict is null ? "before finishing" : "after passing")}: "
                + (tail.Count == 0 ? "nothing on standard error" : string.Join(" | ", tail));
        }
        else
        {
            failure = null;
        }
        return new CoursePlayResult(course, lines, failure, clock.Elapsed, commandLine);
    }
}
