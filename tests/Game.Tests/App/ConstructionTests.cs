/*
 * Checks how AssetObject finds, creates, copies and destroys nodes and attaches components to
 * them, together with the Components and GameObjects lookups and the EnumPath splitter they are
 * keyed by. Tests grow a small node tree with Tree, which addresses parents by position, so nodes
 * that share a name can still be told apart. Many results are compared as node paths, with "none"
 * for a miss. Where something is destroyed, the test calls Host.Step before it looks at the
 * outcome.
 */
using System.Numerics;
using App;
using Engine;
using System.Globalization;

namespace Game.Tests.App;

public sealed class ConstructionTests : FreshRun
{
    /// <summary>Builds a tree from "Parent/Child" lines; the first line names the root.</summary>
    private Node Tree(params string[] paths)
    {
        var root = new Node(paths[0], World);
        foreach (var path in paths.Skip(1))
        {
            var parts = path.Split('/');
            // The last piece is the new node's name and the pieces before it are child positions.
            // "1/0/X" goes to the root's second child, then to that node's first child, and adds X
            // there. A parent must come earlier in the list than its children, and a single piece
            // goes directly under the root.
            var parent = parts.Length == 1 ? root : FindByIndexPath(root, parts[..^1]);
            // Passing the parent to the constructor links the node into the tree, so the instance
            // itself can be discarded.
            _ = new Node(parts[^1], parent);
        }
        return root;
    }

    // Parents are named by position, "0/1" being the second child of the first child.
    private static Node FindByIndexPath(Node root, string[] indices) =>
        indices.Aggregate(root, (n, i) => n.GetChild(int.Parse(i, CultureInfo.InvariantCulture)));

    private static string PathOf(Node? node) => node?.Path ?? "none";

    [Theory]
    [InlineData("Root", "Root")] // the root's own name names the root
    [InlineData("X", "Root/A/X")] // only deeper: the first found depth-first
    [InlineData("A_X", "Root/A/X")]
    [InlineData("Root_A_X", "Root/A/X")]
    [InlineData("B_X", "Root/B/Deep/X")] // a level the key does not name is allowed
    [InlineData("A_Deep", "none")]
    [InlineData("Missing", "none")]
    public void A_name_path_takes_the_first_match_below_each_step(string key, string expected)
    {
        // The tree is Root with A/X and B/Deep/X. "B_X" takes B and then finds X two levels
        // further down, while "A_Deep" takes A, finds no Deep below it and gives up, although B
        // has one.
        var root = Tree("Root", "A", "0/X", "B", "1/Deep", "1/0/X");

        Assert.Equal(expected, PathOf(AssetObject.FindGameObject(root, EnumPath.Split(key))));
    }

    [Theory]
    [InlineData(true, "Root/A/B")] // the first A holds B: found
    [InlineData(false, "none")] // only the second A holds B: the first A is taken and has no B
    public void Of_two_children_named_alike_only_the_first_is_searched(bool firstHoldsB, string expected)
    {
        var root = Tree("Root", "A", "A", firstHoldsB ? "0/B" : "1/B");

        Assert.Equal(expected, PathOf(AssetObject.FindGameObject(root, new[] { "A", "B" })));
    }

    [Fact]
    public void Search_is_depth_first_pre_order_and_excludes_the_start()
    {
        // The first child's subtree is searched before the second child.
        var root = Tree("X", "C1", "0/X", "X");

        // The root is itself named X, yet neither search returns it. Pre-order puts the X under C1
        // ahead of the root's second child, although that one is nearer to the root.
        Assert.Same(root.GetChild(0).GetChild(0), AssetObject.FindGameObjectInChildren(root, "X"));
        Assert.Equal(
            new[] { root.GetChild(0).GetChild(0), root.GetChild(1) },
            AssetObject.FindGameObjects(root, "X"));
        Assert.True(AssetObject.ContainsTransform(root, root.GetChild(0).GetChild(0)));
        // A node does not count as contained in itself, and a sibling does not count either.
        Assert.False(AssetObject.ContainsTransform(root, root));
        Assert.False(AssetObject.ContainsTransform(root.GetChild(1), root.GetChild(0)));
    }

    [Fact]
    public void Enumeration_names_split_at_every_separator_and_keep_empty_pieces()
    {
        Assert.Equal(new[] { "RewardItemInfo", "MainBg", "InnerBg", "Item" }, EnumPath.Split(UI.RewardItemInfo_MainBg_InnerBg_Item));
        // The doubled separator yields an empty middle piece, so splitting never shortens a path
        // silently.
        Assert.Equal(new[] { "A", "", "B" }, EnumPath.Split("A__B"));
    }

