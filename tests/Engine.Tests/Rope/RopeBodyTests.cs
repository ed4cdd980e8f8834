/*
 * Runs the rope in a physics world and checks how it carries balls, changes length, tears,
 * switches off, freezes and sleeps. RopeWithBalls builds the loaded scene for the tests that need
 * weight on the rope, while the others add a bare rope to a fresh fixture. A test lets things
 * settle with RunSteps, acts on the RopeBody or its RopeCursor, and then reads Elements, the links
 * in order from the start anchor to the end anchor. A step is 0.02 seconds, so 100 steps are 2
 * seconds.
 */
using System.Numerics;
using BurstDrop.Engine.Rope;
using BurstDrop.Engine.Tests.Physics;

namespace BurstDrop.Engine.Tests.Rope;

public sealed class RopeBodyTests
{
    private const float FloorTop = -6f;

    /// <summary>A rope of 20 links between anchors at (-3, 0) and (3, 0), a floor below, and 30 balls dropped onto its middle.</summary>
    private static (PhysicsFixture F, RopeBody Rope, List<Entity> Balls) RopeWithBalls(float restLength = 6.6f, int balls = 30)
    {
        var f = new PhysicsFixture();
        // A box is placed by its centre, so half its height of 1 is taken off to put its top at
        // FloorTop.
        f.Box("Floor", new Vector2(0, FloorTop - 0.5f), new Vector2(20, 1), trigger: false);
        var ropeEntity = new Entity("Rope");
        var rope = ropeEntity.AddComponent<RopeBody>();
        // Set before the entity joins the scene, because the links are built at that moment from
        // these values.
        rope.segmentCount = 20;
        rope.restLength = restLength;
        ropeEntity.AddComponent<RopeCursor>();
        f.Scene.Add(ropeEntity);
        var list = new List<Entity>();
        for (int i = 0; i < balls; i++)
        {
            // Rows of eight, 0.33 apart, each row 0.4 above the last. Ball 9 starts at (-0.87,
            // 1.4), and every ball starts over the middle of the rope.
            list.Add(f.Ball("Ball" + i, new Vector2(-1.2f + (i % 8 * 0.33f), 1f + (i / 8 * 0.4f))));
        }
        return (f, rope, list);
    }

    /// <summary>
    /// Looks at both ends of every link. It needs a rope that has links, since Min throws on an
    /// empty list, which is what a disabled rope has.
    /// </summary>
    private static float LowestRopePoint(RopeBody rope) => rope.Elements.Min(e => MathF.Min(e.Start.Y, e.End.Y));

    [Fact]
    public void Balls_dropped_on_a_rope_rest_on_it_and_fall_past_it_within_two_seconds_of_tearing_its_middle()
    {
        var (f, rope, balls) = RopeWithBalls();
        using var _ = f;

        f.RunSteps(200);

        // Below the anchors at y = 0 and at least a unit above the floor, so the balls can only be
        // held by the rope.
        Assert.All(balls, b => Assert.InRange(b.Transform.Position.Y, FloorTop + 1f, 0f));
        Assert.All(balls, b => Assert.True(b.GetComponent<Body2D>()!.Velocity.Length() < 0.5f, $"{b.Name} is still moving"));
        // Taken before the tear, since afterwards the hanging pieces reach lower and would no
        // longer mark where the balls rested.
        float lowest = LowestRopePoint(rope);
        Assert.InRange(lowest, FloorTop + 1f, -0.5f);

        var middle = rope.Elements[rope.Elements.Count / 2];
        rope.TearAt(middle);
        rope.RebuildConstraints();

        Assert.True(f.RunStepsUntil(() => balls.All(b => b.Transform.Position.Y < lowest - 0.3f), maxSteps: 100),
            "every ball should drop past the rope's lowest point within 2 s of the tear");
        // Both pieces still hang from their anchors.
        var (start, end) = rope.AnchorPositions;
        Assert.True(Vector2.Distance(rope.Elements[0].Start, start) < 0.05f);
        Assert.True(Vector2.Distance(rope.Elements[^1].End, end) < 0.05f);
        // Link 10 is the torn one of 20, so the end of link 9 and the start of link 10 used to
        // meet at this joint.
        Assert.True(Vector2.Distance(rope.Elements[9].End, middle.Start) > 0.2f, "the pieces should have come apart at the tear");
    }

    [Fact]
    public void Raising_the_rest_length_by_half_through_the_cursor_lowers_the_resting_balls()
    {
        var (f, rope, balls) = RopeWithBalls();
        using var _ = f;
        f.RunSteps(200);
        float before = balls.Average(b => b.Transform.Position.Y);
        // Kept from before the change, because the loop scales from it; scaling the current length
        // each time would compound.
        float length = rope.RestLength;

        var cursor = rope.GetComponent<RopeCursor>()!;
        // Eased over about a second, the way the game drives it.
        for (int i = 1; i <= 50; i++)
        {
            // Grows in equal parts: the factor is 1.25 at i = 25 and 1.5 at i = 50.
            cursor.ChangeLength(length * (1f + (0.5f * i / 50f)));
            f.RunSteps(1);
        }
        f.RunSteps(150);

        Assert.Equal(length * 1.5f, rope.RestLength, 4);
        float after = balls.Average(b => b.Transform.Position.Y);
        Assert.True(after < before - 0.5f, $"balls should sag lower: before {before}, after {after}");
        Assert.All(balls, b => Assert.True(b.Transform.Position.Y > FloorTop + 0.5f, $"{b.Name} fell through the rope"));
    }

