using BurstDrop.Game.State;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Content;

/// <summary>Every shipped level and challenge can be won by a player who holds the finger over danger.</summary>
public sealed class ShippedLevelPlayTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    public static TheoryData<string> Courses() => [.. ShippedContent.Levels(), .. ShippedContent.Challenges()];

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_course_is_won_by_holding_over_obstacles(string course)
    {
        // Like a player, the bot may retry: the spawned balls scatter differently each time.
        var tries = new List<string>();
        for (int seed = 1; seed <= 3; seed++)
        {
            using var bot = new LevelBot(course, _temp.Sub("data" + seed), seed);
            var outcome = bot.Play(maxSeconds: 120);
            if (outcome == StageOutcome.Won)
            {
                return;
            }
            tries.Add($"{outcome}: {bot.Describe()}");
        }
        Assert.Fail(string.Join(Environment.NewLine, tries));
    }

    [Fact]
    public void Never_holding_the_finger_loses_courses_with_timed_dangers()
    {
        var lost = new List<string>();
        foreach (string course in ShippedContent.Levels().Concat(ShippedContent.Challenges()))
        {
            using var bot = new LevelBot(course, _temp.Sub("data-" + course)) { Holds = false };
            if (bot.Play(maxSeconds: 120) == StageOutcome.Lost)
            {
                lost.Add(course);
            }
        }

        // Slow motion is what gets the ball past the lasers, pendulums and turning bars.
        Assert.True(lost.Count * 5 >= ShippedContent.Levels().Count(), "lost without holding: " + string.Join(", ", lost));
        Assert.DoesNotContain(ShippedContent.Levels().First(), lost);
    }
}
