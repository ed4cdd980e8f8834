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

    /// <summary>
    /// The real game, played (levels won, rewards taken, skins bought, quests claimed), killed at
    /// random moments: after every kill the files hold a state the game was in at the end of one
    /// of its last two frames, or the newer coins with the older preferences, and the next start
    /// loads exactly that.
    /// </summary>
    [Fact]
    [Trait("Category", "Slow")]
    public void Killing_the_played_game_at_random_moments_never_loses_a_frame_or_hands_out_an_unpaid_item()
    {
        var result = PlayKillRun.Run(Knobs.Kills, seed: 15, maxDelayMs: 4000);
        output.WriteLine(result.Summary);
        Assert.Empty(result.Failures);
        Assert.Equal(result.Kills, result.RestartsMatching);
        Assert.True(result.LevelsPaid > 0, "the play should win levels and take their rewards");
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void A_second_copy_on_the_same_folder_is_refused_changes_nothing_and_the_first_loses_nothing()
    {
        var result = TwoCopiesRun.Run(seed: 16, playMs: 2500);
        output.WriteLine(result.Summary);
        Assert.Empty(result.Failures);
        Assert.NotEqual(0, result.SecondExitCode);
        Assert.True(result.FilesWatched >= 3, "the first copy should have written its files before the second started");
        Assert.True(result.StatesAfter > 0, "the first copy should play on after the second was refused");
    }
}
