/*
 * Checks the engine's clock and its seeded random numbers. The clock tests run a host and compare
 * fixed steps, scaled time and unscaled time, while the random test uses GameRandom alone.
 */
namespace BurstDrop.Engine.Tests.Core;

public class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Expected steps are the scale times one second divided by 0.02 s: 50 at full speed, 25 at
    /// half speed and none when stopped.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void One_real_second_runs_fixed_steps_of_game_time(float scale, int expectedSteps)
    {
        StepCounter? counter = null;
        using var host = Hosts.Single(scene => counter = scene.CreateEntity("c").AddComponent<StepCounter>());
        host.Runtime.Time.TimeScale = scale;
        host.RunFor(1);
        Assert.Equal(expectedSteps, counter!.Steps);
        // After one real second, game time equals the scale itself, while unscaled time and the 60
        // frames do not depend on it.
        Assert.Equal(scale, host.Time.Time, 3);
        Assert.Equal(1f, host.Time.UnscaledTime, 3);
        Assert.Equal(60, host.Time.FrameCount);
    }

    [Fact]
    public void A_stalled_frame_is_capped_and_bad_time_scales_are_refused()
    {
        using var host = Hosts.Single(_ => { });
        // A single frame claiming ten seconds, of which only MaximumDeltaTime may count.
        host.Runtime.RunFrame(10);
        Assert.Equal(host.Time.MaximumDeltaTime, host.Time.UnscaledDeltaTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Time.TimeScale = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Time.TimeScale = float.NaN);
    }

    [Fact]
    public void Random_ranges_include_float_ends_and_exclude_the_int_maximum()
    {
        var random = new GameRandom(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty int range returns its lower bound instead of failing.
        Assert.Equal(5, random.Range(5, 5));
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(-0.1f, 0.1f), -0.1f, 0.1f);
        }
        // Equal seeds must give equal sequences, so runs can be repeated.
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0f, 1f)), Enumerable.Range(0, 10).Select(_ => b.Range(0f, 1f)));
    }
}
