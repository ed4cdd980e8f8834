/*
 * Runs a falling player through a vertical course: gate at height 8, rope at 3, end zone from -2
 * downwards. Build fills a Course while the level loads, so its fields are usable only after
 * GameplayWorld.Create returns. Without an obstacle the run ends in success once everything is
 * collected; with one, a bar between gate and rope kills the player and the stage fails. The tests
 * read the outcome from stage events, coins, quests and the state of the bodies.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using Kivo.Core;
using Kivo.Tests.Meta;

namespace Kivo.Tests.Gameplay;

/// <summary>A small level played from the first press to the decided stage through real physics.</summary>
public class LevelPlayTests
{
    /// <summary>
    /// Gives the tests handles to the pieces made inside the level callback. Obstacle stays null in
    /// the course without one.
    /// </summary>
    private sealed class Course
    {
        public Player Player = null!;
        public BallMultiply Gate = null!;
        public Rope Rope = null!;
        public EndGameController Zone = null!;
        public VirtualCamera GameCamera = null!;
        public Obstacle? Obstacle;
    }

    private static (GameplayWorld World, Course Course) Build(bool obstacle)
    {
        var course = new Course();
        var world = GameplayWorld.Create(level: s =>
        {
            // A heavy player keeps its line when the burst pushes past it.
            course.Player = LevelKit.Player(s, new Vector2(0, 10), mass: obstacle ? 20f : 1f);
            var main = s.CreateEntity("MainCamera");
            main.AddComponent<Camera>();
            // No blending here and no damping on the game camera, so the view follows the player
            // at once and the two heights can be compared directly.
            main.AddComponent(new CameraDirector { blendSeconds = 0 });
            var camera = s.CreateEntity("GameCamera");
            course.GameCamera = camera.AddComponent(new VirtualCamera { priority = 10, follow = course.Player.Entity, damping = 0 });
            // Balls are pushed aside at the gate so only the player falls onto the obstacle.
            course.Gate = obstacle
                ? LevelKit.Gate(s, new Vector2(0, 8), 5, BallMultiplyDirection.Direction.Left, speed: 3f)
                : LevelKit.Gate(s, new Vector2(0, 8), 5);
            // Holds one ball fewer than the five the gate yields, so the rope is sure to be filled
            // and torn.
            course.Rope = LevelKit.Rope(s, new Vector2(0, 3), capacity: 4, span: 4f);
            course.Zone = LevelKit.EndZone(s, top: -2f);
            if (obstacle)
            {
                // Spans -0.4 to 1.6, so it covers the player's line at x = 0 but leaves the left
                // side open for the balls pushed that way.
                course.Obstacle = LevelKit.Obstacle(s, new Vector2(0.6f, 5.5f), new Vector2(2f, 0.3f));
            }
        });
        return (world, course);
    }

    [Fact]
    public void Gate_rope_and_end_zone_pay_a_coin_per_ball_and_win_when_the_zone_empties()
    {
        var (world, course) = Build(obstacle: false);
        using var _ = world;
        using var successes = new EventCounter(world.World.Game.OnStageSuccess);
        using var failures = new EventCounter(world.World.Game.OnStageFail);
        double coinsBefore = world.Coins;
        // NaN and the -1 below cannot match the expected values, so the checks fail if the success
        // listener never runs.
        double coinsAtSuccess = double.NaN;
        int leftInZoneAtSuccess = -1;
        // Takes its readings while the event is being raised, because coins and balls can still
        // change before RunUntil returns.
        world.World.Game.OnStageSuccess.AddListener(Record);
        void Record()
        {
            coinsAtSuccess = world.Coins;
            leftInZoneAtSuccess = course.Zone._allBalls.Count;
        }

        world.StartLevel();
        Assert.True(course.Player.isStart);
        Assert.True(world.RunUntil(() => world.LiveBalls().Count == 5, 5), "the gate spawns its five balls");
        Assert.Equal(5, world.Quests[4].CurrentAmount);
        Assert.False(course.Gate.GetComponent<Collider2D>()!.Enabled);
        var seen = course.GameCamera.Transform.Position;
        // Compares to two decimal places.
        Assert.Equal(course.Player.Transform.Position.Y, seen.Y, 2);

        Assert.True(world.RunUntil(() => course.Rope.isCutting, 10), "four on the rope tear it");
        Assert.Equal(4, course.Rope.connectedBalls.Count);
        Assert.Equal(1, world.Quests[0].CurrentAmount);
        Assert.True(course.Rope.GetComponent<BurstDrop.Engine.Rope.RopeBody>()!.IsTorn);

        Assert.True(world.RunUntil(() => successes.Count > 0, 15), "everything falls into the zone and is collected");
        // Lets whatever follows the success event finish, including the last coin, before the
        // totals are read.
        world.Step();
        Assert.Equal(1, successes.Count);
        Assert.Equal(0, failures.Count);
        Assert.Equal(0, leftInZoneAtSuccess);
        // The last collection decides the stage before its own coin is paid.
        Assert.Equal(coinsBefore + 5, coinsAtSuccess);
        // Six coins match the five balls and the player, who is collected as well and is no longer
        // alive. At the moment of success one of the six was still unpaid.
        Assert.Equal(coinsBefore + 6, world.Coins);
        Assert.Empty(world.LiveBalls());
        Assert.False(course.Player.IsAlive);
        Assert.True(course.Zone.isPlayer);
        Assert.True(course.Zone.GetComponentInChildren<VirtualCamera>()!.IsLive);
        world.World.Game.OnStageSuccess.RemoveListener(Record);
    }

    [Fact]
    public void An_obstacle_in_the_players_way_fails_the_stage_takes_its_first_child_and_freezes_every_ball()
    {
        var (world, course) = Build(obstacle: true);
        using var _ = world;
        using var failures = new EventCounter(world.World.Game.OnStageFail);
        using var successes = new EventCounter(world.World.Game.OnStageSuccess);
        var player = course.Player;
        // Both lookups go by child position, so they are made before the hit: once the first child
        // is destroyed, the index would point at another entity.
        var visual = player.Transform.GetChild(0).Entity;
        var others = player.Transform.Children.Skip(1).Select(c => c.Entity).ToList();

        world.StartLevel();
        Assert.True(world.RunUntil(() => failures.Count > 0, 5), "the player reaches the obstacle");
        // One more step, so that destruction and freezing are complete when they are checked.
        world.Step();

        Assert.Equal(1, failures.Count);
        Assert.Equal(0, successes.Count);
        Assert.True(player.IsAlive);
        Assert.False(visual.IsAlive);
        Assert.All(others, e => Assert.True(e.IsAlive));
        Assert.True(player.isDeath);
        Assert.False(player.isStart);
        Assert.False(player.rigidBody.Simulated);
        var balls = world.LiveBalls();
        Assert.NotEmpty(balls);
        // Positions are stored now and compared after a further second. Exact equality is
        // expected, since bodies that are not simulated must not drift at all.
        var frozenAt = balls.Select(b => b.Transform.Position).ToList();
        Assert.All(balls, b => Assert.False(b.GetComponent<Body2D>()!.Simulated));
        world.RunFor(1);
        Assert.Equal(frozenAt, balls.Select(b => b.Transform.Position));
        // Still one after the extra second, so the dead player does not fail the stage again.
        Assert.Equal(1, failures.Count);
    }
}
