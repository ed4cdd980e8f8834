/*
 * Checks the camera behaviour of a level: the widening on a long press, the shake on a failed
 * stage, the rail that follows the ball and the hand-over from the overview camera. Each test
 * builds its cameras in the level callback of GameplayWorld.Create, raises the game's events by
 * hand and steps time forward. Most timing checks come in pairs, one shortly before a change is
 * due and one shortly after, so they pin its duration from both sides. The helpers return the
 * world in a tuple, and the calling test has to dispose it.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Gameplay;

public class CameraTests
{
    private const float DefaultFov = 60f;
    private const float MaxFov = 80f;

    /// <summary>
    /// The callback fills the captured camera variable while Create runs, so it is set by the time
    /// the tuple is returned. The two view angles are written into the effect by field name, so
    /// renaming those fields breaks this helper.
    /// </summary>
    private static (GameplayWorld World, VirtualCamera Camera) GameCamera(bool withManagers = true)
    {
        VirtualCamera camera = null!;
        var world = GameplayWorld.Create(
            level: s =>
            {
                var e = s.CreateEntity("GameCamera");
                camera = e.AddComponent(new VirtualCamera { priority = 10, fieldOfView = DefaultFov });
                e.AddComponent(new CustomCameraEffect().Set("_maxFov", MaxFov).Set("_defaultFov", DefaultFov));
            },
            withManagers: withManagers);
        return (world, camera);
    }

    [Fact]
    public void A_long_press_widens_the_view_in_a_second_and_the_release_narrows_it_in_two()
    {
        var (world, camera) = GameCamera();
        using var _ = world;
        EventManager.OnTouch.Invoke();
        world.RunFor(0.5);
        // Halfway through the second the angle must be strictly between its ends, which rules out
        // a jump to either.
        Assert.InRange(camera.FieldOfView, DefaultFov + 1, MaxFov - 1);
        // Brings the total to 1.05 seconds, just past the full second.
        world.RunFor(0.55);
        Assert.Equal(MaxFov, camera.FieldOfView, 3);
        // The wide view must hold for as long as the press lasts, with no timeout of its own.
        world.RunFor(2);
        Assert.Equal(MaxFov, camera.FieldOfView, 3);

        EventManager.OnTouchEnd.Invoke();
        // At 1.9 seconds the narrowing must still be unfinished, and at 2.05 it must be over.
        world.RunFor(1.9);
        Assert.InRange(camera.FieldOfView, DefaultFov + 0.001f, MaxFov - 1);
        world.RunFor(0.15);
        Assert.Equal(DefaultFov, camera.FieldOfView, 3);
    }

    [Fact]
    public void A_release_while_widening_turns_back_from_where_the_view_is_and_takes_two_seconds()
    {
        var (world, camera) = GameCamera();
        using var _ = world;
        EventManager.OnTouch.Invoke();
        world.RunFor(0.5);
        EventManager.OnTouchEnd.Invoke();
        float reached = camera.FieldOfView;
        world.Step();
        // One step after the release the angle may not exceed the one reached, so the widening has
        // really been replaced and does not run on beside the narrowing.
        Assert.InRange(camera.FieldOfView, DefaultFov, reached);
        world.RunFor(1.8);
        // The way back from a half-widened view still takes the full two seconds; a duration
        // scaled to the distance would be over by now.
        Assert.True(camera.FieldOfView > DefaultFov + 0.001f, "narrowing still under way");
        world.RunFor(0.25);
        Assert.Equal(DefaultFov, camera.FieldOfView, 3);

        // A press while narrowing widens from the current view again, in one second.
        EventManager.OnTouchEnd.Invoke();
        world.RunFor(0.3);
        EventManager.OnTouch.Invoke();
        world.RunFor(1.05);
        Assert.Equal(MaxFov, camera.FieldOfView, 3);
    }

    [Fact]
    public void A_death_shakes_the_shown_view_briefly_and_the_view_then_rests_where_the_camera_is()
    {
        Camera main = null!;
        CameraDirector director = null!;
        var world = GameplayWorld.Create(level: s =>
        {
            var e = s.CreateEntity("Main");
            main = e.AddComponent(new Camera { fieldOfView = DefaultFov, distance = 10f });
            // With no blend time the main view sits on the virtual camera at once, so any offset
            // from (1, 2) can only come from the shake.
            director = e.AddComponent(new CameraDirector { blendSeconds = 0f });
            e.AddComponent(new CameraShake { amplitude = 0.3f, seconds = 0.4f });
            var v = s.CreateEntity("GameCamera");
            v.Transform.Position = new Vector3(1f, 2f, 0f);
            v.AddComponent(new VirtualCamera { priority = 10 });
        });
        using var _ = world;
        world.StartLevel();
        world.Step(2);
        Assert.Equal(Vector2.Zero, director.Shake);

        GameManager.Instance!.CompeleteStage(false);
        float largest = 0f;
        for (int i = 0; i < 12; i++)
        {
            world.Step();
            var shown = main.View.Center;
            // Checked on each step, because the shake must be added to the resting centre and not
            // pile up on the previous shaken one.
            Assert.Equal(new Vector2(1f, 2f) + director.Shake, shown);
            largest = MathF.Max(largest, director.Shake.Length());
        }
        // The lower bound proves that there was a visible shake, and the upper one is the
        // amplitude set above.
        Assert.InRange(largest, 0.05f, 0.3f);
        // Together with the twelve steps this outlasts the 0.4 seconds of shaking.
        world.RunFor(0.4);
        Assert.Equal(Vector2.Zero, director.Shake);
        Assert.Equal(new Vector2(1f, 2f), main.View.Center);
    }

    /// <summary>
    /// The rail may move sideways by the half width of the course less half the visible width, and
    /// never by less than zero. At height 16 the view is 9 wide, and its half of 4.5 exceeds 4.3,
    /// so no room is left.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, 4.3f, 1.4875f)]  // a close view slides toward the ball, up to the course's side
    [InlineData(10f, -0.2f, 4.3f, -0.2f)]  // and follows it exactly while there is room
    [InlineData(16f, 3f, 4.3f, 0f)]     // a view as wide as the course stays on the line
    [InlineData(10f, 3f, 0f, 0f)]       // without a course width the rail keeps to its line
    public void The_rail_slides_a_narrow_view_after_the_ball_but_never_past_the_course_sides(float visibleHeight, float ballX, float halfWidth, float expectedX)
    {
        Entity ball = null!;
        CameraRail rail = null!;
        var world = GameplayWorld.Create(level: s =>
        {
            ball = s.CreateEntity("Ball");
            ball.Transform.Position = new Vector3(ballX, -2f, 0f);
            var target = s.CreateEntity("Target");
            rail = target.AddComponent(new CameraRail { target = ball, halfWidth = halfWidth });
            var v = s.CreateEntity("GameCamera").AddComponent(new VirtualCamera { distance = 10f, follow = target });
            // Turns the wanted visible height into a view angle at distance 10, from height = 2 *
            // 10 * tan(angle / 2). A height of 10 gives about 53.13 degrees.
            v.fieldOfView = 2f * MathF.Atan(visibleHeight / 20f) * 180f / MathF.PI;
        });
        using var _ = world;
        world.Step(2);
        // Visible width is 9/16 of the height: 5.625 at height 10, so 4.3 - 2.8125 of room each side.
        Assert.Equal(expectedX, rail.Transform.Position.X, 0.001f);
        Assert.Equal(-2f, rail.Transform.Position.Y, 3);
    }

    [Fact]
    public void Without_the_managers_the_view_stays_as_authored()
    {
        var (world, camera) = GameCamera(withManagers: false);
        using var _ = world;
        EventManager.OnTouch.Invoke();
        world.RunFor(1.5);
        // Compared without tolerance, because nothing may write to the angle at all when the
        // managers are absent.
        Assert.Equal(DefaultFov, camera.FieldOfView);
    }

    /// <summary>A level with the overview camera (priority 11) and a player ball that does not fall.</summary>
    private static (GameplayWorld World, VirtualCamera Start, Player Player) StartCameraLevel()
    {
        VirtualCamera start = null!;
        Player player = null!;
        var world = GameplayWorld.Create(level: s =>
        {
            var e = s.CreateEntity("StartCamera");
            start = e.AddComponent(new VirtualCamera { priority = 11 });
            e.AddComponent<StartCamera>();
            player = LevelKit.Player(s, new Vector2(0, 0));
            player.rigidBody.gravityScale = 0;
        });
        return (world, start, player);
    }

    [Fact]
    public void The_start_camera_hands_over_a_real_second_after_each_level_load_and_makes_the_player_live()
    {
        var (world, start, player) = StartCameraLevel();
        using var _ = world;
        // Stopping game time proves that the hand-over counts real seconds: nothing at 0.9, done
        // by 1.05.
        world.Runtime.Time.TimeScale = 0;
        world.World.Controller.OnSceneLoaded.Invoke();
        world.RunFor(0.9);
        Assert.Equal(11, start.priority);
        Assert.False(player.isStart);
        world.RunFor(0.15);
        Assert.Equal(StartCamera.HANDED_OVER_PRIORITY, start.priority);
        Assert.True(player.isStart);
        world.Runtime.Time.TimeScale = 1;
    }

    [Fact]
    public void A_tap_during_the_overview_hands_over_at_once()
    {
        var (world, start, _) = StartCameraLevel();
        using var __ = world;
        world.World.Controller.OnSceneLoaded.Invoke();
        world.RunFor(0.2);
        Assert.Equal(11, start.priority);

        world.StartLevel();

        Assert.Equal(StartCamera.HANDED_OVER_PRIORITY, start.priority);
        // A marker value set after the hand-over. The next second runs past the moment when the
        // timed hand-over was due, and a timer left running would overwrite the 3.
        start.Priority = 3;
        world.RunFor(1);
        Assert.Equal(3, start.priority);
    }

    [Fact]
    public void A_hand_over_after_the_first_press_does_not_make_a_player_sent_home_live_again()
    {
        var (world, start, player) = StartCameraLevel();
        using var _ = world;
        world.World.Controller.OnSceneLoaded.Invoke();
        world.RunFor(0.3);
        world.StartLevel();
        Assert.True(player.isStart);
        // Going home at 0.3 seconds takes the player out of play. The timer started by the load
        // comes due during the following second and must leave isStart false.
        EventManager.OnGoHome.Invoke();
        world.RunFor(1);
        Assert.Equal(StartCamera.HANDED_OVER_PRIORITY, start.priority);
        Assert.False(player.isStart);
    }
}
