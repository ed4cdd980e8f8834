using BurstDrop.CrashHarness;
using BurstDrop.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace BurstDrop.Reliability.Tests.Crash;

public sealed class KillTests(ITestOutputHelper output)
{
    /// <summary>RELIABILITY_KILLS=200 for the long local run; the default keeps the suite quick.</summary>
    [Fact]
    [Trait("Category", "Slow")]
    public void Killing_the_saving_game_at_random_moments_leaves_old_or_new_values_that_the_next_start_loads()
    {
        var result = KillRun.Run(Knobs.Kills, seed: 14);
        output.WriteLine(result.Summary);
        Assert.Empty(result.Failures);
        Assert.Equal(result.Kills, result.RestartsMatching);
        Assert.True(result.SavesSeen > result.Kills, "the game should save many times between kills");
    }
}
