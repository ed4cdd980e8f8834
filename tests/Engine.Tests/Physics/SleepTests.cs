/*
 * Checks when bodies fall asleep in the solver and what wakes them. The tests build a row or pile,
 * use RunStepsUntil to wait until IsSleeping is true, then change something and check that the
 * balls move as they should. That wait matters: a change made while the balls are still awake
 * would not test waking. Other tests cover bodies that must not sleep at all.
 */
using System.Numerics;
using BurstDrop.Engine.Physics;
using BurstDrop.Engine.Rope;

namespace BurstDrop.Engine.Tests.Physics;

/// <summary>
/// Still bodies drop out of the solver, and come back whenever what holds them changes: a sleeping
/// ball never hangs in the air, and nothing that moves is frozen.
/// </summary>
public sealed class SleepTests
{
    /// <summary>
    /// A new object for each call, so a test can change its copy, as RowPushedFor does with
    /// allowSleeping.
    /// </summary>
    private static PhysicsSettings GameSettings() => new() { velocityIterations = 8, positionIterations = 3 };

    /// <summary>A row of balls resting on a shelf above a floor, run until every ball sleeps.</summary>
    private static (PhysicsFixture F, Entity Shelf, List<Entity> Balls) SleepingRow()
    {
        var f = new PhysicsFixture(GameSettings());
        f.Box("Floor", new Vector2(0, -6), new Vector2(20, 1), trigger: false);
        var shelf = f.Box("Shelf", new Vector2(0, 0), new Vector2(3, 0.4f), trigger: false);
        // The balls start 0.05 above their resting height of 0.35 and stand 0.5 apart. At 0.3 wide
        // they do not touch, so none is held or woken by its neighbour. The caller disposes the
        // returned fixture.
        var balls = Enumerable.Range(0, 6).Select(i => f.Ball($"Ball{i}", new Vector2(-1.25f + (i * 0.5f), 0.4f))).ToList();
        Assert.True(f.RunStepsUntil(() => balls.All(b => b.GetComponent<Body2D>()!.IsSleeping), 300), "the row never fell asleep");
        return (f, shelf, balls);
    }

    /// <summary>
    /// The texts serve both as the cases of the switch and as the end of the failure message. The
    /// gravity case is handled by the switch's default branch.
    /// </summary>
    public static TheoryData<string> WaysTheShelfGoes() => new() { "moved away by code", "switched off", "gravity turned round" };

    [Theory]
    [MemberData(nameof(WaysTheShelfGoes))]
    public void Sleeping_balls_move_again_when_what_holds_them_goes(string how)
    {
        var (f, shelf, balls) = SleepingRow();
        using var _ = f;
        float restY = balls[0].Transform.Position.Y;

        switch (how)
        {
            case "moved away by code":
                // The shelf then spans 10.5 to 13.5, well clear of the balls, which reach 1.25.
                shelf.Transform.LocalPosition = new Vector3(12, 0, 0);
                break;
            case "switched off":
                shelf.SetActive(false);
                break;
            default:
                f.World.Gravity = new Vector2(0, 9.81f);
                break;
        }
        f.RunSteps(25);

        // Balls rise when gravity is reversed and fall otherwise. The sign makes both count as
        // positive, and half a second of free fall is about 1.3 units, well over the 0.5 asked
        // for.
        float expected = how == "gravity turned round" ? 1f : -1f;
        Assert.All(balls, b => Assert.True((b.Transform.Position.Y - restY) * expected > 0.5f, $"{b.Name} stayed at {b.Transform.Position.Y:F2} after the shelf was {how}"));
    }

    [Fact]
    public void A_ball_dropped_onto_a_sleeping_row_lands_on_it()
    {
        var (f, _, balls) = SleepingRow();
        using var _f = f;
        var hit = balls[2];
        var dropped = f.Ball("Dropped", new Vector2(hit.Transform.Position.X, 4f));

        f.RunSteps(150);

        Assert.True(dropped.Transform.Position.Y > hit.Transform.Position.Y + 0.15f, $"the dropped ball sank to {dropped.Transform.Position.Y:F2}, beside the pile at {hit.Transform.Position.Y:F2}");
        // The gaps in the row are 0.2 wide, too narrow for a ball of 0.3. Resting in one puts the
        // dropped ball at about 0.52, and balancing on top of a ball at 0.65; 0.35 would mean it
        // reached the shelf.
        Assert.InRange(dropped.Transform.Position.Y, 0.45f, 1.2f);
    }

    [Fact]
    public void A_body_marked_never_to_sleep_stays_awake_in_a_row_that_sleeps()
    {
        using var f = new PhysicsFixture(GameSettings());
        f.Box("Shelf", new Vector2(0, 0), new Vector2(3, 0.4f), trigger: false);
        var sleepers = Enumerable.Range(0, 3).Select(i => f.Ball($"Ball{i}", new Vector2(-1f + (i * 0.5f), 0.4f))).ToList();
        var wakeful = new Entity("Wakeful");
        wakeful.Transform.LocalPosition = new Vector3(1f, 0.4f, 0);
        var body = wakeful.AddComponent<Body2D>();
        body.canSleep = false;
        wakeful.AddComponent<CircleCollider2D>().radius = 0.15f;
        f.Scene.Add(wakeful);

        Assert.True(f.RunStepsUntil(() => sleepers.All(b => b.GetComponent<Body2D>()!.IsSleeping), 300), "the row never fell asleep");
        // Two more seconds after the others sleep, so the body has had the same chance to drop off
        // and more.
        f.RunSteps(100);

        Assert.False(body.IsSleeping);
    }

