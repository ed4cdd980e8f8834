/*
 * Runs the content checker over small temporary content folders and compares its report. Clean
 * builds a faultless folder, which the second test spoils by overwriting the build list and adding
 * bad files. Rules are added to the checker before Run, and their findings land in the same error
 * list as the faults of loading. That list is sorted before comparing wherever several faults are
 * expected, with long messages shortened by Prefix.
 */
using BurstDrop.Engine.Content;
using static BurstDrop.Engine.Tests.Content.ContentTestTypes;

namespace BurstDrop.Engine.Tests.Content;

public class ContentCheckerTests
{
    /// <summary>A game rule of the kind gameplay adds: a gate must let at least one ball through.</summary>
    private sealed class GateCountRule : IContentRule
    {
        public string Name => "gate count";

        public void Check(ContentRuleContext context)
        {
            foreach (var gate in context.Components<Gate>())
            {
                if (gate.ballCount < 1)
                {
                    // The rule passes the component itself and no path; the report still names its
                    // place, as in "scenes/Unused.json: entities[0].components[0]".
                    context.Report(gate, $"ballCount is {gate.ballCount}; a gate needs at least 1");
                }
            }
            foreach (var levels in context.AssetsOf<LevelList>())
            {
                if (levels.Levels.Count == 0)
                {
                    // An asset is reported by its file alone, with no path inside it.
                    context.Report(levels, "lists no level");
                }
            }
        }
    }

    /// <summary>
    /// Throws on purpose, to show that a failing rule becomes an entry under "(rules)" and does not
    /// end the run.
    /// </summary>
    private sealed class BrokenRule : IContentRule
    {
        public string Name => "broken";

        public void Check(ContentRuleContext context) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The names have to agree across files: Level1 uses the template Gate and points its levels
    /// field at the asset Levels, which names Level1 in turn. Callers own the fixture and dispose
    /// of it.
    /// </summary>
    private static ContentFixture Clean() => new ContentFixture()
        .Write("build.json", """{ "scenes": ["Start", "Level1"] }""")
        .Scene("Start", """{ "entities": [] }""")
        .Scene("Level1", """{ "entities": [{ "template": "@Gate", "set": { "Gate.levels": "$Levels" } }] }""")
        .Template("Gate", """{ "components": [{ "type": "Gate", "ballCount": 2 }] }""")
        .Asset("Levels", """{ "type": "LevelList", "Levels": [{ "LoadLevelID": "Level1" }] }""");

    [Fact]
    public void Clean_content_passes_with_its_files_counted()
    {
        using var fixture = Clean();
        var checker = new ContentChecker(fixture.Library());
        checker.Rules.Add(new GateCountRule());

        var report = checker.Run();

        Assert.Empty(report.Errors);
        Assert.True(report.Ok);
        Assert.Equal((2, 1, 1), (report.SceneCount, report.TemplateCount, report.AssetCount));
    }

    [Fact]
    public void Every_file_is_read_and_every_fault_reported_at_once()
    {
        // Writing build.json again replaces the clean list. Unused is in no build list and Spare
        // is used by no scene, so their faults show that files are checked whether or not anything
        // reaches them.
        using var fixture = Clean()
            .Write("build.json", """{ "scenes": ["Start", "Missing", "../Start", "Start"] }""")
            .Scene("Unused", """{ "entities": [{ "components": [{ "type": "Gate", "ballCount": 0 }] }] }""")
            .Template("Spare", """{ "components": [{ "type": "Gate", "ballCount": "two" }] }""")
            .Asset("Empty", """{ "type": "LevelList" }""")
            .Asset("Cut", """{ "type": "LevelList", """)
            .Write("scenes/old/Level9.json", """{ "entities": [] }""");
        var checker = new ContentChecker(fixture.Library());
        checker.Rules.Add(new GateCountRule());
        checker.Rules.Add(new BrokenRule());

        var report = checker.Run();

        Assert.False(report.Ok);
        Assert.Equal(
            [
                "(rules): the rule 'broken' failed: InvalidOperationException: boom",
                "assets/Cut.json: is not valid JSON",
                "assets/Empty.json: lists no level",
                "build.json: scenes[1]: no such scene: scenes/Missing.json does not exist",
                "build.json: scenes[2]: scene name '../Start' is refused: a name may not contain '/'",
                "build.json: scenes[3]: 'Start' is listed twice",
                "scenes/Unused.json: entities[0].components[0]: ballCount is 0; a gate needs at least 1",
                "scenes/old/Level9.json: no name can reach this file",
                "templates/Spare.json: components[0].ballCount: expected a whole number (Int32), got \"two\"",
            ],
            report.Errors.Select(e => Prefix(e.ToString())).Order(StringComparer.Ordinal));
        // Nine errors in seven places: the three in build.json count once, and "(rules)" counts as
        // a file.
        Assert.Equal(7, report.FaultyFileCount);
    }

