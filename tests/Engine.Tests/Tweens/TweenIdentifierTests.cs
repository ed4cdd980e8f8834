/*
 * Covers finding tweens by identifier to kill, complete or query them. Kill and Complete return
 * how many tweens they acted on, and the tests use that count along with the final value and the
 * number of completion calls. Much of the code calls them at awkward moments: during a delay,
 * before the first frame, or from inside the tween's own actions. The last test goes through the
 * static methods on Tween instead of the scene's TweenSystem.
 */
using BurstDrop.Engine.Tweens;

namespace BurstDrop.Engine.Tests.Tweens;

public class TweenIdentifierTests
{
    /// <summary>
    /// Names which method is called and from which of the tween's own actions; the theory below
    /// switches on it.
    /// </summary>
    public enum Call
    {
        CompleteFromOwnCompletion,
        KillFromOwnCompletion,
        CompleteFromOwnUpdate,
        KillFromOwnUpdate,
        CompleteFromOwnStart,
        KillFromOwnStart,
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_skips_completion()
    {
        using var game = new TweenScene();
        float a = 0f;
        float b = 0f;
        int completions = 0;
        game.Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear).SetId("fade").OnComplete(() => completions++);
        game.Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear).SetId("fade").OnComplete(() => completions++);
        float other = 0f;
        game.Tweens.To(() => other, v => other = v, 1f, 0.5f).SetEase(Ease.Linear).SetId("other");

        game.Run(0.25);
        // Two tweens share the identifier and both must stop; the one named "other" runs on to 1.
        Assert.Equal(2, game.Tweens.Kill("fade"));
        // Read after the kill, then compared without tolerance after another half second, so even
        // one late write would show.
        float stoppedAt = a;
        game.Run(0.5);

