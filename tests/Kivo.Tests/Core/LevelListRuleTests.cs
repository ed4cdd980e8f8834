/*
 * Writes a minimal content folder to disk and runs ContentChecker over it with LevelListRule
 * added. The start-up scene holds a LevelManager that refers to the Levels asset, and the level
 * list in that asset is what changes from case to case.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Content;
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Core;

public class LevelListRuleTests
{
    [Theory]
    [InlineData("""[{ "LoadLevelID": "Level1", "LevelTypes": ["Tutorial"] }, { "LoadLevelID": "Level2" }]""", 0)]
    [InlineData("""[{ "LoadLevelID": "Level1", "LevelTypes": ["Tutorial"] }]""", 1)]
    [InlineData("""[]""", 1)]
    public void The_content_check_refuses_a_level_list_without_a_level_to_loop_on(string levels, int faults)
    {
        string root = KivoWorld.TempFolder();
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["StartUp"] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "StartUp.json"), """{ "entities": [ { "id": "M", "components": [ { "type": "LevelManager", "LevelData": "$Levels" } ] } ] }""");
        File.WriteAllText(Path.Combine(root, "assets", "Levels.json"), $$"""{ "type": "LevelData", "Levels": {{levels}} }""");
        // Both assemblies are registered because the JSON names types such as LevelManager and
        // LevelData as text.
        var checker = new ContentChecker(new ContentLibrary(root, new TypeRegistry().RegisterAssembly(typeof(Entity).Assembly).RegisterAssembly(typeof(LevelManager).Assembly)));
        checker.Rules.Add(new LevelListRule());

        var report = checker.Run();

        Assert.Equal(faults, report.Errors.Count);
        // Passes trivially when there are no errors; otherwise each error has to name the asset.
        Assert.All(report.Errors, e => Assert.Contains("Levels", e.ToString(), StringComparison.Ordinal));
    }
}
