/*
 * Follows a Challenge card through its life: locked, bought, played, completed and locked again.
 * Open builds a menu scene with the card, a play button and the result panels, and returns a Menu
 * holding the pieces the tests click and read. Finish ends the loaded level, after which a panel
 * button leads on. Scene loads and animations take time, so the world has to run between a click
 * and the checks that depend on it.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.UI;

namespace Kivo.Tests.Meta;

public class ChallengeTests
{
    /// <summary>
    /// Fed to the card and reused in the expected balances. The literal labels \"1.50K\" and \"2K\"
    /// in the first test depend on these values and have to change with them.
    /// </summary>
    private const int Price = 1500;
    private const int Reward = 2000;

    private static readonly Sprite s_authored = MetaWorld.Picture("cardAuthored");
    private static readonly Sprite s_lock = MetaWorld.Picture("cardLock");
    private static readonly Sprite s_unlock = MetaWorld.Picture("cardUnlock");

    /// <summary>
    /// Filled in by the scene callback in Open, so its fields are null until the world has been
    /// created.
    /// </summary>
    private sealed class Menu
    {
        public Image Image = null!;
        public Button Unlock = null!, Play = null!, Restart = null!, PlayLevel = null!;
        public Entity LockArea = null!, UnlockArea = null!, CompletedArea = null!;
        public Text PriceText = null!, RewardText = null!;
        public SuccessPanel Success = null!;
        public FailPanel Fail = null!;
        public MainMenuPanel MainMenu = null!;

        /// <summary>
        /// The first active area in the order lock, unlock, completed decides the answer, so two
        /// areas active at once would be reported as the earlier one.
        /// </summary>
        public string Face => LockArea.ActiveSelf ? "lock" : UnlockArea.ActiveSelf ? "unlock" : CompletedArea.ActiveSelf ? "completed" : "none";
    }

    /// <summary>
    /// Passing the same folder to two calls lets the second world read what the first one saved;
    /// without a folder the test does not share its save.
    /// </summary>
    private static (MetaWorld World, Menu Menu) Open(double coins = 0, string? folder = null)
    {
        var m = new Menu();
        var world = MetaWorld.Create(folder, menu: s =>
        {
            var main = s.CreateEntity("MainMenu");
            main.AddComponent<CanvasGroup>();
            m.MainMenu = main.AddComponent<MainMenuPanel>();
            m.PlayLevel = CardKit.Child(main, "Play").AddComponent<Button>();
            m.PlayLevel.Entity.AddComponent<PlayLevelButton>();

            var card = CardKit.Child(main, "Challenge");
            m.Image = card.AddComponent(new Image { sprite = s_authored });
            m.LockArea = CardKit.Child(card, "Lock");
            m.UnlockArea = CardKit.Child(card, "Unlocked");
            m.CompletedArea = CardKit.Child(card, "Completed");
            m.Unlock = CardKit.Child(m.LockArea, "UnlockButton").AddComponent<Button>();
            m.PriceText = CardKit.Child(m.LockArea, "Price").AddComponent<Text>();
            m.Play = CardKit.Child(m.UnlockArea, "PlayButton").AddComponent<Button>();
            m.RewardText = CardKit.Child(m.UnlockArea, "Reward").AddComponent<Text>();
            m.Restart = CardKit.Child(m.CompletedArea, "RestartButton").AddComponent<Button>();
            // Set finds the fields by name, so these strings have to follow any renaming in
            // Challenge. The two IDs differ on purpose of checking: saved keys such as
            // challengeUnlock1 end in the level ID 1, while currentChallengeLevelID receives 7.
            card.AddComponent<Challenge>()
                .Set("_challengeID", 7)
                .Set("_challengeLevelID", 1)
                .Set("_challengePrice", Price)
                .Set("_challengeReward", Reward)
                .Set("_lockBackground", s_lock)
                .Set("_unlockBackground", s_unlock)
                .Set("_unlockButton", m.Unlock)
                .Set("_playButton", m.Play)
                .Set("_restartButton", m.Restart)
                .Set("_priceTextMesh", m.PriceText)
                .Set("_rewardTextMesh", m.RewardText)
                .Set("_lockArea", m.LockArea)
                .Set("_unlockArea", m.UnlockArea)
                .Set("_completedArea", m.CompletedArea);

            var success = s.CreateEntity("Success");
            success.AddComponent(new CanvasGroup { alpha = 0f });
            m.Success = success.AddComponent<SuccessPanel>();
            var fail = s.CreateEntity("Fail");
            fail.AddComponent(new CanvasGroup { alpha = 0f });
            m.Fail = fail.AddComponent<FailPanel>();
        });
        // Set after the world exists, so it replaces whatever balance a reused folder had saved.
        world.Coins = coins;
        return (world, m);
    }

    /// <summary>
    /// Returns the whole list of loaded scenes, so a test also notices a level that should have
    /// been unloaded.
    /// </summary>
    private static string[] Loaded(MetaWorld world) => [.. world.World.Scenes.LoadedScenes.Select(s => s.Name)];

    /// <summary>Plays the loaded level or challenge to its end.</summary>
    private static void Finish(MetaWorld world, bool won)
    {
        // Starts the level directly instead of through a press, so that it can be completed; the
        // 0.6 s afterwards pass before the caller uses a panel button.
        world.World.Levels.StartLevel();
        world.World.Game.CompeleteStage(won);
        world.RunFor(0.6);
    }

    [Fact]
    public void A_first_run_shows_the_lock_face_with_the_price_shortened()
    {
        var (world, m) = Open();
        using var _ = world;
        Assert.Equal("lock", m.Face);
        Assert.Equal("1.50K", m.PriceText.text);
        Assert.Equal("2K", m.RewardText.text);
        Assert.Same(s_authored, m.Image.sprite);
    }

    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499.5, false)]
    public void Unlocking_takes_the_whole_price_or_nothing(double coins, bool unlocked)
    {
        var (world, m) = Open(coins);
        using var _ = world;
        world.RunFor(0.5);
        // Attached after Open has set the coins, so the count covers only what the click on the
        // unlock button causes.
        using var money = new EventCounter(EventManager.OnPlayerDataChange);

        MetaWorld.Click(m.Unlock);

        // With 1499.5 coins the card is half a coin too dear, and the balance has to stay at
        // 1499.5 rather than drop to zero or below.
        Assert.Equal(unlocked ? 0 : coins, world.Coins);
        Assert.Equal(unlocked ? "unlock" : "lock", m.Face);
        Assert.Equal(unlocked ? 1 : 0, world.Prefs.Int("challengeUnlock1"));
        Assert.Equal(unlocked ? 1 : 0, money.Count);
        Assert.Same(unlocked ? s_unlock : s_authored, m.Image.sprite);
        Assert.Empty(world.Sounds);
        Assert.DoesNotContain("No Enough Money!", world.Log);
        if (unlocked)
        {
            // The new face pops in from nothing.
            Assert.Equal(Vector3.Zero, m.UnlockArea.Transform.LocalScale);
            // The scale is zero right after the click and has to reach exactly one within 0.3 s.
            world.RunFor(0.3);
            Assert.Equal(Vector3.One, m.UnlockArea.Transform.LocalScale);
        }
    }

    [Fact]
    public void The_unlock_survives_a_restart_while_the_card_keeps_its_authored_picture()
    {
        string folder = KivoWorld.TempFolder();
        var (world, m) = Open(Price, folder);
        // The first world is disposed before the second opens the same folder, so the second sees
        // only what was saved.
        using (world)
        {
            MetaWorld.Click(m.Unlock);
        }
        // With 0 coins the card cannot have been bought again, so an unlocked face has to come
        // from the save.
        var (again, reopened) = Open(0, folder);
        using var _ = again;
        Assert.Equal("unlock", reopened.Face);
        Assert.Same(s_authored, reopened.Image.sprite);
    }

    [Fact]
    public void Winning_pays_once_returns_to_the_menu_and_completes_the_card_then_a_restart_locks_it_again()
    {
        var (world, m) = Open(Price);
        using var _ = world;
        MetaWorld.Click(m.Unlock);
        MetaWorld.Click(m.Play);
        var challenge = ChallengeLevelController.Instance!;
        // Read straight after the click, before any frame runs: the controller has to hold the
        // challenge before its scene is loaded.
        Assert.Equal((true, "Challenge1", "challenge1", (float)Reward, 2, 7),
            (challenge.isChallengeLevel, challenge.currentChallengeLevel, challenge.challengeDataName, challenge.challengeReward, challenge.challengeLevel, challenge.currentChallengeLevelID));
        world.RunFor(3);
        Assert.Equal([KivoWorld.StartUp, MetaWorld.Menu, "Challenge1"], Loaded(world));
        Assert.Equal(0f, m.MainMenu.Entity.GetComponent<CanvasGroup>()!.alpha);

        Finish(world, won: true);
        m.Success.NextButton();
        // A second press on the same panel. The unlock brought the balance from 1500 to 0, so
        // paying twice would show 4000 instead of 2000.
        m.Success.NextButton();
        Assert.Equal(Reward, world.Coins);
        Assert.Equal(1, world.Prefs.Int("challenge1"));
        world.RunFor(1);

        Assert.Equal([KivoWorld.StartUp, MetaWorld.Menu], Loaded(world));
        Assert.Equal(1f, m.MainMenu.Entity.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal("completed", m.Face);
        Assert.Equal(Reward, world.Coins);
        // A challenge win leaves the quest amount and FakeLevel alone; a win in a normal level
        // raises both, as the test of the normal sequence shows.
        Assert.Equal(0, world.Quests[2].CurrentAmount);
        Assert.Equal(1, world.Prefs.Int("FakeLevel", 1));

        MetaWorld.Click(m.Restart);
        Assert.Equal("lock", m.Face);
        // The default of -1 tells a stored 0 from a missing key, so the restart has to write zeros
        // rather than delete the entries.
        Assert.Equal((0, 0), (world.Prefs.Int("challengeUnlock1", -1), world.Prefs.Int("challenge1", -1)));
        Assert.Same(s_lock, m.Image.sprite);
        MetaWorld.Click(m.Unlock);
        // The second unlock is paid from the reward: 2000 - 1500 leaves 500.
        Assert.Equal(Reward - Price, world.Coins);
        Assert.Equal("unlock", m.Face);
    }

    [Fact]
    public void Failing_and_retrying_reloads_the_same_challenge_and_keeps_the_card_unlocked()
    {
        var (world, m) = Open(Price);
        using var _ = world;
        MetaWorld.Click(m.Unlock);
        MetaWorld.Click(m.Play);
        world.RunFor(3);
        // Kept because the reloaded scene has the same name; only comparing the objects shows that
        // it was loaded anew.
        var first = world.World.Scenes.GetSceneByName("Challenge1");

        Finish(world, won: false);
        m.Fail.RetryButton();
        world.RunFor(3);

        var second = world.World.Scenes.GetSceneByName("Challenge1");
        Assert.NotSame(first, second);
        Assert.Equal([KivoWorld.StartUp, MetaWorld.Menu, "Challenge1"], Loaded(world));
        // Losing keeps the purchase at 1 and leaves the completion at 0, so the player does not
        // pay again to retry.
        Assert.Equal((1, 0), (world.Prefs.Int("challengeUnlock1"), world.Prefs.Int("challenge1")));
        Assert.True(ChallengeLevelController.Instance!.isChallengeLevel);
    }

    [Fact]
    public void The_play_button_after_a_challenge_switches_challenge_mode_off_and_the_normal_sequence_goes_on()
    {
        var (world, m) = Open(Price);
        using var _ = world;
        MetaWorld.Click(m.Unlock);
        MetaWorld.Click(m.Play);
        world.RunFor(3);
        Finish(world, won: true);
        m.Success.NextButton();
        world.RunFor(1);

        MetaWorld.Click(m.PlayLevel);
        var challenge = ChallengeLevelController.Instance!;
        // The challenge fields are emptied by the click itself, before the next scene loads, so
        // Level1 is not treated as a challenge.
        Assert.Equal((false, "", "", 0f), (challenge.isChallengeLevel, challenge.currentChallengeLevel, challenge.challengeDataName, challenge.challengeReward));
        world.RunFor(3);
        Assert.Equal([KivoWorld.StartUp, MetaWorld.Menu, "Level1"], Loaded(world));

        Finish(world, won: true);
        m.Success.NextButton();
        world.RunFor(3);
        Assert.Equal([KivoWorld.StartUp, MetaWorld.Menu, "Level2"], Loaded(world));
        // FakeLevel moves from its default of 1 to 2 through the Level1 win alone; the challenge
        // before it did not count.
        Assert.Equal(2, world.Prefs.Int("FakeLevel", 1));
        Assert.Equal(1, world.Quests[2].CurrentAmount);
        Assert.Equal(Reward, world.Coins);
    }
}