        Assert.Equal(0.5f, stoppedAt, 0.01f);
        Assert.Equal(stoppedAt, a);
        Assert.Equal(stoppedAt, b);
        Assert.Equal(0, completions);
        Assert.False(game.Tweens.IsTweening("fade"));
        Assert.Equal(1f, other);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_runs_completion_once()
    {
        using var game = new TweenScene();
        float value = 0f;
        int completions = 0;
        int updatesAfterComplete = 0;
        bool completed = false;
        // The two loops take 0.3 s together, so the Complete call at 0.1 s comes in the middle of
        // the first one.
        game.Tweens.To(() => value, v => value = v, 1f, 0.15f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetId("dip")
            .OnUpdate(() => updatesAfterComplete += completed ? 1 : 0)
            .OnComplete(() => completions++);

        game.Run(0.1);
        Assert.Equal(1, game.Tweens.Complete("dip"));
        // Set only after Complete returns, so an update raised inside that call is not counted as
        // a late one.
        completed = true;
        // A yoyo with an even loop count ends where it began.
        Assert.Equal(0f, value);
        // The finished tween no longer answers to its identifier, so nothing is found and
        // completion does not run again.
        Assert.Equal(0, game.Tweens.Complete("dip"));
        game.Run(0.5);

        Assert.Equal(1, completions);
        Assert.Equal(0, updatesAfterComplete);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Complete_during_the_delay_or_before_the_first_frame_still_lands_on_the_end()
    {
        using var game = new TweenScene();
        float delayed = 2f;
        float fresh = 2f;
        var order = new List<string>();
        game.Tweens.To(() => delayed, v => delayed = v, 5f, 1f).SetDelay(3f).SetId("x").OnComplete(() => order.Add("delayed done"));
        game.Run(0.5);
        // Created after the last frame and completed before the next, so its start action can only
        // come from Complete itself.
        game.Tweens.To(() => fresh, v => fresh = v, 5f, 1f).SetId("x").OnStart(() => order.Add("fresh start")).OnComplete(() => order.Add("fresh done"));

        Assert.Equal(2, game.Tweens.Complete("x"));
        Assert.Equal(5f, delayed);
        Assert.Equal(5f, fresh);
        // The tweens are completed in the order they were created, and the fresh one still reports
        // its start before its end.
        Assert.Equal(["delayed done", "fresh start", "fresh done"], order);
    }

    /// <summary>
    /// Complete lands on 1 with one completion from any of the three actions. Kill keeps the value
    /// of that moment: 0 from the start action, 0.5 from the update half way. From the completion
    /// action it comes too late to change the value or the count.
    /// </summary>
    [Theory]
    [InlineData(Call.CompleteFromOwnCompletion, 1f, 1)]
    [InlineData(Call.KillFromOwnCompletion, 1f, 1)]
    [InlineData(Call.CompleteFromOwnUpdate, 1f, 1)]
    [InlineData(Call.KillFromOwnUpdate, 0.5f, 0)]
    [InlineData(Call.CompleteFromOwnStart, 1f, 1)]
    [InlineData(Call.KillFromOwnStart, 0f, 0)]
    public void Kill_and_complete_are_safe_from_a_tweens_own_actions(Call call, float expectedValue, int expectedCompletions)
    {
        using var game = new TweenScene();
        float value = 0f;
        int completions = 0;
        var tween = game.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetId("self");
        tween.OnComplete(() =>
        {
            // Counted before the nested call, so a completion that ran itself again would show up
            // as 2.
            completions++;
            _ = call switch
            {
                Call.CompleteFromOwnCompletion => game.Tweens.Complete("self"),
                Call.KillFromOwnCompletion => game.Tweens.Kill("self"),
                _ => 0,
            };
        });
        tween.OnUpdate(() =>
        {
            // The small margin allows for 15 frame steps adding up to slightly less than 0.5. The
            // test stays true for higher values, so an update raised by Complete would call
            // Complete again.
            if (value >= 0.5f - 1e-4f)
            {
                _ = call switch
                {
                    Call.CompleteFromOwnUpdate => game.Tweens.Complete("self"),
                    Call.KillFromOwnUpdate => game.Tweens.Kill("self"),
                    _ => 0,
                };
            }
        });
        tween.OnStart(() => _ = call switch
        {
            Call.CompleteFromOwnStart => game.Tweens.Complete("self"),
            Call.KillFromOwnStart => game.Tweens.Kill("self"),
            _ => 0,
        });

        game.Run(1);

        // One frame moves the value by 1/30, more than the tolerance, so a kill that took effect a
        // frame late would fail.
        Assert.Equal(expectedValue, value, 0.02f);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_started_from_anothers_completion_runs()
    {
        using var game = new TweenScene();
        float first = 0f;
        float second = 0f;
        bool secondDone = false;
        // The second tween is added while the system is busy finishing the first, so the set of
        // running tweens changes during its own update.
        game.Tweens.To(() => first, v => first = v, 1f, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
            game.Tweens.To(() => second, v => second = v, 1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => secondDone = true));

        game.Run(0.2);
        Assert.Equal(1f, first);
        game.Run(0.1);
        // One frame is worth about 0.083 here, so the tolerance accepts the second tween starting
        // a frame earlier or later.
        Assert.Equal(0.5f, second, 0.1f);
        game.Run(0.2);
        Assert.True(secondDone);
    }

    [Fact]
    public void Completion_that_restarts_the_same_identifier_leaves_the_new_tween_running()
    {
        // A box's second ball completes the first dip, whose completion starts the next effect.
        using var game = new TweenScene();
        float value = 0f;
        int completions = 0;
        Tween? restarted = null;
        game.Tweens.To(() => value, v => value = v, 1f, 0.3f).SetEase(Ease.Linear).SetId("dip").OnComplete(() =>
        {
            completions++;
            // The value already stands at 1 when completion runs, so this tween goes from 1 to 3
            // and is at 2 after half its 0.3 s.
            restarted = game.Tweens.To(() => value, v => value = v, 3f, 0.3f).SetEase(Ease.Linear).SetId("dip");
        });

        game.Run(0.1);
        // Only the first tween may be counted; completing the new one in the same call would run
        // past the effect it has just started.
        Assert.Equal(1, game.Tweens.Complete("dip"));
        Assert.Equal(1, completions);
        Assert.NotNull(restarted);
        Assert.True(restarted.IsActive);

        game.Run(0.15);
        Assert.Equal(2f, value, 0.05f);
    }

    [Fact]
    public void Static_entry_points_use_the_current_runtime()
    {
        // The static calls below take no system, so this scene must be booted before the first of
        // them.
        using var game = new TweenScene();
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetId("static");
        bool called = false;
        Tween.DelayedCall(0.1f, () => called = true).SetId("static");

        game.Run(0.25);
        Assert.True(called);
        Assert.True(Tween.IsTweening("static"));
        // The delayed call shared the identifier but ran at 0.1 s, so only the value tween is left
        // to kill.
        Assert.Equal(1, Tween.Kill("static"));
        Assert.Equal(0.5f, value, 0.01f);
    }
}
