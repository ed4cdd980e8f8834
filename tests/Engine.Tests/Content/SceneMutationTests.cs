/*
 * Fuzzes the scene loader with repeatable damage. For each seed, Mutate applies one to three text
 * edits to ValidScene, LoadSceneText reads the result, and the test sorts it into loaded or
 * refused. ReplaceValue and RenameKey aim at the binding code by swapping whole JSON tokens, while
 * the other edits cut, insert or copy raw characters and so strain the parser. One library serves
 * all the cases. The loop index is the random seed, so reordering s_values, s_keys or the random
 * calls changes what a given seed produces.
 */
using System.Text;
using System.Text.RegularExpressions;
using BurstDrop.Engine.Content;

namespace BurstDrop.Engine.Tests.Content;

/// <summary>
/// Random damage to a valid scene file, a few hundred seeded cases: every case gives either a
/// loaded scene or content faults, never another exception.
/// </summary>
public partial class SceneMutationTests
{
    private const int Cases = 400;

    /// <summary>
    /// Must load without faults against the Gate template and Levels asset that the test writes,
    /// since every mutation starts from it. A new kind of value should be added here too, or the
    /// mutations will not touch it.
    /// </summary>
    private const string ValidScene = """
        // Every kind of value and reference, so mutations reach every part of the loader.
        { "entities": [
          { "id": "g1", "template": "@Gate", "position": [1, 2], "rotation": 30, "scale": [1, 1],
            "set": { "Counter.count": 5, "Label/Label.text": "x5" } },
          { "id": "gate", "name": "Gate A", "tag": "Gate", "layer": 3, "active": true,
            "components": [
              { "type": "Gate", "ballCount": 5, "forceSpeed": 3.25, "small": 7, "ballDirection": "Right",
                "mask": ["Balls"], "isDirection": true, "label": "x5", "tint": "#FF8000", "size": [3, 0.5],
                "offset": [1, 2, 3], "spin": [0, 0, 45], "points": [[0, 0], [1, 1]], "ids": [4, 5],
                "tuning": { "speed": 2, "steps": [1, 2] }, "stages": [{ "speed": 7 }],
                "labelRef": "#gate/Caption", "target": "#g1", "anchor": "#g1/Label", "spawn": "@Gate",
                "levels": "$Levels", "icon": "red", "_weight": 0.5 },
            ],
            "children": [{ "id": "caption", "name": "Caption", "components": [{ "type": "Label", "text": "five", "enabled": false }] }] },
          { "id": "spawner", "components": [{ "type": "Counter", "prefab": "@Gate", "label": "#g1/Label:Label", "self": "#spawner" }] },
        ] }
        """;

    /// <summary>
    /// JSON fragments spliced in verbatim, hence the escaped quotes. They mix usable values with
    /// dangling or malformed references, wrong shapes and numbers at the limits: 2147483648 is one
    /// more than an int holds, and 1e400 is beyond the range of a double.
    /// </summary>
    private static readonly string[] s_values =
    [
        "\"#g1\"", "\"#nobody\"", "\"#g1/Label\"", "\"#g1/Label:Label\"", "\"#g1:Nope\"", "\"#\"", "\"#/\"", "\"#g1//x\"", "\"#:\"",
        "\"@Gate\"", "\"@Nope\"", "\"@../scenes/S\"", "\"@\"", "\"@Gate:Counter\"", "\"$Levels\"", "\"$Nope\"", "\"$\"", "\"$../x\"",
        "1e400", "-1", "2147483648", "0.5", "-0", "1e-400", "99999999999999999999999999999", "\"#FF00FF\"", "\"#FF00FF00\"", "\"# FFFFF\"",
        "\"Left\"", "\"Balls\"", "[1,2]", "[1,2,3]", "[1,2,3,4]", "[]", "{}", "null", "true", "\"\"", "\"x\"", "[[[]]]",
        "{\"type\":\"Gate\"}", "{\"speed\":\"fast\"}", "[\"Balls\",\"Nope\"]", "\"red\"", "\"blu\"", "[null]", "[{}]",
    ];

    /// <summary>
    /// Bare names, because the key group of KeyRegex leaves the quotes in the text. A swap can
    /// misplace a real key, repeat one already present in the object, or bring in an unknown one.
    /// </summary>
    private static readonly string[] s_keys =
    [
        "id", "name", "tag", "layer", "active", "position", "rotation", "scale", "children", "components", "template", "set",
        "type", "enabled", "ballCount", "tint", "target", "labelRef", "tuning", "speed", "Counter.count", "Label/Label.text",
        "Gate.tuning.speed", "Nope.x", "entities", "positon", "", "runtimeOnly", "_weight",
    ];

