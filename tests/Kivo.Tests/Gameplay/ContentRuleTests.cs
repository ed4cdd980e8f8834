/*
 * Checks two content rules, one for rope capacities and one for quest steps, by running the real
 * content checker over a tiny project written to disk. Rope and Quest produce the JSON fragments,
 * Check writes them into a new folder and returns the report, and the tests compare the number of
 * errors and their wording.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Content;
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Gameplay;

public class ContentRuleTests
{
    /// <summary>
    /// Writes one scene and one quest asset, then runs the checker with the given rules added. The
    /// error counts are exact, so the rest of this content must raise no errors of its own. In the
    /// $$ strings only doubled braces insert a value, while single ones are JSON.
    /// </summary>
    private static ContentCheckReport Check(string ropes, string quest, params IContentRule[] rules)
    {
        string root = KivoWorld.TempFolder();
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["Level1"] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "Level1.json"), $$"""{ "entities": [ {{ropes}} ] }""");
        File.WriteAllText(Path.Combine(root, "assets", "RopeQuest.json"), quest);
        // Both assemblies are registered so that the engine's type names and the game's, such as
        // Rope and QuestSO, can be resolved.
        var checker = new ContentChecker(new ContentLibrary(root, new TypeRegistry().RegisterAssembly(typeof(Entity).Assembly).RegisterAssembly(typeof(LevelManager).Assembly)));
        foreach (var rule in rules)
        {
            checker.Rules.Add(rule);
        }
        return checker.Run();
    }

    private static string Rope(string id, int capacity) => $$"""{ "id": "{{id}}", "components": [ { "type": "Rope", "ropeCapacity": {{capacity}} } ] }""";

    private static string Quest(int required, int reward) => $$"""{ "type": "QuestSO", "_questName": "Rope", "requiredIncreaseValue": {{required}}, "rewardIncreaseValue": {{reward}} }""";

    /// <summary>
    /// A capacity of 1 is the lowest one accepted. Each faulty rope is reported separately, so -2
    /// and 0 together give two errors.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 0)]
    [InlineData(0, 6, 1)]
    [InlineData(-2, 0, 2)]
    public void Ropes_that_hold_no_ball_are_refused_where_they_are_written(int first, int second, int faults)
    {
        var report = Check(Rope("ropeA", first) + ", " + Rope("ropeB", second), Quest(5, 100), new RopeCapacityRule());
        Assert.Equal(faults, report.Errors.Count);
        Assert.All(report.Errors, e =>
        {
            // An author must be able to find the fault from the message, so it has to name the
            // scene as well as the field.
            Assert.Contains("Level1", e.ToString(), StringComparison.Ordinal);
            Assert.Contains("ropeCapacity", e.ToString(), StringComparison.Ordinal);
        });
    }

    /// <summary>
    /// The two values are judged independently, so a quest with -1 in both gives two errors, not
    /// one.
    /// </summary>
    [Theory]
    [InlineData(5, 100, 0)]
    [InlineData(0, 100, 1)]
    [InlineData(5, 0, 1)]
    [InlineData(-1, -1, 2)]
    public void Quests_whose_steps_do_not_grow_are_refused(int required, int reward, int faults)
    {
        var report = Check(Rope("rope", 3), Quest(required, reward), new QuestStepRule());
        Assert.Equal(faults, report.Errors.Count);
        Assert.All(report.Errors, e => Assert.Contains("RopeQuest", e.ToString(), StringComparison.Ordinal));
    }
}
