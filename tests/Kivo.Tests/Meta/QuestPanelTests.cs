/*
 * Checks the quest panel: what its rows show, when a reward can be claimed, what a claim pays, and
 * how the panel opens and closes. Open makes five quests but builds rows for only two of them, the
 * rope and skin quests. Tests move progress by setting CurrentAmount on a quest and then read the
 * row through Shown. Claims also need the panel to be visible, so those tests call ShowPanel
 * first.
 */
using BurstDrop.Engine.Haptics;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.UI;
using Kivo.Utilities;

namespace Kivo.Tests.Meta;

public class QuestPanelTests
{
    private sealed class Row
    {
        public Text Content = null!, Reward = null!, Progress = null!;
        public Slider Bar = null!;
        public Button Claim = null!;
    }

    private sealed class Panel
    {
        public QuestPanel Quests = null!;
        public Button Open = null!, Close = null!;
        public readonly List<Row> Rows = [];
    }

    private static (MetaWorld World, Panel Panel) Open(Action<PreferenceStoreView>? stored = null)
    {
        var p = new Panel();
        // The order matters, since MetaWorld.Create assigns the quests to the controller by index.
        // Quests not given their own numbers need 5 steps and pay 100.
        var quests = new[]
        {
            MetaWorld.Quest("Rope", content: "Tear ropes"),
            MetaWorld.Quest("Blast"),
            MetaWorld.Quest("Levels"),
            MetaWorld.Quest("Skins", required: 1, reward: 50, content: "Buy skins"),
            MetaWorld.Quest("Gates"),
        };
        var world = MetaWorld.Create(stored: stored, quests: quests, menu: s =>
        {
            p.Open = s.CreateEntity("OpenQuests").AddComponent<Button>();
            var root = s.CreateEntity("Quests");
            // Starts hidden and closed to input, so opening it has a visible effect to test.
            root.AddComponent(new CanvasGroup { alpha = 0f, interactable = false, blocksRaycasts = false });
            p.Close = CardKit.Child(root, "Close").AddComponent<Button>();
            var blocks = new List<QuestBlock>();
            // Rows[0] therefore shows Quests[0] and Rows[1] shows Quests[3]; the two indexes do
            // not match beyond the first.
            foreach (var quest in new[] { quests[0], quests[3] })
            {
                var e = CardKit.Child(root, "Row" + quest.AssetName);
                var row = new Row
                {
                    Content = CardKit.Child(e, "Content").AddComponent<Text>(),
                    Reward = CardKit.Child(e, "Reward").AddComponent<Text>(),
                    Progress = CardKit.Child(e, "Progress").AddComponent<Text>(),
                    Bar = CardKit.Child(e, "Bar").AddComponent<Slider>(),
                    Claim = CardKit.Child(e, "Claim").AddComponent<Button>(),
                };
                blocks.Add(e.AddComponent<QuestBlock>()
                    .Set("_myQuestData", quest)
                    .Set("_displayContentTextMesh", row.Content)
                    .Set("_rewardTextMesh", row.Reward)
                    .Set("_requiredAmountTextMesh", row.Progress)
                    .Set("_requiredSlider", row.Bar)
                    .Set("_claimButton", row.Claim));
                p.Rows.Add(row);
            }
            p.Quests = root.AddComponent<QuestPanel>()
                .Set("_questBlocks", blocks)
                .Set("_openQuestPanelButton", p.Open)
                .Set("_closeQuestPanelButton", p.Close);
        });
        return (world, p);
    }

    // The rows take input only while their panel is shown.
    private static void ShowPanel(MetaWorld world, Panel p)
    {
        // This click plays clip 2, which later checks of the sounds have to allow for.
        MetaWorld.Click(p.Open);
        // Long enough for the fade to end; a claim clicked earlier could be ignored.
        world.RunFor(0.6);
    }

    /// <summary>
    /// Gathers a row as content, progress, reward, bar and claim state, so one comparison covers
    /// them all. The bar is a fraction: 3 of 5 gives 0.6.
    /// </summary>
    private static (string, string, string, float, bool) Shown(Row row)
        => (row.Content.text, row.Progress.text, row.Reward.text, row.Bar.Value, row.Claim.interactable);

    [Fact]
    public void A_first_run_row_shows_no_progress_its_reward_and_a_disabled_claim()
    {
        var (world, p) = Open();
        using var _ = world;
        Assert.Equal(("Tear ropes", "0/5", "100", 0f, false), Shown(p.Rows[0]));
        Assert.Equal(("Buy skins", "0/1", "50", 0f, false), Shown(p.Rows[1]));
    }

