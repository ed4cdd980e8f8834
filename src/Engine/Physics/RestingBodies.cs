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
/// Bodies sleep a group at a time, as with the library's own rule: a still body that touches, or
/// is joined to, a restless one (still moving, or never sleeping), directly or through other
/// still bodies, stays awake. The library wakes everything that touches an awake body at every
/// step, so putting such a body to sleep after the step would only take its speed away each time:
/// a ball pushed slowly through a pile would go as through treacle. Anything awake that reaches a
/// sleeping pile wakes all of it. Removing a body, a shape or a joint wakes what touched it (the
/// library does that); moving a static shape or changing gravity does not, so the world wakes
/// those itself.
/// </para>
/// </summary>
internal static class RestingBodies
{
    /// <summary>Lists reused by every judging on a thread.</summary>
    private sealed class Scratch
    {
        public readonly List<Body> Restless = [];
        public readonly List<Body> Ready = [];
        public readonly Stack<Body> Reached = new();
    }

    [ThreadStatic]
    private static Scratch? s_scratch;

    // Numbers each judging, in every world and on every thread, so a clock's marks never match a later one by chance.
    private static long s_judging;

    /// <summary>
    /// After the library's step: advances every awake body's rest clock and puts to sleep the
    /// groups of bodies that have all been still for the delay. Returns how many bodies that can
    /// move slept through the step just taken.
    /// </summary>
    public static int AfterStep(World world, PhysicsSettings settings, float deltaTime)
    {
        int slept = 0;
        float speed = AetherMath.ToAetherLength(settings.sleepSpeed);
        float speedSquared = speed * speed;
        float spin = settings.sleepSpin * MathF.PI / 180f;
        float spinSquared = spin * spin;
        bool judge = settings.allowSleeping;
        long judging = judge ? Interlocked.Increment(ref s_judging) : 0;
        var scratch = s_scratch ??= new Scratch();
        var restless = scratch.Restless;
        var ready = scratch.Ready;
        var bodies = world.BodyList;
        if (judge)
        {
            // Sized once for the whole world, not grown step by step while a pile forms.
            restless.EnsureCapacity(bodies.Count);
            ready.EnsureCapacity(bodies.Count);
            scratch.Reached.EnsureCapacity(bodies.Count);
        }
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
            if (!judge)
            {
                continue;
            }
            if (!body.SleepingAllowed || ClockOf(body) is not { } clock)
            {
                restless.Add(body);
                continue;
            }
            var v = body.LinearVelocity;
            float w = body.AngularVelocity;
            float v2 = (v.X * v.X) + (v.Y * v.Y);
            // A kinematic body goes only where code sends it: it is still only when it does not move at all.
            bool moving = body.BodyType == BodyType.Kinematic ? v2 > 0f || w != 0f : v2 > speedSquared || w * w > spinSquared;
            clock.StillSeconds = moving ? 0f : clock.StillSeconds + deltaTime;
            if (clock.StillSeconds >= settings.sleepDelay)
            {
                clock.ReadyAt = judging;
                ready.Add(body);
            }
            else
            {
                restless.Add(body);
            }
        }
        if (ready.Count > 0)
        {
            KeepAwakeAroundRestless(restless, ready, scratch.Reached, judging);
            foreach (var body in ready)
            {
                if (ClockOf(body)!.KeptAwakeAt != judging)
                {
                    body.Awake = false;
                }
            }
        }
        restless.Clear();
        ready.Clear();
        return slept;
    }

    /// <summary>Marks every still body a restless one touches or is joined to, directly or through other still bodies.</summary>
    /// <remarks>Starts from whichever side is the smaller: the same bodies are marked either way.</remarks>
    private static void KeepAwakeAroundRestless(List<Body> restless, List<Body> ready, Stack<Body> reached, long judging)
    {
        if (restless.Count <= ready.Count)
        {
            foreach (var body in restless)
            {
                ReachFrom(body, reached, judging);
            }
        }
        else
        {
            foreach (var body in ready)
            {
                var clock = ClockOf(body)!;
                if (clock.KeptAwakeAt != judging && TouchesRestless(body, judging))
                {
                    clock.KeptAwakeAt = judging;
                    reached.Push(body);
                }
            }
        }
        while (reached.Count > 0)
        {
            ReachFrom(reached.Pop(), reached, judging);
        }
    }

    private static bool TouchesRestless(Body body, long judging)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Contact.IsTouching && edge.Contact.Enabled && IsRestless(edge.Other, judging))
            {
                return true;
            }
        }
        for (var edge = body.JointList; edge is not null; edge = edge.Next)
        {
            if (IsRestless(edge.Other, judging))
            {
                return true;
            }
        }
        return false;
    }

    // Awake, able to move, and not found still this judging (or never sleeping at all).
    private static bool IsRestless(Body body, long judging) =>
        body.Awake && body.Enabled && body.BodyType != BodyType.Static && (ClockOf(body) is not { } clock || clock.ReadyAt != judging);

    private static void ReachFrom(Body from, Stack<Body> reached, long judging)
    {
        for (var edge = from.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Contact.IsTouching && edge.Contact.Enabled)
            {
                Reach(edge.Other, reached, judging);
            }
        }
        for (var edge = from.JointList; edge is not null; edge = edge.Next)
        {
            Reach(edge.Other, reached, judging);
        }
    }

    // A still body found next to a restless one stays awake, and what it touches is looked at in turn.
    private static void Reach(Body body, Stack<Body> reached, long judging)
    {
        if (ClockOf(body) is { } clock && clock.ReadyAt == judging && clock.KeptAwakeAt != judging)
        {
            clock.KeptAwakeAt = judging;
            reached.Push(body);
        }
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
