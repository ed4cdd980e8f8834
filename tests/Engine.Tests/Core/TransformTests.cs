/*
 * Checks how transforms combine with their parents and how sibling order and parenting rules hold.
 * The entities are used without a host or scene.
 */
using System.Numerics;

namespace BurstDrop.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_pose_composes_parent_position_rotation_and_scale()
    {
        var parent = new Entity("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalAngle = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new Entity("c");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The local point (1,0,0) is scaled to (2,0,0), turned by 90 degrees to (0,2,0) and moved
        // by the parent to (10,2,0).
        AssertClose(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Angle, 3);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The same steps backwards: (10,4,0) less the parent's position is (0,4,0), turned back
        // (4,0,0), halved (2,0,0).
        AssertClose(new Vector3(2, 0, 0), child.Transform.LocalPosition);

        child.Transform.SetParent(null, keepWorldPose: true);
        AssertClose(new Vector3(10, 4, 0), child.Transform.Position);
        // Without the parent, its scale of 2 has to move into the child's own scale to keep the
        // world pose.
        AssertClose(new Vector3(2, 2, 1), child.Transform.LocalScale);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_cycles_are_refused()
    {
        var root = new Entity("root");
        var a = new Entity("a");
        var b = new Entity("b");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Equal(["b", "a"], root.Transform.Children.Select(t => t.Entity.Name));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        // a is a child of root, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(a.Transform));
    }

    /// <summary>
    /// Compares by distance because rotation leaves small rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
