/*
 * Checks the player's speed cap, its reaction to level events, its spinning skin and its entry
 * into the end zone. Most of this runs through Floating, which puts the player at the origin
 * without gravity, so a change in velocity comes from the game's code and not from falling.
 * Touches are raised directly on the static EventManager, which outlives a single world, so a test
 * that starts a touch also ends it. After an event or a new velocity, a few world steps let the
 * components react before anything is read.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.Tests.Meta;

namespace Kivo.Tests.Gameplay;

public class PlayerTests
{
    /// <summary>
    /// The extra content is added after the player, and gravity is already off by then. The caller
    /// disposes the returned world.
    /// </summary>
    private static (GameplayWorld World, Player Player) Floating(Action<Scene>? more = null, bool withManagers = true, int skin = 0)
    {
        Player player = null!;
        var world = GameplayWorld.Create(
            level: s =>
            {
                player = LevelKit.Player(s, new Vector2(0, 0));
                player.rigidBody.gravityScale = 0;
                more?.Invoke(s);
            },
            withManagers: withManagers,
            skin: skin);
        return (world, player);
    }

    /// <summary>
    /// The cap is 0.8 and works on the length of the velocity, not on each axis: (0, -5) becomes
    /// (0, -0.8), while (0.3, 0.4) has length 0.5 and is left alone. With no finger down, (3, 4)
    /// keeps its length of 5.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f, true, 0.8f)]
    [InlineData(0.81f, 0f, true, 0.8f)]
    [InlineData(0f, -5f, true, 0.8f)]
    [InlineData(0.3f, 0.4f, true, 0.5f)]
    [InlineData(3f, 4f, false, 5f)]
    public void A_held_finger_caps_the_speed_and_keeps_the_direction(float vx, float vy, bool held, float speed)
    {
        var (world, player) = Floating();
        using var _ = world;
        if (held)
        {
            EventManager.OnTouchStart.Invoke();
        }
        player.rigidBody.Velocity = new Vector2(vx, vy);
        world.Step(3);

        var v = player.rigidBody.Velocity;
        Assert.Equal(speed, v.Length(), 4);
        // Equal unit vectors show that the cap scales the velocity and does not turn it.
        Assert.Equal(Vector2.Normalize(new Vector2(vx, vy)).X, Vector2.Normalize(v).X, 4);
        EventManager.OnTouchEnd.Invoke();
        // The velocity is set again because the cap has already shortened it; with the finger up
        // it must now keep its full length.
        player.rigidBody.Velocity = new Vector2(vx, vy);
        world.Step(3);
        Assert.Equal(new Vector2(vx, vy).Length(), player.rigidBody.Velocity.Length(), 4);
    }

    [Fact]
    public void A_held_finger_does_not_slow_the_player_inside_the_end_zone()
    {
        // The zone's top is above the origin, so the player is inside it from the beginning.
        var (world, player) = Floating(s => LevelKit.EndZone(s, top: 1f));
        using var _ = world;
        EventManager.OnTouchStart.Invoke();
        world.Step(3);
        Assert.True(player.isEndGame);
        Assert.False(player.playerControl!.ActiveSelf);
        Assert.Equal(new Vector2(0, -PlayerCollider.FALL_DOWN_SPEED), player.rigidBody.Velocity);
        // The finger is still down, so three more steps show that the cap does not return after
        // the zone has set the fall speed.
        world.Step(3);
        Assert.Equal(new Vector2(0, -PlayerCollider.FALL_DOWN_SPEED), player.rigidBody.Velocity);
        EventManager.OnTouchEnd.Invoke();
    }

    [Fact]
    public void The_level_events_make_the_player_live_and_stop_it()
    {
        var (world, player) = Floating();
        using var _ = world;
        Assert.False(player.isStart);
        world.StartLevel();
        Assert.True(player.isStart);
        EventManager.OnGoHome.Invoke();
        Assert.False(player.isStart);
        // Going home has just cleared the flag, so it is set by hand; the next false can then come
        // only from completing the stage.
        player.isStart = true;
        world.World.Game.CompeleteStage(true);
        Assert.False(player.isStart);
        Assert.False(player.rigidBody.Simulated);
    }

    [Fact]
    public void Without_the_managers_the_player_hears_nothing()
    {
        var (world, player) = Floating(withManagers: false);
        using var _ = world;
        EventManager.OnTouchStart.Invoke();
        player.rigidBody.Velocity = new Vector2(0, -5);
        world.Step(3);
        // With the managers in place, a touch would cut this same velocity to 0.8.
        Assert.Equal(5f, player.rigidBody.Velocity.Length(), 4);
        Assert.False(player.IsSlowMotion);
        EventManager.OnTouchEnd.Invoke();
    }

    [Fact]
    public void An_obstacle_before_the_start_does_nothing_to_the_player()
    {
        var (world, player) = Floating(s => LevelKit.Obstacle(s, Vector2.Zero, new Vector2(1, 1)));
        using var _ = world;
        using var failures = new EventCounter(world.World.Game.OnStageFail);
        world.Step(5);
        // The first child must survive and no explosion may be taken from the pool, so the early
        // contact leaves no visible trace either.
        Assert.True(player.Transform.GetChild(0).Entity.IsAlive);
        Assert.False(player.isDeath);
        Assert.True(player.rigidBody.Simulated);
        Assert.Equal(0, failures.Count);
        Assert.Equal(0, world.TakenFromPool(GameplayTags.EnergyExplosion));
    }

    [Fact]
    public void The_skin_spins_with_the_velocity_and_stops_when_the_player_dies()
    {
        var (world, player) = Floating();
        using var _ = world;
        var skin = player.SkinObject!;
        // A player at rest must not turn its skin, so the rotation stays at identity until a
        // velocity is given.
        world.Step(3);
        Assert.Equal(Quaternion.Identity, skin.LocalRotation);

        player.rigidBody.Velocity = new Vector2(30, 0);
        // A point on the ball's surface, as the skin's picture is turned.
        var mark = Vector3.Normalize(new Vector3(0.3f, 0.5f, 0.8f));
        // Following a point on the surface shows which way the picture rolls, which the
        // quaternion's parts would not show plainly.
        var before = Vector3.Transform(mark, skin.LocalRotation);
        world.Step(2);
        Assert.NotEqual(Quaternion.Identity, skin.LocalRotation);
        // A spin about x turns the surface up or down, never sideways.
        var after = Vector3.Transform(mark, skin.LocalRotation);
        Assert.NotEqual(before.Y, after.Y, 3);
        Assert.Equal(before.X, after.X, 3);

        // Only the flag is set, with no obstacle involved, so the spin has to stop because of the
        // flag itself.
        player.isDeath = true;
        var stopped = skin.LocalRotation;
        world.Step(3);
        Assert.Equal(stopped, skin.LocalRotation);
    }

    [Fact]
    public void One_fixed_step_turns_the_skin_by_the_velocity_in_degrees_about_its_own_axes()
    {
        var (world, player) = Floating();
        using var _ = world;
        var skin = player.SkinObject!;
        player.rigidBody.Velocity = new Vector2(0, 0.5f);
        int steps = 0;
        // A world step need not contain a fixed step, so the loop goes on until the first turn
        // shows, and then reads the result of that one turn.
        while (steps == 0 || skin.LocalRotation == Quaternion.Identity)
        {
            world.Step();
            steps++;
        }
        // The velocity counts as degrees per fixed step, with no step length multiplied in: 0.5
        // along y turns the skin half a degree about Y, so the quaternion's Y is the sine of a
        // quarter degree, about 0.0044.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * MathF.PI / 180f);
        Assert.Equal(expected.Y, skin.LocalRotation.Y, 5);
        Assert.Equal(expected.W, skin.LocalRotation.W, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_selected_skin_is_the_only_one_switched_on(int skin)
    {
        var (world, player) = Floating(skin: skin);
        using var _ = world;
        var looks = player.SkinObject!.Children.Select(c => c.Entity.ActiveSelf).ToArray();
        // There are six looks; for skin 3 the expected pattern is off, off, off, on, off, off.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == skin), looks);
    }

    [Fact]
    public void Two_trigger_colliders_of_one_zone_add_the_player_once_and_raise_the_camera_once()
    {
        EndGameController zone = null!;
        var (world, player) = Floating(s =>
        {
            zone = LevelKit.EndZone(s, top: 1f);
            // A second trigger on the same entity lets one player enter the same zone more than
            // once.
            zone.Entity.AddComponent(new BoxCollider2D { size = new Vector2(2, 2), offset = new Vector2(0, 8), isTrigger = true });
        });
        using var _ = world;
        var camera = zone.GetComponentInChildren<VirtualCamera>()!;
        world.Step(3);
        Assert.Single(zone._allBalls);
        Assert.True(zone.isPlayer);
        Assert.Equal(EndGameController.END_CAMERA_PRIORITY, camera.priority);
        // The priority is lowered by hand, so a second raise would be seen; it staying at 3 shows
        // that the repeated call is ignored.
        camera.Priority = 3;
        zone.EnableEndGameCamera();
        Assert.Equal(3, camera.priority);
        Assert.Equal(new Vector2(0, -PlayerCollider.FALL_DOWN_SPEED), player.rigidBody.Velocity);
    }
}