    /// <summary>
    /// A rest length of 0 means none was authored, and the rope takes the distance between its
    /// anchors, from -3 to 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(7.5f, 7.5f)]
    public void The_rest_length_is_the_authored_one_or_the_anchor_distance(float authored, float expected)
    {
        using var f = new PhysicsFixture();
        var e = new Entity("Rope");
        var rope = e.AddComponent<RopeBody>();
        rope.restLength = authored;
        f.Scene.Add(e);

        Assert.Equal(expected, rope.RestLength, 4);
        // The new rope already hangs with that length: its links add up to it.
        Assert.Equal(expected, rope.Elements.Sum(x => Vector2.Distance(x.Start, x.End)), 1);
    }

    [Fact]
    public void Drawing_points_run_anchor_to_anchor_and_split_into_two_pieces_at_a_tear()
    {
        using var f = new PhysicsFixture();
        var e = new Entity("Rope");
        var rope = e.AddComponent<RopeBody>();
        rope.segmentCount = 9;
        rope.restLength = 6.5f;
        f.Scene.Add(e);
        var points = new List<Vector2>();
        var pieces = new List<int>();

        // The second list receives the index in points at which each piece starts, so a whole rope
        // gives a single 0.
        rope.GetPoints(points, pieces);
        Assert.Equal([0], pieces);
        Assert.Equal(10, points.Count);
        Assert.Equal(new Vector2(-3, 0), points[0]);
        Assert.Equal(new Vector2(3, 0), points[^1]);
        Assert.Equal(9, rope.Elements.Count);

        // 9 / 2 is 4, so the rope parts before link 4. Links 0 to 3 give points 0 to 4, and links
        // 4 to 8 give six more from index 5. The joint now counts twice, once for each piece,
        // which makes 11 points.
        rope.TearAt(rope.Elements.Count / 2);
        rope.RebuildConstraints();
        f.RunSteps(30);
        points.Clear();
        pieces.Clear();
        rope.GetPoints(points, pieces);

        Assert.Equal([0, 5], pieces);
        Assert.Equal(11, points.Count);
        Assert.True(rope.IsTorn);
        Assert.True(rope.Elements[4].TornBefore);
        Assert.Equal(new Vector2(-3, 0), points[0]);
        Assert.Equal(new Vector2(3, 0), points[^1]);
    }

    [Fact]
    public void A_disabled_rope_lets_its_balls_fall_and_comes_back_whole()
    {
        var (f, rope, balls) = RopeWithBalls(balls: 5);
        using var _ = f;
        f.RunSteps(150);
        // Torn before it is switched off, so that coming back whole below proves the tear is not
        // carried over.
        rope.TearAt(3);

        rope.Enabled = false;
        f.RunSteps(100);
        Assert.All(balls, b => Assert.True(b.Transform.Position.Y < FloorTop + 0.5f));
        Assert.Empty(rope.Elements);

        rope.Enabled = true;
        // Read without a step in between: enabling the rope rebuilds its links at once.
        Assert.Equal(20, rope.Elements.Count);
        Assert.False(rope.IsTorn);
    }

    [Fact]
    public void A_rope_held_out_of_the_simulation_stays_where_its_frozen_balls_are_and_moves_on_when_let_go()
    {
        var (f, rope, balls) = RopeWithBalls(balls: 12);
        using var _ = f;
        f.RunSteps(200);
        // ToList takes the positions now. A lazy query would read them again later and compare the
        // links with themselves.
        var held = rope.Elements.Select(e => e.Position).ToList();

        // Frozen balls weigh nothing; a rope still simulated would spring back up through them.
        rope.Simulated = false;
        balls.ForEach(b => b.GetComponent<Body2D>()!.Simulated = false);
        f.RunSteps(100);
        Assert.All(rope.Elements, e => Assert.True(Vector2.Distance(e.Position, held[e.Index]) < 1e-4f, $"link {e.Index} moved while held"));

        rope.Simulated = true;
        f.RunSteps(100);
        Assert.True(rope.Elements.Max(e => Vector2.Distance(e.Position, held[e.Index])) > 0.05f, "the unloaded rope should spring back once let go");
    }

    [Fact]
    public void The_links_are_woken_by_a_length_change_and_by_nothing_that_leaves_the_length_as_it_is()
    {
        using var f = new PhysicsFixture();
        var e = new Entity("Rope");
        var rope = e.AddComponent<RopeBody>();
        rope.restLength = 6.3f;
        var cursor = e.AddComponent<RopeCursor>();
        f.Scene.Add(e);
        f.RunSteps(100);
        // Put to sleep by hand, so a link found awake later must have been woken by what the test
        // did.
        foreach (var link in rope.Elements)
        {
            link.Body.Awake = false;
        }

        // The game eases the length every frame; once there, it asks for the length it has.
        cursor.ChangeLength(rope.RestLength);
        f.RunSteps(1);
        Assert.All(rope.Elements, x => Assert.False(x.Body.Awake));

        cursor.ChangeLength(rope.RestLength * 1.05f);
        // No step runs after the change, so the call to ChangeLength itself has to wake the links.
        Assert.All(rope.Elements, x => Assert.True(x.Body.Awake));
    }
}
