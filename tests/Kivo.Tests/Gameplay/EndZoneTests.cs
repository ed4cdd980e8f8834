/*
 * Checks the end zone, where balls are collected, coins paid and the stage won. EndGameController
 * keeps the list of balls still in the zone; IncomeBox.CreateGoldAction collects one, which takes
 * it off that list, pays a coin and sends pooled gold coins flying to the bank. Emptying the list
 * wins the stage, but only once isPlayer is set. Most tests skip the physics and hand bare
 * entities to the zone and the box, setting isPlayer themselves, while two let real balls fall.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using Kivo.Tests.Fixtures;
using Kivo.Tests.Meta;

namespace Kivo.Tests.Gameplay;

public class EndZoneTests
{
    /// <summary>
    /// Returns the zone together with the box found among its children. The goldCount is the number
    /// of coins flown per collected ball, and coins is the size of the pool they are taken from.
    /// </summary>
    private static (GameplayWorld World, EndGameController Zone, IncomeBox Box) Zone(int goldCount = 2, int coins = 8)
    {
        EndGameController zone = null!;
        // Far below: these tests hand the balls over by hand.
        var world = GameplayWorld.Create(level: s => zone = LevelKit.EndZone(s, top: -100f, goldCount: goldCount), goldPool: coins);
        return (world, zone, zone.GetComponentInChildren<IncomeBox>()!);
    }

    /// <summary>
    /// A bare entity is enough to play a ball, since the zone's list and the box both work on
    /// entities.
    /// </summary>
    private static Entity Token(GameplayWorld world, string name) => world.LevelScene!.CreateEntity(name);

    /// <summary>
    /// Counts the coins that are out at this moment. It falls again as they return, so a test that
    /// wants the highest number has to sample it on each step.
    /// </summary>
    private static int CoinsOut(GameplayWorld world) => world.TakenFromPool(GameplayTags.CoinObject);

    [Fact]
    public void The_list_keeps_each_ball_once_and_a_stranger_never_completes_the_stage()
    {
        var (world, zone, _) = Zone();
        using var __ = world;
        using var successes = new EventCounter(world.World.Game.OnStageSuccess);
        world.StartLevel();
        var a = Token(world, "a");
        zone.AddBall(a);
        zone.AddBall(a);
        Assert.Single(zone._allBalls);
        zone.isPlayer = true;
        // Removing an entity that was never listed must neither win nor disturb the list, even
        // with the player already in.
        zone.RemoveBall(Token(world, "stranger"));
        Assert.Single(zone._allBalls);
        zone.RemoveBall(a);
        Assert.Equal(1, successes.Count);
        zone.RemoveBall(a);
        // With the stage flag cleared, the game itself no longer holds back a second success, so
        // the zone alone has to refuse to win on a list that was already empty.
        world.World.Game.IsStageCompleted = false;
        zone.RemoveBall(Token(world, "late"));
        Assert.Equal(1, successes.Count);
    }

    [Fact]
    public void Balls_collected_before_the_player_arrives_cannot_win()
    {
        var (world, zone, box) = Zone();
        using var __ = world;
        using var successes = new EventCounter(world.World.Game.OnStageSuccess);
        world.StartLevel();
        var a = Token(world, "a");
        zone.AddBall(a);
        box.CreateGoldAction(a);
        Assert.Empty(zone._allBalls);
        // The list has run empty, yet isPlayer is still false, so this must not count as a win.
        Assert.Equal(0, successes.Count);
    }

    [Fact]
    public void The_player_as_the_last_of_four_wins_on_the_fourth_collection_before_its_coin_is_paid()
    {
        var (world, zone, box) = Zone();
        using var __ = world;
        world.StartLevel();
        var balls = new[] { Token(world, "a"), Token(world, "b"), Token(world, "c"), Token(world, "player") };
        foreach (var ball in balls)
        {
            zone.AddBall(ball);
        }
        zone.isPlayer = true;
        double start = world.Coins;
        var coinsAtSuccess = new List<double>();
        // A named local function, so that the same listener can be removed again further down.
        void Record() => coinsAtSuccess.Add(world.Coins);
        world.World.Game.OnStageSuccess.AddListener(Record);
        using var changes = new EventCounter(Kivo.Core.EventManager.OnPlayerDataChange);

        for (int i = 0; i < 3; i++)
        {
            box.CreateGoldAction(balls[i]);
            Assert.Empty(coinsAtSuccess);
        }
        box.CreateGoldAction(balls[3]);
        world.World.Game.OnStageSuccess.RemoveListener(Record);

        // The balance recorded at the moment of success is three coins up, which shows that the
        // win is raised before the fourth coin is paid. After the call the balance is four up.
        Assert.Equal([start + 3], coinsAtSuccess);
        Assert.Equal(start + 4, world.Coins);
        Assert.Equal(4, changes.Count);
        // Collected balls are gone only after the next step, so they are not checked before it.
        world.Step();
        Assert.All(balls, b => Assert.False(b.IsAlive));
    }

    /// <summary>
    /// The offsets put the ball on the seam or a little to either side of it, so that it can touch
    /// both boxes while falling.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.08f)]
    [InlineData(-0.12f)]
    [InlineData(0.2f)]
    public void A_ball_falling_on_the_seam_between_two_boxes_pays_one_coin(float fromSeam)
    {
        EndGameController zone = null!;
        using var world = GameplayWorld.Create(level: s =>
        {
            zone = LevelKit.EndZone(s, top: 0f, goldCount: 1, width: 4f);
            // Two boxes that touch exactly at x = 0, as the shipped end zone lays them out.
            var left = zone.Transform.Find("IncomeBox")!.Entity.GetComponent<IncomeBox>()!;
            // Moved one unit left and made two wide, this box ends at the seam where the second
            // one, two units further right, begins.
            left.Transform.LocalPosition += new Vector3(-1f, 0, 0);
            left.GetComponent<BoxCollider2D>()!.size = new Vector2(2f, 2f);
            var other = LevelKit.Child(zone.Entity, "IncomeBox2");
            other.Transform.LocalPosition = left.Transform.LocalPosition + new Vector3(2f, 0, 0);
            other.AddComponent(new BoxCollider2D { size = new Vector2(2f, 2f), isTrigger = true });
            other.AddComponent(new IncomeBox().Set("_goldCount", 1));
        });
        world.StartLevel();
        double start = world.Coins;
        using var changes = new EventCounter(Kivo.Core.EventManager.OnPlayerDataChange);
        BallSpawnController.Instance!.SpawnBall(1, new Vector2(fromSeam, -2f), false, Vector2.Zero);

        Assert.True(world.RunUntil(() => world.LiveBalls().Count == 0, 3), "the ball was never collected");
        // One gold coin per box burst; two bursts would fly side by side.
        int most = 0;
        for (int i = 0; i < 90; i++)
        {
            world.Step();
            // Sampled on each step because the coins fly back to their pool, and a count taken at
            // the end would miss two that had flown together.
            most = Math.Max(most, CoinsOut(world));
        }

        Assert.Equal(start + 1, world.Coins);
        Assert.Equal(1, changes.Count);
        Assert.Empty(zone._allBalls);
        Assert.Equal(1, most);
    }

    [Fact]
    public void A_ball_collected_or_blasted_is_never_collected_again()
    {
        var (world, zone, box) = Zone(goldCount: 0);
        using var __ = world;
        world.StartLevel();
        double start = world.Coins;
        var twice = Token(world, "twice");
        var blasted = Token(world, "blasted");
        zone.AddBall(twice);
        zone.AddBall(blasted);
        box.CreateGoldAction(twice);
        // The second call comes before any step has run, so the box must recognise a collected
        // ball even while its entity has not yet been cleared away.
        box.CreateGoldAction(twice);
        world.Runtime.Destroy(blasted);
        box.CreateGoldAction(blasted);
        world.Step();
        box.CreateGoldAction(twice);

        Assert.Equal(start + 1, world.Coins);
        // The refused collection leaves the destroyed ball on the list; only the one that was
        // really collected has been taken off.
        Assert.Equal([blasted], zone._allBalls);
    }

    [Fact]
    public void A_second_ball_completes_the_first_dip_so_the_first_coins_leave_at_once()
    {
        var (world, zone, box) = Zone(goldCount: 1);
        using var __ = world;
        float rest = box.Transform.LocalPosition.Y;
        box.CreateGoldAction(Token(world, "a"));
        world.RunFor(0.1);
        Assert.True(box.Transform.LocalPosition.Y < rest - 0.1f, "the box dips");
        // The coins leave at the end of the dip, so none is out while the box is still going down.
        Assert.Equal(0, CoinsOut(world));

        box.CreateGoldAction(Token(world, "b"));
        // The second ball finishes the first dip on the spot: its coin is out without a step, and
        // the box starts its new dip from the rest height. Starting from the lowered height would
        // make the box sink further with each ball.
        Assert.Equal(1, CoinsOut(world));
        Assert.Equal(rest, box.Transform.LocalPosition.Y, 4);
        // The second coin has to wait for its own dip, which is still running after 0.25 seconds
        // and over by 0.35.
        world.RunFor(0.25);
        Assert.Equal(1, CoinsOut(world));
        world.RunFor(0.1);
        Assert.Equal(2, CoinsOut(world));
    }

    [Fact]
    public void A_box_without_gold_pays_but_sends_no_coins()
    {
        var (world, _, box) = Zone(goldCount: 0);
        using var __ = world;
        double start = world.Coins;
        box.CreateGoldAction(Token(world, "a"));
        world.RunFor(1);
        // The payment is one coin per ball and does not depend on the number of gold coins shown.
        Assert.Equal(start + 1, world.Coins);
        Assert.Equal(0, CoinsOut(world));
    }

    [Fact]
    public void An_exhausted_coin_pool_skips_coins_and_the_box_carries_on()
    {
        var (world, _, box) = Zone(goldCount: 4, coins: 1);
        using var __ = world;
        double start = world.Coins;
        box.CreateGoldAction(Token(world, "a"));
        int most = 0;
        for (int i = 0; i < 120; i++)
        {
            world.Step();
            // Four coins are wanted but the pool holds one, so no more than one may ever be out.
            // The payments must still arrive, for this ball and for the next.
            most = Math.Max(most, CoinsOut(world));
        }
        Assert.Equal(1, most);
        Assert.Equal(0, CoinsOut(world));
        Assert.Equal(start + 1, world.Coins);
        box.CreateGoldAction(Token(world, "b"));
        Assert.Equal(start + 2, world.Coins);
    }

    [Fact]
    public void Coins_fly_to_the_bank_slot_punch_it_and_go_back_to_their_pool()
    {
        var (world, zone, box) = Zone(goldCount: 3);
        using var __ = world;
        var pig = zone.pigObject!;
        var bankScale = pig.Transform.LocalScale;
        box.CreateGoldAction(Token(world, "a"));
        // Just past the dip, when the first of the three coins has left and the others have not.
        // The Single call below relies on that.
        world.RunFor(0.31);
        var coin = world.Pools.Single(p => p.PoolID == GameplayTags.CoinObject).cloneObjects.Single(e => e.ActiveSelf);
        var target = pig.Transform.Position + new Vector3(0, CoinObject.SLOT_HEIGHT, 0);
        float away = Vector3.Distance(coin.Transform.Position, target);
        world.RunFor(0.42);
        // After 0.42 seconds of flight less than a quarter of the way may remain.
        Assert.True(Vector3.Distance(coin.Transform.Position, target) < away * 0.25f, "the coin nears the slot");
        Assert.True(world.RunUntil(() => !coin.ActiveSelf, 0.2));
        Assert.True(Punching(pig));
        // The punch has started but needs a few steps before the scale differs from its resting
        // value.
        world.Step(2);
        Assert.NotEqual(bankScale, pig.Transform.LocalScale);
        // Waits for the remaining coins and the last punch, because only then must the scale be
        // exactly what it was.
        Assert.True(world.RunUntil(() => CoinsOut(world) == 0 && !Punching(pig), 3));
        Assert.Equal(bankScale, pig.Transform.LocalScale);
    }

    [Fact]
    public void A_coin_whose_bank_is_gone_still_goes_back_to_its_pool()
    {
        var (world, zone, box) = Zone(goldCount: 1);
        using var __ = world;
        box.CreateGoldAction(Token(world, "a"));
        world.RunFor(0.35);
        Assert.Equal(1, CoinsOut(world));
        // The bank disappears while the coin is in the air. The coin must still end its flight, or
        // the pool would lose it for good, and no error may be logged.
        world.Runtime.Destroy(zone.pigObject);
        world.RunFor(0.6);
        Assert.Equal(0, CoinsOut(world));
        Assert.DoesNotContain(world.Runtime.Log.Captured, l => l.IsError);
    }

    [Fact]
    public void A_stream_of_coins_makes_the_bank_throb_without_growing()
    {
        var (world, zone, _) = Zone();
        using var __ = world;
        var bank = zone.pigObject!.GetComponent<PigObject>()!;
        var rest = bank.Transform.LocalScale;
        float biggest = 0;
        for (int i = 0; i < 12; i++)
        {
            bank.PunchEffect();
            world.Step(3);
            biggest = MathF.Max(biggest, bank.Transform.LocalScale.X);
        }
        // A punch that began from the swollen scale of the one before would grow with each of the
        // twelve calls. The upper bound allows little more than a single punch, and the lower one
        // proves that the bank moved at all.
        Assert.InRange(biggest, rest.X + 0.001f, rest.X + 0.076f);
        world.RunFor(0.3);
        Assert.Equal(rest, bank.Transform.LocalScale);
    }

    [Fact]
    public void The_end_camera_is_raised_to_twelve_once()
    {
        var (world, zone, _) = Zone();
        using var __ = world;
        var camera = zone.GetComponentInChildren<VirtualCamera>()!;
        zone.EnableEndGameCamera();
        Assert.True(zone.isEndGameCamera);
        Assert.Equal(12, camera.priority);
        // The priority is lowered by hand so that a second raise would show; the call must do
        // nothing once isEndGameCamera is set.
        camera.Priority = 4;
        zone.EnableEndGameCamera();
        Assert.Equal(4, camera.priority);
    }

    [Fact]
    public void A_stage_won_without_the_player_in_the_zone_still_ends_on_the_end_camera()
    {
        var (world, zone, _) = Zone();
        using var __ = world;
        var camera = zone.GetComponentInChildren<VirtualCamera>()!;
        world.StartLevel();
        // Makes sure that the priority checked at the end comes from the win and was not there
        // from the start.
        Assert.NotEqual(EndGameController.END_CAMERA_PRIORITY, camera.priority);

        world.World.Game.CompeleteStage(true);

        Assert.True(zone.isEndGameCamera);
        Assert.Equal(EndGameController.END_CAMERA_PRIORITY, camera.priority);
    }

    /// <summary>
    /// A destroyed ball releases the stage almost at once, while one that merely lies still holds
    /// it until STUCK_SECONDS have passed.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1)]
    [InlineData(false, EndGameController.STUCK_SECONDS)]
    public void Once_the_player_is_in_a_ball_that_will_never_be_collected_does_not_hold_the_stage_open(bool blasted, double wonWithin)
    {
        var (world, zone, box) = Zone();
        using var __ = world;
        using var successes = new EventCounter(world.World.Game.OnStageSuccess);
        world.StartLevel();
        var (ledge, player) = (Token(world, "on a ledge"), Token(world, "player"));
        zone.AddBall(ledge);
        zone.AddBall(player);
        zone.isPlayer = true;
        box.CreateGoldAction(player);
        if (blasted)
        {
            world.Runtime.Destroy(ledge);
        }
        // Stops 0.05 seconds before the given limit. The blasted case must be won by then and the
        // stuck case must not; 0.2 seconds later both have exactly one success.
        world.RunFor(wonWithin - 0.05);
        Assert.Equal(blasted ? 1 : 0, successes.Count);

        world.RunFor(0.2);

        Assert.Equal(1, successes.Count);
    }

    [Fact]
    public void The_last_rope_torn_and_the_player_collected_before_its_win_with_a_ball_stuck_in_the_zone_still_wins()
    {
        EndGameController zone = null!;
        using var world = GameplayWorld.Create(level: s =>
        {
            LevelKit.Rope(s, new Vector2(0, 0), capacity: 1, span: 4f, last: true);
            LevelKit.Player(s, new Vector2(1, 1.5f));
            zone = LevelKit.EndZone(s, top: -2f, height: 10f);
            var ledge = s.CreateEntity("Ledge");
            // Thick: the zone drives its balls down at 30 units a second.
            ledge.Transform.Position = new Vector3(-4, -5.5f, 0);
            // The top of the ledge is at -5.5 + 0.65 = -4.85, just under the ball spawned at -4.5,
            // which therefore comes to rest inside the zone and stays on its list.
            ledge.AddComponent(new BoxCollider2D { size = new Vector2(1.5f, 1.3f) });
        });
        using var successes = new EventCounter(world.World.Game.OnStageSuccess);
        world.StartLevel();
        // A ball the zone drives down onto a ledge, where it stays.
        BallSpawnController.Instance!.SpawnBall(1, new Vector2(-4, -4.5f), false, Vector2.Zero);

        // The player's instance turns null when it is collected. The stage is still open then,
        // because the ball on the ledge remains listed.
        Assert.True(world.RunUntil(() => Player.Instance is null, 3), "the player should fall into the zone and be collected");
        Assert.Equal(0, successes.Count);
        Assert.Single(zone._allBalls);

        // The extra second leaves room for the stuck limit to be counted from some moment after
        // the player's collection.
        Assert.True(world.RunUntil(() => successes.Count == 1, EndGameController.STUCK_SECONDS + 1), "the stage was never decided");
    }

    /// <summary>
    /// Tells whether the bank's punch is still running by asking for its tween ID. The entity must
    /// carry a PigObject, otherwise the lookup throws.
    /// </summary>
    internal static bool Punching(Entity pig) => BurstDrop.Engine.Tweens.Tween.IsTweening(pig.GetComponent<PigObject>()!.PunchTweenID);
}
