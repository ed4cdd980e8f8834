/*
 * Checks how quest counters are stored and which events move them. Each test builds its own
 * MetaWorld, changes a quest through its properties or by raising a level event, then reads the
 * result back from the quest or from the stored preferences. A key is the quest name plus a digit:
 * 0 for the count, 1 for the required amount, 2 for the reward. Quests are picked by position in
 * world.Quests, so reordering that list breaks these tests.
 */
using Kivo.Core;

namespace Kivo.Tests.Meta;

public class QuestProgressTests
{
    [Fact]
    public void A_first_run_reads_count_0_and_the_authored_steps_and_writes_nothing()
    {
        using var world = MetaWorld.Create();
        var rope = world.Quests[0];
        Assert.Equal((0, 5, 100), (rope.CurrentAmount, rope.RequiredAmount, rope.RewardAmount));
        Assert.False(world.Prefs.Has("Rope0"));
        Assert.False(world.Prefs.Has("Rope1"));
        Assert.False(world.Prefs.Has("Rope2"));
    }

    [Fact]
    public void Each_value_is_stored_under_the_quest_name_and_one_digit_and_only_the_count_is_announced()
    {
        using var world = MetaWorld.Create();
        var gates = world.Quests[4];
        int changed = 0, panel = 0;
        void Changed() => changed++;
        void Panel() => panel++;
        gates.OnChangeValue.AddListener(Changed);
        EventManager.OnUpdateQuestPanel.AddListener(Panel);
        try
        {
            // A gate with 20 balls adds them in one step.
            gates.CurrentAmount = gates.CurrentAmount + 20;
            // One assignment raises each event once, however many balls it adds; the repeated (1,
            // 1) below shows that the other two amounts are stored silently.
            Assert.Equal((1, 1), (changed, panel));
            gates.RequiredAmount = 10;
            gates.RewardAmount = 200;
            Assert.Equal((1, 1), (changed, panel));
        }
        finally
        {
            // OnUpdateQuestPanel is static and outlives this world, so a listener left on it would
            // keep counting in later tests.
            gates.OnChangeValue.RemoveListener(Changed);
            EventManager.OnUpdateQuestPanel.RemoveListener(Panel);
        }
        Assert.Equal((20, 10, 200), (world.Prefs.Int("Gates0"), world.Prefs.Int("Gates1"), world.Prefs.Int("Gates2")));
    }

    [Fact]
    public void Stored_progress_is_loaded_again_after_a_restart()
    {
        string folder = Fixtures.KivoWorld.TempFolder();
        // The inner block disposes the first world before the second opens the same folder, which
        // is what makes this a restart.
        using (var first = MetaWorld.Create(folder))
        {
            var rope = first.Quests[0];
            rope.CurrentAmount = 7;
            rope.RequiredAmount = 10;
            rope.RewardAmount = 200;
        }
        using var second = MetaWorld.Create(folder);
        var again = second.Quests[0];
        Assert.Equal((7, 10, 200), (again.CurrentAmount, again.RequiredAmount, again.RewardAmount));
        Assert.Equal(0, second.Quests[1].CurrentAmount);
    }

    [Fact]
    public void Leaving_a_won_level_counts_one_completed_level()
    {
        using var world = MetaWorld.Create();
        world.World.Levels.OnIncreaseFakeLevel.Invoke();
        world.World.Levels.OnIncreaseFakeLevel.Invoke();
        Assert.Equal(2, world.Quests[2].CurrentAmount);
        Assert.Equal(2, world.Prefs.Int("Levels0"));
        Assert.Equal(0, world.Quests[0].CurrentAmount);
    }

    [Fact]
    public void Without_the_managers_completed_levels_are_not_counted()
    {
        using var world = MetaWorld.Create(withManagers: false);
        world.World.Levels.OnIncreaseFakeLevel.Invoke();
        Assert.Equal(0, world.Quests[2].CurrentAmount);
    }

}
