/*
 * Tests what happens to a ball that meets an obstacle: it is destroyed, an explosion is taken from
 * the pool at its position, the blast clip sounds and quest slot 1 advances. Some tests call
 * DestroyAction directly on a plain entity, while another lets spawned balls fall onto the
 * obstacle. The explosion goes back to its pool after a real second, which must also end without
 * an error if the pools have been destroyed.
 */
using System.Numerics;
using BurstDrop.Engine;

namespace Kivo.Tests.Gameplay;

public class ObstacleTests
{
    [Fact]
    public void A_blasted_ball_explodes_where_it_was_and_the_explosion_returns_after_a_real_second()
    {
        Obstacle obstacle = null!;
        using var world = GameplayWorld.Create(level: s => obstacle = LevelKit.Obstacle(s, new Vector2(0, -20), Vector2.One));
        // The obstacle is the only root, so the victim becomes its child. The position is set
        // after parenting, which places it at (3, 4) regardless of the obstacle's offset.
        var ball = LevelKit.Child(world.LevelScene!.RootEntities[0], "Victim");
        ball.Transform.Position = new Vector3(3, 4, 0);

        // Stopped game time proves that the return runs on real time: the explosion is still out
        // after 0.9 seconds and gone after 1.05.
        world.Runtime.Time.TimeScale = 0;
        obstacle.DestroyAction(ball);
        world.Step();

        Assert.False(ball.IsAlive);
        var explosion = world.Pools.Single(p => p.PoolID == GameplayTags.EnergyExplosion).cloneObjects.Single(e => e.ActiveSelf);
        Assert.Equal(new Vector3(3, 4, 0), explosion.Transform.Position);
        Assert.Equal([1], world.Sounds);
        world.RunFor(0.9);
        Assert.True(explosion.ActiveSelf);
        world.RunFor(0.15);
        Assert.False(explosion.ActiveSelf);
        world.Runtime.Time.TimeScale = 1;
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(1, 1)]
    public void Two_balls_in_one_step_both_die_and_an_exhausted_pool_only_skips_the_effect(int poolSize, int explosions)
    {
        // The box spans -2 to 2, so balls dropped from equal heights at -1 and 1 reach it in the
        // same step.
        using var world = GameplayWorld.Create(level: s => LevelKit.Obstacle(s, Vector2.Zero, new Vector2(4, 0.5f)), poolSize: poolSize);
        var spawner = BallSpawnController.Instance!;
        spawner.SpawnBall(1, new Vector2(-1, 1), false, Vector2.Zero);
        spawner.SpawnBall(1, new Vector2(1, 1), false, Vector2.Zero);
        var balls = world.LiveBalls();
        Assert.True(world.RunUntil(() => balls.All(b => !b.IsAlive), 3));

        // Read right after the deaths, before the explosions return. A pool of four lends two; a
        // pool of one lends its only entity and the second ball dies without an effect.
        Assert.Equal(explosions, world.TakenFromPool(GameplayTags.EnergyExplosion));
        // Two blasts in one step sound once: the blast is throttled so a crowd does not pile them up.
        Assert.Equal(1, world.Sounds.Count(i => i == 1));
        Assert.Equal(2, world.Quests[1].CurrentAmount);
    }

    [Fact]
    public void An_explosion_whose_pools_are_gone_before_its_return_ends_quietly()
    {
        Obstacle obstacle = null!;
        using var world = GameplayWorld.Create(level: s => obstacle = LevelKit.Obstacle(s, new Vector2(0, -20), Vector2.One));
        var ball = LevelKit.Child(world.LevelScene!.RootEntities[0], "Victim");
        obstacle.DestroyAction(ball);
        world.Step();
        Assert.Equal(1, world.TakenFromPool(GameplayTags.EnergyExplosion));
        // Destroys the pooling system while an explosion is still out, then runs past the second
        // at which it would be returned.
        world.Runtime.Destroy(Kivo.Utilities.PoolingSystem.Instance!.Entity);
        world.RunFor(1.5);
        // Instance still yields the destroyed system, so a null check alone does not reveal that
        // the pools are gone.
        Assert.False(Kivo.Utilities.PoolingSystem.Instance!.IsAlive);
        Assert.DoesNotContain(world.Runtime.Log.Captured, l => l.IsError);
    }
}
