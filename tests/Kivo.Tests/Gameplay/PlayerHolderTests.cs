/*
 * Checks how a claw keeps the player's ball in place until the level starts, and when an obstacle
 * may kill the player. Held builds a level whose claw hangs under the player with two jaws; the
 * first test starts that level and watches the ball drop away from the claw. The second test adds
 * a claw after the start, when there is nothing left to hold. The obstacle theory uses no claw and
 * crosses the player's live flag with the level's running state.
 */
using System.Numerics;
using BurstDrop.Engine;
using Kivo.Tests.Fixtures;
using Kivo.Tests.Meta;

namespace Kivo.Tests.Gameplay;

public class PlayerHolderTests
{
    /// <summary>
    /// Lies off the origin, so a ball or claw that fell back to zero would fail the position
    /// checks.
    /// </summary>
    private static readonly Vector2 s_start = new(1, 2);

    /// <summary>A falling player ball with the claw on it; <paramref name="more"/> adds to the level.</summary>
    private static (GameplayWorld World, Player Player, PlayerHolder Holder) Held(Action<Scene, Player>? more = null)
    {
        Player player = null!;
        PlayerHolder holder = null!;
        var world = GameplayWorld.Create(level: s =>
        {
            player = LevelKit.Player(s, s_start);
            var claw = LevelKit.Child(player.Entity, "Holder");
            var left = LevelKit.Child(claw, "LeftJaw");
            left.Transform.LocalPosition = new Vector3(-0.5f, 0, 0);
            var right = LevelKit.Child(claw, "RightJaw");
            right.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
            // The jaws are set by field name, so renaming those fields means changing these
            // strings too.
            holder = claw.AddComponent(new PlayerHolder { body = player.rigidBody }.Set("_leftJaw", left.Transform).Set("_rightJaw", right.Transform));
            more?.Invoke(s, player);
        });
        return (world, player, holder);
    }

    [Fact]
    public void The_ball_waits_in_the_simulation_where_it_was_put_until_the_level_starts_then_falls_and_the_claw_stays()
    {
        var (world, player, holder) = Held((s, p) =>
        {
            // A moving piece sweeping through the waiting ball cannot shift it (this one runs before the tap).
            var bar = s.CreateEntity("Bar");
            bar.Transform.Position = new Vector3(s_start.X - 2, s_start.Y, 0);
            bar.AddComponent(new Body2D { bodyType = BodyType2D.Kinematic });
            bar.AddComponent(new BoxCollider2D { size = new Vector2(0.5f, 0.5f) });
            // The bar starts two units left of the ball and travels four, so its path crosses the
            // ball again and again during the three seconds of waiting.
            bar.AddComponent(new SlideMover { travel = new Vector2(4, 0), period = 1f, waitsForLevel = false });
        });
        using var _ = world;
        world.RunFor(3);
        Assert.True(holder.IsHolding);
        Assert.True(player.rigidBody.Simulated);
        Assert.True(player.rigidBody.IsInWorld);
        // Position and velocity are compared exactly, with no tolerance: even a small push from
        // the bar would fail.
        Assert.Equal(s_start, player.rigidBody.Position);
        Assert.Equal(Vector2.Zero, player.rigidBody.Velocity);

        world.StartLevel();
        world.RunFor(0.5);

        Assert.False(holder.IsHolding);
        Assert.Equal(BodyType2D.Dynamic, player.rigidBody.BodyType);
        Assert.True(player.rigidBody.Position.Y < s_start.Y - 0.5f, $"the ball did not fall: {player.rigidBody.Position}");
        // The claw has to leave its parent, or it would be carried down with the falling ball.
        Assert.Null(holder.Transform.Parent);
        Assert.Equal(s_start, new Vector2(holder.Transform.Position.X, holder.Transform.Position.Y));
        // Each jaw moves outwards from its own place, the left one towards negative x and the
        // right one towards positive x, and must have finished within the half second.
        Assert.Equal(-0.5f - PlayerHolder.JAW_OPEN_DISTANCE, holder.Transform.Find("LeftJaw")!.LocalPosition.X, 3);
        Assert.Equal(0.5f + PlayerHolder.JAW_OPEN_DISTANCE, holder.Transform.Find("RightJaw")!.LocalPosition.X, 3);
    }

    [Fact]
    public void A_ball_that_arrives_in_a_running_level_is_not_held()
    {
        Player player = null!;
        using var world = GameplayWorld.Create(level: s => player = LevelKit.Player(s, s_start));
        world.StartLevel();
        var late = LevelKit.Child(player.Entity, "Holder");
        var holder = late.AddComponent(new PlayerHolder { body = player.rigidBody });
        world.RunFor(0.5);
        Assert.False(holder.IsHolding);
        // A late claw holds nothing but still detaches from the player.
        Assert.Null(holder.Transform.Parent);
        Assert.True(player.rigidBody.Position.Y < s_start.Y - 0.5f);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void An_obstacle_kills_the_player_only_once_it_is_live_and_the_level_runs(bool live, bool levelStarted, bool killed)
    {
        Player player = null!;
        using var world = GameplayWorld.Create(level: s =>
        {
            player = LevelKit.Player(s, Vector2.Zero);
            // Without gravity the ball stays at the origin, where the obstacle will appear.
            player.rigidBody.gravityScale = 0;
        });
        using var failures = new EventCounter(world.World.Game.OnStageFail);
        // StartLevel makes the player live by itself, so the flag is overwritten afterwards;
        // otherwise the case of a running level with a player not yet live could not be set up.
        if (levelStarted)
        {
            world.StartLevel();
        }
        // The start camera's hand-over makes the ball live whether the level runs or not.
        player.isStart = live;
        // The obstacle comes last, so its first contact already meets the final state of both
        // flags.
        LevelKit.Obstacle(world.LevelScene!, Vector2.Zero, new Vector2(1, 1));
        world.Step(5);

        Assert.Equal(killed, player.isDeath);
        Assert.Equal(killed ? 1 : 0, failures.Count);
        Assert.Equal(!killed, player.rigidBody.Simulated);
    }
}
