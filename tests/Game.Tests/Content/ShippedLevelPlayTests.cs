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
        using var bot = new LevelBot(course, _temp.Sub("data"));

        var outcome = bot.Play(maxSeconds: 120);

        Assert.True(outcome == StageOutcome.Won, $"{outcome}: {bot.Describe()}");
    }
}