    /// <summary>Pushes its body along the floor with a steady force every fixed step.</summary>
    private sealed class SteadyPush : Component
    {
        public Vector2 Force;

        /// <summary>
        /// Force is zero until a test sets it, so the component can be added before the push
        /// begins.
        /// </summary>
        protected internal override void FixedUpdate() => Entity.GetComponent<Body2D>()!.AddForce(Force);
    }

    /// <summary>How far a ball pushing slowly into a row of balls floating still takes the row in 1.5 s.</summary>
    private static float RowPushedFor(bool sleeping, bool pusherCanSleep)
    {
        var settings = GameSettings();
        settings.allowSleeping = sleeping;
        using var f = new PhysicsFixture(settings);
        f.World.Gravity = Vector2.Zero; // nothing but the push moves them, and no floor holds them back
        // At a spacing of 0.3 and a radius of 0.15 the balls just touch, and the pusher at -0.3
        // touches the first one. The push has to travel through the contacts to reach the last
        // ball, which is the one measured.
        var row = Enumerable.Range(0, 4).Select(i => f.Ball($"Ball{i}", new Vector2(i * 0.3f, 0.15f))).ToList();
        // With sleeping off the condition is true at once and no step is run.
        Assert.True(f.RunStepsUntil(() => !sleeping || row.All(b => b.GetComponent<Body2D>()!.IsSleeping), 300), "the row never fell asleep");
        var pusher = new Entity("Pusher");
        pusher.Transform.LocalPosition = new Vector3(-0.3f, 0.15f, 0);
        var body = pusher.AddComponent<Body2D>();
        body.canSleep = pusherCanSleep;
        pusher.AddComponent<CircleCollider2D>().radius = 0.15f;
        var push = pusher.AddComponent<SteadyPush>();
        f.Scene.Add(pusher);
        f.RunSteps(1);
        // The five balls reach the speed a ball sleeps under only after half the time.
        push.Force = new Vector2(0.2f * 5 * body.Mass, 0f);
        float start = row[^1].Transform.Position.X;

        // Five equal balls under this force speed up by 0.2 per second each second, so 1.5 s gives
        // at most about 0.22 units of travel.
        f.RunSteps(75);

        return row[^1].Transform.Position.X - start;
    }

    /// <summary>
    /// The flag is the pusher's canSleep. In both cases the same steady force drives it.
    /// </summary>
    public static TheoryData<string, bool> SlowPushers() => new()
    {
        { "a ball that never sleeps", false },
        { "a ball pushed by code", true },
    };

    [Theory]
    [MemberData(nameof(SlowPushers))]
    public void A_sleeping_row_pushed_slowly_moves_as_if_it_had_been_awake(string pusher, bool pusherCanSleep)
    {
        float awake = RowPushedFor(sleeping: false, pusherCanSleep);
        float asleep = RowPushedFor(sleeping: true, pusherCanSleep);

        // Checked first, because a row that hardly moves even when awake would make the comparison
        // below meaningless.
        Assert.True(awake > 0.05f, $"the row pushed by {pusher} moved only {awake:F3} with sleeping off");
        Assert.True(asleep > awake * 0.8f, $"the row pushed by {pusher} moved {asleep:F3} from sleep, {awake:F3} with sleeping off");
    }

    [Fact]
    public void A_kinematic_body_sent_slowly_on_its_way_keeps_going()
    {
        using var f = new PhysicsFixture(GameSettings());
        var belt = new Entity("Slow");
        var body = belt.AddComponent<Body2D>();
        body.bodyType = BodyType2D.Kinematic;
        belt.AddComponent<BoxCollider2D>().size = new Vector2(1, 0.2f);
        f.Scene.Add(belt);
        f.RunSteps(5);

        // 0.05 units per second for 100 steps of 0.02 s makes 0.1 units. If the belt were put to
        // sleep for being slow, it would stop short of that.
        body.Velocity = new Vector2(0.05f, 0f); // far under the speed a dynamic body sleeps at
        f.RunSteps(100);

        Assert.False(body.IsSleeping);
        Assert.Equal(0.1f, belt.Transform.Position.X, 2);
    }

    [Fact]
    public void A_pile_asleep_on_a_rope_falls_when_the_rope_tears()
    {
        using var f = new PhysicsFixture(GameSettings());
        f.Box("Floor", new Vector2(0, -8.5f), new Vector2(40, 1), trigger: false);
        var rope = PhysicsFixture.CourseRope(stretch: 1.1f);
        f.Scene.Add(rope.Entity);
        // Two layers of six: i % 6 gives the column and i / 6 the layer, so ball 7 starts at
        // (-0.9, 1.5).
        var balls = Enumerable.Range(0, 12).Select(i => f.Ball($"Ball{i}", new Vector2(-1.5f + ((i % 6) * 0.6f), 1f + ((i / 6) * 0.5f)))).ToList();
        Assert.True(f.RunStepsUntil(() => balls.All(b => b.GetComponent<Body2D>()!.IsSleeping), 600), "the pile on the rope never fell asleep");

        // Link 15 of 30 is the middle of the rope, under the pile. The floor's top is at -8, so a
        // ball below -4 has left the rope and is not just sagging with it.
        rope.TearAt(15);
        f.RunSteps(100);

        Assert.All(balls, b => Assert.True(b.Transform.Position.Y < -4f, $"{b.Name} stayed at {b.Transform.Position.Y:F2} after the rope tore"));
    }
}
