/*
 * Pins the faults that loading a scene reports for bad content. Each test writes JSON into a
 * temporary content folder through ContentFixture, loads a scene by name from a library over that
 * folder, and inspects the result's errors, with a null value wherever the load must fail. Most
 * faults are rows of one table run by a single theory. The separate tests cover scene names that
 * leave the folder, several faults in one file, the printed form of a fault, and a faulty template
 * used by two scenes.
 */
namespace BurstDrop.Engine.Tests.Content;

/// <summary>Faulty files: each fault names its file, its path inside the file and what was expected.</summary>
public class BadContentTests
{
    /// <summary>
    /// One table row: the text of scenes/Bad.json, then the file, path and message expected of the
    /// fault. File is the file that holds the mistake, which is an asset or template when the scene
    /// merely uses a faulty one. Path is empty when the file as a whole is at fault, as with
    /// truncated JSON. Extra lists further files to write first, relative to the content folder.
    /// </summary>
    private sealed record Case(string Scene, string File, string Path, string Message, params (string File, string Text)[] Extra);

    private const string SceneFile = "scenes/Bad.json";
    /// <summary>
    /// Where GateScene puts its component, so a row needs to add just the field, as in GatePath +
    /// ".size[1]".
    /// </summary>
    private const string GatePath = "entities[0].components[0]";

    /// <summary>
    /// Splices the fields in as raw JSON, so callers pass complete "name": value text and a bad
    /// value reaches the loader unchanged. The entity has the id "g" and no children, which the
    /// rows use to refer to the gate itself ("#g:Gate") or to a child that is not there
    /// ("#g/Missing").
    /// </summary>
    private static string GateScene(string fields) => $$"""{ "entities": [{ "id": "g", "components": [{ "type": "Gate", {{fields}} }] }] }""";

