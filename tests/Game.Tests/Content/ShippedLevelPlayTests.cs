using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Content;

/// <summary>The shipped courses need the finger: a player who never holds it loses a good share of them.</summary>
public sealed class ShippedLevelPlayTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Never_holding_the_finger_loses_courses_with_timed_dangers()
    {
        var lost = new List<string>();
        foreach (string course in ShippedContent.Levels().Concat(ShippedContent.Challenges()))
        {
            using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = _temp.Sub("data-" + course), StartLevel = course, Seed = 1 });
            var bot = new PlayBot(game, new FixedHoldPolicy(false));
            Assert.True(bot.WaitUntil(() => bot.LevelReady(course), PlayBot.LoadSeconds), $"{course} did not load");
            if (bot.PlayStage(120) == StagePlay.Lost)
            {
                lost.Add(course);
            }
            Assert.Equal(0, bot.HeldFrames);
        }

        // Slow motion is what gets the ball past the lasers, pendulums and turning bars.
        Assert.True(lost.Count * 5 >= ShippedContent.Levels().Count(), "lost without holding: " + string.Join(", ", lost));
        Assert.DoesNotContain(ShippedContent.Levels().First(), lost);
    }
}
