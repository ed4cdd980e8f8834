/*
 * Checks when tweens move, measured in frames of 1/60 s. The tests step a TweenScene by a fraction
 * of a duration, compare the value with the one worked out by hand, then step on to the end, where
 * most values must match exactly. They cover loops, delays, the time scale and tweens started
 * inside a frame. Changing the frame rate of TweenScene would shift the sampled values.
 */
using System.Numerics;
using BurstDrop.Engine.Tweens;

namespace BurstDrop.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Linear_tween_is_half_way_at_half_its_duration(bool startedInsideUpdate)
    {
        using var game = new TweenScene();
        float value = 0f;
        var tween = default(Tween);
        void Start() => tween = game.Tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear);
        if (startedInsideUpdate)
        {
            // Started during a frame, it must not also take that frame's time.
            game.Entity.AddComponent<CallInUpdate>().Action = Start;
            // Runs the Update that starts the tween. Had it used this frame's time too, the next
            // check would see 16/30 of the way, 5.33 instead of 5.
            game.Host.Step();
        }
        else
        {
            Start();
        }

        game.Run(0.25);
        Assert.Equal(5f, value, 0.01f);
        Assert.True(tween!.IsActive);

        game.Run(0.25);
        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Yoyo_dip_goes_down_then_is_back_at_its_start_after_two_loops()
    {
        using var game = new TweenScene();
        game.Transform.LocalPosition = new Vector3(2f, 3f, 0f);
        int completions = 0;
        // Each way takes 9 frames. After 6 the value is 2/3 of the way down, and after 15 it is
        // 2/3 of the way back up.
        game.Transform.TweenLocalY(3f - 1f, 0.15f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);

        game.Run(0.1);
        Assert.Equal(3f - (2f / 3f), game.Transform.LocalPosition.Y, 0.01f);
        game.Run(0.05);
        Assert.Equal(2f, game.Transform.LocalPosition.Y, 0.01f);
        game.Run(0.1);
        Assert.Equal(2f + (2f / 3f), game.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal(0, completions);

        game.Run(0.05);
        Assert.Equal(new Vector3(2f, 3f, 0f), game.Transform.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Restart_loops_jump_back_and_endless_loops_never_complete()
    {
        using var game = new TweenScene();
        float restart = 0f;
        float endless = 0f;
        bool endlessCompleted = false;
        // SetLoops without a loop type restarts: three loops of 0.2 s end at 0.6 s, just before
        // the last sample at 0.65 s.
        game.Tweens.To(() => restart, v => restart = v, 1f, 0.2f).SetEase(Ease.Linear).SetLoops(3);
        game.Tweens.To(() => endless, v => endless = v, 1f, 0.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => endlessCompleted = true);

        // A quarter into the second loop: the restart runs forwards again, the yoyo backwards.
        game.Run(0.25);
        Assert.Equal(0.25f, restart, 0.01f);
        Assert.Equal(0.75f, endless, 0.01f);

        game.Run(0.2);
        Assert.Equal(0.25f, restart, 0.01f);
        Assert.Equal(0.25f, endless, 0.01f);

        game.Run(0.2);
        Assert.Equal(1f, restart);

        game.Run(10);
        Assert.False(endlessCompleted);
        // Only the endless tween is left; the restarting one is gone from the system.
        Assert.Equal(1, game.Tweens.ActiveCount);
    }

    [Fact]
    public void Delay_waits_and_the_start_value_is_read_when_the_delay_ends()
    {
        using var game = new TweenScene();
        float value = 0f;
        bool started = false;
        game.Tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);

        game.Run(0.25);
        // Changed from outside during the delay; the waiting tween must neither overwrite it nor
        // remember the earlier 0.
        value = 4f;
        game.Run(0.2);
        Assert.False(started);
        Assert.Equal(4f, value);

        // Starts from 4, the value when the delay ran out, not the 0 it had when created.
        game.Run(0.3);
        Assert.True(started);
        // 0.75 s in total less the 0.5 s delay is half the duration: 4 + (10 - 4) / 2 = 7.
        Assert.Equal(7f, value, 0.1f);
    }

    [Fact]
    public void Real_time_tweens_and_delayed_calls_run_at_time_scale_zero_while_game_time_tweens_wait()
    {
        using var game = new TweenScene();
        game.Host.Time.TimeScale = 0f;
        float gameValue = 0f;
        float realValue = 0f;
        bool called = false;
        bool gameCompleted = false;
        game.Tweens.To(() => gameValue, v => gameValue = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => gameCompleted = true);
        // SetUpdate(true) puts this tween on real time; the delayed call below needs no such
        // setting.
        game.Tweens.To(() => realValue, v => realValue = v, 1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        game.Tweens.DelayedCall(0.4f, () => called = true);

        game.Run(0.25);
        Assert.Equal(0f, gameValue);
        Assert.Equal(0.5f, realValue, 0.01f);
        Assert.False(called);

        game.Run(0.25);
        Assert.True(called);
        Assert.Equal(1f, realValue);
        Assert.Equal(0f, gameValue);
        Assert.False(gameCompleted);

        game.Host.Time.TimeScale = 2f;
        game.Run(0.15);
        // The halted time is not made up: 0.15 s at double speed is 0.3 s of the 0.5 s duration,
        // so 0.6.
        Assert.Equal(0.6f, gameValue, 0.01f);
    }

    [Fact]
    public void Delayed_call_ignores_the_time_scale_even_when_it_is_fast()
    {
        using var game = new TweenScene();
        game.Host.Time.TimeScale = 4f;
        bool called = false;
        // On game time at scale 4 this would fire after 0.25 s, long before the check at 0.9 s.
        game.Tweens.DelayedCall(1f, () => called = true);

        game.Run(0.9);
        Assert.False(called);
        game.Run(0.1);
        Assert.True(called);
    }

    [Fact]
    public void Value_tween_and_vector_tween_of_doubles_and_positions_land_exactly_on_their_ends()
    {
        using var game = new TweenScene();
        double balance = 0.1;
        var reported = new List<double>();
        // The end value needs double precision throughout: a float near 1.2 million has steps of
        // 0.125 and could not hold .89.
        game.Tweens.To(() => balance, v => balance = v, 1234567.89, 0.25f).SetEase(Ease.Linear).OnUpdate(() => reported.Add(balance));
        float width = 0f;
        game.Tweens.Float(100f, 300f, 0.15f, w => width = w).SetEase(Ease.Linear);
        // OutBack passes its target before settling, yet the last write must be the exact target.
        game.Transform.TweenLocalScale(new Vector3(0.3f, 0.7f, 1.1f), 0.2f).SetEase(Ease.OutBack);

        game.Run(0.5);
        Assert.Equal(1234567.89, balance);
        // The final update comes after the end value is written, so a listener such as a label
        // sees the true total.
        Assert.Equal(1234567.89, reported[^1]);
        Assert.True(reported.Count >= 15);
        Assert.Equal(300f, width);
        Assert.Equal(new Vector3(0.3f, 0.7f, 1.1f), game.Transform.LocalScale);
    }

    private sealed class CallInUpdate : Component
    {
        public Action? Action;

        protected internal override void Update()
        {
            var a = Action;
            // Cleared before the call so the action runs in one frame only, and an action may set
            // a new one for the next frame.
            Action = null;
            a?.Invoke();
        }
    }
}
