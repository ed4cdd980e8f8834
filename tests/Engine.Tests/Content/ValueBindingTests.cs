/*
 * Follows values from JSON text to the fields of loaded objects. One test binds a broad scene and
 * compares field after field; the others cover shared assets, defaults and assets that refer to
 * each other. Each test writes its files into a fixture and loads them through that fixture's
 * library, without a running host. References are compared with Assert.Same, because an equal but
 * separate object would mean the link was resolved wrongly.
 */
using System.Numerics;
using BurstDrop.Engine.Rendering;
using static BurstDrop.Engine.Tests.Content.ContentTestTypes;

namespace BurstDrop.Engine.Tests.Content;

public class ValueBindingTests
{
    private const string Levels = """
        // Level list: comments and trailing commas are allowed.
        { "type": "LevelList",
          "Levels": [
            { "LoadLevelID": "Level1", "LevelTypes": ["Tutorial"] },
            { "LoadLevelID": "Level2", "LevelTypes": [] },
          ] }
        """;

    /// <summary>
    /// The gate refers to "#other", which is declared after it, so references can be resolved only
    /// once all the entities are known.
    /// </summary>
    private const string Scene = """
        { "entities": [
          { "id": "gate", "name": "Gate A", "tag": "Gate", "layer": 3, "position": [1.5, -2], "rotation": 90, "scale": 2,
            "components": [
              { "type": "Gate", "ballCount": 5, "forceSpeed": 3.25, "small": 255, "big": 9000000000,
                "ballDirection": "Right", "mask": ["Balls", "Ropes"], "isDirection": true, "label": "x5",
                "tint": "#FF8000", "size": [3, 0.5], "offset": [1, 2, 3], "spin": [0, 0, 45], "optional": null,
                "points": [[0, 0], [1, 1]], "ids": [4, 5], "tuning": { "speed": 2, "steps": [1, 2, 3] },
                "stages": [{ "speed": 7 }], "labelRef": "#gate/Caption", "target": "#other", "anchor": "#other",
                "levels": "$Levels", "icon": "red", "_weight": 0.5 },
            ],
            "children": [
              { "id": "caption", "name": "Caption", "position": [0, 1], "active": false,
                "components": [{ "type": "Label", "text": "five", "enabled": false }] }
            ] },
          { "id": "other", "rotation": [90, 0, 0], "scale": [1, 2],
            "components": [{ "type": "OtherAsset" }] },
        ] }
        """;

    [Fact]
    public void Every_kind_of_value_lands_on_its_field()
    {
        // OtherAsset is a data asset, not a component, so its entry is swapped for a Label before
        // the scene is written. Replace does nothing when the text is not found, so the searched
        // string must match the constant exactly.
        using var fixture = new ContentFixture().Asset("Levels", Levels)
            .Scene("S", Scene.Replace("""{ "type": "OtherAsset" }""", """{ "type": "Label", "text": "other" }""", StringComparison.Ordinal));
        var result = fixture.Library().LoadScene("S");

        Assert.Empty(result.Errors);
        var gateEntity = result.Value!.Roots[0];
        var other = result.Value.Roots[1];
        var gate = gateEntity.GetComponent<Gate>()!;
        var caption = gateEntity.Transform.Find("Caption")!.Entity;

        Assert.Equal(("Gate A", "Gate", 3), (gateEntity.Name, gateEntity.Tag, gateEntity.Layer));
        // Two written numbers set x and y, and z stays 0.
        Assert.Equal(new Vector3(1.5f, -2, 0), gateEntity.Transform.LocalPosition);
        Assert.Equal(90f, gateEntity.Transform.LocalAngle, 3);
        // A single number scales all three axes, whereas the pair [1, 2] below leaves z at 1.
        Assert.Equal(new Vector3(2), gateEntity.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 1), other.Transform.LocalScale);
        // Three numbers are angles about x, y and z. A turn of 90 degrees about x carries the y
        // axis onto z, so the z part becomes 1.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, other.Transform.LocalRotation).Z, 3);
        Assert.False(caption.ActiveSelf);
        Assert.False(caption.GetComponent<Label>()!.Enabled);

