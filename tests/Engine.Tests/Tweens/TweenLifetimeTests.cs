/*
 * Covers how tweens end other than by finishing or being killed: their object is destroyed, or one
 * of their actions throws. A dead object must end its tweens without completion, late updates or
 * logged errors. A throwing action either goes to the log or out of Host.Step, depending on
 * RethrowComponentErrors, and in both cases the other tweens carry on.
 */
using System.Numerics;
using BurstDrop.Engine.Tweens;

namespace BurstDrop.Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    public enum Death
    {
        TargetEntityDestroyed,
        LinkedComponentDestroyed,
        ParentDestroyed,
    }

    [Theory]
    [InlineData(Death.TargetEntityDestroyed)]
    [InlineData(Death.LinkedComponentDestroyed)]
    [InlineData(Death.ParentDestroyed)]
    public void A_tween_whose_object_died_ends_quietly(Death death)
    {
        Entity parent = null!;
        // The scene is built during boot, so the callback has filled in parent by the time the
        // constructor returns.
        using var game = new TweenScene(scene => parent = scene.CreateEntity("Parent"));
        game.Transform.SetParent(parent.Transform);
        var owner = game.Entity.AddComponent<Owner>();
        int completions = 0;
        int updatesAfterDeath = 0;
        bool dead = false;
        // This tween depends on the transform it moves and on the linked component, so the loss of
        // either has to end it.
        var moving = game.Transform.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetLink(owner)
            .OnUpdate(() => updatesAfterDeath += dead ? 1 : 0)
            .OnComplete(() => completions++);
        float counter = 0f;
        var counting = game.Tweens.To(() => counter, v => counter = v, 1f, 1f).SetTarget(owner).SetId("count").OnComplete(() => completions++);
        bool called = false;
        // Bound to the entity, so destroying the entity or its parent cancels it. In the component
        // case it is bound to the destroyed owner instead and must not run either.
        var call = game.Tweens.DelayedCall(0.5f, () => called = true).SetTarget(game.Entity);

        game.Run(0.25);
        switch (death)
        {
            case Death.TargetEntityDestroyed:
                game.Host.Runtime.Destroy(game.Entity);
                break;
            case Death.LinkedComponentDestroyed:
                game.Host.Runtime.Destroy(owner);
                // The delayed call is bound to the entity, which lives on: let it run.
                call.SetTarget(owner);
                break;
            case Death.ParentDestroyed:
                game.Host.Runtime.Destroy(parent);
                break;
        }
        // One frame lets the destruction take effect; updates and counter changes are held against
        // the tweens only from here on.
        game.Host.Step();
        dead = true;
        float counterAtDeath = counter;

        // Long enough for the tweens and the call to have finished had they still been running.
        game.Run(1.5);
        Assert.Equal(0, game.Tweens.Complete("count"));

        Assert.Equal(0, completions);
        Assert.Equal(0, updatesAfterDeath);
        Assert.False(called);
        Assert.Equal(counterAtDeath, counter);
        // A tween ended by a death is neither active nor complete, which tells it apart from one
        // that reached its end.
        Assert.False(moving.IsActive || moving.IsComplete);
        Assert.False(counting.IsActive || counting.IsComplete);
        Assert.Equal(0, game.Tweens.ActiveCount);
        Assert.DoesNotContain(game.Host.Runtime.Log.Captured, l => l.IsError);
    }

    [Fact]
    public void In_the_game_a_failing_action_is_logged_once_and_only_its_tween_stops()
    {
        using var game = new TweenScene();
        // With rethrowing off, the exception is logged and the frame goes on.
        game.Host.Runtime.RethrowComponentErrors = false;
        float healthy = 0f;
        game.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId("broken").OnUpdate(() => throw new InvalidOperationException("label gone"));
        game.Tweens.To(() => healthy, v => healthy = v, 1f, 0.5f).SetEase(Ease.Linear);

        game.Run(1);

        // The tween would have updated for about 60 frames, so a single entry shows it was stopped
        // at the first failure.
        Assert.Equal(1, game.Host.Runtime.Log.Count("label gone"));
        Assert.False(game.Tweens.IsTweening("broken"));
        Assert.Equal(1f, healthy);
    }

    [Fact]
    public void In_tests_a_failing_action_fails_the_frame_and_the_next_frame_runs_on()
    {
        using var game = new TweenScene();
        float healthy = 0f;
        game.Tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("label gone"));
        game.Tweens.To(() => healthy, v => healthy = v, 1f, 0.5f).SetEase(Ease.Linear);

        Assert.Throws<InvalidOperationException>(() => game.Host.Step());
        // This would throw again if the failing tween were still running.
        game.Run(1);

        Assert.Equal(1f, healthy);
        Assert.Equal(0, game.Tweens.ActiveCount);
    }

    private sealed class Owner : Component
    {
    }
}