    [Fact]
    public void A_cached_lookup_does_not_remember_a_miss_but_keeps_a_hit()
    {
        var root = Tree("Screen", "MainBg");
        var components = new Components<Recorder>(root);
        var objects = new GameObjects(root);

        // Both lookups miss here, and the node is created afterwards. If the miss were remembered,
        // the same keys would still give null below.
        Assert.Null(components[UI.MainBg_Item]);
        Assert.Null(objects[UI.MainBg_Item]);

        var item = AssetObject.NewComponent<Recorder>("Item", root.GetChild(0));

        Assert.Same(item, components[UI.MainBg_Item]);
        // The text key shares its entry with the enum member of the same name: the later lookup by
        // enum value returns what was remembered here.
        Assert.Same(item.Node, objects["MainBg_Item"]);

        item.Node.Destroy();
        Host.Step();
        // A new node with the same name stands at the same place, so a fresh search would succeed.
        // Getting a dead object below proves that the old entry was returned. Code that rebuilds
        // part of a screen has to test with Exists or use a new lookup object.
        AssetObject.NewComponent<Recorder>("Item", root.GetChild(0));

        // The remembered entry is the destroyed one; the null test reports it gone.
        Assert.False(objects[UI.MainBg_Item].Exists());
        Assert.False(components[UI.MainBg_Item].Exists());
    }

    [Fact]
    public void The_empty_key_addresses_the_roots_own_component()
    {
        var root = Tree("Screen", "Recorder");
        var own = root.AddComponent<Recorder>();
        // This child is a decoy. It bears the type's name and holds a Recorder too, so a lookup
        // that went below the root would return the wrong component.
        root.GetChild(0).AddComponent<Recorder>();

        Assert.Same(own, new Components<Recorder>(root)[""]);
    }

    [Fact]
    public void New_objects_take_local_values_under_their_parent()
    {
        var parent = AssetObject.NewGameObject("Parent", new Vector3(10, 20, 0), Quaternion.Identity, new Vector3(2));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);

        var child = AssetObject.NewGameObject("Child", parent, new Vector3(1, 2, 3), rotation, new Vector3(3));

