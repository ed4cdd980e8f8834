using System.Numerics;
using BurstDrop.Engine;
using Kivo.Tests.Meta;

namespace Kivo.Tests.Gameplay;

/// <summary>
/// A stage nothing can finish any more is lost: at once when everything sits on ropes, a little
/// later when something lies still elsewhere (a moving piece may yet push it on), and at the
/// latest when the ropes have counted nothing more for a long while, whatever still moves.
/// </summary>
public class StageStallTests
{
    public enum Elsewhere
    {
        Nothing,
        BallOnALedge,
        BallOnItsWay,
        PlayerOnALedge,
    }

    [Theory]
    [InlineData(Elsewhere.Nothing, StageStallWatch.HELD_SECONDS)]
    [InlineData(Elsewhere.BallOnALedge, StageStallWatch.STILL_SECONDS)]
    [InlineData(Elsewhere.PlayerOnALedge, StageStallWatch.STILL_SECONDS)]
    [InlineData(Elsewhere.BallOnItsWay, StageStallWatch.NO_PROGRESS_SECONDS)]
    public void A_stage_where_everything_is_held_by_ropes_short_of_their_capacity_or_lies_still_or_nothing_more_is_counted_is_lost(Elsewhere elsewhere, double lostAfter)
    {
        Rope rope = null!;
        using var world = GameplayWorld.Create(level: s =>
        {
            rope = LevelKit.Rope(s, new Vector2(0, 0), capacity: 5, span: 4f);
            LevelKit.Player(s, elsewhere == Elsewhere.PlayerOnALedge ? new Vector2(10, -4.4f) : new Vector2(1, 1.5f));
            var ledge = s.CreateEntity("Ledge");
            ledge.Transform.Position = new Vector3(10, -5, 0);
            ledge.AddComponent(new BoxCollider2D { size = new Vector2(3, 0.5f) });
        });
        using var lost = new EventCounter(world.World.Game.OnStageFail);
        world.StartLevel();
        var spawner = BallSpawnController.Instance!;
        spawner.SpawnBall(1, new Vector2(-1, 1.5f), false, Vector2.Zero);
        if (elsewhere == Elsewhere.BallOnALedge)
        {
            spawner.SpawnBall(1, new Vector2(10.5f, -4.5f), false, Vector2.Zero);
        }
        if (elsewhere == Elsewhere.BallOnItsWay)
        {
            // Drifting through empty space: slow, but it never stops.
            spawner.SpawnBall(1, new Vector2(-10, 5), false, Vector2.Zero);
            var drifting = world.LiveBalls()[^1].GetComponent<Body2D>()!;
            drifting.GravityScale = 0f;
            drifting.Velocity = new Vector2(0.5f, 0f);
        }
        world.RunFor(1);
        Assert.Contains(rope.connectedBalls, e => e.GetComponent<Ball>() is not null);
        Assert.Equal(0, lost.Count);

        double settledAt = world.World.Now;
        Assert.True(world.RunUntil(() => lost.Count > 0, StageStallWatch.NO_PROGRESS_SECONDS + 2), "the stage was never decided");

        // Counted from a moment a second in, when the balls have just come to rest on the rope.
        Assert.InRange(world.World.Now - settledAt, lostAfter - 1.2, lostAfter + 0.3);
        Assert.Equal(1, lost.Count);
        Assert.False(rope.isCutting);
    }
}
