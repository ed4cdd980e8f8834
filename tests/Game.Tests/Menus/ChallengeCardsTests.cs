using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Tests.Content;
using BurstDrop.Game.Tests.Support;
using Kivo;
using Kivo.Core;
using Kivo.Utilities;

namespace BurstDrop.Game.Tests.Menus;

/// <summary>
/// Every challenge card of the shipped menu shows its own price and reward, and the last card
/// (the one furthest from the first three the menu began with) is bought, played and won from
/// the menu, each of its states found again after a restart on the same data folder.
/// </summary>
public sealed class ChallengeCardsTests : IDisposable
{
    private const int Change = 5;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_last_card_is_bought_played_and_won_from_its_card_and_each_state_outlives_a_restart()
    {
        var cards = ShippedContent.All<Challenge>(ShippedContent.Scene("KivoUI"))
            .Select(c => (Id: ShippedContent.Field<int>(c, "_challengeLevelID"), Price: ShippedContent.Field<int>(c, "_challengePrice"),
                Reward: ShippedContent.Field<int>(c, "_challengeReward")))
            .ToList();
        var last = cards[^1];
        string scene = Challenge.CHALLENGE_SCENE_PREFIX + last.Id;
        string data = _temp.Sub("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "Data_PlayerData.json"), $$$"""{"CurrencyData":{"Coin":{{{last.Price + Change}}}.0}}""");

        // First run: every card locked, showing the price and reward its content gives it; the last one bought.
        using (var game = Start(data, out var bot, out var probe))
        {
            foreach (var card in cards)
            {
                Assert.True(probe.Active(MenuPaths.ChallengeUnlock(card.Id)), $"challenge {card.Id} is not offered locked on a first run");
                Assert.Equal(KivoUtilities.ScoreShowF2(card.Price), probe.Text(MenuPaths.ChallengeUnlock(card.Id) + "/Label"));
                Assert.Equal(KivoUtilities.ScoreShowF2(card.Reward), probe.Text(MenuPaths.ChallengeCard(card.Id) + "/Reward/Amount"));
            }
            Assert.True(bot.ClickWhenReady(MenuPaths.ChallengeUnlock(last.Id)), $"challenge {last.Id} could not be unlocked");
            Assert.Equal(Change, probe.Coins);
            Assert.Equal(1, probe.Pref(Challenge.UNLOCK_KEY + last.Id));
            Assert.Empty(probe.Errors);
        }

        // Second run: still unlocked and paid for; played from its card and won.
        using (var game = Start(data, out var bot, out var probe))
        {
            Assert.Equal(Change, probe.Coins);
            Assert.All(cards.SkipLast(1), c => Assert.True(probe.Active(MenuPaths.ChallengeUnlock(c.Id)), $"challenge {c.Id} came back unlocked"));
            Assert.True(bot.ClickWhenReady(MenuPaths.ChallengePlay(last.Id)), $"challenge {last.Id} is not playable after the restart");
            Assert.True(bot.WaitUntil(() => bot.LevelReady(scene), PlayBot.LoadSeconds), $"{scene} did not load from its card");
            var mode = ChallengeLevelController.Instance!;
            Assert.Equal((true, scene, Challenge.STATE_KEY + last.Id, (float)last.Reward), (mode.isChallengeLevel, mode.currentChallengeLevel, mode.challengeDataName, mode.challengeReward));
            // Winning the course is the bot's part (EveryLevelTests); here the stage is decided as
            // the end zone decides it, the moment the level runs.
            Assert.True(bot.StartLevel(), $"{scene} did not start on a press");
            GameManager.Instance!.CompeleteStage(true);
            Assert.True(bot.ClickWhenReady(MenuPaths.Next), "the next button could not be clicked after the challenge");
            Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && !probe.SceneLoaded(scene), 5), "the menu did not come back after the challenge");
            Assert.True(bot.WaitUntil(() => probe.Active(MenuPaths.ChallengeCompleted(last.Id)), 2), $"challenge {last.Id} does not show it completed");
            Assert.Equal(Change + last.Reward, probe.Coins);
            Assert.Equal(1, probe.Pref(Challenge.STATE_KEY + last.Id));
            Assert.Empty(probe.Errors);
        }

        // Third run: shown completed, the reward kept, the other cards still locked.
        using (var game = Start(data, out var bot, out var probe))
        {
            Assert.Equal(Change + last.Reward, probe.Coins);
            Assert.True(probe.Active(MenuPaths.ChallengeCompleted(last.Id)), $"challenge {last.Id} is not shown completed after the restart");
            Assert.All(cards.SkipLast(1), c => Assert.True(probe.Active(MenuPaths.ChallengeUnlock(c.Id)), $"challenge {c.Id} came back unlocked"));
            Assert.Empty(probe.Errors);
        }
    }

    private static HeadlessGame Start(string data, out PlayBot bot, out GameProbe probe)
    {
        var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = data, Seed = 1 });
        bot = new PlayBot(game);
        var p = probe = new GameProbe(game.Runtime);
        Assert.True(bot.WaitUntil(() => p.Shown(MenuPaths.MainMenu) && p.Hidden(MenuPaths.Loading), 10), "the menu did not come up");
        Assert.True(bot.ClickWhenReady(MenuPaths.TabEvents), "the challenges tab could not be clicked");
        return game;
    }
}
