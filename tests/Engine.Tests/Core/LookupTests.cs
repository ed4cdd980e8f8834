/*
 * Covers the ways of finding things: components by type across the runtime, components up and down
 * a hierarchy, and entities by path. It also checks instance ids, liveness after destruction and
 * that hierarchy searches do not allocate. Scenes are built in code, and the tests then switch
 * entities off or destroy them to see how the results change.
 */
namespace BurstDrop.Engine.Tests.Core;

public class LookupTests
{
    private sealed class Manager : Component;

    private sealed class Marker : Component;

    [Fact]
    public void Type_lookup_skips_inactive_entities_and_returns_the_same_object_until_destroyed()
    {
        Manager? hidden = null, first = null, second = null;
        using var host = Hosts.Single(scene =>
        {
            var off = scene.CreateEntity("Off");
            hidden = off.AddComponent<Manager>();
            off.SetActive(false);
            first = scene.CreateEntity("First").AddComponent<Manager>();
            second = scene.CreateEntity("Second").AddComponent<Manager>();
        });
        var runtime = host.Runtime;
        Assert.Same(first, runtime.FindFirstObjectByType<Manager>());
        // Asked a second time so that a repeated lookup is held to the same answer as the first
        // one.
        Assert.Same(first, runtime.FindFirstObjectByType<Manager>());
        runtime.Destroy(first!.Entity);
        // Destroy takes effect at the end of a frame, so the lookup can move on to the second
        // manager only after this step.
        host.Step();
        Assert.Same(second, runtime.FindFirstObjectByType<Manager>());
        hidden!.Entity.SetActive(true);
        Assert.Same(hidden, runtime.FindFirstObjectByType<Manager>()); // hierarchy order: "Off" is the first root
    }

    [Fact]
    public void Lookups_on_entity_ancestors_and_children()
    {
        Entity? root = null, leaf = null;
        using var host = Hosts.Single(scene =>
        {
            root = scene.CreateEntity("Root");
            root.AddComponent<Marker>();
            var mid = new Entity("Mid");
            mid.Transform.SetParent(root.Transform);
            leaf = new Entity("Leaf");
            leaf.Transform.SetParent(mid.Transform);
            leaf.AddComponent<Manager>();
        });
        // GetComponent looks at the entity alone. The marker sits two levels up, where only the
        // search through the parents reaches it.
        Assert.Null(leaf!.GetComponent<Marker>());
        Assert.Same(root!.GetComponent<Marker>(), leaf.GetComponentInParent<Marker>());
        Assert.Same(leaf.GetComponent<Manager>(), root.GetComponentInChildren<Manager>());
        // A path given to a transform starts below it, so "Root" is left out. A path given to the
        // scene starts with the root's name.
        Assert.Same(leaf, root.Transform.Find("Mid/Leaf")!.Entity);
        Assert.Same(leaf, host.Runtime.Scenes.ActiveScene!.Find("Root/Mid/Leaf"));
        leaf.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Manager>());
        Assert.NotNull(root.GetComponentInChildren<Manager>(includeInactive: true));
    }

    [Fact]
    public void Instance_ids_are_unique_and_liveness_follows_destroy()
    {
        // Entities made without a host or scene still get ids and can be destroyed through the
        // static call.
        var a = new Entity("a");
        var b = new Entity("b");
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.True(EngineObject.Alive(a));
        // Alive accepts null and answers false, so callers need no null check of their own.
        Assert.False(EngineObject.Alive(null));
        EngineRuntime.DestroyImmediate(a);
        Assert.False(EngineObject.Alive(a));
    }

    [Fact]
    public void Walking_a_hierarchy_for_components_allocates_nothing()
    {
        Entity root = null!;
        using var host = Hosts.Single(scene =>
        {
            root = scene.CreateEntity("Root");
            for (int i = 0; i < 20; i++)
            {
                var child = scene.CreateEntity("Child" + i);
                child.Transform.SetParent(root.Transform);
                scene.CreateEntity("Leaf").Transform.SetParent(child.Transform);
                child.AddComponent<Marker>();
            }
        });
        // Room for 64 is more than the 20 markers, so the list does not have to grow inside the
        // measured loop.
        var found = new List<Marker>(64);
        // This first call runs before the measurement starts, so one-time costs such as compiling
        // the method are less likely to be counted.
        root.GetComponentsInChildren(found);
        Assert.Equal(20, found.Count);
        // The counter covers this thread only, which keeps allocations by tests running in
        // parallel out of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            found.Clear();
            root.GetComponentsInChildren(found);
            // The tree holds no Manager, so this search cannot stop early at a match.
            _ = root.GetComponentInChildren<Manager>();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
