/*
 * Runs bodies and colliders in a headless world and checks the contacts, velocities, positions,
 * masses and query results that come out. Most tests make a PhysicsFixture, add entities with Ball
 * or Box, advance it with RunSteps and then read the transform, the Body2D or the ContactProbe.
 * The expected numbers rest on a fixed step of 0.02 s. Collider fields or layers changed after an
 * entity is in the scene are followed by Refresh. The last two classes use a test collection of
 * their own, since they change how bodies are swept.
 */
using System.Numerics;
using BurstDrop.Engine.Physics;

namespace BurstDrop.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void A_ball_landing_on_a_floor_reports_one_collision_enter_to_each_side()
    {
        using var f = new PhysicsFixture();
        var floor = f.Box("Floor", new Vector2(0, -1), new Vector2(6, 0.5f), trigger: false);
        var ball = f.Ball("Ball", new Vector2(0, 1));

        // Three seconds: enough to fall 1.6 units, land and settle, so a second enter from a
        // bounce or a flickering contact would be caught too.
        f.RunSteps(150);

        var hit = Assert.Single(ball.GetComponent<ContactProbe>()!.Of("collision"));
        Assert.Same(floor.GetComponent<BoxCollider2D>(), hit.Other);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), hit.Own);
        // The normal points from the other collider towards the one being told. The ball gets +1
        // from the floor below it, and the floor gets -1 for the same contact.
        Assert.Equal(0f, hit.Normal.X, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // Midway through the first overlap, which is at most one step's fall (0.11) deep.
        Assert.InRange(hit.Point.Y, -0.81f, -0.7f);
        var floorHit = Assert.Single(floor.GetComponent<ContactProbe>()!.Of("collision"));
        Assert.Equal(-1f, floorHit.Normal.Y, 3);
        Assert.DoesNotContain(ball.GetComponent<ContactProbe>()!.Records, r => r.Kind != "collision");
        // It rests on the floor's top (y = -0.75) instead of passing through.
        Assert.InRange(ball.Transform.Position.Y, -0.62f, -0.58f);
    }

    /// <summary>
    /// Velocity changes at once by impulse / mass: (-3, 0) on a mass of 2 gives (-1.5, 0), and (1,
    /// 2) on 0.5 gives (2, 4).
    /// </summary>
    [Theory]
    [InlineData(1f, -3f, 0f, -3f, 0f)]
    [InlineData(2f, -3f, 0f, -1.5f, 0f)]
    [InlineData(0.5f, 1f, 2f, 2f, 4f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass, float ix, float iy, float vx, float vy)
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("Ball", Vector2.Zero, gravityScale: 0);
        var body = ball.GetComponent<Body2D>()!;
        body.Mass = mass;
        // With no damping and no gravity the velocity must hold, so ten steps cover velocity * 0.2
        // s: -0.3 units in the second case.
        body.linearDamping = 0;

        body.AddImpulse(new Vector2(ix, iy));

        Assert.Equal(vx, body.Velocity.X, 4);
        Assert.Equal(vy, body.Velocity.Y, 4);
        f.RunSteps(10);
        Assert.Equal(vx, body.Velocity.X, 4);
        Assert.Equal(vx * 10 * 0.02f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Falls_forces_and_masses_come_out_in_scene_units_whatever_units_the_library_works_in()
    {
        using var f = new PhysicsFixture();
        var falling = f.Ball("Falling", Vector2.Zero);
        var pushed = f.Ball("Pushed", new Vector2(5, 0), gravityScale: 0);
        var fromDensity = f.Ball("Dense", new Vector2(-5, 0), radius: 0.5f, gravityScale: 0);
        var dense = fromDensity.GetComponent<Body2D>()!;
        fromDensity.GetComponent<CircleCollider2D>()!.density = 2f;
        fromDensity.GetComponent<CircleCollider2D>()!.Refresh();
        // A mass of zero means "take it from the shapes": area times density, here pi * 0.5 * 0.5
        // * 2 = 1.571. The density is refreshed first.
        dense.Mass = 0f;
        var push = pushed.GetComponent<Body2D>()!;
        push.Mass = 2f;

        for (int i = 0; i < 50; i++)
        {
            // A force acts for one step only, so it is added again before each of the fifty.
            push.AddForce(new Vector2(4f, 0f));
            f.RunSteps(1);
        }

        // Fifty steps of 0.02 s: speed g t, and the step-by-step fall g dt^2 n (n + 1) / 2.
        Assert.Equal(-9.81f, falling.GetComponent<Body2D>()!.Velocity.Y, 2);
        // With n = 50 this is 9.81 * 0.0004 * 1275 = 5.003 units, a little more than the 4.905 of
        // the exact formula, because each step moves the body with its already updated speed.
        Assert.Equal(-9.81f * 0.02f * 0.02f * 50 * 51 / 2f, falling.Transform.Position.Y, 2);
        Assert.Equal(2f, push.Velocity.X, 3); // 4 / 2 for one second
        Assert.Equal(MathF.PI * 0.25f * 2f, dense.Mass, 3);
    }

    [Fact]
    public void An_impulse_given_before_the_body_is_in_the_world_still_counts()
    {
        using var f = new PhysicsFixture();
        var e = new Entity("Ball");
        var body = e.AddComponent<Body2D>();
        body.gravityScale = 0;
        e.AddComponent<CircleCollider2D>();
        // The entity is not in a scene yet, so the impulse has to be kept until the body enters
        // the world. No step is run before the check: the velocity is there as soon as the entity
        // is added.
        body.AddImpulse(new Vector2(-3, 0));

        f.Scene.Add(e);

        Assert.Equal(new Vector2(-3, 0), body.Velocity);
    }

    [Fact]
    public void A_body_that_stops_being_simulated_stays_where_it_is_and_falls_again_when_resumed()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("Ball", new Vector2(0, 5));
        var body = ball.GetComponent<Body2D>()!;
        f.RunSteps(10);
        body.Simulated = false;
        var frozenAt = ball.Transform.Position;

        f.RunSteps(50);

        // Both the transform and the body's own position must stay put, or the two would disagree
        // when simulation resumes.
        Assert.Equal(frozenAt, ball.Transform.Position);
        Assert.Equal(frozenAt.XYOnly(), body.Position);
        body.Simulated = true;
        f.RunSteps(10);
        // Ten steps from rest already fall about 0.22 units, so 0.1 leaves room.
        Assert.True(ball.Transform.Position.Y < frozenAt.Y - 0.1f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_teleports_it_and_keeps_its_velocity()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("Ball", Vector2.Zero, gravityScale: 0);
        var body = ball.GetComponent<Body2D>()!;
        body.Velocity = new Vector2(1, 0);
        f.RunSteps(1);

        ball.Transform.Position = new Vector3(5, 5, 0);
        // The step after the teleport starts from the new place: 5 + 1 * 0.02 = 5.02 in x. Had the
        // body won over the transform, the ball would be near 0.04.
        f.RunSteps(1);

        Assert.Equal(5.02f, body.Position.X, 3);
        Assert.Equal(5f, body.Position.Y, 3);
        Assert.Equal(1f, body.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_ball_it_moves_into()
    {
        using var f = new PhysicsFixture();
        var pusher = new Entity("Pusher");
        pusher.AddComponent<Body2D>().bodyType = BodyType2D.Kinematic;
        pusher.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 2f);
        pusher.Transform.LocalPosition = new Vector3(-1, 0, 0);
        f.Scene.Add(pusher);
        var ball = f.Ball("Ball", Vector2.Zero, gravityScale: 0);

        for (int i = 1; i <= 30; i++)
        {
            // Moves of 0.05 per step take the pusher from -1 to 0.5, a speed of 2.5 units per
            // second.
            pusher.Transform.LocalPosition = new Vector3(-1 + (i * 0.05f), 0, 0);
            f.RunSteps(1);
        }

        Assert.Equal(0.5f, pusher.Transform.Position.X, 3);
        Assert.Equal(0.5f, pusher.GetComponent<Body2D>()!.Position.X, 3);
        // The pusher is 0.2 wide, so its right face ends at 0.6. A ball centre beyond that cannot
        // have been passed through.
        Assert.True(ball.Transform.Position.X > 0.6f, $"the ball should have been pushed ahead, it is at {ball.Transform.Position.X}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_layer_matrix_decides_whether_a_ball_lands_on_a_floor(bool collide)
    {
        // Layers 3 and 5 are set as a pair, and the order does not matter: the last assertion
        // reads them back as (5, 3). It also checks that layer 3 still collides with itself.
        var settings = new PhysicsSettings();
        settings.SetLayersCollide(3, 5, collide);
        using var f = new PhysicsFixture(settings);
        var floor = f.Box("Floor", new Vector2(0, -1), new Vector2(6, 0.5f), trigger: false);
        floor.Layer = 5;
        // Box has already added the floor to the scene, so the new layer needs a Refresh to reach
        // the world. The ball gets its layer before it is added and needs none.
        floor.GetComponent<BoxCollider2D>()!.Refresh();
        var ball = new Entity("Ball") { Layer = 3 };
        ball.AddComponent<Body2D>();
        ball.AddComponent<CircleCollider2D>().radius = 0.15f;
        f.Scene.Add(ball);

        f.RunSteps(60);

        // A ball that lands rests at -0.6. One that falls freely for 60 steps is about 7 units
        // down, so -1 separates the two clearly.
        Assert.Equal(collide, ball.Transform.Position.Y > -1f);
        Assert.True(settings.LayersCollide(5, 3) == collide && settings.LayersCollide(3, 3));
    }

    [Fact]
    public void Gravity_scale_scales_the_fall()
    {
        using var f = new PhysicsFixture();
        var full = f.Ball("Full", new Vector2(0, 0));
        var half = f.Ball("Half", new Vector2(5, 0), gravityScale: 0.5f);
        var none = f.Ball("None", new Vector2(10, 0), gravityScale: 0f);

        f.RunSteps(25);

        float fullDrop = -full.Transform.Position.Y;
        // Comparing the two drops keeps the test independent of the strength of gravity. The ball
        // with scale 0 must not move at all.
        Assert.InRange(-half.Transform.Position.Y / fullDrop, 0.45f, 0.55f);
        Assert.Equal(0f, none.Transform.Position.Y);
    }

    [Fact]
    public void Bodies_leave_the_world_with_their_scene()
    {
        using var host = Headless.HeadlessHost.Create(new CodeSceneSource()
            .Add("Boot", _ => { })
            .Add("Level", scene =>
            {
                for (int i = 0; i < 3; i++)
                {
                    var e = scene.CreateEntity("Ball" + i);
                    e.AddComponent<Body2D>();
                    e.AddComponent<CircleCollider2D>();
                }
                scene.CreateEntity("Wall").AddComponent<BoxCollider2D>();
            }), ["Boot", "Level"]);
        host.Boot();
        var op = host.Runtime.Scenes.LoadSceneAsync("Level");
        host.RunUntil(() => op.IsDone, 2);
        var world = PhysicsWorld.For(host.Runtime);
        // Three balls and the wall: a collider without a Body2D has a body in the world as well,
        // and it has to go with the scene too.
        Assert.Equal(4, world.BodyCount);

        var unload = host.Runtime.Scenes.UnloadSceneAsync("Level");
        host.RunUntil(() => unload.IsDone, 2);

        Assert.Equal(0, world.BodyCount);
    }

    /// <summary>
    /// The zone covers -1 to 1 on both axes and lies between the ray's start at y = 3 and the
    /// floor, whose top is at -1.5. Point queries include triggers unless told not to; rays leave
    /// them out unless asked.
    /// </summary>
    [Fact]
    public void Point_and_ray_queries_find_the_colliders_in_the_way()
    {
        using var f = new PhysicsFixture();
        var floor = f.Box("Floor", new Vector2(0, -2), new Vector2(6, 1), trigger: false);
        var zone = f.Box("Zone", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        f.RunSteps(1);

        Assert.Same(zone.GetComponent<BoxCollider2D>(), f.World.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Null(f.World.OverlapPoint(new Vector2(0.5f, 0.5f), includeTriggers: false));
        Assert.Null(f.World.OverlapPoint(new Vector2(5, 5)));
        Assert.Same(floor.GetComponent<BoxCollider2D>(), f.World.OverlapPoint(new Vector2(2.9f, -2.4f)));

        Assert.True(f.World.Raycast(new Vector2(0, 3), new Vector2(0, -1), 10, out var hit));
        Assert.Same(floor.GetComponent<BoxCollider2D>(), hit.Collider);
        // From y = 3 down to the floor's top at -1.5 is 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.True(f.World.Raycast(new Vector2(0, 3), new Vector2(0, -1), 10, out var triggerHit, includeTriggers: true));
        Assert.Same(zone.GetComponent<BoxCollider2D>(), triggerHit.Collider);
        // A ray of length 4 ends at y = -1, half a unit short of the floor.
        Assert.False(f.World.Raycast(new Vector2(0, 3), new Vector2(0, -1), 4, out _));
        // The mask has every bit but bit 0, and the floor is on layer 0 because no other was set.
        Assert.False(f.World.Raycast(new Vector2(0, 3), new Vector2(0, -1), 10, out _, layerMask: ~1u));
    }

    [Fact]
    public void Polygon_and_edge_colliders_hold_a_ball()
    {
        using var f = new PhysicsFixture();
        var ramp = new Entity("Ramp");
        // A concave outline (an L), split into convex pieces by the engine.
        ramp.AddComponent<PolygonCollider2D>().points = [new(-3, -1), new(3, -1), new(3, 0), new(-2, 0), new(-2, 2), new(-3, 2)];
        f.Scene.Add(ramp);
        var ledge = new Entity("Ledge");
        ledge.AddComponent<EdgeCollider2D>().points = [new(4, 0), new(6, 0), new(8, 1)];
        f.Scene.Add(ledge);
        var onPolygon = f.Ball("A", new Vector2(0, 1));
        var onEdge = f.Ball("B", new Vector2(5, 1));

        f.RunSteps(100);

        // Both surfaces are at height 0 under the balls, so a ball of radius 0.15 rests at about
        // 0.15. One that slipped through would be far below.
        Assert.InRange(onPolygon.Transform.Position.Y, 0.1f, 0.2f);
        Assert.InRange(onEdge.Transform.Position.Y, 0.1f, 0.2f);
    }
}

internal static class VectorTestExtensions
{
    public static Vector2 XYOnly(this Vector3 v) => new(v.X, v.Y);
}

/// <summary>The library's sweep switch is process-wide: these run alone, not beside other worlds.</summary>
[CollectionDefinition(nameof(ContinuousCollisionTests), DisableParallelization = true)]
public sealed class ContinuousCollisionCollection;

[Collection(nameof(ContinuousCollisionTests))]
public sealed class ContinuousCollisionTests
{
    /// <summary>
    /// The mode decides first and the body's own mark second: Off ignores the mark, AllBodies does
    /// not need it, and MarkedBodies follows it.
    /// </summary>
    [Theory]
    [InlineData(ContinuousCollisionMode.MarkedBodies, true, true)]
    [InlineData(ContinuousCollisionMode.MarkedBodies, false, false)]
    [InlineData(ContinuousCollisionMode.AllBodies, false, true)]
    [InlineData(ContinuousCollisionMode.Off, true, false)]
    public void A_fast_ball_is_stopped_by_a_thin_wall_only_when_swept(ContinuousCollisionMode mode, bool marked, bool stopped)
    {
        using var f = new PhysicsFixture(new PhysicsSettings { continuousCollision = mode, gravity = Vector2.Zero });
        f.Box("Wall", new Vector2(2, 0), new Vector2(0.05f, 4), trigger: false);
        var ball = f.Ball("Ball", Vector2.Zero, radius: 0.1f);
        var body = ball.GetComponent<Body2D>()!;
        body.continuous = marked;
        // Unswept, the ball's centre goes from 1.2 to 2.4 in one step. The wall spans 1.975 to
        // 2.025 and the radius is 0.1, so no step ends with the two overlapping.
        body.Velocity = new Vector2(60, 0); // 1.2 units per step: far more than the wall and the ball together

        f.RunSteps(10);

        Assert.Equal(stopped, ball.Transform.Position.X < 2f);
    }
}

/// <summary>
/// Shares the collection above because one of its tests sweeps all bodies; xUnit runs the classes
/// of one collection one after another.
/// </summary>
[Collection(nameof(ContinuousCollisionTests))]
public sealed class TriggerShapeTests
{
    [Fact]
    public void A_trigger_on_a_ball_neither_holds_it_up_nor_adds_mass()
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector2(0, -1), new Vector2(6, 0.5f), trigger: false);
        var ball = f.Ball("Ball", new Vector2(0, 1));
        var body = ball.GetComponent<Body2D>()!;
        body.Mass = 0; // from the shapes: only the solid disc counts
        var area = ball.AddComponent<CircleCollider2D>();
        area.radius = 0.5f;
        area.isTrigger = true;
        // The component was added to an entity already in the scene, so its radius and trigger
        // flag are refreshed after they are set.
        area.Refresh();

        f.RunSteps(100);

        Assert.Equal(MathF.PI * 0.15f * 0.15f, body.Mass, 4);
        // The solid disc of 0.15 rests at -0.6. If the trigger's 0.5 held the ball up, it would
        // stop at -0.25, and if it had mass, the body would be about 0.79 heavier.
        Assert.InRange(ball.Transform.Position.Y, -0.62f, -0.58f);
        Assert.Single(ball.GetComponent<ContactProbe>()!.Of("collision"));
    }

    [Fact]
    public void A_fast_ball_passes_through_a_trigger_with_every_body_swept_and_still_enters_it()
    {
        using var f = new PhysicsFixture(new PhysicsSettings { continuousCollision = ContinuousCollisionMode.AllBodies, gravity = Vector2.Zero });
        var zone = f.Box("Zone", new Vector2(2, 0), new Vector2(1.5f, 4), trigger: true);
        var ball = f.Ball("Ball", Vector2.Zero, radius: 0.1f);
        ball.GetComponent<Body2D>()!.Velocity = new Vector2(30, 0);

        f.RunSteps(10);

        // At 0.6 units per step the ball covers 6 in ten steps if nothing stops it. It still
        // overlaps the zone, which spans 1.25 to 2.75, at the ends of several steps, so one enter
        // and one exit are expected.
        Assert.True(ball.Transform.Position.X > 4f);
        var kinds = zone.GetComponent<ContactProbe>()!.Records.Where(r => r.Kind != "stay").Select(r => r.Kind);
        Assert.Equal(["enter", "exit"], kinds);
    }
}
