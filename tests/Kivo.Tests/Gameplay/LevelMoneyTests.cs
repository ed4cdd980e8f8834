/*
 * Follows a level's reward from CustomLevelMoney, which hands it over about a second after the
 * level starts, to CustomMoneyController, which holds it, publishes it when a scene loads and pays
 * it on OnIncreaseFakeLevel. Level builds a scene holding just that component, and the tests raise
 * the later events by hand. EventCounter shows how often each event was raised.
 */
using BurstDrop.Engine;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.Tests.Meta;

namespace Kivo.Tests.Gameplay;

public class LevelMoneyTests
{
    private static GameplayWorld Level(float reward, bool isEndGame)
        => GameplayWorld.Create(level: s => s.CreateEntity("Money").AddComponent(new CustomLevelMoney().Set("_rewardAmount", reward).Set("_isEndGame", isEndGame)));

    [Fact]
    public void A_levels_reward_is_held_a_real_second_after_it_starts_and_paid_on_the_next_button()
    {
        using var world = Level(50, false);
        var money = CustomMoneyController.Instance!;
        // With game time stopped, the reward can only arrive if its delay runs on real time. It
        // must be absent after 0.9 seconds and present after 1.1.
        world.Runtime.Time.TimeScale = 0;
        world.RunFor(0.9);
        Assert.Equal(0, money.levelRewardAmount);
        world.RunFor(0.2);
        Assert.Equal(50, money.levelRewardAmount);
        world.Runtime.Time.TimeScale = 1;

        double start = world.Coins;
        using var changes = new EventCounter(EventManager.OnPlayerDataChange);
        money.AddMoney(1);
        money.AddMoney(1);
        world.World.Levels.OnIncreaseFakeLevel.Invoke();
        // 52 is the held 50 plus two single coins; the three changes are the two additions and one
        // payout.
        Assert.Equal(start + 52, world.Coins);
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void A_level_without_its_own_reward_publishes_nothing_and_pays_the_one_held_from_before()
    {
        using var world = Level(80, true);
        var money = CustomMoneyController.Instance!;
        // Stands for a reward kept from an earlier level. The level's own 80 must not replace it,
        // because isEndGame is set.
        money.levelRewardAmount = 50;
        world.RunFor(1.1);
        Assert.True(money.isEndGame);
        Assert.Equal(50, money.levelRewardAmount);

        using var published = new EventCounter(EventManager.OnUpdateRewardArea);
        // Cleared first, so that any value written by the scene load would show.
        world.World.Game.levelRewardAmount = 0;
        world.World.Controller.OnSceneLoaded.Invoke();
        Assert.Equal(0, published.Count);
        Assert.Equal(0, world.World.Game.levelRewardAmount);

        double start = world.Coins;
        world.World.Levels.OnIncreaseFakeLevel.Invoke();
        Assert.Equal(start + 50, world.Coins);
    }

    [Fact]
    public void The_success_panel_is_told_this_levels_reward_once_it_is_set_up_not_the_one_held_from_before()
    {
        using var world = Level(45, false);
        // Set before the level's second is up, so the scene load still publishes the old 100. The
        // counter is created after that and sees only the update to 45.
        CustomMoneyController.Instance!.levelRewardAmount = 100;
        world.World.Controller.OnSceneLoaded.Invoke();
        Assert.Equal(100, world.World.Game.levelRewardAmount);
        using var published = new EventCounter(EventManager.OnUpdateRewardArea);

        world.RunFor(1.1);

        Assert.Equal(1, published.Count);
        Assert.Equal(45, world.World.Game.levelRewardAmount);
    }

    [Fact]
    public void The_held_reward_is_published_when_a_level_loads()
    {
        using var world = Level(30, false);
        // Waits out the delay, so the controller holds 30 before the load is raised.
        world.RunFor(1.1);
        using var published = new EventCounter(EventManager.OnUpdateRewardArea);
        world.World.Controller.OnSceneLoaded.Invoke();
        Assert.Equal(1, published.Count);
        Assert.Equal(30, world.World.Game.levelRewardAmount);
    }

    [Fact]
    public void Money_is_added_exactly_and_a_reward_update_is_ignored_in_a_level_without_one()
    {
        using var world = Level(0, false);
        var money = CustomMoneyController.Instance!;
        double start = world.Coins;
        money.AddMoney(0.5f);
        Assert.Equal(start + 0.5, world.Coins);
        money.UpdateRewardMoney(20);
        Assert.Equal(20, money.levelRewardAmount);
        // From here the controller is in a level without a reward, so the update to 35 is dropped
        // and 20 stays.
        money.isEndGame = true;
        money.UpdateRewardMoney(35);
        Assert.Equal(20, money.levelRewardAmount);
    }
}