        // 255 is the largest byte, and 9000000000 does not fit an int, so the long must not be
        // read through a narrower type.
        Assert.Equal((5, 3.25f, (byte)255, 9000000000L), (gate.ballCount, gate.forceSpeed, gate.small, gate.big));
        Assert.Equal((Direction.Right, Mask.Balls | Mask.Ropes, true, "x5"), (gate.ballDirection, gate.mask, gate.isDirection, gate.label));
        // Hex pairs in red, green, blue order: FF is 255, 80 is 128 and 00 is 0.
        Assert.Equal(new Color(255, 128, 0), gate.tint);
        Assert.Equal(new Vector2(3, 0.5f), gate.size);
        Assert.Equal(new Vector3(1, 2, 3), gate.offset);
        // A turn about z alone has Z = sin(half angle) and W = cos(half angle), so twice the
        // arctangent returns the angle: 2 x 22.5 = 45 degrees.
        Assert.Equal(45f, 2 * MathF.Atan2(gate.spin.Z, gate.spin.W) * 180f / MathF.PI, 3);
        Assert.Null(gate.optional);
        Assert.Equal([new Vector2(0, 0), new Vector2(1, 1)], gate.points);
        Assert.Equal([4, 5], gate.ids);
        Assert.Equal(2f, gate.tuning.speed);
        Assert.Equal([1, 2, 3], gate.tuning.steps);
        Assert.Equal(7f, Assert.Single(gate.stages).speed);
        // The file names only the entity "#gate/Caption"; the type of the field decides that its
        // Label component is taken.
        Assert.Same(caption.GetComponent<Label>(), gate.labelRef);
        Assert.Same(other, gate.target);
        // The same "#other" text gives an Entity for target and a Transform here, again by the
        // type of the field.
        Assert.Same(other.Transform, gate.anchor);
        Assert.Same(Red, gate.icon);
        Assert.Equal(0.5, gate.Weight);
    }

    [Fact]
    public void A_data_asset_is_one_object_for_every_reference_and_its_entries_know_it()
    {
        using var fixture = new ContentFixture().Asset("Levels", Levels)
            .Asset("Holder", """{ "type": "OtherAsset", "levels": "$Levels" }""")
            .Scene("A", """{ "entities": [{ "components": [{ "type": "Gate", "levels": "$Levels" }] }] }""")
            .Scene("B", """{ "entities": [{ "components": [{ "type": "Gate", "levels": "$Levels" }] }] }""");
        // All the loads share one library, since the test expects one object per asset within a
        // library.
        var library = fixture.Library();

        var a = library.LoadScene("A").Value!.Roots[0].GetComponent<Gate>()!.levels!;
        var b = library.LoadScene("B").Value!.Roots[0].GetComponent<Gate>()!.levels!;
        var holder = (OtherAsset)library.LoadAsset("Holder").Value!;

        Assert.Same(a, b);
        Assert.Same(a, holder.levels);
        Assert.Equal("Levels", a.AssetName);
        // Two scenes and another asset refer to the list, yet OnLoaded ran once.
        Assert.Equal(1, a.LoadedCalls);
        Assert.Equal(["Level1", "Level2"], a.Levels.Select(l => l.LoadLevelID));
        Assert.Equal([LevelType.Tutorial], a.Levels[0].LevelTypes);
        // Each entry received this very list through its constructor, not a temporary copy.
        Assert.All(a.Levels, l => Assert.Same(a, l.Owner));
    }

    [Fact]
    public void Whole_numbers_accept_a_written_point_zero_and_fields_keep_their_defaults_when_unwritten()
    {
        using var fixture = new ContentFixture()
            .Scene("S", """{ "entities": [{ "components": [{ "type": "Gate", "ballCount": 4.0 }] }] }""");
        var gate = fixture.Library().LoadScene("S").Value!.Roots[0].GetComponent<Gate>()!;

        // 4.0 has no fractional part, so it is accepted for an int field.
        Assert.Equal(4, gate.ballCount);
        Assert.Equal(Color.White, gate.tint);
        Assert.Equal(1f, gate.tuning.speed);
        // An entity with no name in the file is called "Entity".
        Assert.Equal("Entity", gate.Entity.Name);
    }

    [Fact]
    public void Assets_that_refer_to_each_other_load_as_one_pair()
    {
        // A and B form a cycle, so a loader that finished one asset before starting the other
        // would never end. In T the "id" comes after the component that uses "#t", so the order of
        // keys must not matter.
        using var fixture = new ContentFixture()
            .Asset("A", """{ "type": "OtherAsset", "next": "$B" }""")
            .Asset("B", """{ "type": "OtherAsset", "next": "$A", "prefab": "@T" }""")
            .Template("T", """{ "components": [{ "type": "Counter", "self": "#t" }], "id": "t" }""");
        var library = fixture.Library();

        var a = (OtherAsset)library.LoadAsset("A").Value!;
        var b = (OtherAsset)library.LoadAsset("B").Value!;

        Assert.Same(b, a.next);
        // Closing the cycle must give back the first object, not a second A.
        Assert.Same(a, b.next);
        Assert.Same(library.LoadTemplate("T").Value, b.prefab);
        // A template root with no name takes the name of its file.
        Assert.Equal("T", b.prefab!.Name);
    }
}
