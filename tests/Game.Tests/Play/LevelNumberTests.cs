using System.Globalization;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Play;

/// <summary>
/// The level number a player sees (the in-game badge, the menu's strip and the stored
/// "FakeLevel") moves on by exactly one for each won level left through the next button, and
/// not on the win itself, on a retry or for a challenge (which pays its reward instead).
/// </summary>
public sealed class LevelNumberTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_number_advances_by_one_per_level_left_through_next_and_not_for_a_retry_or_a_challenge()
    {
        string data = _temp.Sub("data");
        Directory.CreateDirectory(data);
        // Coins enough to unlock a challenge without shopping first.
        File.WriteAllText(Path.Combine(data, "Data_PlayerData.json"), """{"CurrencyData":{"Coin":50000.0}}""");
        using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = data, Seed = 1 });
        var bot = new PlayBot(game);
        var probe = new GameProbe(game.Runtime);
        Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && probe.Hidden(MenuPaths.Loading), 10), "the menu did not come up");
        ExpectNumber(probe, 1, inLevel: false);

        Assert.True(bot.ClickWhenReady(MenuPaths.Play));
        // A retry first: the restart button fails the stage and the failure panel's retry replays it.
        Assert.True(bot.WaitUntil(() => bot.LevelReady("Level1"), PlayBot.LoadSeconds));
        Assert.True(bot.StartLevel());
        Assert.True(bot.ClickWhenReady(MenuPaths.Restart), "the in-game restart could not be clicked");
        Assert.True(bot.ClickWhenReady(MenuPaths.Retry), "the retry button could not be clicked");
        var firstTry = Kivo.Player.Instance;
        Assert.True(bot.WaitUntil(() => bot.LevelReady("Level1") && !ReferenceEquals(Kivo.Player.Instance, firstTry), PlayBot.LoadSeconds), "the retry did not reload Level1");
        ExpectNumber(probe, 1, inLevel: true);

        for (int n = 1; n <= 2; n++)
        {
            string level = "Level" + n;
            WinWithoutMovingOn(bot, probe, level, n);
            Assert.True(bot.ClickWhenReady(MenuPaths.Next));
            ExpectNumber(probe, n + 1, inLevel: true);
            bot.Wait(0.5);
            ExpectNumber(probe, n + 1, inLevel: true);
        }

        // Home, then a challenge: won and left through next, and the number stays.
        Assert.True(bot.WaitUntil(() => bot.LevelReady("Level3"), PlayBot.LoadSeconds));
        ExpectNumber(probe, 3, inLevel: true);
        Assert.True(bot.StartLevel());
        Assert.True(bot.ClickWhenReady(MenuPaths.Home));
        Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu), 10), "home did not bring the menu back");
        ExpectNumber(probe, 3, inLevel: false);
        Assert.True(bot.ClickWhenReady(MenuPaths.TabEvents));
        Assert.True(bot.ClickWhenReady(MenuPaths.ChallengeUnlock(1)));
        Assert.True(bot.ClickWhenReady(MenuPaths.ChallengePlay(1)));
        WinWithoutMovingOn(bot, probe, "Challenge1", 3);
        double coins = probe.Coins;
        Assert.True(bot.ClickWhenReady(MenuPaths.Next));
        Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu), 5), "the menu did not come back after the challenge");
        bot.Wait(3);
        ExpectNumber(probe, 3, inLevel: false);
        // The reward, plus a coin for each ball the zone still collected behind the panel.
        int reward = CourseBook.Read(GameContent.FindContentFolder()!).Items.Single(i => i.Name == "challenge 1").ChallengeReward;
        Assert.InRange(probe.Coins - coins, reward, reward + 400);
        Assert.False(probe.SceneLoaded("Challenge1"), "the challenge scene stayed loaded after next");

        // Back to the levels: the next one shows the number it had before the challenge, and moves on from there.
        Assert.True(bot.ClickWhenReady(MenuPaths.TabHome));
        Assert.True(bot.ClickWhenReady(MenuPaths.Play));
        WinWithoutMovingOn(bot, probe, "Level3", 3);
        Assert.True(bot.ClickWhenReady(MenuPaths.Next));
        ExpectNumber(probe, 4, inLevel: true);
        Assert.Empty(probe.Errors);
    }

    private static void WinWithoutMovingOn(PlayBot bot, GameProbe probe, string level, int number)
    {
        Assert.True(bot.WaitUntil(() => bot.LevelReady(level), PlayBot.LoadSeconds), $"{level} did not load");
        ExpectNumber(probe, number, inLevel: true);
        var result = bot.PlayLevel(level, 90, 4);
        Assert.True(result.Won, result.ToString());
        Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.Success), 3), $"the success panel did not show after {level}");
        // Winning alone moves nothing: only leaving through the next button does.
        ExpectNumber(probe, number, inLevel: true);
    }

    private static void ExpectNumber(GameProbe probe, int number, bool inLevel)
    {
        Assert.Equal(number, probe.Pref("FakeLevel", 1));
        string text = number.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(text, probe.Text(MenuPaths.MenuLevelNumber));
        if (inLevel)
        {
            Assert.Equal(text, probe.Text(MenuPaths.LevelNumber));
        }
    }
}