    [Fact]
    public void An_empty_or_missing_build_list_is_a_fault()
    {
        using var missing = new ContentFixture();
        using var empty = new ContentFixture().Write("build.json", """{ "scenes": [] }""");

        // Single also shows that a folder without any scenes, templates or assets adds no faults
        // beyond the build list.
        Assert.Contains("build.json: is missing", new ContentChecker(missing.Library()).Run().Errors.Single().ToString(), StringComparison.Ordinal);
        Assert.Equal("build.json: scenes: lists no scene: the first one is the start-up scene", new ContentChecker(empty.Library()).Run().Errors.Single().ToString());
    }

    [Fact]
    public void A_value_that_code_overwrites_is_reported_where_it_is_written()
    {
        // Each CountShower points at a Label, and the fault is text written into a Label that is
        // pointed at. Shower does so in the template itself, though no scene uses it. Quiet leaves
        // the text out, so just the first scene entity, which overrides it, is at fault and the
        // second is fine. The label of "free" has no writer, while "own" points at its own entity.
        using var fixture = new ContentFixture()
            .Write("build.json", """{ "scenes": ["Level1"] }""")
            .Template("Shower", """
                { "id": "root", "components": [{ "type": "CountShower", "label": "#root/Label" }],
                  "children": [{ "name": "Label", "components": [{ "type": "Label", "text": "x1" }] }] }
                """)
            .Template("Quiet", """
                { "id": "root", "components": [{ "type": "CountShower", "label": "#root/Label" }],
                  "children": [{ "name": "Label", "components": [{ "type": "Label" }] }] }
                """)
            .Scene("Level1", """
                { "entities": [
                  { "template": "@Quiet", "set": { "CountShower.count": 5, "Label/Label.text": "x5" } },
                  { "template": "@Quiet", "set": { "CountShower.count": 6 } },
                  { "id": "free", "components": [{ "type": "Label", "text": "kept: nothing writes it" }] },
                  { "id": "own", "components": [{ "type": "CountShower", "label": "#own" }, { "type": "Label", "text": "x7" }] }
                ] }
                """);

        var report = new ContentChecker(fixture.Library()).Run();

        Assert.Equal(
            [
                "scenes/Level1.json: entities[0].set[\"Label/Label.text\"]",
                "scenes/Level1.json: entities[3].components[1].text",
                "templates/Shower.json: children[0].components[0].text",
            ],
            report.Errors.Select(e => $"{e.File}: {e.Path}").Order(StringComparer.Ordinal));
        // The message names both the overwritten field and the field that writes it.
        Assert.All(report.Errors, e => Assert.Contains("Label.text is written by CountShower.label", e.Message, StringComparison.Ordinal));
    }

    // Long messages are compared up to the part each case pins.
    private static string Prefix(string line)
    {
        // The first marker found ends the line, and what follows it, such as a JSON position, is
        // dropped. Lines without a marker are compared whole.
        string[] cut = ["is not valid JSON", "no name can reach this file", "a name may not contain '/'"];
        foreach (var c in cut)
        {
            int at = line.IndexOf(c, StringComparison.Ordinal);
            if (at >= 0)
            {
                return line[..(at + c.Length)];
            }
        }
        return line;
    }
}