    [Fact]
    public void Mutated_scene_files_load_or_report_faults_and_never_throw()
    {
        using var fixture = new ContentFixture()
            .Template("Gate", """
                { "id": "root", "components": [{ "type": "Counter", "count": 1, "label": "#label", "self": "#root" }],
                  "children": [{ "id": "label", "name": "Label", "components": [{ "type": "Label", "text": "x1" }] }] }
                """)
            .Asset("Levels", """{ "type": "LevelList", "Levels": [{ "LoadLevelID": "Level1", "LevelTypes": ["Tutorial"] }] }""");
        var library = fixture.Library();
        // Baseline check: if the undamaged scene had faults, a refusal below would say nothing
        // about the mutation.
        Assert.Empty(library.LoadSceneText("S", ValidScene).Errors);

        int loaded = 0, refused = 0;
        for (int seed = 0; seed < Cases; seed++)
        {
            var text = Mutate(ValidScene, new Random(seed));
            ContentResult<SceneContent> result;
            try
            {
                result = library.LoadSceneText("S", text);
            }
            catch (Exception e)
            {
                // The seed and the full mutated text go into the message, so a failing case can be
                // replayed by itself.
                Assert.Fail($"seed {seed} threw {e.GetType().Name}: {e.Message}\n{text}\n{e.StackTrace}");
                // Not reached, since Assert.Fail throws, but the compiler needs it to accept that
                // result is assigned after the try block.
                throw;
            }
            if (result.Ok)
            {
                Assert.Empty(result.Errors);
                loaded++;
            }
            else
            {
                // A refusal must be complete: no half-built scene, at least one fault, and text in
                // every fault.
                Assert.Null(result.Value);
                Assert.NotEmpty(result.Errors);
                Assert.All(result.Errors, e => Assert.False(string.IsNullOrWhiteSpace(e.Message), $"seed {seed}: empty message"));
                refused++;
            }
        }
        // Both outcomes occur, so the mutations neither always break the file nor never do.
        Assert.True(loaded > 0 && refused > 0, $"loaded {loaded}, refused {refused}");
    }

    private static string Mutate(string text, Random random)
    {
        // The upper bound is exclusive, so this gives 1, 2 or 3 edits, each working on the output
        // of the one before.
        int count = random.Next(1, 4);
        for (int i = 0; i < count; i++)
        {
            // Values 0 and 1 both replace a value, giving that edit two chances in seven. Case 5
            // keeps a prefix that is at least one character short and may be empty; later edits
            // cope with that because Next(0) returns 0 and the span lengths clamp to 0.
            text = random.Next(7) switch
            {
                0 => ReplaceValue(text, random),
                1 => ReplaceValue(text, random),
                2 => RenameKey(text, random),
                3 => DeleteSpan(text, random),
                4 => InsertChar(text, random),
                5 => text[..random.Next(text.Length)],
                _ => DuplicateSpan(text, random),
            };
        }
        return text;
    }

    private static string ReplaceValue(string text, Random random)
    {
        var matches = ValueRegex().Matches(text);
        if (matches.Count == 0)
        {
            return text;
        }
        var m = matches[random.Next(matches.Count)];
        var group = m.Groups["value"];
        return text[..group.Index] + s_values[random.Next(s_values.Length)] + text[(group.Index + group.Length)..];
    }

    private static string RenameKey(string text, Random random)
    {
        var matches = KeyRegex().Matches(text);
        if (matches.Count == 0)
        {
            return text;
        }
        var group = matches[random.Next(matches.Count)].Groups["key"];
        return text[..group.Index] + s_keys[random.Next(s_keys.Length)] + text[(group.Index + group.Length)..];
    }

    private static string DeleteSpan(string text, Random random)
    {
        int start = random.Next(text.Length);
        // Clamped to the end of the text: with 10 characters, start 8 and a drawn length of 11,
        // only 2 are removed.
        int length = Math.Min(random.Next(1, 12), text.Length - start);
        return text.Remove(start, length);
    }

    private static string InsertChar(string text, Random random)
    {
        const string chars = "{}[]\",:#@$/.-e0123456789 \n\\";
        // Length + 1 makes the position after the last character a possible choice.
        return text.Insert(random.Next(text.Length + 1), chars[random.Next(chars.Length)].ToString());
    }

    private static string DuplicateSpan(string text, Random random)
    {
        int start = random.Next(text.Length);
        int length = Math.Min(random.Next(1, 60), text.Length - start);
        var sb = new StringBuilder(text);
        // The span is read from the unchanged string, not from the builder, so the insertion
        // cannot shift what is being copied.
        sb.Insert(random.Next(text.Length + 1), text.AsSpan(start, length));
        return sb.ToString();
    }

    /// <summary>
    /// Finds a string, number, literal or flat array after a colon, bracket or comma. Arrays
    /// holding arrays match only at their inner ones, and objects do not match. A key after a comma
    /// also counts: [1, 2], "rotation": 30 yields [1, 2], "rotation" and 30, so ReplaceValue can
    /// overwrite keys too.
    /// </summary>
    [GeneratedRegex("""(?<=[:\[,]\s*)(?<value>"[^"]*"|-?\d[\d.eE+-]*|true|false|null|\[[^\[\]]*\])""")]
    private static partial Regex ValueRegex();

    /// <summary>
    /// The trailing colon separates keys from strings in an array, so ["Balls", "Ropes"] gives no
    /// match.
    /// </summary>
    [GeneratedRegex("""(?<=\{\s*|,\s*)"(?<key>[^"]*)"\s*:""")]
    private static partial Regex KeyRegex();
}
