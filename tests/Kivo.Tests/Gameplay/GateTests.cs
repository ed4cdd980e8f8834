/*
 * Checks ball gates in a running level: the push vector derived from a direction, the balls
 * spawned when the player passes, and the lack of effect when an already spawned ball passes. Each
 * test builds its level through GameplayWorld.Create and LevelKit, then steps the world until
 * gravity or a set velocity carries a body through the trigger. Quest slot 4 gives a count of gate
 * balls that is independent of LiveBalls.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using Dir = Kivo.BallMultiplyDirection.Direction;

namespace Kivo.Tests.Gameplay;

public class GateTests
{
    /// <summary>
    /// Create has already stepped the level when the vector is read. Each case starts from (9, 9),
    /// so Up at strength 2 must overwrite both parts to give (0, 2), while the undefined value 7
    /// must leave (9, 9) alone.
    /// </summary>
    [Theory]
    [InlineData(Dir.Up, 0f, 2f)]
    [InlineData(Dir.Down, 0f, -2f)]
    [InlineData(Dir.Right, 2f, 0f)]
    [InlineData(Dir.Left, -2f, 0f)]
    [InlineData((Dir)7, 9f, 9f)]
    public void The_push_points_the_chosen_way_at_the_chosen_strength(Dir direction, float x, float y)
    {
        BallMultiplyDirection push = null!;
        using var world = GameplayWorld.Create(level: s =>
        {
            push = s.CreateEntity("Push").AddComponent(new BallMultiplyDirection { ballDirection = direction, forceSpeed = 2f, forceDirection = new Vector2(9, 9) });
        });
        Assert.Equal(new Vector2(x, y), push.forceDirection);
    }

    [Fact]
    public void The_player_passing_a_gate_of_five_spawns_five_pushed_balls_once_and_the_gate_shrinks_away()
    {
        Player player = null!;
        BallMultiply gate = null!;
        using var world = GameplayWorld.Create(level: s =>
        {
            player = LevelKit.Player(s, new Vector2(0, 1));
            gate = LevelKit.Gate(s, new Vector2(0, 0), 5, Dir.Left, speed: 3f);
        });
        Assert.Equal("5", gate.Transform.Find("Label")!.Entity.GetComponent<TextRenderer>()!.text);
        var pushes = new List<Vector2>();
        Assert.True(world.RunUntil(() => world.LiveBalls().Count > 0, 2));
        var star = world.Pools.Single(p => p.PoolID == GameplayTags.StarPoof).cloneObjects.Single(e => e.ActiveSelf);
        Assert.Equal(gate.Transform.Position, star.Transform.Position);
        Assert.False(gate.GetComponent<Collider2D>()!.Enabled);
        // Balls appear over several steps, so the newest one is sampled before each step, close to
        // its spawn. The loop ends as soon as five are live, so the fifth ball's velocity is not
        // sampled.
        while (world.LiveBalls().Count < 5)
        {
            var newest = world.LiveBalls()[^1];
            pushes.Add(newest.GetComponent<Body2D>()!.Velocity);
            world.Step();
        }
        Assert.Equal(5, world.Quests[4].CurrentAmount);
        Assert.All(pushes, v => Assert.InRange(v.X, -3.5f, -2f));
        Assert.All(world.LiveBalls(), b => Assert.InRange(b.Transform.Position.X, -1.5f, 0.5f));

        world.RunFor(0.3);
        Assert.False(gate.Entity.ActiveSelf);
        Assert.Equal(Vector3.Zero, gate.Transform.LocalScale);
        // Well past the burst, the counts must still be five and the star must be back in its
        // pool.
        world.RunFor(4);
        Assert.Equal(5, world.LiveBalls().Count);
        Assert.Equal(5, world.Quests[4].CurrentAmount);
        Assert.False(star.ActiveSelf);
    }

    [Fact]
    public void A_spawned_ball_passes_a_gate_without_effect_and_the_player_still_fires_it_later()
    {
        Player player = null!;
        BallMultiply gate = null!;
        using var world = GameplayWorld.Create(level: s =>
        {
            player = LevelKit.Player(s, new Vector2(0, 6));
            // Without gravity the player waits at height 6 while the ball falls through the gate
            // alone.
            player.rigidBody.gravityScale = 0;
            gate = LevelKit.Gate(s, new Vector2(0, 0), 3);
        });
        BallSpawnController.Instance!.SpawnBall(1, new Vector2(0, 1), false, Vector2.Zero);
        var ball = world.LiveBalls()[0];
        Assert.True(world.RunUntil(() => ball.Transform.Position.Y < -1, 2));
        Assert.True(gate.GetComponent<Collider2D>()!.Enabled);
        Assert.Single(world.LiveBalls());

        player.rigidBody.Velocity = new Vector2(0, -5);
        // Four live balls are the one spawned by hand plus three from the gate; the quest reads 3,
        // so the direct spawn is not counted.
        Assert.True(world.RunUntil(() => world.LiveBalls().Count == 4, 3));
        Assert.Equal(3, world.Quests[4].CurrentAmount);
    }
}
