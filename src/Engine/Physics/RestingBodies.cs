using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace BurstDrop.Engine.Physics;

/// <summary>
/// Puts bodies to sleep that have been all but still for a while. The library has a rule of its
/// own, but its speed limits are constants made for bodies a metre across, and a pile of our small
/// balls on a chain of light rope links never gets under them: a crowd at rest was solved in full
/// every step. Here the limits are settings in scene units (<see cref="PhysicsSettings.sleepSpeed"/>,
/// <see cref="PhysicsSettings.sleepSpin"/>, <see cref="PhysicsSettings.sleepDelay"/>). A ball creeping
/// down a gentle slope slower than the limit stops where it is until something touches it, so a
/// body that must never stop so (the player ball) is marked <see cref="Body2D.canSleep"/> false.
/// <para>
/// Each body is judged on its own, after the step. While anything awake touches a sleeping body,
/// the library wakes it again in the next step (and, through their contacts and joints, everything
/// it rests on), so a sleeping body that still has awake neighbours is solved with them again,
/// having lost only the little speed it had under the limits.
/// A pile therefore drops out of the solver only once every body in it has been still for the
/// delay, as with the library's own rule, and anything awake that reaches it wakes all of it.
/// Removing a body, a shape or a joint wakes what touched it (the library does that); moving a
/// static shape or changing gravity does not, so the world wakes those itself.
/// </para>
/// </summary>
internal static class RestingBodies
{
    /// <summary>
    /// After the library's step: advances every awake body's rest clock and puts the still ones to
    /// sleep. Returns how many bodies that can move slept through the step just taken.
    /// </summary>
    public static int AfterStep(World world, PhysicsSettings settings, float deltaTime)
    {
        int slept = 0;
        float speed = AetherMath.ToAetherLength(settings.sleepSpeed);
        float speedSquared = speed * speed;
        float spin = settings.sleepSpin * MathF.PI / 180f;
        float spinSquared = spin * spin;
        bool judge = settings.allowSleeping;
        var bodies = world.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.BodyType == BodyType.Static || !body.Enabled)
            {
                continue;
            }
            if (!body.Awake)
            {
                slept++;
                continue;
            }
            if (!judge || !body.SleepingAllowed)
            {
                continue;
            }
            var clock = ClockOf(body);
            if (clock is null)
            {
                continue;
            }
            var v = body.LinearVelocity;
            float w = body.AngularVelocity;
            float v2 = (v.X * v.X) + (v.Y * v.Y);
            // A kinematic body goes only where code sends it: it is still only when it does not move at all.
            bool moving = body.BodyType == BodyType.Kinematic ? v2 > 0f || w != 0f : v2 > speedSquared || w * w > spinSquared;
            if (moving)
            {
                clock.StillSeconds = 0f;
                continue;
            }
            clock.StillSeconds += deltaTime;
            if (clock.StillSeconds >= settings.sleepDelay)
            {
                body.Awake = false;
            }
        }
        return slept;
    }

    /// <summary>The clock a library body carries: its component's, or the one a rope link is tagged with.</summary>
    public static RestClock? ClockOf(Body body) => body.Tag switch
    {
        PhysicsBody handle => handle.Rest,
        RestClock clock => clock,
        _ => null,
    };

    /// <summary>Wakes every body that touches <paramref name="body"/> or is joined to it.</summary>
    public static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Contact.IsTouching && edge.Other.BodyType != BodyType.Static)
            {
                edge.Other.Awake = true;
            }
        }
        for (var edge = body.JointList; edge is not null; edge = edge.Next)
        {
            if (edge.Other.BodyType != BodyType.Static)
            {
                edge.Other.Awake = true;
            }
        }
    }

    private static readonly QueryReportFixtureDelegate WakeFound = static fixture =>
    {
        if (fixture.Body.BodyType != BodyType.Static)
        {
            fixture.Body.Awake = true;
        }
        return true;
    };

    /// <summary>Wakes every body whose shapes' bounds meet those of <paramref name="body"/> (after a static body was moved into place).</summary>
    public static void WakeInside(Body body)
    {
        var world = body.World;
        if (world is null)
        {
            return;
        }
        body.GetTransform(out var transform);
        var fixtures = body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out var box, ref transform, child);
                world.QueryAABB(WakeFound, box);
            }
        }
    }

    /// <summary>Wakes every body of the world that can move.</summary>
    public static void WakeAll(World world)
    {
        var bodies = world.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].BodyType != BodyType.Static && bodies[i].Enabled)
            {
                bodies[i].Awake = true;
            }
        }
    }
}
