/*
 * Checks when sequences resume after waits on game time, real time, frames, fixed steps and nested
 * routines, and that disabling the owner stops them. Make boots a host with a single Runner
 * component. Each test starts an iterator on that runner, advances the host and looks at what the
 * iterator recorded.
 */
namespace BurstDrop.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Runner : Component;

    private static (Hosting Host, Runner Runner) Make()
    {
        Runner? runner = null;
        var host = Hosts.Single(scene => runner = scene.CreateEntity("R").AddComponent<Runner>());
        return (new Hosting(host), runner!);
    }

    /// <summary>
    /// Owns the host that Make returns, so disposing this object shuts the host down at the end of
    /// a test.
    /// </summary>
    private sealed class Hosting(Headless.HeadlessHost host) : IDisposable
    {
        public Headless.HeadlessHost Host { get; } = host;

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1.0, 0f, false)]  // game-time wait stalls while the game is paused
    [InlineData(1.0, 1f, true)]
    [InlineData(1.0, 2f, true)]   // and runs twice as fast at double speed (reached at 0.5 s)
    public void Game_time_waits_follow_the_time_scale(double seconds, float scale, bool doneAfterOneRealSecond)
    {
        var (hosting, runner) = Make();
        using var _ = hosting;
        hosting.Host.Runtime.Time.TimeScale = scale;
        bool done = false;
        IEnumerator<object?> Body()
        {
            yield return Wait.Seconds(seconds);
            done = true;
        }
        runner.StartSequence(Body());
        // One frame more than a second, so rounding in the summed frame times cannot leave the
        // one-second wait just short of its end.
        hosting.Host.RunFor(1.0 + 1.0 / 60);
        Assert.Equal(doneAfterOneRealSecond, done);
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale_and_resume_on_the_frame_the_time_is_reached()
    {
        var (hosting, runner) = Make();
        using var _ = hosting;
        var time = hosting.Host.Runtime.Time;
        time.TimeScale = 0;
        // Stays at -1 if the wait never ends, which the range check below rejects.
        double resumedAt = -1;
        IEnumerator<object?> Body()
        {
            yield return Wait.RealSeconds(0.5);
            resumedAt = time.UnscaledTimeAsDouble;
        }
        runner.StartSequence(Body());
        hosting.Host.RunFor(1);
        // Thirty frames of 1/60 s make 0.5 s. The lower bound leaves room for rounding and the
        // upper one allows a single frame of delay.
        Assert.InRange(resumedAt, 0.5 - 1e-6, 0.5 + 1.0 / 60);
    }

    [Fact]
    public void Frame_and_fixed_step_waits_and_nested_routines()
    {
        var (hosting, runner) = Make();
        using var _ = hosting;
        var time = hosting.Host.Runtime.Time;
        var seen = new List<string>();
        IEnumerator<object?> Inner()
        {
            seen.Add("inner " + time.FrameCount);
            yield return null;
            seen.Add("inner done " + time.FrameCount);
        }
        IEnumerator<object?> Body()
        {
            // Runs inside StartSequence before any Step, which is why the frame count is 0.
            seen.Add("start " + time.FrameCount);
            yield return null;
            seen.Add("next frame " + time.FrameCount);
            // The nested routine begins in the same frame it is yielded (1), and the outer one
            // goes on in the frame the inner one ends (2).
            yield return Inner();
            seen.Add("after inner " + time.FrameCount);
            long steps = time.FixedStepCount;
            // Reached in frame 2, at 2/60 s with one fixed step done. The next is due at 0.04 s,
            // in frame 3, and the body resumes after it with InFixedStep false again.
            yield return Wait.FixedStep;
            seen.Add($"after fixed step {time.FixedStepCount - steps} inFixed={time.InFixedStep}");
        }
        runner.StartSequence(Body());
        hosting.Host.Step(6);
        Assert.Equal(
            ["start 0", "next frame 1", "inner 1", "inner done 2", "after inner 2", "after fixed step 1 inFixed=False"],
            seen);
    }

    [Fact]
    public void Disabling_the_owner_stops_its_sequences()
    {
        var (hosting, runner) = Make();
        using var _ = hosting;
        int ticks = 0;
        IEnumerator<object?> Body()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var sequence = runner.StartSequence(Body());
        hosting.Host.Step(2);
        // Disabled between frames, so the tick count read next is final.
        runner.Enabled = false;
        int stoppedAt = ticks;
        hosting.Host.Step(3);
        Assert.False(sequence.IsRunning);
        Assert.Equal(stoppedAt, ticks);
        // The stopped sequence must also leave the runtime's count, not just report that it is no
        // longer running.
        Assert.Equal(0, hosting.Host.Runtime.Sequences.RunningCount);
    }
}
