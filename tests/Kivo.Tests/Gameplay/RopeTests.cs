/*
 * Checks how a rope counts balls, shows what is left, stretches, tears and, when it is the last
 * one, wins the stage. Tests that need exact counts use OneRope, which hangs the rope at y -100,
 * and pass bare entities to AddBall and RemoveBall; tests of real contacts put the rope at the
 * origin and let balls meet it through physics. The count drives the rest: the label shows the
 * capacity minus the connected balls, the tension aims at the share in use, and the rope tears
 * when nothing is left. Tearing also advances the first quest, and a last rope reports success
 * after a delay.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Rope;
using Kivo.Tests.Fixtures;
using Kivo.Tests.Meta;

namespace Kivo.Tests.Gameplay;

public class RopeTests
{
    /// <summary>
    /// Returns the world together with the rope captured from the level callback. The caller
    /// disposes the world, and the extra content is added after the rope.
    /// </summary>
    private static (GameplayWorld World, Rope Rope) OneRope(int capacity, bool last = false, float stretch = 1f, int segments = 20, Action<Scene>? more = null)
    {
        Rope rope = null!;
        var world = GameplayWorld.Create(level: s =>
        {
            // Far below anything that falls: these tests count by hand.
            rope = LevelKit.Rope(s, new Vector2(0, -100), capacity, last: last, stretch: stretch, segments: segments);
            more?.Invoke(s);
        });
        return (world, rope);
    }

    private static string Label(Rope rope) => rope.Transform.Find("Label")!.Entity.GetComponent<TextRenderer>()!.text;

    /// <summary>
    /// A bare entity without body or collider is enough, because the rope counts entities and does
    /// not ask for a ball component.
    /// </summary>
    private static Entity Token(GameplayWorld world, string name) => world.LevelScene!.CreateEntity(name);

    [Fact]
    public void The_label_counts_down_as_balls_arrive_and_up_as_they_leave_and_the_rope_tears_at_zero()
    {
        var (world, rope) = OneRope(3);
        using var _ = world;
        // Four tokens are needed for a capacity of three because one leaves again: 3 falls to 1
        // with a and b, rises to 2 without a, falls to 1 with c and reaches 0 with d.
        var (a, b, c, d) = (Token(world, "a"), Token(world, "b"), Token(world, "c"), Token(world, "d"));
        Assert.Equal("3", Label(rope));
        rope.AddBall(a);
        rope.AddBall(b);
        Assert.Equal("1", Label(rope));
        rope.RemoveBall(a);
        Assert.Equal("2", Label(rope));
        // Removing a ball that is no longer connected must not give back a second place.
        rope.RemoveBall(a);
        Assert.Equal("2", Label(rope));
        rope.AddBall(c);
        Assert.False(rope.isCutting);
        rope.AddBall(d);

        Assert.True(rope.isCutting);
        Assert.Equal("0", Label(rope));
        Assert.Equal(0, rope.RopeFakeCapacity);
        Assert.False(rope.Transform.Find("Lock")!.Entity.ActiveSelf);
        Assert.Equal(1, world.Quests[0].CurrentAmount);
        Assert.True(rope.GetComponent<RopeBody>()!.IsTorn);
    }

    [Fact]
    public void The_same_ball_counts_once_and_every_contact_refreshes_the_label()
    {
        var (world, rope) = OneRope(3);
        using var _ = world;
        var a = Token(world, "a");
        var label = rope.Transform.Find("Label")!.Entity.GetComponent<TextRenderer>()!;
        for (int i = 0; i < 5; i++)
        {
            // The text is spoiled before each contact, so a label that was merely left alone would
            // fail; it has to be written again even when the count is unchanged.
            label.text = "stale";
            rope.AddBall(a);
            Assert.Equal("2", label.text);
        }
        Assert.Single(rope.connectedBalls);
        label.text = "stale";
        // An entity that was never connected changes no count, yet the call still rewrites the
        // label.
        rope.RemoveBall(Token(world, "stranger"));
        Assert.Equal("2", label.text);
    }

    [Fact]
    public void A_ball_resting_on_the_rope_is_counted_once_and_the_player_counts_like_a_ball()
    {
        Rope rope = null!;
        Player player = null!;
        using var world = GameplayWorld.Create(level: s =>
        {
            rope = LevelKit.Rope(s, new Vector2(0, 0), capacity: 3, span: 4f);
            player = LevelKit.Player(s, new Vector2(1, 1.5f));
        });
        // The ball and the player fall to opposite sides of the middle of a rope four units wide,
        // and two seconds let both come to rest on it.
        BallSpawnController.Instance!.SpawnBall(1, new Vector2(-1, 1.5f), false, Vector2.Zero);
        world.RunFor(2);

        Assert.Equal(2, rope.connectedBalls.Count);
        Assert.Contains(player.Entity, rope.connectedBalls);
        // Three places minus one ball and one player leave one, so the player takes up a place
        // like any ball.
        Assert.Equal("1", Label(rope));
        Assert.False(rope.isCutting);
    }

    [Fact]
    public void A_resting_balls_contacts_refresh_the_label_without_counting_it_again_and_its_leaving_frees_its_place()
    {
        Rope rope = null!;
        using var world = GameplayWorld.Create(level: s => rope = LevelKit.Rope(s, new Vector2(0, 0), capacity: 3, span: 4f));
        BallSpawnController.Instance!.SpawnBall(1, new Vector2(-1, 1.5f), false, Vector2.Zero);
        BallSpawnController.Instance!.SpawnBall(1, new Vector2(1, 1.5f), false, Vector2.Zero);
        world.RunFor(2);
        Assert.Equal("1", Label(rope));
        var label = rope.Transform.Find("Label")!.Entity.GetComponent<TextRenderer>()!;

        label.text = "stale";
        // Nothing new arrives during these steps; the label can be restored only by the contacts
        // of the balls already resting there.
        world.Step(3);

        Assert.Equal("1", label.text);
        Assert.Equal(2, rope.connectedBalls.Count);
        var gone = rope.connectedBalls[0];
        // The ball is destroyed without a call to RemoveBall, so the rope has to notice the loss
        // by itself within the next steps and raise the label from 1 to 2.
        world.Runtime.Destroy(gone);
        world.Step(3);
        Assert.DoesNotContain(gone, rope.connectedBalls);
        Assert.Equal("2", Label(rope));
        Assert.False(rope.isCutting);
    }

    [Fact]
    public void A_ball_on_the_rope_in_the_physics_steps_before_its_start_counts_without_tearing_it()
    {
        Rope rope = null!;
        using var world = GameplayWorld.Create(level: s =>
        {
            rope = LevelKit.Rope(s, new Vector2(0, 0), capacity: 3, span: 4f);
            var ball = s.CreateEntity("Resting");
            ball.Transform.Position = new Vector3(0, 0.3f, 0);
            // Without gravity the ball stays where it is placed, so it is at the rope from the
            // first physics step and does not arrive later.
            ball.AddComponent(new Body2D { gravityScale = 0 });
            ball.AddComponent(new CircleCollider2D { radius = 0.15f });
            ball.AddComponent<Ball>();
        });
        world.Step(3);

        // A contact that comes before the rope's own start must find the full capacity, or be
        // counted against it later; either way one ball leaves 2 of 3.
        Assert.False(rope.isCutting);
        Assert.Single(rope.connectedBalls);
        Assert.Equal("2", Label(rope));
    }

    [Fact]
    public void Tension_follows_the_share_of_the_capacity_in_use()
    {
        var (world, rope) = OneRope(4);
        using var _ = world;
        var tension = rope.GetComponent<RopeTensionController>()!;
        rope.AddBall(Token(world, "a"));
        rope.AddBall(Token(world, "b"));
        rope.AddBall(Token(world, "c"));
        // Three balls on a capacity of four give 0.75 at once, while the current tension only
        // moves towards that target over time.
        Assert.Equal(0.75f, tension.TargetTensionPercentage);
        world.Step();
        // After one step the tension has left zero but not arrived; after a second it is close to
        // 0.75 and must not have gone past it.
        Assert.InRange(rope.currentTensionPercentage, 0.01f, 0.74f);
        world.RunFor(1);
        Assert.InRange(rope.currentTensionPercentage, 0.74f, 0.75f);
    }

    [Fact]
    public void Half_a_load_on_a_rope_that_stretches_by_half_aims_at_a_quarter_more_length()
    {
        var (world, rope) = OneRope(4, stretch: 1.5f);
        using var _ = world;
        var size = rope.GetComponent<RopeSizeController>()!;
        var body = rope.GetComponent<RopeBody>()!;
        Assert.Equal(6f, size.DefaultRopeLength, 4);
        rope.AddBall(Token(world, "a"));
        rope.AddBall(Token(world, "b"));
        // Two balls of four aim at 0.5. Setting the current tension to that value skips the slow
        // approach, so the target length can be checked after a single step.
        rope.currentTensionPercentage = 0.5f;
        world.Step();
        // Full stretch would be 6 * 1.5 = 9, and half the tension goes half the way from 6 to 9,
        // which is 7.5.
        Assert.Equal(7.5f, size.TargetRopeLength, 4);
        // The body's rest length follows its target gradually: after one step it lies strictly
        // between 6 and 7.5.
        Assert.InRange(body.RestLength, 6.01f, 7.49f);
        world.RunFor(3);
        Assert.Equal(7.5f, body.RestLength, 2);
    }

    /// <summary>
    /// Halfway through 0 to 1 lands halfway through 1 to 1.5, at 1.25, and inputs of 2 and -1 stop
    /// at the ends. A source range of no width, 1 to 1, gives the target's first end, 2, with no
    /// division by zero. A reversed target works as well: 5 of 10 mapped onto 10 to 0 gives 5, so
    /// the limits must not assume that the first end is the smaller.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 1f, 1.5f, 1.25f)]
    [InlineData(2f, 0f, 1f, 1f, 1.5f, 1.5f)]
    [InlineData(-1f, 0f, 1f, 1f, 1.5f, 1f)]
    [InlineData(0.3f, 1f, 1f, 2f, 4f, 2f)]
    [InlineData(5f, 0f, 10f, 10f, 0f, 5f)]
    public void Remap_is_linear_and_limited_to_the_target_range(float from, float fromMin, float fromMax, float toMin, float toMax, float expected)
    {
        var (world, rope) = OneRope(1);
        using var _ = world;
        Assert.Equal(expected, rope.GetComponent<RopeSizeController>()!.Remap(from, fromMin, fromMax, toMin, toMax), 5);
    }

    /// <summary>
    /// The torn element is the segment count halved and rounded down: 9 gives 4, 10 gives 5, and a
    /// single segment gives 0.
    /// </summary>
    [Theory]
    [InlineData(9, 4)]
    [InlineData(10, 5)]
    [InlineData(1, 0)]
    public void The_rope_tears_at_its_middle_element(int segments, int torn)
    {
        var (world, rope) = OneRope(1, segments: segments);
        using var _ = world;
        rope.AddBall(Token(world, "a"));
        var elements = rope.GetComponent<RopeBody>()!.Elements;
        Assert.Equal(Enumerable.Range(0, segments).Select(i => i == torn), elements.Select(e => e.TornBefore));
        // Cutting a rope that is already torn must not advance the quest a second time.
        rope.GetComponent<RopeTearController>()!.CuttingAction();
        Assert.Equal(1, world.Quests[0].CurrentAmount);
    }

    [Fact]
    public void A_torn_rope_ignores_its_contacts_and_keeps_its_length()
    {
        Rope rope = null!;
        using var world = GameplayWorld.Create(level: s => rope = LevelKit.Rope(s, new Vector2(0, 0), capacity: 2, span: 4f, stretch: 1.5f));
        var spawner = BallSpawnController.Instance!;
        spawner.SpawnBall(1, new Vector2(-0.5f, 1.5f), false, Vector2.Zero);
        spawner.SpawnBall(1, new Vector2(0.5f, 1.5f), false, Vector2.Zero);
        Assert.True(world.RunUntil(() => rope.isCutting, 3));
        // Length and tension are recorded at the moment of tearing, so that later drift can be
        // seen.
        float length = rope.GetComponent<RopeBody>()!.RestLength;
        float tension = rope.currentTensionPercentage;
        var balls = world.LiveBalls();
        // Waiting until both balls are below y -3 proves that the torn rope no longer carries
        // them, and gives contacts that begin or end on the way the chance to disturb the count.
        Assert.True(world.RunUntil(() => balls.All(b => b.Transform.Position.Y < -3), 5), "the balls fall through the torn rope");

        Assert.Equal("0", Label(rope));
        // The balls stay listed after they have fallen away, so a torn rope does not give places
        // back.
        Assert.Equal(2, rope.connectedBalls.Count);
        Assert.Equal(length, rope.GetComponent<RopeBody>()!.RestLength);
        Assert.Equal(tension, rope.currentTensionPercentage);
    }

    [Fact]
    public void Tearing_the_last_rope_while_the_player_is_live_wins_a_real_second_later()
    {
        Player player = null!;
        var (world, rope) = OneRope(1, last: true, more: s =>
        {
            // The player floats twenty units to the side: live, as the win requires, but out of
            // reach of the rope.
            player = LevelKit.Player(s, new Vector2(20, 0));
            player.rigidBody.gravityScale = 0;
        });
        using var _ = world;
        using var successes = new EventCounter(world.World.Game.OnStageSuccess);
        world.StartLevel();
        // With game time stopped, the delay can pass only if it is measured in real time.
        world.Runtime.Time.TimeScale = 0;
        rope.AddBall(Token(world, "a"));
        // The win must be absent at 0.9 seconds and present at 1.05, which puts the delay at about
        // one second.
        world.RunFor(0.9);
        Assert.Equal(0, successes.Count);
        world.RunFor(0.15);
        Assert.Equal(1, successes.Count);
        world.Runtime.Time.TimeScale = 1;
    }

    [Fact]
    public void Tearing_the_last_rope_after_a_failure_changes_nothing()
    {
        Player player = null!;
        var (world, rope) = OneRope(1, last: true, more: s => player = LevelKit.Player(s, new Vector2(20, 0)));
        using var _ = world;
        using var successes = new EventCounter(world.World.Game.OnStageSuccess);
        world.StartLevel();
        world.World.Game.CompeleteStage(false);
        world.World.Game.IsStageCompleted = false; // even an undecided stage is not won by a player no longer live
        rope.AddBall(Token(world, "a"));
        // Runs well past the one second delay, so a win that was merely late would be caught.
        world.RunFor(1.5);
        Assert.Equal(0, successes.Count);
    }

    [Fact]
    public void The_last_ropes_call_does_nothing_once_its_level_is_gone()
    {
        var (world, rope) = OneRope(1, last: true, more: s => LevelKit.Player(s, new Vector2(20, 0)));
        using var _ = world;
        using var successes = new EventCounter(world.World.Game.OnStageSuccess);
        world.StartLevel();
        rope.AddBall(Token(world, "a"));
        // The level is unloaded straight after the tear, while the delayed win is still pending,
        // so the call comes due with its rope already gone.
        world.World.Scenes.UnloadSceneAsync(world.LevelScene!);
        world.RunFor(1.5);
        Assert.False(rope.IsAlive);
        Assert.Equal(0, successes.Count);
    }
}
