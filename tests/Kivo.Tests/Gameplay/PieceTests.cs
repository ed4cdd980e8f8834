/*
 * Sets up small scenes around single course pieces and checks their motion or switching against
 * numbers worked out from their settings. The World helper boots a headless host with the caller's
 * pieces and one ball, and the test then advances that host by steps or seconds. Tests that have
 * no use for the ball put it far above, at y 50. The last test builds a GameplayWorld instead,
 * because it needs a level that waits for its start.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;

namespace Kivo.Tests.Gameplay;

/// <summary>The course pieces beside gates and ropes: pads, belts, resting sliders and blinking hazards.</summary>
public sealed class PieceTests
{
    /// <summary>
    /// The ball is captured inside the scene callback, so it is handed out only after Boot. The
    /// caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Body2D Ball) World(Action<Scene> build, Vector2 ballAt)
    {
        Body2D? ball = null;
        var host = HeadlessHost.Create(new CodeSceneSource().Add("Pieces", scene =>
        {
            build(scene);
            var e = scene.CreateEntity("Ball");
            e.Transform.Position = new Vector3(ballAt, 0f);
            ball = e.AddComponent(new Body2D { mass = 0.4f });
            e.AddComponent(new CircleCollider2D { radius = 0.15f });
        }), ["Pieces"]);
        host.Boot();
        return (host, ball!);
    }

    /// <summary>
    /// Makes a box with a collider but no body; the caller adds the behaviour to the returned
    /// entity. The angle is in degrees.
    /// </summary>
    private static Entity Plank(Scene scene, string name, Vector2 at, float angle, Vector2 size)
    {
        var e = scene.CreateEntity(name);
        e.Transform.Position = new Vector3(at, 0f);
        e.Transform.Angle = angle;
        e.AddComponent(new BoxCollider2D { size = size });
        return e;
    }

    /// <summary>
    /// The three drops reach the pad at different speeds but must leave within the same band, so
    /// the kick has to replace the landing speed and not add to it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(4f, 0f)]
    [InlineData(2f, 30f)]
    public void A_pad_throws_what_lands_on_it_along_its_up_at_its_kick_whatever_the_drop(float height, float angle)
    {
        var (host, ball) = World(s => Plank(s, "Pad", Vector2.Zero, angle, new Vector2(3f, 0.3f)).AddComponent(new BouncePad { kick = 7f }), new Vector2(0f, height));
        using var _ = host;
        float radians = angle * MathF.PI / 180f;
        // This is (0, 1) turned anticlockwise by the angle: 30 degrees gives about (-0.5, 0.87).
        var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));

        // While the ball falls, its velocity along the pad's up is negative, so a value above 1
        // appears only after the throw.
        Assert.True(host.RunUntil(() => Vector2.Dot(ball.Velocity, up) > 1f, 3), "the ball never left the pad");

        // Gravity takes a step's worth off at most before the velocity is read.
        Assert.InRange(Vector2.Dot(ball.Velocity, up), 6.5f, 7.05f);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(-1.5f)]
    public void A_belt_carries_what_lies_on_it_at_its_speed(float speed)
    {
        var (host, ball) = World(s =>
        {
            var belt = Plank(s, "Belt", Vector2.Zero, 0f, new Vector2(40f, 0.3f));
            // The grip is a trigger above the solid belt. It spans y 0.1 to 0.5, which takes in a
            // ball of radius 0.15 resting with its centre at about 0.3.
            var grip = new Entity("Grip");
            grip.Transform.SetParent(belt.Transform);
            grip.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            grip.AddComponent(new BoxCollider2D { size = new Vector2(40f, 0.4f), isTrigger = true });
            grip.AddComponent(new Conveyor { speed = speed, grip = 6f });
        }, new Vector2(0f, 0.32f));
        using var _ = host;

        host.RunFor(2);

        // The band is 30 percent either way: 1.75 to 3.25 for speed 2.5, and -1.95 to -1.05 for
        // -1.5. Abs keeps the lower bound below the upper one when the belt runs left.
        Assert.InRange(ball.Velocity.X, speed - 0.3f * MathF.Abs(speed), speed + 0.3f * MathF.Abs(speed));
        Assert.True(MathF.Sign(ball.Position.X) == MathF.Sign(speed), $"the ball is at {ball.Position.X}");
    }

    [Fact]
    public void A_dwelling_slider_rests_at_both_ends_and_reaches_its_full_travel()
    {
        DwellSlider slider = null!;
        var (host, _) = World(s =>
        {
            var door = s.CreateEntity("Door");
            slider = door.AddComponent(new DwellSlider { travel = new Vector2(2f, 0f), period = 4f, sharpness = 3f });
        }, new Vector2(0f, 50f));
        using var __ = host;
        host.Step();

        // Eighty samples 0.05 apart cover 0 to 3.95 seconds, one whole period of 4. The door
        // stands at the origin, so X is the travel itself.
        var poses = Enumerable.Range(0, 80).Select(i => slider.PoseAfter(i * 0.05f).Position.X).ToList();

        Assert.Equal(0f, poses.Min(), 3);
        Assert.Equal(2f, poses.Max(), 3);
        // With sharpness 3 a third of the samples sit at each end; a plain slide would spend almost none there.
        Assert.True(poses.Count(x => x < 0.001f) >= 20, $"{poses.Count(x => x < 0.001f)} samples at the start");
        Assert.True(poses.Count(x => x > 1.999f) >= 20, $"{poses.Count(x => x > 1.999f)} samples at the far end");
    }

    [Fact]
    public void A_blinking_hazard_switches_its_trigger_and_says_ahead_when_it_will_be_on()
    {
        PulseHazard pulse = null!;
        BoxCollider2D beam = null!;
        var (host, _) = World(s =>
        {
            var e = s.CreateEntity("Beam");
            beam = e.AddComponent(new BoxCollider2D { size = new Vector2(3f, 0.2f), isTrigger = true });
            e.AddComponent<Obstacle>();
            pulse = e.AddComponent(new PulseHazard { period = 1f, onFraction = 0.5f });
        }, new Vector2(0f, 50f));
        using var _ = host;
        host.Step();

        // The forecast is taken before time moves on, then compared with the collider 0.1 seconds
        // later. Forty rounds cover four full periods.
        for (int i = 0; i < 40; i++)
        {
            bool foreseen = pulse.DeadlyAfter(0.1f);
            host.RunFor(0.1);
            Assert.Equal(foreseen, beam.Enabled);
        }
        // Ten offsets span one period and must show both states; a beam stuck on or off could
        // satisfy the loop above.
        Assert.Contains(Enumerable.Range(0, 10), i => pulse.DeadlyAfter(i * 0.1f));
        Assert.Contains(Enumerable.Range(0, 10), i => !pulse.DeadlyAfter(i * 0.1f));
    }

    [Fact]
    public void Timed_pieces_stay_where_their_cycles_start_while_the_level_waits_and_run_from_the_tap_while_pictures_always_run()
    {
        PulseHazard pulse = null!;
        BoxCollider2D beam = null!;
        Entity ledge = null!;
        Entity spinningPicture = null!;
        var world = GameplayWorld.Create(level: s =>
        {
            LevelKit.Player(s, new Vector2(0f, 5f));
            var e = s.CreateEntity("Beam");
            beam = e.AddComponent(new BoxCollider2D { size = new Vector2(3f, 0.2f), isTrigger = true });
            e.AddComponent<Obstacle>();
            // Off for the first half second of the cycle, then on for a second.
            pulse = e.AddComponent(new PulseHazard { period = 4f, onFraction = 0.25f, phase = 0.875f });

            ledge = s.CreateEntity("Ledge");
            ledge.Transform.Position = new Vector3(-3f, -2f, 0f);
            ledge.AddComponent(new Body2D { bodyType = BodyType2D.Kinematic });
            ledge.AddComponent(new BoxCollider2D { size = new Vector2(1f, 0.2f) });
            ledge.AddComponent(new SlideMover { travel = new Vector2(2f, 0f), period = 2f });

            spinningPicture = s.CreateEntity("Spin");
            spinningPicture.AddComponent(new Rotator { degreesPerSecond = 90f });
        });
        using var _ = world;

        // However long the level waits for its first press, the pieces are where their cycles start
        // (a beam running from load would be on by now).
        world.RunFor(8.6);
        // Run from load, the beam would have reached 0.875 + 8.6 / 4 = 3.025 cycles, just inside
        // its on quarter.
        Assert.False(beam.Enabled);
        // The forecast counts from the waiting phase: 0.875 + 0.7 / 4 = 1.05, which is 0.05 into
        // the next cycle and so on.
        Assert.True(pulse.DeadlyAfter(0.7f));
        Assert.Equal(-3f, ledge.Transform.Position.X, 3);
        // At 90 degrees a second, 8.6 seconds make 774 degrees, which is not a whole number of
        // turns, so the angle cannot be back at zero.
        Assert.NotEqual(0f, spinningPicture.Transform.Angle);

        world.StartLevel();
        // The phase is now 0.875 + 0.3 / 4 = 0.95, still off. After 0.8 seconds it is 1.075, which
        // is on, and after 1.8 seconds 1.325, past the on quarter.
        world.RunFor(0.3);
        Assert.False(beam.Enabled);
        world.RunFor(0.5);
        Assert.True(beam.Enabled);
        Assert.True(ledge.Transform.Position.X > -2.5f, $"the ledge did not move from the tap: {ledge.Transform.Position.X}");
        world.RunFor(1.0);
        Assert.False(beam.Enabled);
    }
}
