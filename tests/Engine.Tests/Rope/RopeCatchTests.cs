using System.Numerics;
using BurstDrop.Engine.Physics;
using BurstDrop.Engine.Rope;
using BurstDrop.Engine.Tests.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace BurstDrop.Engine.Tests.Rope;

/// <summary>
/// A rope built like the game's (30 links of thickness 0.2 and mass 0.15 across 7.6 units, the
/// game's solver passes) holds whatever lands on it, however fast it comes.
/// </summary>
public sealed class RopeCatchTests
{
    private const float FloorTop = -8f;

    private static PhysicsSettings GameSettings() => new() { velocityIterations = 8, positionIterations = 3 };

    private static (PhysicsFixture F, RopeBody Rope) GameRope(float stretch = 1f)
    {
        var f = new PhysicsFixture(GameSettings());
        // The courses' walls meet the rope's anchors.
        f.Box("Floor", new Vector2(0, FloorTop - 0.5f), new Vector2(40, 1), trigger: false);
        f.Box("WallLeft", new Vector2(-4.05f, 0f), new Vector2(0.5f, 60f), trigger: false);
        f.Box("WallRight", new Vector2(4.05f, 0f), new Vector2(0.5f, 60f), trigger: false);
        var rope = PhysicsFixture.CourseRope(stretch);
        rope.Entity.AddComponent<RopeCursor>();
        f.Scene.Add(rope.Entity);
        return (f, rope);
    }

    private static Entity Drop(PhysicsFixture f, string name, Vector2 at, float radius, float mass, bool continuous)
    {
        var ball = f.Ball(name, at, radius);
        var body = ball.GetComponent<Body2D>()!;
        body.Mass = mass;
        body.continuous = continuous;
        return ball;
    }

    /// <summary>Lowest point the rope may reach under one ball; a ball below it went through.</summary>
    private static float Below(RopeBody rope) => rope.Elements.Min(e => MathF.Min(e.Start.Y, e.End.Y)) - 0.6f;

