using BurstDrop.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace BurstDrop.Reliability.Tests.LongPlay;

/// <summary>
/// The bot plays many levels in a row on the shipped content. Each time a level has just loaded,
/// the live entities and event listeners equal those of that level's first visit, and managed
/// memory stays within 10% of where it settled. RELIABILITY_LEVELS=300 for the long run.
/// </summary>
public sealed class LongPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    [Trait("Category", "Slow")]
    public void Levels_played_in_a_row_leave_no_entities_listeners_or_memory_behind()
    {
        string content = ShippedContent();
        int levels = Knobs.Levels;
        using var bot = new PlayBot(content, _temp.Path, seed: 14);
        bot.PressPlay();
        var baselines = new Dictionary<string, LiveCounts>(StringComparer.Ordinal);
        var memory = new List<long>();
        var faults = new List<string>();
        for (int i = 0; i < levels; i++)
        {
            string scene = bot.Runtime.Scenes.ActiveScene!.Name;
            var counts = LiveCounts.Take(bot.Runtime);
            if (baselines.TryGetValue(scene, out var baseline))
            {
                faults.AddRange(counts.DifferencesFrom(baseline).Select(d => $"level {i + 1} ({scene}): {d}"));
            }
            else
            {
                baselines[scene] = counts;
            }
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
            bot.PlayOneLevel();
        }
        var errors = bot.Log.ToString().Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        output.WriteLine($"levels {levels}: won {bot.Wins}, lost {bot.Losses}, timed out {bot.TimedOut}, retries {bot.Retries}, home and back {bot.HomeTrips}; " +
            $"scenes seen {baselines.Count}; static events watched {LiveCounts.StaticEventCount}; error lines {errors.Count}");
        output.WriteLine(MemoryFigures(memory));
        if (bot.TimedOut > 0)
        {
            output.WriteLine("last level given up: " + bot.LastTimeout);
        }
        Assert.Empty(faults.Take(20));
        Assert.Empty(errors.Take(10));
        if (memory.Count >= 40)
        {
            // Settled: the middle of the second ten levels, once every scene and pool was made.
            long settled = Median(memory.Skip(10).Take(10));
            long late = memory.TakeLast(10).Max();
            Assert.True(late <= settled * 1.10, MemoryFigures(memory));
        }
    }

    private static string MemoryFigures(List<long> memory) =>
        memory.Count == 0 ? "no memory samples" :
        $"managed memory after a full collection: first {memory[0] / 1024} KB, median of levels 11-20 {Median(memory.Skip(10).Take(10)) / 1024} KB, " +
        $"largest of the last 10 {memory.TakeLast(10).Max() / 1024} KB, largest {memory.Max() / 1024} KB";

    private static long Median(IEnumerable<long> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    /// <summary>RELIABILITY_CONTENT names the folder when the tests run from a copy outside the repository.</summary>
    internal static string ShippedContent()
    {
        if (Environment.GetEnvironmentVariable("RELIABILITY_CONTENT") is { Length: > 0 } named)
        {
            return named;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json")) && File.Exists(Path.Combine(candidate, "scenes", "KivoUI.json")))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException("the shipped content folder was not found above the test output");
    }
}
