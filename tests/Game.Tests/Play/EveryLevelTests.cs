using System.Text.RegularExpressions;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Tests.Support;
using Xunit.Abstractions;

namespace BurstDrop.Game.Tests.Play;

/// <summary>The bot wins every level of the shipped level list from a fresh start, within a set game time.</summary>
public sealed class EveryLevelTests(ITestOutputHelper output)
{
    /// <summary>Game seconds a level may take, retries and reloads included.</summary>
    private const double GameSecondsPerLevel = 90;

    private const int Attempts = 4;

    public static TheoryData<string> ShippedLevels()
    {
        // The level list asset names each level scene by its id, in play order.
        string text = File.ReadAllText(Path.Combine(GameContent.FindContentFolder()!, "assets", "Levels.json"));
        var data = new TheoryData<string>();
        foreach (Match m in Regex.Matches(text, "\"LoadLevelID\"\\s*:\\s*\"([^\"]+)\""))
        {
            data.Add(m.Groups[1].Value);
        }
        return data;
    }

    [Fact]
    public void The_shipped_level_list_is_read()
    {
        Assert.True(ShippedLevels().Count >= 15, "the shipped level list should name at least 15 levels");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_bot_wins_the_level(string level)
    {
        using var temp = new TempFolder();
        using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = temp.Sub("data"), StartLevel = level, Seed = 1 });
        var bot = new PlayBot(game);
        var collection = new CollectionWatch(game.Runtime);

        var result = bot.PlayLevel(level, GameSecondsPerLevel, Attempts);

        output.WriteLine($"{result}; {collection.Collected} balls collected, {collection.CoinsEarned} coins");
        Assert.True(result.Won, $"{result}. The bot could not win {level} within {GameSecondsPerLevel} s of game time and {Attempts} attempts; "
            + "'lost': the player ball hit an obstacle; 'stuck': it came to rest on a rope that was never filled; "
            + "'endzoneneverdone': it went into the end zone, which never finished collecting (a ball it holds was lost on the way?); 'outoftime': the time ran out.");
        Assert.Empty(new GameProbe(game.Runtime).Errors);
        // Each collected ball pays one coin, however many income boxes it touched (a course won
        // by its last rope may end before any ball reaches the zone).
        Assert.Equal(collection.Collected, collection.CoinsEarned);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_wins_the_challenge_from_its_card(int id)
    {
        using var temp = new TempFolder();
        string data = temp.Sub("data");
        Directory.CreateDirectory(data);
        // Coins enough for any card's price.
        File.WriteAllText(Path.Combine(data, "Data_PlayerData.json"), """{"CurrencyData":{"Coin":5000.0}}""");
        using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = data, Seed = 1 });
        var bot = new PlayBot(game);
        var probe = new GameProbe(game.Runtime);
        Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && probe.Hidden(MenuPaths.Loading), 10), "the menu did not come up");
        Assert.True(bot.ClickWhenReady(MenuPaths.TabEvents));
        Assert.True(bot.ClickWhenReady(MenuPaths.ChallengeUnlock(id)), $"challenge {id} could not be unlocked");
        Assert.True(bot.ClickWhenReady(MenuPaths.ChallengePlay(id)), $"challenge {id} could not be started");
        var collection = new CollectionWatch(game.Runtime);

        var result = bot.PlayLevel("Challenge" + id, GameSecondsPerLevel, Attempts);

        output.WriteLine(result.ToString());
        Assert.True(result.Won, $"{result}. The bot could not win Challenge{id} from its card within {GameSecondsPerLevel} s of game time and {Attempts} attempts.");
        Assert.Empty(probe.Errors);
        Assert.Equal(collection.Collected, collection.CoinsEarned);
    }
}
