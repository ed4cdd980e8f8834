/*
 * Drives scene loading through a running host instead of calling the library directly. Each test
 * writes files into a ContentFixture, builds a host from the fixture's library and a build list,
 * boots it, then steps it so that queued work runs. Boot comes first because the later loads go
 * through the runtime's scene manager. Refusals are read from the load operation and from the log,
 * not from a thrown exception.
 */
using static BurstDrop.Engine.Tests.Content.ContentTestTypes;

namespace BurstDrop.Engine.Tests.Content;

public class ContentSceneSourceTests
{
    [Fact]
    public void Boots_the_first_scene_of_the_build_list_and_runs_its_components()
    {
        using var fixture = new ContentFixture()
            .Scene("Start", """{ "entities": [{ "id": "a", "name": "A", "children": [{ "name": "B", "components": [{ "type": "Label", "text": "hi" }] }] }] }""");
        using var host = ContentHosts.Create(fixture.Library(), "Start");

        var scene = host.Boot();
        host.Step();

        Assert.NotNull(scene);
        var label = scene.Find("A/B")!.GetComponent<Label>()!;
        Assert.Equal("hi", label.text);
        Assert.True(label.IsActiveAndEnabled);
    }

    [Fact]
    public void A_scene_with_faults_is_refused_and_every_fault_is_logged()
    {
        using var fixture = new ContentFixture()
            .Scene("Start", """{ "entities": [] }""")
            .Scene("Bad", """{ "entities": [{ "components": [{ "type": "Gate", "ballCount": "x", "tint": "red" }] }] }""");
        using var host = ContentHosts.Create(fixture.Library(), "Start", "Bad");
        host.Boot();

        var op = host.Runtime.Scenes.LoadSceneAsync("Bad");
        host.Step(2);

        // A refused load must still finish, or a caller waiting on IsDone would wait forever;
        // Succeeded carries the outcome.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Null(host.Runtime.Scenes.GetSceneByName("Bad"));
        Assert.True(host.Runtime.Log.Contains("scenes/Bad.json: entities[0].components[0].ballCount: expected a whole number"));
        // The second fault sits in the same component as the first, so reading has to go on after
        // a bad field.
        Assert.True(host.Runtime.Log.Contains("scenes/Bad.json: entities[0].components[0].tint: expected a colour"));
    }

    [Fact]
    public void A_scene_name_with_a_path_is_refused_with_its_reason()
    {
        using var fixture = new ContentFixture().Scene("Start", """{ "entities": [] }""").Write("Secret.json", """{ "entities": [] }""");
        // The name is on the build list and a Secret.json has been written, so the refusal rests
        // on the name itself.
        using var host = ContentHosts.Create(fixture.Library(), "Start", "../Secret");
        host.Boot();

        var op = host.Runtime.Scenes.LoadSceneAsync("../Secret");
        host.Step(2);

        Assert.False(op.Succeeded);
        Assert.True(host.Runtime.Log.Contains("Scene name '../Secret' is refused: a name may not contain '/'"));
    }
}