    // Heights above the rope up to 25 units (22 units a second at the rope), past the tallest fall of
    // the courses; x across the whole span, the ends near the anchors included.
    public static TheoryData<string, float, float, bool> Balls() => new()
    {
        { "ball", 0.15f, 0.4f, false },
        { "player ball", 0.3f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Balls))]
    public void A_ball_dropped_from_any_height_at_any_place_stays_on_an_empty_rope(string kind, float radius, float mass, bool continuous)
    {
        var passed = new List<string>();
        int drops = 0;
        foreach (float height in (float[])[1f, 3f, 6f, 9f, 13f, 16f, 20f, 25f])
        {
            for (int k = 0; k < 13; k++)
            {
                float x = -3.3f + (k * 0.55f);
                var (f, rope) = GameRope();
                using var _ = f;
                var ball = Drop(f, kind, new Vector2(x, height), radius, mass, continuous);
                float fallSeconds = MathF.Sqrt(2f * height / 9.81f);
                f.RunSteps((int)(fallSeconds / 0.02f) + 60);
                drops++;
                if (ball.Transform.Position.Y < Below(rope))
                {
                    passed.Add($"h {height} x {x:0.00}");
                }
            }
        }

        Assert.True(passed.Count == 0, $"{kind}: {passed.Count} of {drops} drops went through the rope: {string.Join("; ", passed)}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Balls_left_on_a_rope_that_shortens_as_its_load_is_taken_away_stay_on_it(int seed)
    {
        // Twelve balls on a rope of capacity 13 stretched by up to 1.2; nine are destroyed and the
        // rope eases back the way the game eases it (load smoothed at 10 a second, length at 5).
        const int capacity = 13;
        const float stretch = 1.2f;
        var (f, rope) = GameRope();
        using var _ = f;
        var random = new Random(seed);
        var balls = new List<Entity>();
        for (int i = 0; i < 12; i++)
        {
            balls.Add(Drop(f, "Ball" + i, new Vector2(-2.5f + (float)(random.NextDouble() * 5.0), 1f + (i * 0.4f)), 0.15f, 0.4f, false));
        }
        var watch = new RopeCrossingWatch(rope);
        float tension = 0f;
        void Frames(int count, int load)
        {
            for (int i = 0; i < count; i++)
            {
                f.Host.Step();
                float dt = f.Host.Runtime.Time.FrameDeltaTime;
                float target = load / (float)capacity;
                if (MathF.Abs(target - tension) > 0.01f)
                {
                    tension += (target - tension) * Math.Clamp(dt * 10f, 0f, 1f);
                }
                float wanted = 7.6f * (1f + ((stretch - 1f) * tension));
                float rest = rope.RestLength;
                rope.GetComponent<RopeCursor>()!.ChangeLength(rest + ((wanted - rest) * Math.Clamp(dt * 5f, 0f, 1f)));
                watch.Observe(balls.Where(b => b.IsAlive));
            }
        }

        Frames(300, 12);
        int passesWhileLoading = watch.Passes;
        float loadedLowest = LowestPoint(rope);
        var kept = balls.Take(3).ToList();
        foreach (var gone in balls.Skip(3))
        {
            f.Host.Runtime.Destroy(gone);
        }
        Frames(300, 3);

        Assert.True(watch.Passes == 0, $"{passesWhileLoading} passes through the rope while it filled, {watch.Passes - passesWhileLoading} while it shortened");
        Assert.All(kept, b => Assert.True(b.Transform.Position.Y > LowestPoint(rope) - 0.1f, $"{b.Name} at {b.Transform.Position} is below the rope"));
        // The lighter, shorter rope hangs higher, and what rests on it with it.
        Assert.True(LowestPoint(rope) > loadedLowest + 0.2f, $"the rope should rise as it shortens: {loadedLowest} then {LowestPoint(rope)}");
        Assert.True(rope.RestLength < 7.6f * 1.06f, $"rest length {rope.RestLength}");
    }

    // A load bends the rope link by link, so some joints point out of the rope's sag; a ball that
    // comes onto the outside of such a bend is over neither link's span, but over the joint.
    public static TheoryData<string, float, float, float> Bends() => new()
    {
        // what, ball radius, x offset from the joint, side (+1 the ball comes down onto a peak, -1 up into a dip)
        { "ball onto a peak", 0.15f, 0f, 1f },
        { "ball onto a peak, off centre", 0.15f, 0.03f, 1f },
        { "player ball onto a peak", 0.3f, -0.02f, 1f },
        { "ball up into a dip", 0.15f, 0f, -1f },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void A_fast_ball_onto_the_outside_of_a_bend_stays_on_its_side(string what, float radius, float offset, float side)
    {
        // No gravity, and the rope posed as a tent (or a V) with its bend between links 14 and 15
        // at x = 0: nothing moves but the ball, which covers 0.4 units a step.
        var settings = GameSettings();
        settings.gravity = Vector2.Zero;
        var (f, rope) = GameRope(stretch: 1.05f);
        using var _ = f;
        f.World.ApplySettings(settings);
        var links = rope.Elements;
        float half = rope.RestLength / links.Count / 2f;
        float slope = MathF.Acos(3.8f / (rope.RestLength / 2f)) * side;
        for (int i = 0; i < links.Count; i++)
        {
            float angle = i < links.Count / 2 ? slope : -slope;
            var start = i < links.Count / 2
                ? new Vector2(-3.8f, 0f) + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (2f * half * i))
                : new Vector2(0f, MathF.Sin(slope) * rope.RestLength / 2f) + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (2f * half * (i - (links.Count / 2))));
            var centre = start + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half);
            links[i].Body.SetTransform(centre.ToAether(), angle);
            links[i].Body.LinearVelocity = AVector2.Zero;
        }
        var apex = links[links.Count / 2].Start;
        float touching = radius + (rope.thickness / 2f);
        var ball = Drop(f, what, apex + new Vector2(offset, side * (touching + 0.05f)), radius, 1f, continuous: false);
        ball.GetComponent<Body2D>()!.Velocity = new Vector2(0f, -20f * side);

        f.RunSteps(10);

        float lineY = rope.HeightAt(ball.Transform.Position.X)!.Value;
        Assert.True((ball.Transform.Position.Y - lineY) * side > 0f, $"{what}: at {ball.Transform.Position}, past the rope's line at {lineY}");
        Assert.True(rope.CaughtCount > 0, $"{what}: the catcher did not act");
    }

    // What the catcher knows of a body's shapes is listed when they change: a collider switched
    // between solid and trigger after it joined the world is judged as it is now.
    public static TheoryData<string, bool, bool> Switches() => new()
    {
        // what, trigger when it joins, solid when it hits
        { "a solid ball", false, true },
        { "a trigger made solid", true, true },
        { "a solid ball made a trigger", false, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_ball_switched_between_trigger_and_solid_is_caught_as_it_is_when_it_hits(string what, bool triggerFirst, bool solidAtHit)
    {
        // No gravity and a straight rope: the ball covers 0.4 units a step, from clear of the rope to
        // well inside its links in one step, which only the catcher stops.
        var settings = GameSettings();
        settings.gravity = Vector2.Zero;
        var (f, rope) = GameRope();
        using var _ = f;
        f.World.ApplySettings(settings);
        var ball = Drop(f, what, new Vector2(0.13f, 0.5f), 0.15f, 0.4f, continuous: false);
        var collider = ball.GetComponent<CircleCollider2D>()!;
        collider.isTrigger = triggerFirst;
        collider.Refresh();
        f.RunSteps(2);
        collider.isTrigger = !solidAtHit;
        collider.Refresh();

        ball.GetComponent<Body2D>()!.Velocity = new Vector2(0f, -20f);
        f.RunSteps(10);

        float lineY = rope.HeightAt(ball.Transform.Position.X)!.Value;
        Assert.True(ball.Transform.Position.Y > lineY == solidAtHit, $"{what}: at {ball.Transform.Position}, the rope's line at {lineY}");
        Assert.True(rope.CaughtCount > 0 == solidAtHit, $"{what}: caught {rope.CaughtCount}");
    }

    private static float LowestPoint(RopeBody rope) => rope.Elements.Min(e => MathF.Min(e.Start.Y, e.End.Y));
}
