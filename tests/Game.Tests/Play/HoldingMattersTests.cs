using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Play;

/// <summary>Levels that cannot be won without holding the finger: a player who never holds loses them where the bot wins.</summary>
public sealed class HoldingMattersTests
{
    [Theory]
    [InlineData("Level15")]
    public void Never_holding_loses_a_level_that_the_bot_wins(string level)
    {
        Assert.Equal(StagePlay.Lost, PlayOnce(level, new FixedHoldPolicy(false), out int heldNever));
        Assert.Equal(0, heldNever);
        // The bot may take a retry: the crowd it plays among is not the same twice.
        using var temp = new TempFolder();
        using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = temp.Sub("data"), StartLevel = level, Seed = 1 });
        var bot = new PlayBot(game);
        var result = bot.PlayLevel(level, BotRun.GameSecondsPerLevel, BotRun.AttemptsPerLevel);
        Assert.True(result.Won, result.ToString());
        Assert.True(bot.HeldFrames > 0, "the bot won without holding at all");
    }

    private static StagePlay PlayOnce(string level, IHoldPolicy? policy, out int heldFrames)
    {
        using var temp = new TempFolder();
        using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = temp.Sub("data"), StartLevel = level, Seed = 1 });
        var bot = new PlayBot(game, policy);
        Assert.True(bot.WaitUntil(() => bot.LevelReady(level), PlayBot.LoadSeconds), $"{level} did not load");
        var play = bot.PlayStage(60);
        heldFrames = bot.HeldFrames;
        return play;
    }
}
