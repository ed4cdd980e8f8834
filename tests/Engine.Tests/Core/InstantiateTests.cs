/*
 * Checks what a runtime copy of an entity tree shares with its template and what it gets anew. The
 * test builds a template outside the scene, fills a component with references into and out of that
 * tree, instantiates it through a booted host and compares the two.
 */
using System.Numerics;

namespace BurstDrop.Engine.Tests.Core;

public class InstantiateTests
{
    [AuthoredData]
    internal sealed class Settings
    {
        public int Count;
    }

    internal sealed class Holder : Component
    {
        public Entity? Target;
        public Holder? Sibling;
        public Entity? Outside;
        public List<int> Numbers = [];
        public Settings Config = new();
        [Authored] private float _speed;
        public Event Fired = new();

        public float Speed { get => _speed; set => _speed = value; }
    }

    [Fact]
    public void Copies_authored_fields_and_points_internal_references_at_the_copies()
    {
        Entity? outside = null;
        // This entity lives in the scene and not under the template, so the copy must keep
        // pointing at this very object.
        using var host = Hosts.Single(scene => outside = scene.CreateEntity("Outside"));
        var template = new Entity("Ball") { Tag = "Ball" };
        var child = new Entity("Skin");
        child.Transform.SetParent(template.Transform);
        var holder = template.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        // Target and Sibling point inside the copied tree, one at an entity and one at a
        // component, so both must be redirected to the new child.
        holder.Target = child;
        holder.Sibling = childHolder;
        holder.Outside = outside;
        holder.Numbers = [1, 2];
        holder.Config.Count = 3;
        // The setter fills the private field marked Authored, so the 4.5 check below shows that
        // non-public fields are copied too.
        holder.Speed = 4.5f;

        var copy = host.Runtime.Instantiate(template, new Vector3(1, 2, 0), Quaternion.Identity);
        var made = copy.GetComponent<Holder>()!;
        var madeChild = copy.Transform.Find("Skin")!.Entity;

        Assert.NotSame(template, copy);
        Assert.Equal("Ball", copy.Tag);
        Assert.Same(madeChild, made.Target);
        Assert.Same(madeChild.GetComponent<Holder>(), made.Sibling);
        Assert.Same(outside, made.Outside);
        Assert.Equal([1, 2], made.Numbers);
        Assert.NotSame(holder.Numbers, made.Numbers);
        Assert.Equal(3, made.Config.Count);
        Assert.NotSame(holder.Config, made.Config);
        Assert.Equal(4.5f, made.Speed);
        Assert.NotSame(holder.Fired, made.Fired);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(host.Runtime.Scenes.ActiveScene, copy.Scene);
        Assert.Null(template.Scene); // the template itself stays out of every scene
    }
}