    [Fact]
    public void Reaching_the_target_enables_the_claim_at_once_with_the_panel_hidden()
    {
        var (world, p) = Open();
        using var _ = world;
        // No frame is stepped after setting the amount, so the row has to refresh as part of the
        // assignment.
        world.Quests[0].CurrentAmount = 3;
        Assert.Equal(("Tear ropes", "3/5", "100", 0.6f, false), Shown(p.Rows[0]));
        world.Quests[0].CurrentAmount = 5;
        Assert.Equal(("Tear ropes", "5/5", "100", 1f, true), Shown(p.Rows[0]));
        Assert.Equal(0f, p.Quests.Entity.GetComponent<CanvasGroup>()!.alpha);
    }

    /// <summary>
    /// Every paid claim raises the target by 5 and the reward by 100. With a count of 10, two
    /// clicks pass the targets 5 and 10 and pay 100 + 200 = 300, leaving 10/15. With 7, the second
    /// click finds a target of 10 and pays nothing. With 12, one claim leaves 12/10, so the button
    /// stays enabled.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 1, 100, "7/10", "200", false)]
    [InlineData(10, 2, 2, 300, "10/15", "300", false)]
    [InlineData(12, 1, 1, 100, "12/10", "200", true)]
    [InlineData(12, 2, 2, 300, "12/15", "300", false)]
    [InlineData(7, 2, 1, 100, "7/10", "200", false)]
    [InlineData(3, 1, 0, 0, "3/5", "100", false)]
    public void Claims_pay_the_reward_and_raise_target_and_reward_by_their_steps(int count, int clicks, int paid, double coins, string progress, string reward, bool enabled)
    {
        var (world, p) = Open();
        using var _ = world;
        var rope = world.Quests[0];
        rope.CurrentAmount = count;
        ShowPanel(world, p);
        using var money = new EventCounter(EventManager.OnPlayerDataChange);

        for (int i = 0; i < clicks; i++)
        {
            MetaWorld.Click(p.Rows[0].Claim);
        }

        Assert.Equal(coins, world.Coins);
        Assert.Equal((progress, reward, enabled), (p.Rows[0].Progress.text, p.Rows[0].Reward.text, p.Rows[0].Claim.interactable));
        // Claiming does not use up progress; only the target moves away from it.
        Assert.Equal(count, rope.CurrentAmount);
        // The stored target and reward after two paid claims are 15 and 300. The fallbacks equal
        // the starting values, so the case with no claim holds even if nothing was stored.
        Assert.Equal((5 * (paid + 1), 100 * (paid + 1)), (world.Prefs.Int("Rope1", 5), world.Prefs.Int("Rope2", 100)));
        Assert.Equal(paid, money.Count);
        // Skip(1) drops the sound of opening the panel; what remains is clip 3 for each paid claim
        // and nothing for refused clicks.
        Assert.Equal(Enumerable.Repeat(3, paid), world.Sounds.Skip(1));
        Assert.Equal(Enumerable.Repeat(HapticPreset.SoftImpact, paid), world.Haptics.Played);
    }

    [Fact]
    public void With_haptics_off_a_claim_plays_its_sound_and_no_haptic()
    {
        // A stored 1 means haptics are off. It is seeded before the game boots, so the setting is
        // in force from the start.
        var (world, p) = Open(stored: s => s.Set(PrefKeys.HapticState, 1));
        using var _ = world;
        world.Quests[3].CurrentAmount = 1;
        ShowPanel(world, p);
        MetaWorld.Click(p.Rows[1].Claim);
        Assert.Equal(50, world.Coins);
        // Clip 2 comes from opening the panel and clip 3 from the claim.
        Assert.Equal([2, 3], world.Sounds);
        Assert.Empty(world.Haptics.Played);
    }

    [Fact]
    public void The_open_and_close_buttons_fade_the_panel_with_a_sound()
    {
        var (world, p) = Open();
        using var _ = world;
        var group = p.Quests.Entity.GetComponent<CanvasGroup>()!;
        MetaWorld.Click(p.Open);
        // The close button sits inside the fading group, so the panel must be fully open before it
        // is clicked.
        world.RunFor(0.6);
        Assert.Equal((1f, true), (group.alpha, group.interactable));
        MetaWorld.Click(p.Close);
        world.RunFor(0.6);
        Assert.Equal((0f, false), (group.alpha, group.interactable));
        // Opening and closing share clip 2.
        Assert.Equal([2, 2], world.Sounds);
    }
}
