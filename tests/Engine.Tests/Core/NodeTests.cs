/*
 * Covers the node tree: the active state inherited from ancestors, reparenting, poses composed
 * from parent to child, the ban on cycles, and lookup by path. The tests build small trees in the
 * host's world and read the results straight away; no frame is stepped, so each change must show
 * at once.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class NodeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Active_in_hierarchy_follows_own_flag_and_every_ancestor()
    {
        var a = new Node("a");
        var b = new Node("b", a);
        var c = new Node("c", b);
        b.SetActive(false);
        // Its own flag is untouched; it is inactive only because b above it is off. Moving it
        // under a makes it active again without a SetActive call.
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        c.SetParent(a);
        Assert.True(c.ActiveInHierarchy);
    }

    [Fact]
    public void Reparenting_keeps_local_values_by_default_and_world_pose_when_asked()
    {
        var parent = new Node("parent");
        parent.Transform.LocalPosition = new Vector3(100, 50, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        var keepLocal = new Node("keepLocal");
        keepLocal.Transform.LocalPosition = new Vector3(10, 0, 0);
        keepLocal.SetParent(parent);
        Assert.Equal(new Vector3(10, 0, 0), keepLocal.Transform.LocalPosition);
        // The parent's scale applies before its position: 10 * 2 + 100 = 120 and 0 * 2 + 50 = 50.
        Assert.Equal(new Vector3(120, 50, 0), keepLocal.Transform.Position);

        var keepWorld = new Node("keepWorld");
        keepWorld.Transform.LocalPosition = new Vector3(10, 0, 0);
        keepWorld.SetParent(parent, keepWorldPose: true);
        AssertNear(new Vector3(10, 0, 0), keepWorld.Transform.Position);
        // Keeping the world pose undoes the parent: (10 - 100) / 2 = -45 and (0 - 50) / 2 = -25.
        // The local scale becomes 1 / 2 to cancel the parent's 2.
        AssertNear(new Vector3(-45, -25, 0), keepWorld.Transform.LocalPosition);
        AssertNear(new Vector3(0.5f, 0.5f, 1), keepWorld.Transform.LocalScale);
    }

    [Fact]
    public void World_rotation_composes_down_the_chain()
    {
        var parent = new Node("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = new Node("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // A quarter turn about z carries the child's offset from the x axis onto the y axis.
        AssertNear(new Vector3(0, 1, 0), child.Transform.Position);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        // Turns about the same axis add up: 90 + 45 = 135, compared to three decimal places.
        Assert.Equal(135f, child.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        var a = new Node("a");
        var b = new Node("b", a);
        // b already hangs below a, so the move would close a loop and walks up the parents would
        // not end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Find_by_path_and_sibling_order()
    {
        var root = new Node("Root");
        var window = new Node("Window", root);
        var first = new Node("Button", window);
        var second = new Node("Button", window);
        Assert.Same(first, root.Find("Window/Button"));
        // Both buttons share a name, and a path lookup takes the first match in sibling order, so
        // this changes which one is found.
        second.SetAsFirstSibling();
        Assert.Same(second, root.Find("Window/Button"));
        Assert.Equal("Root/Window/Button", second.Path);
        Assert.Same(second, host.World.Find("Root/Window/Button"));
        Assert.Null(root.Find("Window/Missing"));
        Assert.Same(second, root.Find("/Window//Button/")); // empty names are skipped
        // A name has to match in full; the beginning of one is not enough.
        Assert.Null(root.Find("Window/Butto"));
        Assert.Same(root, root.Find(""));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Rotations and inverse scales leave small rounding errors, so a distance under 0.001
        // counts as equal.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