        Assert.Same(parent, child.Parent);
        Assert.Equal(new Vector3(1, 2, 3), child.Transform.LocalPosition);
        Assert.Equal(rotation, child.Transform.LocalRotation);
        Assert.Equal(new Vector3(3), child.Transform.LocalScale);
        // The parent's scale of 2 and offset of (10, 20, 0) act on the local (1, 2, 3): 10 + 2, 20
        // + 4 and 0 + 6. The child's own rotation and scale do not move it.
        Assert.Equal(new Vector3(12, 24, 6), child.Transform.Position);
        Assert.Null(AssetObject.NewGameObject("Top").Parent);
        Assert.Equal(new Node("Plain", World).Transform.LocalScale, AssetObject.NewGameObject().Transform.LocalScale);
    }

    [Fact]
    public void A_component_made_on_a_new_object_is_named_after_its_type()
    {
        var parent = new Node("Parent", World);

        var scheduler = AssetObject.NewComponent<Scheduler>(parent);

        Assert.Equal("App.Scheduler", scheduler.Node.Name);
        Assert.Same(parent, scheduler.Node.Parent);
        // The name includes the namespace, so it matches what GetName returns and not the short
        // type name.
        Assert.Equal("App.Scheduler", AssetObject.GetName<Scheduler>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_duplicate_stands_beside_its_source_or_at_the_top_and_keeps_its_name(bool beside)
    {
        var root = Tree("Root", "Cell", "0/Icon");
        var cell = root.GetChild(0);

        var copy = AssetObject.Duplicate<Recorder>(cell, beside)!;

        Assert.Equal("Cell", copy.Node.Name);
        // With beside false the copy has no parent at all, so the caller has to place it.
        Assert.Equal(beside ? root : null, copy.Node.Parent);
        Assert.Equal("Icon", copy.Node.GetChild(0).Name);
        // The source has no Recorder, so the one returned was added to the copy by Duplicate
        // itself. The source is left as it was.
        Assert.Null(cell.GetComponent<Recorder>());
    }

    [Fact]
    public void Destroying_children_goes_last_first_and_spares_inactive_ones_unless_asked()
    {
        var root = Tree("Root", "A", "B", "C");
        // With inactive set to false, A and C go and the switched-off B stays. The second call
        // then takes B as well.
        root.GetChild(1).SetActive(false);

        AssetObject.DestroyChildren(root, inactive: false);
        Host.Step();
        Assert.Equal(new[] { "B" }, root.Children.Select(c => c.Name));

        AssetObject.DestroyChildren(root, inactive: true);
        Host.Step();
        Assert.Empty(root.Children);
    }

    [Fact]
    public void Finding_components_by_name_tells_a_tree_without_any_from_one_without_the_name()
    {
        var bare = Tree("Bare", "Item");
        var root = Tree("Root", "Item", "Other", "1/Item");
        root.GetChild(0).AddComponent<Recorder>();
        root.GetChild(1).AddComponent<Recorder>();
        root.GetChild(1).SetActive(false);
        root.GetChild(1).GetChild(0).AddComponent<Recorder>();

        // Null says the tree holds no component of this type. An empty result says that there are
        // some, but none on a node of that name. Callers must handle both.
        Assert.Null(AssetObject.FindComponents<Recorder>(bare, "Item"));
        Assert.Empty(AssetObject.FindComponents<Recorder>(root, "Nothing")!);
        // Other is switched off, yet the Item below it is listed, so this search does not skip
        // inactive branches.
        Assert.Equal(
            new[] { "Root/Item", "Root/Other/Item" },
            AssetObject.FindComponents<Recorder>(root, "Item")!.Select(c => c.Node.Path));
    }

    [Fact]
    public void Finding_one_component_prefers_its_own_object_then_active_objects_below()
    {
        var root = Tree("Root", "Hidden", "Shown");
        var hidden = root.GetChild(0).AddComponent<Recorder>();
        var shown = root.GetChild(1).AddComponent<Recorder>();
        root.GetChild(0).SetActive(false);

        // The root has no Recorder of its own, so the search goes below, passes over the inactive
        // Hidden and takes Shown. Asked directly or by name path, Hidden still gives up its
        // component.
        Assert.Same(shown, AssetObject.FindComponent<Recorder>(root));
        Assert.Same(hidden, AssetObject.FindComponent<Recorder>(root.GetChild(0)));
        Assert.Same(hidden, AssetObject.FindComponent<Recorder>(root, new[] { "Hidden" }));
        // Shown holds a Recorder below the root, yet the result is null: the path form does not go
        // on searching underneath.
        Assert.Null(AssetObject.FindComponent<Recorder>(root, new[] { "Root" }));
        // The node's own Recorder is ignored, because this search begins at the parent. It finds
        // something once the root has a component.
        Assert.Null(AssetObject.FindComponentInParent<Recorder>(root.GetChild(1)));
        var own = root.AddComponent<Recorder>();
        Assert.Same(own, AssetObject.FindComponentInParent<Recorder>(root.GetChild(1)));
        Assert.Null(AssetObject.FindComponentInParent<Recorder>(root));
    }

    [Theory]
    [InlineData("App.Scheduler", true)] // a game component
    [InlineData("Game.Tests.App.Recorder", false)] // a component, but of no assembly of ours
    [InlineData("System.Text.StringBuilder", false)] // not a component at all
    [InlineData("App.MonoObject", false)] // abstract
    [InlineData("App.NoSuchClass", false)]
    [InlineData("", false)]
    public void Components_by_class_name_come_only_from_our_own_assemblies(string className, bool attaches)
    {
        var node = new Node("Target", World);

        var attached = AssetObject.AttachComponent(node, className);

        Assert.Equal(attaches, attached is not null);
        // A refused name must leave the node untouched, so the count matters as much as the null
        // result. Load and Remove then report the same absence without throwing.
        Assert.Equal(attaches ? 1 : 0, node.Components.Count);
        if (attaches)
        {
            Assert.Same(attached, AssetObject.LoadComponent(node, className));
            Assert.True(AssetObject.RemoveComponent(node, className));
        }
        else
        {
            Assert.Null(AssetObject.LoadComponent(node, className));
            Assert.False(AssetObject.RemoveComponent(node, className));
        }
    }

    [Fact]
    public void Attaching_at_a_name_path_fails_quietly_when_the_path_does_not_exist()
    {
        var root = Tree("Root", "Bar", "0/Cell");

        Assert.NotNull(AssetObject.AttachComponent<Recorder>(root, new[] { "Bar", "Cell" }));
        Assert.Null(AssetObject.AttachComponent<Recorder>(root, new[] { "Bar", "Missing" }));
        // This node is Root/Bar/Cell, where the attach by path put its component. The root
        // received none, so removing there returns false.
        Assert.True(AssetObject.RemoveComponent<Recorder>(root.GetChild(0).GetChild(0)));
        Assert.False(AssetObject.RemoveComponent<Recorder>(root));
    }

    [Fact]
    public void Destroying_every_script_spares_the_listed_exceptions()
    {
        var keep = AssetObject.NewComponent<Recorder>("Keep", null);
        var drop = AssetObject.NewComponent<Recorder>("Drop", null);

        // The call takes no tree and reaches scripts wherever they are. Null entries among the
        // exceptions are tolerated, and a script that is not listed loses its node too.
        AssetObject.Destroy(new Script?[] { keep, null });
        Host.Step();

        Assert.True(keep.Exists());
        Assert.False(drop.Exists());
        Assert.False(drop.Node.Exists());
    }

    /// <summary>
    /// The member names are the data here: each one is split at its underscores into node names, so
    /// renaming a member changes the path that is looked up.
    /// </summary>
    private enum UI
    {
        RewardItemInfo_MainBg_InnerBg_Item,
        MainBg_Item,
    }
}
