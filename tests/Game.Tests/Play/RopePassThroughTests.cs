using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Tests.Content;
using BurstDrop.Game.Tests.Support;
using Xunit.Abstractions;

namespace BurstDrop.Game.Tests.Play;

/// <summary>No ball and no player ball goes through an intact rope in any course the build ships, played by the bot.</summary>
public sealed class RopePassThroughTests(ITestOutputHelper output)
{
    [GameProcessFact]
    public void No_ball_passes_through_an_intact_rope()
    {
        // Every scene of the build the scene loader would treat as a level: whatever the courses are now.
        var courses = ShippedContent.BuildList.Skip(2);
        CoursePlays.AssertEveryCoursePassed(CoursePlays.Run(courses, PlayCourse), output);
    }

    /// <summary>The bot's play of one course, watched for passes; run in a process of its own.</summary>
    internal static void PlayCourse(string course, Action<string> report)
    {
        using var temp = new TempFolder();
        using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = temp.Sub("data"), StartLevel = course, Seed = 1 });
        var watch = game.Runtime.AddSystem(new RopePassWatch());
        var bot = new PlayBot(game);

        var result = bot.PlayLevel(course, BotRun.GameSecondsPerLevel, BotRun.AttemptsPerLevel);

        report($"{result}; {watch.Arrivals} arrivals on ropes, {watch.Passes} passes");
        Assert.True(watch.Arrivals > 0, $"{course}: no ball came down on a rope, so nothing was checked ({result})");
        Assert.True(watch.Passes == 0, $"{course}: {watch.Passes} passes through intact ropes in {watch.Arrivals} arrivals: {string.Join("; ", watch.Details.Take(10))}");
    }
}
