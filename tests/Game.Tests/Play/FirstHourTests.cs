using System.Globalization;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Tests.Support;
using Xunit.Abstractions;

namespace BurstDrop.Game.Tests.Play;

/// <summary>
/// A new player's first hour, through the real menu on the shipped content: start-up, three
/// levels with the tutorial, rewards, a skin bought and worn, quests claimed, a challenge
/// unlocked and won, home, quit, and a second start on the same data folder with all of it kept.
/// </summary>
public sealed class FirstHourTests(ITestOutputHelper output) : IDisposable
{
    private const double LevelGameSeconds = 90;
    private const int Attempts = 4;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_new_player_plays_shops_claims_wins_a_challenge_and_finds_it_all_after_a_restart()
    {
        string data = _temp.Sub("data");
        IReadOnlyDictionary<string, string> keptPrefs;
        double keptCoins;
        using (var game = Start(data))
        {
            var bot = new PlayBot(game);
            var probe = new GameProbe(game.Runtime);

            // Start-up: the menu comes up over the start-up scene with nothing earned yet.
            Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && probe.Hidden(MenuPaths.StartUp) && probe.Hidden(MenuPaths.Loading), 10), "the menu did not come up");
            Assert.Equal(["Boot", "KivoUI"], game.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
            Assert.Equal(0, probe.Coins);
            Assert.Equal("1", probe.Text(MenuPaths.MenuLevelNumber));

            // Three levels from the play button; the tutorial shows while fewer than three are won.
            Assert.True(bot.ClickWhenReady(MenuPaths.Play), "the play button could not be clicked");
            int fakeLevel = 1;
            for (int i = 1; i <= 3; i++)
            {
                string level = "Level" + i;
                WinAndGoNext(bot, probe, level, (int)s_book.Rewards[level], ref fakeLevel);
                Assert.Equal(i, probe.Pref("tutorialCounter"));
                Assert.Equal(i, probe.Pref("LastLevel"));
            }
            Assert.True(bot.WaitUntil(() => bot.LevelReady("Level4"), PlayBot.LoadSeconds), "Level4 did not load after the third next");
            bot.Wait(1);
            Assert.True(probe.Hidden(MenuPaths.InputTutorial), "the tutorial still shows after three wins");
            Assert.Equal("4", probe.Text(MenuPaths.LevelNumber));

            // Home, once the level is under way: the level goes, the menu comes back with the next level number.
            Assert.True(bot.StartLevel(), "Level4 did not start on a press");
            Assert.True(bot.ClickWhenReady(MenuPaths.Home), "the home button could not be clicked");
            Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && !probe.SceneLoaded("Level4"), 10), "home did not bring the menu back");
            Assert.Equal("4", probe.Text(MenuPaths.MenuLevelNumber));
            output.WriteLine($"after three levels: {probe.Coins} coins");

            // The shop: a click buys the first paid skin, a second click wears it. Three levels do
            // not pay for it (a new item every few levels), so the player is given what is missing.
            Assert.True(bot.ClickWhenReady(MenuPaths.TabShop), "the shop tab could not be clicked");
            Assert.True(probe.Active(MenuPaths.ShopPage));
            int skinPrice = Price("skin 1");
            int challengePrice = Price("challenge 1");
            GameManagerCoins(Math.Max(probe.Coins, skinPrice + challengePrice));
            double coins = probe.Coins;
            Assert.True(bot.ClickWhenReady(MenuPaths.SkinCard(1)));
            Assert.Equal(coins - skinPrice, probe.Coins);
            Assert.Equal(1, probe.Pref("skinData1"));
            Assert.Equal(0, probe.Pref("CurrentSkinID"));
            Assert.True(bot.ClickWhenReady(MenuPaths.SkinCard(1)));
            Assert.Equal(1, probe.Pref("CurrentSkinID"));
            Assert.Equal(coins - skinPrice, probe.Coins);

            // Quests: the bought skin is claimable, three levels are short of the levels quest's
            // first goal; a claim pays and raises the next goal and reward by the quest's steps.
            Assert.True(bot.ClickWhenReady(MenuPaths.TabQuests), "the quests tab could not be clicked");
            Assert.True(bot.ClickWhenReady(MenuPaths.OpenQuests), "the quest panel could not be opened");
            Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.Quests), 3), "the quest panel did not show");
            Assert.Equal(3, probe.Pref("Explorer0"));
            var levelsQuest = Quest(CourseBook.Counts.Levels);
            var skinsQuest = Quest(CourseBook.Counts.Skins);
            Assert.True(levelsQuest.Step > 3, "the levels quest pays after three levels: the test's claim below expects it not to");
            Assert.False(bot.ClickWhenReady(MenuPaths.QuestClaim(2), 0.5), "the levels quest could be claimed short of its goal");
            coins = probe.Coins;
            Assert.True(bot.ClickWhenReady(MenuPaths.QuestClaim(3)), "the skins quest could not be claimed");
            Assert.Equal(coins + skinsQuest.RewardStep, probe.Coins);
            Assert.Equal(2 * skinsQuest.Step, probe.Pref("Collector1"));
            Assert.Equal(2 * skinsQuest.RewardStep, probe.Pref("Collector2"));
            Assert.False(bot.ClickWhenReady(MenuPaths.QuestClaim(3), 0.5), "a claimed quest could be claimed again");
            Assert.True(bot.ClickWhenReady(MenuPaths.CloseQuests), "the quest panel could not be closed");
            Assert.True(bot.WaitUntil(() => probe.Hidden(MenuPaths.Quests), 3), "the quest panel did not close");

            // A challenge: unlocked with coins, played, won; its reward paid, the level number left alone.
            Assert.True(bot.ClickWhenReady(MenuPaths.TabEvents), "the challenges tab could not be clicked");
            int challengeReward = s_book.Items.Single(i => i.Name == "challenge 1").ChallengeReward;
            coins = probe.Coins;
            Assert.True(bot.ClickWhenReady(MenuPaths.ChallengeUnlock(1)), "the first challenge could not be unlocked");
            Assert.Equal(coins - challengePrice, probe.Coins);
            Assert.Equal(1, probe.Pref("challengeUnlock1"));
            Assert.True(bot.ClickWhenReady(MenuPaths.ChallengePlay(1)), "the first challenge could not be started");
            var result = bot.PlayLevel("Challenge1", LevelGameSeconds, Attempts);
            output.WriteLine(result.ToString());
            Assert.True(result.Won, result.ToString());
            Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.Success), 3), "the success panel did not show after the challenge");
            Assert.Equal("+" + challengeReward, probe.Text(MenuPaths.SuccessReward));
            coins = SettledCoins(bot, probe);
            Assert.True(bot.ClickWhenReady(MenuPaths.Next), "the next button could not be clicked after the challenge");
            Assert.Equal(coins + challengeReward, probe.Coins);
            Assert.Equal(1, probe.Pref("challenge1"));
            Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && !probe.SceneLoaded("Challenge1"), 5), "the menu did not come back after the challenge");
            Assert.True(bot.WaitUntil(() => probe.Active(MenuPaths.ChallengeCompleted(1)), 2), "the won challenge's card does not show it completed");
            Assert.Equal(fakeLevel, probe.Pref("FakeLevel", 1));
            Assert.Equal("4", probe.Text(MenuPaths.MenuLevelNumber));
            Assert.Equal(3, probe.Pref("LastLevel"));
            Assert.Equal(3, probe.Pref("Explorer0"));

            Assert.Empty(probe.Errors);
            keptPrefs = probe.AllPrefs();
            keptCoins = probe.Coins;
            output.WriteLine($"before quitting: {keptCoins} coins, {string.Join(", ", keptPrefs.Select(p => p.Key + "=" + p.Value))}");
        }

        // Quit, start again on the same data folder: coins, preferences and the menu's faces are kept.
        Assert.True(File.Exists(Path.Combine(data, "Data_PlayerData.json")), "quitting wrote no save file");
        using (var game = Start(data))
        {
            var bot = new PlayBot(game);
            var probe = new GameProbe(game.Runtime);
            Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && probe.Hidden(MenuPaths.Loading), 10), "the menu did not come up after the restart");
            Assert.Equal(keptCoins, probe.Coins);
            Assert.Equal(keptPrefs, probe.AllPrefs());
            Assert.Equal("4", probe.Text(MenuPaths.MenuLevelNumber));
            Assert.True(bot.ClickWhenReady(MenuPaths.TabEvents));
            Assert.True(probe.Active(MenuPaths.ChallengeCompleted(1)), "the won challenge is not shown completed after the restart");

            // Play carries on at the fourth level, in the skin bought before.
            Assert.True(bot.ClickWhenReady(MenuPaths.TabHome));
            Assert.True(bot.ClickWhenReady(MenuPaths.Play));
            Assert.True(bot.WaitUntil(() => bot.LevelReady("Level4"), PlayBot.LoadSeconds), "play after the restart did not load Level4");
            Assert.True(probe.Active("Level4/Player/Visual/Skin/Skin1"), "the player ball does not wear the skin bought before the restart");
            Assert.False(probe.Active("Level4/Player/Visual/Skin/Skin0"));
            Assert.Empty(probe.Errors);
        }
    }

    private void WinAndGoNext(PlayBot bot, GameProbe probe, string level, int reward, ref int fakeLevel)
    {
        Assert.True(bot.WaitUntil(() => bot.LevelReady(level), PlayBot.LoadSeconds), $"{level} did not load");
        Assert.Equal(fakeLevel.ToString(CultureInfo.InvariantCulture), probe.Text(MenuPaths.LevelNumber));
        Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.InputTutorial), 2), $"the tutorial did not show over {level}");
        var result = bot.PlayLevel(level, LevelGameSeconds, Attempts);
        output.WriteLine(result.ToString());
        Assert.True(result.Won, result.ToString());
        Assert.True(probe.Hidden(MenuPaths.InputTutorial), $"the tutorial still shows once {level} is played");
        Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.Success), 3), $"the success panel did not show after {level}");
        // The label shows the reward held when the level loaded, which is the previous level's; the payment is this level's own.
        string? label = probe.Text(MenuPaths.SuccessReward);
        Assert.True(label is ['+', ..] && int.TryParse(label[1..], CultureInfo.InvariantCulture, out _), $"the success panel shows the reward '{label}'");
        double coins = SettledCoins(bot, probe);
        Assert.True(bot.ClickWhenReady(MenuPaths.Next), $"the next button could not be clicked after {level}");
        Assert.Equal(coins + reward, probe.Coins);
        fakeLevel++;
        Assert.Equal(fakeLevel, probe.Pref("FakeLevel"));
    }

    // Balls still falling into the income boxes after the win keep paying a coin each; wait for the last.
    private static double SettledCoins(PlayBot bot, GameProbe probe)
    {
        double coins = probe.Coins;
        double since = bot.GameTime;
        Assert.True(bot.WaitUntil(() =>
        {
            if (probe.Coins != coins)
            {
                coins = probe.Coins;
                since = bot.GameTime;
            }
            return bot.GameTime - since >= 2;
        }, 15), "the coins never stopped rising after the win");
        return coins;
    }

    // What the shipped content says the levels pay and the things cost.
    private static readonly CourseBook s_book = CourseBook.Read(GameContent.FindContentFolder()!);

    private static int Price(string item) => s_book.Items.Single(i => i.Name == item).Price;

    private static CourseBook.Quest Quest(CourseBook.Counts counts) => s_book.Quests.Single(q => q.Counts == counts);

    private static void GameManagerCoins(double coins)
    {
        var data = Kivo.Core.GameManager.Instance!.PlayerData.CurrencyData;
        data[Kivo.ExchangeType.Coin] = coins;
        Kivo.Core.EventManager.OnPlayerDataChange.Invoke();
    }

    private static HeadlessGame Start(string data) =>
        HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = data, Seed = 1 });
}
