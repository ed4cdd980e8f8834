/*
 * Runs one theory over five pay-off moments, each in a fresh level that has a rope of capacity 1
 * and an end zone. The switch brings the moment about by calling the rope, the income box or the
 * game directly, except for the gate, which is left to fire as the player falls onto it. One more
 * step follows, and then the world's list of played sounds must hold the expected index exactly
 * once.
 */
using System.Numerics;
using BurstDrop.Engine;

namespace Kivo.Tests.Gameplay;

/// <summary>What the player hears when the course pays off: the gate's burst, the rope's tear, each coin, the win and the loss.</summary>
public class PayoffSoundTests
{
    public enum Moment { GateFires, RopeTears, BallCollected, StageWon, StageLost }

    [Theory]
    [InlineData(Moment.GateFires, GameSoundIndex.Burst)]
    [InlineData(Moment.RopeTears, GameSoundIndex.Tear)]
    [InlineData(Moment.BallCollected, GameSoundIndex.Coin)]
    [InlineData(Moment.StageWon, GameSoundIndex.Win)]
    [InlineData(Moment.StageLost, GameSoundIndex.Lose)]
    public void Each_moment_plays_its_sound_once(Moment moment, int sound)
    {
        Rope rope = null!;
        EndGameController zone = null!;
        using var world = GameplayWorld.Create(level: s =>
        {
            s.CreateEntity("Sounds").AddComponent<StageSounds>();
            rope = LevelKit.Rope(s, new Vector2(0, -100), capacity: 1);
            zone = LevelKit.EndZone(s, top: -200f, goldCount: 0);
            // The player and the gate exist in this case alone, so no gate can release balls or
            // add a burst to the others.
            if (moment == Moment.GateFires)
            {
                LevelKit.Player(s, new Vector2(0, 1));
                LevelKit.Gate(s, new Vector2(0, 0), 1);
            }
        });
        world.StartLevel();
        switch (moment)
        {
            case Moment.GateFires:
                Assert.True(world.RunUntil(() => world.LiveBalls().Count > 0, 2));
                break;
            case Moment.RopeTears:
                // With capacity 1, this single entity uses up the rope and tears it.
                rope.AddBall(world.LevelScene!.CreateEntity("ball"));
                break;
            case Moment.BallCollected:
                zone.GetComponentInChildren<IncomeBox>()!.CreateGoldAction(world.LevelScene!.CreateEntity("ball"));
                break;
            case Moment.StageWon:
                world.World.Game.CompeleteStage(true);
                break;
            case Moment.StageLost:
                world.World.Game.CompeleteStage(false);
                break;
        }
        world.Step();

        Assert.Equal(1, world.Sounds.Count(i => i == sound));
    }
}