    private static readonly Dictionary<string, Case> s_cases = new()
    {
        ["text for a whole number"] = new(GateScene("\"ballCount\": \"five\""), SceneFile, GatePath + ".ballCount", "expected a whole number (Int32), got \"five\""),
        ["fraction for a whole number"] = new(GateScene("\"ballCount\": 1.5"), SceneFile, GatePath + ".ballCount", "expected a whole number (Int32), got 1.5"),
        ["number beyond its type"] = new(GateScene("\"small\": 300"), SceneFile, GatePath + ".small", "out of range for Byte (0 to 255)"),
        ["number beyond float"] = new(GateScene("\"forceSpeed\": 1e39"), SceneFile, GatePath + ".forceSpeed", "out of range for a Single"),
        ["null for a number"] = new(GateScene("\"forceSpeed\": null"), SceneFile, GatePath + ".forceSpeed", "expected a number, got null"),
        ["unknown field"] = new(GateScene("\"ballCont\": 5"), SceneFile, GatePath + ".ballCont", "unknown field 'ballCont' on Gate (did you mean 'ballCount'?)"),
        ["field excluded from content"] = new(GateScene("\"runtimeOnly\": 5"), SceneFile, GatePath + ".runtimeOnly", "unknown field 'runtimeOnly' on Gate"),
        ["unknown field in a data object"] = new(GateScene("\"tuning\": { \"sped\": 2 }"), SceneFile, GatePath + ".tuning.sped", "unknown field 'sped' on Tuning (did you mean 'speed'?)"),
        ["unknown component"] = new("""{ "entities": [{ "components": [{ "type": "Gat" }] }] }""", SceneFile, GatePath + ".type", "unknown component type 'Gat' (did you mean 'Gate'?)"),
        ["component without a type"] = new("""{ "entities": [{ "components": [{ "ballCount": 1 }] }] }""", SceneFile, GatePath + ".type", "a component needs \"type\""),
        ["unknown entity key"] = new("""{ "entities": [{ "positon": [0, 1] }] }""", SceneFile, "entities[0].positon", "unknown entity key 'positon' (did you mean 'position'?)"),
        ["dangling entity reference"] = new(GateScene("\"target\": \"#nobody\""), SceneFile, GatePath + ".target", "'#nobody': no entity with id 'nobody' in this file"),
        ["dangling child path"] = new(GateScene("\"target\": \"#g/Missing\""), SceneFile, GatePath + ".target", "'#g/Missing': entity 'g' has no child at 'Missing' (its children: none)"),
        ["referenced entity lacks the component"] = new(GateScene("\"labelRef\": \"#g\""), SceneFile, GatePath + ".labelRef", "'#g': entity 'g' has no component that is a Label (it has Gate)"),
        ["component reference of the wrong type"] = new(GateScene("\"labelRef\": \"#g:Gate\""), SceneFile, GatePath + ".labelRef", "'#g:Gate': a Gate is not a Label"),
        ["text that is not a reference"] = new(GateScene("\"target\": \"g\""), SceneFile, GatePath + ".target", "expected an entity reference"),
        ["entity reference in an asset field"] = new(GateScene("\"levels\": \"#g\""), SceneFile, GatePath + ".levels", "this field holds a data asset (LevelList); write \"$Name\""),
        ["duplicate id"] = new("""{ "entities": [{ "id": "a" }, { "id": "a" }] }""", SceneFile, "entities[1].id", "the id 'a' is used twice in this file"),
        ["bad colour"] = new(GateScene("\"tint\": \"#12345\""), SceneFile, GatePath + ".tint", "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"#12345\""),
        ["colour padded with a space"] = new(GateScene("\"tint\": \"# 12345\""), SceneFile, GatePath + ".tint", "expected a colour"),
        ["colour as a number"] = new(GateScene("\"tint\": 16777215"), SceneFile, GatePath + ".tint", "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got 16777215"),
        ["enum name in the wrong case"] = new(GateScene("\"ballDirection\": \"left\""), SceneFile, GatePath + ".ballDirection", "expected Direction: one of Left, Right, got \"left\" (did you mean 'Left'?)"),
        ["enum by number"] = new(GateScene("\"ballDirection\": 1"), SceneFile, GatePath + ".ballDirection", "expected Direction: one of Left, Right, got 1"),
        ["vector too short"] = new(GateScene("\"size\": [1]"), SceneFile, GatePath + ".size", "expected [x, y], got a list"),
        ["vector of text"] = new(GateScene("\"size\": [1, \"2\"]"), SceneFile, GatePath + ".size[1]", "expected a number, got \"2\""),
        ["list given a number"] = new(GateScene("\"points\": 3"), SceneFile, GatePath + ".points", "expected a list of [x, y], got 3"),
        ["bad list element"] = new(GateScene("\"stages\": [{ \"speed\": 1 }, { \"speed\": true }]"), SceneFile, GatePath + ".stages[1].speed", "expected a number, got true"),
        ["unknown sprite"] = new(GateScene("\"icon\": \"blu\""), SceneFile, GatePath + ".icon", "no Sprite named 'blu' (did you mean 'blue'?)"),
        ["layer out of range"] = new("""{ "entities": [{ "layer": 32 }] }""", SceneFile, "entities[0].layer", "a layer is 0 to 31, got 32"),
        ["missing template"] = new("""{ "entities": [{ "template": "@Nope" }] }""", SceneFile, "entities[0].template", "no template 'Nope' (templates/Nope.json does not exist)"),
        ["template name escaping its folder"] = new("""{ "entities": [{ "template": "@../scenes/Bad" }] }""", SceneFile, "entities[0].template", "template name '../scenes/Bad' is refused"),
        ["template written without @"] = new("""{ "entities": [{ "template": "Gate" }] }""", SceneFile, "entities[0].template", "expected a template reference \"@Name\", got \"Gate\""),
        ["override of a missing component"] = new("""{ "entities": [{ "template": "@Plain", "set": { "Gate.ballCount": 2 } }] }""", SceneFile, "entities[0].set[\"Gate.ballCount\"]", "entity 'Plain' has no Gate component to override",
            ("templates/Plain.json", """{ "components": [{ "type": "Label" }] }""")),
        ["override without a field"] = new("""{ "entities": [{ "template": "@Plain", "set": { "Label": 2 } }] }""", SceneFile, "entities[0].set.Label", "an override is written \"Component.field\"",
            ("templates/Plain.json", """{ "components": [{ "type": "Label" }] }""")),
        ["missing asset"] = new(GateScene("\"levels\": \"$Nope\""), SceneFile, GatePath + ".levels", "no data asset 'Nope' (assets/Nope.json does not exist)"),
        ["asset of another type"] = new(GateScene("\"levels\": \"$Other\""), SceneFile, GatePath + ".levels", "'$Other' is a OtherAsset; this field holds a LevelList",
            ("assets/Other.json", """{ "type": "OtherAsset" }""")),
        ["fault inside a used asset"] = new(GateScene("\"levels\": \"$Broken\""), "assets/Broken.json", "Levels[0].LevelTypes[0]", "expected LevelType: one of Default, Tutorial, got \"Tutorail\" (did you mean 'Tutorial'?)",
            ("assets/Broken.json", """{ "type": "LevelList", "Levels": [{ "LevelTypes": ["Tutorail"] }] }""")),
        ["asset of an unknown type"] = new(GateScene("\"levels\": \"$Odd\""), "assets/Odd.json", "type", "unknown data asset type 'LevelLists' (did you mean 'LevelList'?)",
            ("assets/Odd.json", """{ "type": "LevelLists" }""")),
        ["asset referring to an entity"] = new(GateScene("\"levels\": \"$Pointing\""), "assets/Pointing.json", "target", "'#g': a data asset cannot refer to entities",
            ("assets/Pointing.json", """{ "type": "OtherAsset", "target": "#g" }""")),
        ["fault inside a used template"] = new("""{ "entities": [{ "template": "@Faulty" }] }""", "templates/Faulty.json", "components[0].count", "expected a whole number (Int32), got \"one\"",
            ("templates/Faulty.json", """{ "components": [{ "type": "Counter", "count": "one" }] }""")),
        ["template containing itself"] = new("""{ "entities": [{ "template": "@Loop" }] }""", "templates/Loop.json", "children[0].template", "'@Loop' uses itself",
            ("templates/Loop.json", """{ "children": [{ "template": "@Loop" }] }""")),
        ["truncated JSON"] = new("""{ "entities": [{ "id": "g", "components": [{ "type": "Ga""", SceneFile, "", "is not valid JSON (line 1, column"),
        ["truncated JSON on a later line"] = new("{ \"entities\": [\n  { \"id\": \"g\",\n    \"position\": [1, \n", SceneFile, "", "is not valid JSON (line 4, column 1)"),
        ["scene that is a list"] = new("""[1, 2]""", SceneFile, "", "expected a scene object { \"entities\": [...] }, got a list"),
        ["scene without entities"] = new("""{ "entites": [] }""", SceneFile, "entites", "unknown scene key 'entites'"),
    };

    /// <summary>
    /// Hands out the keys alone: Case is private and cannot be a parameter of a public test method,
    /// so the test looks its row up again by name.
    /// </summary>
    public static TheoryData<string> Cases() => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_fault_names_its_file_path_and_what_was_expected(string name)
    {
        var c = s_cases[name];
        using var fixture = new ContentFixture().Scene("Bad", c.Scene);
        // Assets and templates must be on disk before the load below, since the scene refers to
        // them by name.
        foreach (var (file, text) in c.Extra)
        {
            fixture.Write(file, text);
        }

        var result = fixture.Library().LoadScene("Bad");

        Assert.Null(result.Value);
        // Exactly one error may have this file and path, but others are allowed beside it: a
        // faulty template, for instance, is also reported at the place that uses it.
        var fault = Assert.Single(result.Errors, e => e.File == c.File && e.Path == c.Path);
        // Rows may give just part of the message, which leaves details such as the exact column of
        // a JSON error open.
        Assert.Contains(c.Message, fault.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The names cover a parent folder, a sub-folder with either slash, an absolute path, a drive
    /// prefix and the empty name. Both separators are refused whatever the platform, so content
    /// behaves the same wherever the tests run.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("..")]
    [InlineData("sub/Level")]
    [InlineData("sub\\Level")]
    [InlineData("/etc/passwd")]
    [InlineData("C:Level")]
    [InlineData("")]
    public void A_scene_name_that_could_leave_the_scenes_folder_is_refused(string name)
    {
        // A valid scene sits outside scenes/ and inside a sub-folder; neither may be reached.
        using var fixture = new ContentFixture()
            .Write("secret.json", """{ "entities": [] }""")
            .Write("scenes/sub/Level.json", """{ "entities": [] }""");
        // The two files are valid scenes, so a loader that merely joined the name to the folder
        // would succeed: "../secret" would become scenes/../secret.json and load. A refusal
        // therefore has to come from the check of the name, not from a file that fails to open.
        var library = fixture.Library();

        var result = library.LoadScene(name);

        Assert.Null(result.Value);
        var fault = Assert.Single(result.Errors);
        // The pattern leaves the name open, since a name such as "sub\Level" would need escaping
        // in a regular expression. The empty name has its own message.
        Assert.Matches(name.Length == 0 ? "the name is empty" : $"scene name '.*' is refused: ", fault.Message);
        // The existence query must apply the same rule as the load, and answer false for a bad
        // name instead of throwing.
        Assert.False(library.SceneExists(name));
    }

    /// <summary>
    /// The scene has five faults of different kinds: wrong value types, a reference to an entity
    /// that does not exist, an unknown entity key and an unknown component type. None may hide the
    /// others, even within one component. The comma after the last entity is accepted, or a single
    /// JSON error would replace all five.
    /// </summary>
    [Fact]
    public void Every_fault_of_a_file_is_reported_not_just_the_first()
    {
        using var fixture = new ContentFixture().Scene("Bad", """
            { "entities": [
              { "id": "a", "components": [{ "type": "Gate", "ballCount": "x", "tint": "red", "target": "#b" }] },
              { "id": "c", "colour": 1, "components": [{ "type": "Nope" }] },
            ] }
            """);

        var errors = fixture.Library().LoadScene("Bad").Errors;

        // Paths are sorted by ordinal value before comparing, so the order in which faults are
        // found is not part of the contract.
        Assert.Equal(
            ["entities[0].components[0].ballCount", "entities[0].components[0].target", "entities[0].components[0].tint",
             "entities[1].colour", "entities[1].components[0].type"],
            errors.Select(e => e.Path).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_fault_reads_as_file_path_and_message()
    {
        using var fixture = new ContentFixture().Scene("Bad", GateScene("\"ballCount\": true"));

        var fault = Assert.Single(fixture.Library().LoadScene("Bad").Errors);

        // The printed form joins file, path and message with a colon and a space.
        Assert.Equal("scenes/Bad.json: entities[0].components[0].ballCount: expected a whole number (Int32), got true", fault.ToString());
    }

    [Fact]
    public void A_faulty_template_fails_every_load_that_uses_it_not_only_the_first()
    {
        using var fixture = new ContentFixture()
            .Template("Faulty", """{ "components": [{ "type": "Counter", "count": "one" }] }""")
            .Scene("A", """{ "entities": [{ "template": "@Faulty" }] }""")
            .Scene("B", """{ "entities": [{ "id": "x" }, { "template": "@Faulty" }] }""");
        // One library serves both loads, so whatever it remembers of the template from scene A is
        // still there for scene B.
        var library = fixture.Library();

        // The result is dropped on purpose: this load is there to make the next one the second use
        // of the template.
        library.LoadScene("A");
        var second = library.LoadScene("B");

        Assert.Null(second.Value);
        Assert.Contains(second.Errors, e => e.File == "templates/Faulty.json" && e.Path == "components[0].count");
        // The user of the template gets a fault of its own beside the cause. It stands at
        // entities[1] in B but at entities[0] in A, so a fault merely repeated from the first load
        // would not match.
        Assert.Contains(second.Errors, e => e.File == "scenes/B.json" && e.Path == "entities[1].template" && e.Message == "'@Faulty' cannot be used: the template has faults");
    }
}
