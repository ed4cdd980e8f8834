/*
 * Plays shipped scenes by way of the menu with a LevelBot and checks the level number, both in the
 * stored preferences and on the labels. One test wins two levels and leaves each through the next
 * button; the other buys, wins and leaves a challenge, and expects the number to stay at 1 while
 * coins are paid. The order of steps matters, because each click waits for a button that the step
 * before it brings up.
 */
using BurstDrop.Engine.UI;
using BurstDrop.Game.State;
using BurstDrop.Game.Tests.Support;
using Kivo.Utilities;
using Kivo.Core;

namespace BurstDrop.Game.Tests.Content;

/// <summary>The shown level number moves on by one for each level left through the next button, and not for a challenge.</summary>
public sealed class LevelNumberTests : IDisposable
{
    private const string Play = "KivoUI/Canvas/MainMenu/HomePage/PlayButton";
    private const string Next = "KivoUI/Canvas/Success/Card/NextButton";
    private const string InGameNumber = "KivoUI/Canvas/InGame/TopBar/LevelBadge/Number";
    private const string StripFirst = "KivoUI/Canvas/MainMenu/HomePage/LevelStrip/Node0/Number";

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Two_won_levels_left_through_next_show_level_three()
    {
        var levels = ShippedContent.Levels().ToList();
        using var bot = new LevelBot(null, _temp.Sub("data"));

        bot.Click(Play);
        // With won at 0 the first level is played and the number must become 2; with won at 1 it
        // must become 3, so the list needs at least three levels.
        for (int won = 0; won < 2; won++)
        {
            Assert.Equal(StageOutcome.Won, bot.Play(levels[won], maxSeconds: 120));
            bot.Click(Next);
            // Click returns one frame after the press, so the number is read only once the next
            // level is active.
            Assert.True(bot.RunUntil(() => bot.Runtime.Scenes.ActiveScene?.Name == levels[won + 1], 10), $"{levels[won + 1]} loads");
            Assert.Equal(won + 2, Prefs.Store.GetInt(PrefKeys.FakeLevel, 1));
            Assert.Equal((won + 2).ToString(), Label(bot, InGameNumber));
        }
        Assert.Equal("3", Label(bot, StripFirst));
    }

    [Fact]
    public void A_won_challenge_pays_its_reward_and_leaves_the_number_alone()
    {
        string data = _temp.Sub("data");
        Directory.CreateDirectory(data);
        // The save has to be on disk before the bot boots the game; its coins pay for the unlock
        // click below.
        File.WriteAllText(Path.Combine(data, "Data_PlayerData.json"), """{"CurrencyData":{"Coin":1000.0}}""");
        using var bot = new LevelBot(null, data);

        bot.Click("KivoUI/Canvas/MainMenu/BottomBar/TabEvents");
        bot.Click("KivoUI/Canvas/MainMenu/ChallengesPage/Challenge1/LockArea/UnlockButton");
        bot.Click("KivoUI/Canvas/MainMenu/ChallengesPage/Challenge1/UnlockArea/PlayButton");
        Assert.Equal(StageOutcome.Won, bot.Play("Challenge1", maxSeconds: 120));
        // Read after the purchase and the win but before Next, so the card's price doesn't enter
        // the difference.
        double coins = GameManager.Instance!.PlayerData.CurrencyData[Kivo.ExchangeType.Coin];
        bot.Click(Next);
        bot.RunFor(3);

        // A key that was never written also reads as 1, so both cases pass.
        Assert.Equal(1, Prefs.Store.GetInt(PrefKeys.FakeLevel, 1));
        // The reward, plus a coin for each ball the zone still collected behind the panel.
        double paid = GameManager.Instance!.PlayerData.CurrencyData[Kivo.ExchangeType.Coin] - coins;
        // That is 300 for the reward and room for up to 40 late balls.
        Assert.InRange(paid, 300, 340);
        Assert.Equal("1", Label(bot, StripFirst));
        Assert.DoesNotContain(bot.Runtime.Scenes.LoadedScenes, s => s.Name == "Challenge1");
    }

    private static string Label(LevelBot bot, string path) => UiPath.FindComponent<Text>(bot.Runtime, path)?.text ?? "(none)";
}
