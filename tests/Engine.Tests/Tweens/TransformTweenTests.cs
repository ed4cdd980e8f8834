/*
 * Tweens a transform's position by single axis, in world space and in endless loops, and reads the
 * result back from the transform after whole frames. Linear easing keeps the expected values
 * simple fractions of the distance.
 */
using System.Numerics;
using BurstDrop.Engine.Tweens;

namespace BurstDrop.Engine.Tests.Tweens;

public class TransformTweenTests
{
    [Fact]
    public void Tweens_of_separate_axes_do_not_undo_each_other()
    {
        using var game = new TweenScene();
        game.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        game.Transform.TweenLocalX(5f, 0.5f).SetEase(Ease.Linear);
        // This tween ends at 0.25 s while X runs on to 0.5 s, so a tween that wrote the whole
        // vector would spoil the other axis or Z.
        game.Transform.TweenLocalY(-2f, 0.25f).SetEase(Ease.Linear);

        game.Run(0.5);

        Assert.Equal(new Vector3(5f, -2f, 3f), game.Transform.LocalPosition);
    }

    [Fact]
    public void World_position_tween_ends_at_the_world_target_under_a_moved_parent()
    {
        Entity parent = null!;
        using var game = new TweenScene(scene => parent = scene.CreateEntity("Pig"));
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        game.Transform.SetParent(parent.Transform);
        var target = new Vector3(0f, 5f, 0f);
        game.Transform.TweenPosition(target, 0.5f).SetEase(Ease.Linear);

        game.Run(0.5);

        Assert.Equal(target.X, game.Transform.Position.X, 1e-4f);
        Assert.Equal(target.Y, game.Transform.Position.Y, 1e-4f);
        // The parent's offset and scale are taken out of the world target: (0 - 10) / 2 = -5 and 5
        // / 2 = 2.5.
        Assert.Equal(new Vector3(-5f, 2.5f, 0f), game.Transform.LocalPosition);
    }

    [Fact]
    public void Endless_yoyo_of_the_local_position_swings_between_start_and_target()
    {
        using var game = new TweenScene();
        var target = new Vector3(0f, 0.5f, 0f);
        // A loop count of -1 has no end, so the swing is sampled at 1 s (top), 2 s (start) and 2.5
        // s (half way up again).
        game.Transform.TweenLocalPosition(target, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        game.Run(1);
        Assert.Equal(0.5f, game.Transform.LocalPosition.Y, 1e-3f);
        game.Run(1);
        Assert.Equal(0f, game.Transform.LocalPosition.Y, 1e-3f);
        game.Run(0.5);
        Assert.Equal(0.25f, game.Transform.LocalPosition.Y, 1e-3f);
    }
}
