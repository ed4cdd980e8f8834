/*
 * Exercises the ball spawner inside a small simulated world, one fresh world per test. A test
 * builds the world with Empty, and only then takes BallSpawnController.Instance and calls
 * SpawnBall with a count, a point, a push flag and an impulse. The first ball of a burst exists
 * when the call returns, while the others need game time, which the tests supply with RunFor or
 * RunUntil. Results are read back from the live balls, the played sounds, the quests and the
 * effect pools.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using Kivo.Tests.Meta;

namespace Kivo.Tests.Gameplay;

public class BallTests
{
    /// <summary>
    /// Without a level builder the scene gets nothing extra, so whatever a test finds there came
    /// from its own spawns.
    /// </summary>
    private static GameplayWorld Empty(int skin = 0, Action<Scene>? level = null, Entity? template = null, int poolSize = 4)
        => GameplayWorld.Create(level: level ?? (_ => { }), skin: skin, ballTemplate: template, poolSize: poolSize);

    [Fact]
    public void A_burst_makes_its_first_ball_at_once_and_the_rest_soon_after_near_the_point()
    {
        using var world = Empty();
        var spawner = BallSpawnController.Instance!;

        spawner.SpawnBall(3, new Vector2(2, 5), false, Vector2.Zero);
        var first = Assert.Single(world.LiveBalls());
        Assert.Equal(Vector2.Zero, first.GetComponent<Body2D>()!.Velocity);
        // The two later balls must arrive within 0.12 seconds; the further 0.2 seconds then prove
        // that no fourth one follows.
        Assert.True(world.RunUntil(() => world.LiveBalls().Count == 3, 0.12));
        world.RunFor(0.2);
        Assert.Equal(3, world.LiveBalls().Count);
        // Belonging to the level scene is what lets the balls go away together with the level when
        // it is unloaded.
        Assert.All(world.LiveBalls(), b => Assert.Same(world.LevelScene, b.Entity.Scene));
        // A pop for the burst, and for each later ball unless it came within the pop's throttle gap.
        Assert.InRange(world.Sounds.Count(i => i == 0), 1, 3);
    }

    [Fact]
    public void Balls_appear_within_a_tenth_of_the_point_and_an_empty_burst_makes_none()
    {
        using var world = Empty();
        var spawner = BallSpawnController.Instance!;
        // Zero and negative counts must be accepted quietly, without even the immediate first
        // ball.
        spawner.SpawnBall(0, Vector2.Zero, false, Vector2.Zero);
        spawner.SpawnBall(-2, Vector2.Zero, false, Vector2.Zero);
        Assert.Empty(world.LiveBalls());
        // Twenty bursts of one need no stepping, since each first ball appears at once. The
        // positions are therefore read before gravity can move anything, and only the scatter
        // around (2, 5) is measured.
        for (int i = 0; i < 20; i++)
        {
            spawner.SpawnBall(1, new Vector2(2, 5), false, Vector2.Zero);
        }
        Assert.All(world.LiveBalls(), b =>
        {
            var p = b.Transform.Position;
            Assert.InRange(p.X, 1.9f, 2.1f);
            Assert.InRange(p.Y, 4.9f, 5.1f);
        });
    }

    [Fact]
    public void A_pushed_burst_gives_every_ball_the_impulse()
    {
        using var world = Empty();
        BallSpawnController.Instance!.SpawnBall(1, Vector2.Zero, true, new Vector2(-3, 0));
        // Read before any step runs, so gravity has not yet altered the velocity and it can be
        // compared exactly.
        Assert.Equal(new Vector2(-3, 0), Assert.Single(world.LiveBalls()).GetComponent<Body2D>()!.Velocity);
    }

    [Fact]
    public void Plain_balls_take_the_colours_in_turn_across_bursts()
    {
        using var world = Empty(skin: 0);
        var spawner = BallSpawnController.Instance!;
        var tints = new List<Color>();
        // Seven bursts of one ball pass the end of the three colours twice, giving 0, 1, 2, 0, 1,
        // 2, 0. A turn that restarted with each burst would give colour 0 every time.
        for (int i = 0; i < 7; i++)
        {
            spawner.SpawnBall(1, Vector2.Zero, false, Vector2.Zero);
            var ball = world.LiveBalls()[^1];
            Assert.True(ball.isNormalBall);
            tints.Add(ball.ballMeshRenderer!.EffectiveColor);
        }
        int[] cycle = [0, 1, 2, 0, 1, 2, 0];
        Assert.Equal(cycle.Select(i => GameplayWorld.Colors[i]), tints);
    }

    /// <summary>
    /// The model column is a name prefix, because a family can hold several numbered models. Skin 6
    /// has no family, so its balls show no model at all, and only skin 0 counts as plain.
    /// </summary>
    [Theory]
    [InlineData(0, "plain0", true)]
    [InlineData(1, "billiard", false)]
    [InlineData(2, "plain1", false)]
    [InlineData(3, "sport", false)]
    [InlineData(4, "hat", false)]
    [InlineData(5, "egg", false)]
    [InlineData(6, null, false)]
    public void The_skin_switches_on_one_model_of_its_family(int skin, string? model, bool plain)
    {
        using var world = Empty(skin: skin);
        var spawner = BallSpawnController.Instance!;
        for (int i = 0; i < 6; i++)
        {
            spawner.SpawnBall(1, Vector2.Zero, false, Vector2.Zero);
        }
        Assert.All(world.LiveBalls(), ball =>
        {
            var on = ball.Transform.Children.Where(c => c.Entity.ActiveSelf).Select(c => c.Entity.Name).ToList();
            if (model is null)
            {
                Assert.Empty(on);
            }
            else
            {
                Assert.StartsWith(model, Assert.Single(on), StringComparison.Ordinal);
            }
            Assert.Equal(plain, ball.isNormalBall);
            // The property block carries the tint, so it must be there for plain balls and absent
            // for the others, which keep the look of their model.
            Assert.Equal(plain, ball.ballMeshRenderer!.HasPropertyBlock);
        });
    }

    [Fact]
    public void A_set_of_two_models_picks_only_from_those_two_and_uses_both()
    {
        using var world = Empty(skin: 3, template: LevelKit.BallTemplate(sportModels: 2));
        var spawner = BallSpawnController.Instance!;
        for (int i = 0; i < 30; i++)
        {
            spawner.SpawnBall(1, Vector2.Zero, false, Vector2.Zero);
        }
        // Single throws unless exactly one child is active, so this also checks that no ball shows
        // two models. Comparing whole sets then fails both on an unused model and on a name
        // outside the pair.
        var picked = world.LiveBalls().Select(b => b.Transform.Children.Single(c => c.Entity.ActiveSelf).Entity.Name).ToHashSet();
        Assert.Equal(new HashSet<string> { "sport0", "sport1" }, picked);
    }

    [Fact]
    public void A_ball_falling_through_two_obstacles_is_blasted_once()
    {
        // The obstacles lie only 0.1 apart in height, so the ball meets the second while its blast
        // by the first is barely under way.
        using var world = Empty(level: s =>
        {
            LevelKit.Obstacle(s, new Vector2(0, 0), new Vector2(2, 0.5f));
            LevelKit.Obstacle(s, new Vector2(0, 0.1f), new Vector2(2, 0.5f));
        });
        BallSpawnController.Instance!.SpawnBall(1, new Vector2(0, 2), false, Vector2.Zero);
        var ball = world.LiveBalls()[0];
        Assert.True(world.RunUntil(() => !ball.IsAlive, 3));
        // The extra half second gives a second blast time to show up in the counts below. It must
        // stay shorter than the life of the explosion, which would otherwise be back in its pool
        // and no longer counted.
        world.RunFor(0.5);

        Assert.Equal(1, world.Quests[1].CurrentAmount);
        Assert.Equal(1, world.TakenFromPool(GameplayTags.EnergyExplosion));
        // Sound 0 is the pop of the burst and sound 1 follows with the blast; a repeated blast
        // would add another entry.
        Assert.Equal([0, 1], world.Sounds);
    }

    [Fact]
    public void A_failed_stage_freezes_every_ball_and_a_won_one_does_not()
    {
        using var world = Empty();
        world.StartLevel();
        BallSpawnController.Instance!.SpawnBall(3, new Vector2(0, 2), false, Vector2.Zero);
        world.RunFor(0.2);
        var balls = world.LiveBalls();
        world.World.Game.CompeleteStage(true);
        world.RunFor(0.1);
        Assert.All(balls, b => Assert.True(b.GetComponent<Body2D>()!.Simulated));

        // Clearing the flag lets the same world be decided a second time, now as a failure.
        world.World.Game.IsStageCompleted = false;
        world.World.Game.CompeleteStage(false);
        // ToList takes the positions now. A lazy query would be evaluated in the final assertion
        // and compare the later positions with themselves.
        var at = balls.Select(b => b.Transform.Position).ToList();
        world.RunFor(0.5);
        Assert.All(balls, b => Assert.False(b.GetComponent<Body2D>()!.Simulated));
        Assert.Equal(at, balls.Select(b => b.Transform.Position));
    }

    [Fact]
    public void A_burst_stops_when_its_stage_fails()
    {
        using var world = Empty();
        world.StartLevel();
        // Two hundred balls cannot all appear in 0.3 seconds, so the failure falls in the middle
        // of the burst. The range of 2 to 100 below confirms that it was running and unfinished.
        BallSpawnController.Instance!.SpawnBall(200, new Vector2(0, 2), false, Vector2.Zero);
        world.RunFor(0.3);
        world.World.Game.CompeleteStage(false);
        int atFailure = world.LiveBalls().Count;
        world.RunFor(1);

        Assert.InRange(atFailure, 2, 100);
        Assert.Equal(atFailure, world.LiveBalls().Count);
        Assert.All(world.LiveBalls(), b => Assert.False(b.GetComponent<Body2D>()!.Simulated));
    }

    [Fact]
    public void A_burst_ends_with_its_level_and_leaves_no_ball_in_the_start_up_scene_or_the_next_level()
    {
        using var world = Empty();
        world.StartLevel();
        BallSpawnController.Instance!.SpawnBall(200, new Vector2(0, 2), false, Vector2.Zero);
        world.RunFor(0.3);
        // A retry: the level goes, the start-up scene is the active one while the next copy loads.
        world.World.Scenes.UnloadSceneAsync(world.LevelScene!);
        // With the level gone, this half second would let a burst that outlived it drop balls into
        // the start-up scene.
        world.RunFor(0.5);
        var again = world.World.LoadNow(GameplayWorld.Level);
        // The new level becomes the active scene, so a surviving burst would now put its balls
        // here.
        world.World.Scenes.SetActiveScene(again);
        world.RunFor(1);

        var balls = new List<Ball>();
        // The search covers the whole runtime, not one scene, so a stray ball is found wherever it
        // landed.
        world.Runtime.FindObjectsByType(balls);
        Assert.Empty(balls);
    }

    [Fact]
    public void A_ball_hitting_an_end_point_flashes_it_where_the_point_stands()
    {
        EndGameController zone = null!;
        using var world = Empty(level: s => zone = LevelKit.EndZone(s, top: 5f));
        var point = zone.Transform.Find("Point")!;
        // Spawned beside the wall and thrown at it: it hits before the zone's straight drop takes over.
        BallSpawnController.Instance!.SpawnBall(1, new Vector2(point.Position.X + 1f, 0), true, new Vector2(-20, 0));
        Assert.True(world.RunUntil(() => world.TakenFromPool(GameplayTags.ScanExplosion) > 0, 1));
        var flash = world.Pools.Single(p => p.PoolID == GameplayTags.ScanExplosion).cloneObjects.Single(e => e.ActiveSelf);
        Assert.Equal(point.Position, flash.Transform.Position);
        // Game time stands still here, so the flash can only return to its pool within 1.25
        // seconds if its life is measured in real time.
        world.Runtime.Time.TimeScale = 0;
        world.RunFor(1.25);
        Assert.Equal(0, world.TakenFromPool(GameplayTags.ScanExplosion));
        world.Runtime.Time.TimeScale = 1;
    }
}
