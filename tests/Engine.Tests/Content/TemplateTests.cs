/*
 * Checks that an entity made from a template is an independent copy, first in a loaded scene and
 * then through Instantiate at run time. Both tests use the same files from Fixture: a Gate
 * template, BigGate built on top of it, and a Level scene that places them. The rule under test is
 * that references inside a template follow the copy, while an "@" reference keeps pointing at the
 * template itself, which belongs to no scene.
 */
using System.Numerics;
using static BurstDrop.Engine.Tests.Content.ContentTestTypes;

namespace BurstDrop.Engine.Tests.Content;

public class TemplateTests
{
    /// <summary>
    /// Keys under "set" name a component and field, with a child path in front where needed:
    /// "Label/Label.text" is the text of the Label component on the child Label. The first test
    /// reads the roots by index, so the order of the entities matters.
    /// </summary>
    private static ContentFixture Fixture() => new ContentFixture()
        .Template("Gate", """
            { "id": "root", "name": "Gate", "tag": "Gate",
              "components": [{ "type": "Counter", "count": 1, "label": "#label", "self": "#root" }],
              "children": [{ "id": "label", "name": "Label", "position": [0, 0.5],
                             "components": [{ "type": "Label", "text": "x1" }] }] }
            """)
        .Template("BigGate", """{ "template": "@Gate", "set": { "Counter.count": 10 } }""")
        .Scene("Level", """
            { "entities": [
              { "id": "g1", "template": "@Gate", "position": [1, 2],
                "set": { "Counter.count": 5, "Label/Label.text": "x5" } },
              { "id": "g2", "template": "@Gate", "name": "Second",
                "components": [{ "type": "Counter", "count": 3 }, { "type": "Gate", "target": "#g1/Label" }],
                "set": { "Gate.tuning.speed": 4 } },
              { "id": "big", "template": "@BigGate" },
              { "id": "spawner", "components": [{ "type": "Counter", "prefab": "@Gate", "label": "#g2/Label:Label" }] },
            ] }
            """);

    [Fact]
    public void Template_copies_take_their_overrides_and_point_inside_themselves()
    {
        using var fixture = Fixture();
        var library = fixture.Library();
        var scene = library.LoadScene("Level");
        Assert.Empty(scene.Errors);
        var template = library.LoadTemplate("Gate").Value!;
        var (g1, g2, big, spawner) = (scene.Value!.Roots[0], scene.Value.Roots[1], scene.Value.Roots[2], scene.Value.Roots[3]);

        var c1 = g1.GetComponent<Counter>()!;
        var label1 = g1.Transform.Find("Label")!.Entity.GetComponent<Label>()!;
        Assert.Equal((5, "x5", "Gate", "Gate"), (c1.count, label1.text, g1.Name, g1.Tag));
        Assert.Same(label1, c1.label);
        Assert.Same(g1, c1.self);
        // The child keeps its template offset under the placed root: (1, 2) plus (0, 0.5) gives
        // (1, 2.5).
        Assert.Equal(new Vector3(1, 2.5f, 0), label1.Transform.Position);

        var c2 = g2.GetComponent<Counter>()!;
        // Two components, not three: the Counter written on g2 changes the one from the template,
        // and only Gate is added.
        Assert.Equal(("Second", 3, 2), (g2.Name, c2.count, g2.Components.Count));
        Assert.Same(label1.Entity, g2.GetComponent<Gate>()!.target);
        // The override targets the Gate that g2 adds itself, so "set" has to apply to added
        // components as well as to those from the template.
        Assert.Equal(4f, g2.GetComponent<Gate>()!.tuning.speed);
        // BigGate's override of 10 replaces the count of 1 from Gate. With no name written, the
        // entity is called after its own template, not the inner one.
        Assert.Equal((10, "BigGate"), (big.GetComponent<Counter>()!.count, big.Name));

        // The template itself is untouched and stays out of every scene.
        var original = template.GetComponent<Counter>()!;
        Assert.Equal((1, "x1"), (original.count, original.label!.text));
        Assert.Same(template, original.self);
        Assert.Same(template, spawner.GetComponent<Counter>()!.prefab);
        Assert.Same(g2.Transform.Find("Label")!.Entity.GetComponent<Label>(), spawner.GetComponent<Counter>()!.label);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void Instantiating_a_template_reference_at_run_time_gives_a_copy_wired_to_itself()
    {
        using var fixture = Fixture();
        using var host = ContentHosts.Create(fixture.Library(), "Level");
        var scene = host.Boot()!;
        var prefab = scene.Find("spawner")!.GetComponent<Counter>()!.prefab!;

        var copy = host.Runtime.Instantiate(prefab, new Vector3(0, -3, 0), Quaternion.Identity);
        host.Step();

        var counter = copy.GetComponent<Counter>()!;
        var label = copy.Transform.Find("Label")!.Entity.GetComponent<Label>()!;
        Assert.Same(label, counter.label);
        Assert.Same(copy, counter.self);
        // Sharing the template's label would let a change to the copy alter the template.
        Assert.NotSame(prefab.GetComponent<Counter>()!.label, label);
        Assert.Equal((1, "x1"), (counter.count, label.text));
        Assert.Same(scene, copy.Scene);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Null(prefab.Scene);
    }
}
