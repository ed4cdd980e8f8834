/*
 * Checks when trigger overlaps are reported as enter, stay and exit, and to whom. The tests build
 * entities through a PhysicsFixture, advance the world with RunSteps, then read the list a
 * ContactProbe component has recorded on the entity. Nothing is recorded until steps run, so
 * set-up comes first, and a change made in play is followed by more steps before the asserts. Ball
 * tests that need a lasting overlap set gravityScale to 0, which leaves the change under test as
 * the reason a contact begins or ends.
 */
using System.Numerics;

namespace BurstDrop.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    [Fact]
    public void A_ball_falling_through_a_trigger_gets_enter_once_stay_every_step_inside_and_exit_on_leaving()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector2(0, 0), new Vector2(4, 1), trigger: true);
        var ball = f.Ball("Ball", new Vector2(0, 2));

        f.RunSteps(150);

        // Both sides of the pair must tell the same story, so the ball's probe and the zone's
        // probe go through identical checks.
        foreach (var probe in new[] { ball.GetComponent<ContactProbe>()!, zone.GetComponent<ContactProbe>()! })
        {
            var kinds = probe.Records.Select(r => r.Kind).ToList();
            Assert.Equal("enter", kinds[0]);
            Assert.Equal(1, kinds.Count(k => k == "enter"));
            Assert.Equal(1, kinds.Count(k => k == "exit"));
            Assert.Equal("exit", kinds[^1]);
            // The step numbers bound the stays: with an enter on step 40 and an exit on step 50,
            // the expected stays are steps 41 to 49, which is 50 - 40 - 1 = 9 records.
            long enter = probe.Of("enter").Single().Step;
            long exit = probe.Of("exit").Single().Step;
            // One stay on every step between the two, none on the enter step itself.
            Assert.Equal(Enumerable.Range((int)enter + 1, (int)(exit - enter - 1)).Select(s => (long)s), probe.Of("stay").Select(r => r.Step));
            // Guards the comparison above: were the exit one step after the enter, the expected
            // range would be empty and a probe without stays would pass.
            Assert.True(exit - enter > 3, "the ball should spend several steps inside a zone 1 unit tall");
        }
        // Other has to be the collider on the far side of the pair, so the zone's records name the
        // ball's circle and the ball's records name the zone's box.
        Assert.All(zone.GetComponent<ContactProbe>()!.Records, r => Assert.Same(ball.GetComponent<CircleCollider2D>(), r.Other));
        Assert.All(ball.GetComponent<ContactProbe>()!.Records, r => Assert.Same(zone.GetComponent<BoxCollider2D>(), r.Other));
    }

    public static TheoryData<string> WaysToLeave => new()
    {
        "destroy at end of frame",
        "destroy immediately",
        "deactivate entity",
        "disable collider",
        "disable body",
        "stop simulating",
    };

    /// <summary>
    /// Each way of taking the ball away must produce one exit. The ball floats at the zone's
    /// centre, so without the switch below the overlap would simply go on.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_ball_taken_away_inside_a_trigger_reports_exit_while_its_components_are_still_reachable(string how)
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var ball = f.Ball("Ball", Vector2.Zero, gravityScale: 0);
        f.RunSteps(3);
        var zoneProbe = zone.GetComponent<ContactProbe>()!;
        Assert.Single(zoneProbe.Of("enter"));

        switch (how)
        {
            // Destroy waits for the end of the frame, so a host step is run to carry it out;
            // DestroyImmediate in the next case needs none.
            case "destroy at end of frame": f.Host.Runtime.Destroy(ball); f.Host.Step(); break;
            case "destroy immediately": EngineRuntime.DestroyImmediate(ball); break;
            case "deactivate entity": ball.SetActive(false); break;
            case "disable collider": ball.GetComponent<CircleCollider2D>()!.Enabled = false; break;
            case "disable body": ball.GetComponent<Body2D>()!.Enabled = false; break;
            // Simulated is a flag on the body, and one physics step is run here so that it has
            // taken effect before the stays are counted.
            case "stop simulating": ball.GetComponent<Body2D>()!.Simulated = false; f.RunSteps(1); break;
        }
        // Counted after the removal, because the steps run inside two of the cases may still add a
        // stay. From here on the number must not grow.
        int staysBefore = zoneProbe.Of("stay").Count();
        f.RunSteps(5);

        var exit = Assert.Single(zoneProbe.Of("exit"));
        Assert.True(exit.OtherReachable, "the ball's components must still be reachable when the exit arrives");
        Assert.Equal(staysBefore, zoneProbe.Of("stay").Count());
        Assert.Single(zoneProbe.Of("enter"));
    }

    /// <summary>
    /// Leaving by being switched off must also forget the pair, or the return would count as a
    /// continued overlap and give no second enter.
    /// </summary>
    [Theory]
    [InlineData("deactivate entity")]
    [InlineData("disable collider")]
    [InlineData("stop simulating")]
    public void A_ball_brought_back_inside_a_trigger_enters_again(string how)
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var ball = f.Ball("Ball", Vector2.Zero, gravityScale: 0);
        f.RunSteps(3);
        // One delegate serves both directions, so off and on go through the same property. The
        // default arm handles "stop simulating".
        Action<bool> toggle = how switch
        {
            "deactivate entity" => on => ball.SetActive(on),
            "disable collider" => on => ball.GetComponent<CircleCollider2D>()!.Enabled = on,
            _ => on => ball.GetComponent<Body2D>()!.Simulated = on,
        };
        toggle(false);
        // Steps run while the ball is off, so that the exit is recorded before the return;
        // switching back at once would leave no step in between.
        f.RunSteps(2);
        toggle(true);
        f.RunSteps(3);

        // Stays are dropped because their number depends on how many steps were run; the order of
        // the other kinds is what matters.
        var kinds = zone.GetComponent<ContactProbe>()!.Records.Where(r => r.Kind != "stay").Select(r => r.Kind);
        Assert.Equal(["enter", "exit", "enter"], kinds);
    }

    [Fact]
    public void Destroying_the_trigger_reports_exit_to_the_ball_inside()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var ball = f.Ball("Ball", Vector2.Zero, gravityScale: 0);
        f.RunSteps(3);

        // The zone's probe goes away with the zone, so the ball's probe is the one to read.
        EngineRuntime.DestroyImmediate(zone);
        f.RunSteps(3);

        var records = ball.GetComponent<ContactProbe>()!.Records.Where(r => r.Kind != "stay").Select(r => r.Kind);
        Assert.Equal(["enter", "exit"], records);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_the_child_and_to_the_body_entity()
    {
        using var f = new PhysicsFixture();
        f.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        // The parent carries the body and the child the collider, each with its own probe. The
        // hierarchy is complete before the scene receives the parent, and the child comes in with
        // it, so it is not added separately.
        var parent = new Entity("Parent");
        parent.AddComponent<Body2D>().gravityScale = 0;
        parent.AddComponent<ContactProbe>();
        var child = new Entity("Child");
        child.AddComponent<CircleCollider2D>().radius = 0.2f;
        child.AddComponent<ContactProbe>();
        child.Transform.SetParent(parent.Transform);
        // With radius 0.2 the circle spans x 0.3 to 0.7, well inside a zone that reaches 2 units
        // each way.
        child.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        f.Scene.Add(parent);

        f.RunSteps(3);

        Assert.Single(parent.GetComponent<ContactProbe>()!.Of("enter"));
        Assert.Single(child.GetComponent<ContactProbe>()!.Of("enter"));
        // The child has no body of its own, so its collider must belong to the body on the parent,
        // which is why both probes hear the enter.
        Assert.Same(child.GetComponent<CircleCollider2D>(), parent.GetComponent<Body2D>()!.Colliders.Single());
    }

    // Triggers test the shapes a body has at each step, not the ones it had when first seen.
    [Theory]
    [InlineData("grow the ball")]
    [InlineData("add a second collider")]
    [InlineData("shrink the ball")]
    public void A_body_whose_shapes_change_in_play_enters_and_leaves_by_its_new_shapes(string how)
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        // The zone's right edge is at x = 2 and the ball sits at 2.5. Radius 0.6 reaches in to 1.9
        // and overlaps, while radius 0.15 stops at 2.35 and does not, so the shrinking case alone
        // starts inside.
        bool startsInside = how == "shrink the ball";
        var ball = f.Ball("Ball", new Vector2(2.5f, 0), radius: startsInside ? 0.6f : 0.15f, gravityScale: 0);
        f.RunSteps(3);
        var probe = zone.GetComponent<ContactProbe>()!;
        Assert.Equal(startsInside ? 1 : 0, probe.Of("enter").Count());

        var circle = ball.GetComponent<CircleCollider2D>()!;
        switch (how)
        {
            case "grow the ball": circle.radius = 0.6f; circle.Refresh(); break;
            case "shrink the ball": circle.radius = 0.15f; circle.Refresh(); break;
            // The first circle stays outside. The new one is centred at 2.5 - 0.8 = 1.7 and spans
            // 1.55 to 1.85, inside the zone. Refresh comes after radius and offset are both
            // written, so it works from the final shape.
            case "add a second collider":
                var reach = ball.AddComponent<CircleCollider2D>();
                reach.radius = 0.15f;
                reach.offset = new Vector2(-0.8f, 0);
                reach.Refresh();
                break;
        }
        f.RunSteps(3);

        // One enter is right for all three cases: the growing ones gain it after the change, and
        // the shrinking one had it from the start and adds an exit.
        Assert.Single(probe.Of("enter"));
        Assert.Equal(startsInside ? 1 : 0, probe.Of("exit").Count());
    }

    [Fact]
    public void A_trigger_moved_by_code_onto_a_resting_ball_reports_enter()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector2(10, 0), new Vector2(1, 1), trigger: true);
        f.Ball("Ball", Vector2.Zero, gravityScale: 0);
        f.RunSteps(3);
        Assert.Empty(zone.GetComponent<ContactProbe>()!.Records);

        // Only the transform is written, with no call to the collider or body, so the following
        // steps must pick up the new place themselves. The ball never moves.
        zone.Transform.LocalPosition = Vector3.Zero;
        f.RunSteps(2);

        Assert.Single(zone.GetComponent<ContactProbe>()!.Of("enter"));
    }

    [Fact]
    public void A_component_switched_off_hears_nothing()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        // The probe is switched off before the first step while the zone's collider stays on, so
        // the overlap itself still exists.
        zone.GetComponent<ContactProbe>()!.Enabled = false;
        f.Ball("Ball", Vector2.Zero, gravityScale: 0);

        f.RunSteps(3);

        Assert.Empty(zone.GetComponent<ContactProbe>()!.Records);
    }

    // A trigger pair needs a dynamic body on one side and layers that collide, as solid pairs do.
    [Theory]
    [InlineData(BodyType2D.Static, BodyType2D.Dynamic, false, true)]
    [InlineData(BodyType2D.Kinematic, BodyType2D.Dynamic, false, true)]
    [InlineData(BodyType2D.Dynamic, BodyType2D.Static, true, true)]
    [InlineData(BodyType2D.Static, BodyType2D.Kinematic, false, false)]
    [InlineData(BodyType2D.Kinematic, BodyType2D.Static, true, false)]
    [InlineData(BodyType2D.Dynamic, BodyType2D.Dynamic, true, true)]
    public void A_trigger_reports_an_overlap_only_where_the_library_would_make_a_contact(BodyType2D triggerBody, BodyType2D otherBody, bool otherIsTrigger, bool reported)
    {
        // Gravity is zero so that dynamic bodies stay where they overlap, both boxes being left at
        // the origin.
        using var f = new PhysicsFixture(new Engine.Physics.PhysicsSettings { gravity = Vector2.Zero });
        var zone = Thing(f, "Zone", triggerBody, trigger: true);
        Thing(f, "Other", otherBody, otherIsTrigger);

        f.RunSteps(3);

        // In the two rows expecting false, static against kinematic either way round, neither side
        // is dynamic.
        Assert.Equal(reported, zone.GetComponent<ContactProbe>()!.Of("enter").Any());
    }

    [Fact]
    public void A_trigger_hears_nothing_from_a_layer_its_layer_does_not_collide_with()
    {
        var settings = new Engine.Physics.PhysicsSettings();
        settings.SetLayersCollide(0, 3, false);
        using var f = new PhysicsFixture(settings);
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var ball = f.Ball("Ball", Vector2.Zero, gravityScale: 0);
        // The layer changes after the ball is built, so its collider is refreshed before the first
        // step.
        ball.Layer = 3;
        ball.GetComponent<CircleCollider2D>()!.Refresh();
        // A control: this ball keeps its layer and must be heard. Without it, a zone that reported
        // nothing whatsoever would pass.
        var seen = f.Ball("Seen", new Vector2(1, 0), gravityScale: 0);

        f.RunSteps(3);

        Assert.Equal([seen.GetComponent<CircleCollider2D>()], zone.GetComponent<ContactProbe>()!.Of("enter").Select(r => r.Other));
    }

    /// <summary>
    /// Adds a 1 by 1 box with a probe at the origin. A static thing gets no Body2D, since a
    /// collider without a body counts as static here. Components are set up before the entity joins
    /// the scene, so no Refresh is needed.
    /// </summary>
    private static Entity Thing(PhysicsFixture f, string name, BodyType2D type, bool trigger)
    {
        var e = new Entity(name);
        if (type != BodyType2D.Static)
        {
            e.AddComponent<Body2D>().bodyType = type;
        }
        var box = e.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1, 1);
        box.isTrigger = trigger;
        e.AddComponent<ContactProbe>();
        f.Scene.Add(e);
        return e;
    }
}
