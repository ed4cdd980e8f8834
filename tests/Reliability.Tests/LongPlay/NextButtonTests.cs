/*
 * Wins the first level with the bot, invokes the next button a hundred times without stepping a
 * frame, and checks that the level, the counters and the reward moved on only once. The values are
 * read after the coins have settled and before the first click, so the differences come from the
 * clicks alone.
 */
using BurstDrop.Engine.UI;
using BurstDrop.Reliability.Tests.Support;
using Kivo;
using Kivo.Core;
using Kivo.UI;

namespace BurstDrop.Reliability.Tests.LongPlay;

public sealed class NextButtonTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_hundred_clicks_on_the_next_button_in_one_frame_load_one_level_and_pay_once()
    {
        using var bot = new PlayBot(LongPlayTests.ShippedContent(), _temp.Path, seed: 3);
        bot.PressPlay();
        Assert.True(bot.PlayToTheEnd(), "the first level should be won by holding at first and then letting the ball fall");
        // Balls still arriving in the end zone keep paying; the reward is counted once they are in.
        Assert.True(bot.RunUntilCoinsSettle(), "the end zone kept paying");
        var prefs = bot.Runtime.Preferences;
        int shownLevel = prefs.GetInt("FakeLevel", 1);
        int levelIndex = prefs.GetInt("LastLevel", 0);
        double coins = GameManager.Instance!.PlayerData.CurrencyData[ExchangeType.Coin];
        float reward = CustomMoneyController.Instance!.levelRewardAmount;
        int loads = bot.ScenesLoaded;

        var next = bot.Runtime.FindFirstObjectByType<SuccessPanel>()!.Entity.GetComponentInChildren<Button>();
        Assert.NotNull(next);
        for (int i = 0; i < 100; i++)
        {
            next.onClick.Invoke();
        }
        // The load needs frames to run; six game seconds also leave time for a wrongly queued
        // second load to show up in the count.
        bot.Host.RunFor(6);

        Assert.Equal(loads + 1, bot.ScenesLoaded);
        Assert.Equal(levelIndex + 1, prefs.GetInt("LastLevel", 0));
        Assert.Equal(shownLevel + 1, prefs.GetInt("FakeLevel", 1));
        // Compared to three decimals because the reward is a float added to a double.
        Assert.Equal(coins + reward, GameManager.Instance!.PlayerData.CurrencyData[ExchangeType.Coin], 3);
    }
}
