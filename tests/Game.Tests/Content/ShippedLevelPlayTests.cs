using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Content;

/// <summary>The shipped courses need the finger: a player who never holds it loses most of them.</summary>
public sealed class ShippedLevelPlayTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Never_holding_the_finger_loses_two_levels_in_three_from_the_fourth()
    {
        var fromFourth = ShippedContent.Levels().Skip(3).ToList();
        var won = new List<string>();
        foreach (string course in fromFourth)
        {
            using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = _temp.Sub("data-" + course), StartLevel = course, Seed = 1 });
            var bot = new PlayBot(game, new FixedHoldPolicy(false));
            Assert.True(bot.WaitUntil(() => bot.LevelReady(course), PlayBot.LoadSeconds), $"{course} did not load");
            if (bot.PlayStage(120) == StagePlay.Won)
            {
                won.Add(course);
            }
            Assert.Equal(0, bot.HeldFrames);
        }

        // Slow motion is what gets the ball past the blinking beams, the turning bars, the saws and the laser gaps.
        Assert.True(won.Count * 3 <= fromFourth.Count, $"won without holding: {string.Join(", ", won)} of {fromFourth.Count}");
    }
}
