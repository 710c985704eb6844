/*
 * Checks that JSON templates turn into live node trees with their styles, rects, values and
 * references resolved. Each test builds its own ContentFolder, so cached templates and the world
 * are not shared between tests. The main path runs from the three JSON constants through
 * Store.Instantiate, which places Parts/Button.prefab inside GUI/Popup.prefab, to assertions on
 * nodes and TestPanel fields. TestRecorder covers timing: its Awake keeps what it could see in
 * seenAtAwake and adds its path to a WakeLog, which must be registered on the world before
 * anything wakes.
 */
using System.Numerics;
using Engine.Content;
using Engine.Ui;

namespace Engine.Tests.Content;

public sealed class TemplateInstantiationTests
{
    /// <summary>
    /// Both styles set color and fontSize, but only panel.window sets tags and only text.title sets
    /// align. A node that uses both therefore shows which keys a later style replaces and which
    /// ones survive from the earlier style.
    /// </summary>
    private const string Styles = """
        {
          "colors": { "ink": "#14182B", "paper": "#F2F4FA", "danger": "#FF5A5F" },
          "styles": {
            "panel.window": { "color": "ink", "fontSize": 20, "tags": ["window"] },
            "text.title": { "fontSize": 32, "color": "paper", "align": "Center" }
          }
        }
        """;

    private const string Button = """
        {
          "name": "Button",
          "rect": { "anchor": "center", "size": [200, 60] },
          "components": [
            { "$type": "Engine.Tests.Content.TestPanel", "style": "panel.window", "title": "button" },
            { "$type": "Engine.Tests.Content.TestRecorder", "note": "inner", "target": "@Label", "panel": "@Label" }
          ],
          "children": [
            { "name": "Label", "rect": { "anchor": "stretch" },
              "components": [ { "$type": "Engine.Tests.Content.TestPanel", "style": "text.title", "title": "OK" } ] }
          ]
        }
        """;

    /// <summary>
    /// Title covers a list of styles, Body many kinds of value on a disabled component, ButtonOK a
    /// placed template with overrides and an added child, and Plain a transform without a rect. The
    /// trailing comma after Plain's scale is part of the tested input, so keep it when
    /// reformatting. Names and child order are asserted below.
    /// </summary>
    private const string Popup = """
        {
          // Comments and trailing commas are allowed in hand-written templates.
          "name": "Popup",
          "rect": { "anchor": "stretch" },
          "layer": "UI",
          "components": [
            { "$type": "Engine.Tests.Content.TestPanel", "color": "#00000080", "title": "dim" },
            { "$type": "Engine.Tests.Content.TestRecorder", "note": "outer",
              "target": "@Window/ButtonOK/Label", "panel": "@Window", "peer": "@Window/ButtonOK",
              "targetTransform": "@Window/Body", "nodes": ["@", "@Window/Title"] }
          ],
          "children": [
            {
              "name": "Window",
              "rect": { "anchor": "center", "size": [560, 320] },
              "components": [ { "$type": "Engine.Tests.Content.TestPanel", "style": "panel.window", "title": "Notice", "fontSize": 22 } ],
              "children": [
                { "name": "Title", "rect": { "anchor": "top-stretch", "pos": [0, -36], "size": [-48, 48] },
                  "components": [ { "$type": "Engine.Tests.Content.TestPanel", "style": ["panel.window", "text.title"], "wrap": true } ] },
                { "name": "Body", "active": false, "rect": { "anchor": "stretch", "offsets": [32, 96, -32, -72] },
                  "components": [ {
                    "$type": "Engine.Tests.Content.TestPanel", "enabled": false,
                    "big": 9007199254740993, "small": 255, "precise": 0.1, "mark": "*",
                    "offset": [1, 2], "spin": [1, 2, 3], "border": [4, 5, 6, 7], "area": [10, 20, 30, 40],
                    "align": "Right", "flags": "Bold, Under", "maybe": 2,
                    "numbers": [1, 2, 3], "tags": ["a", "b"],
                    "padding": { "right": 9, "notes": ["n"] },
                    "slot": { "index": 2, "at": [1, 2] },
                    "slots": [ { "index": 7 }, { "at": [3, 4] } ],
                    "secret": 42
                  } ] },
                { "name": "ButtonOK", "template": "Parts/Button.prefab",
                  "rect": { "anchor": "bottom", "pos": [0, 56], "size": [220, 64] },
                  "components": [ { "$type": "Engine.Tests.Content.TestPanel", "color": "danger" } ],
                  "children": [ { "name": "Badge", "position": [4, 5], "rotation": 90, "scale": 2 } ] }
              ]
            },
            { "name": "Plain", "position": [1, 2, 3], "rotation": [0, 0, 45], "scale": [2, 3], },
          ]
        }
        """;

    /// <summary>
    /// The button must sit at the path that Popup's template key names. Each call makes a new
    /// folder, so a test may overwrite or delete files freely; the caller disposes it.
    /// </summary>
    private static ContentFolder Folder() => new(
        ("Styles.json", Styles),
        ("Parts/Button.prefab", Button),
        ("GUI/Popup.prefab", Popup));

    [Fact]
    public void A_three_level_template_with_styles_a_placed_template_and_references_has_every_value_in_place()
    {
        using var folder = Folder();
        // TestRecorder.Awake looks this service up while the popup is being instantiated, so
        // registering it afterwards would leave the log empty.
        folder.World.SetService(new WakeLog());

        var popup = folder.Store.Instantiate("GUI/Popup.prefab");

        Assert.NotNull(popup);
        Assert.Equal("Popup", popup.Name);
        Assert.Equal("UI", popup.Layer);
        Assert.Equal(new[] { "Window", "Plain" }, popup.Children.Select(c => c.Name));
        var window = popup.Find("Window")!;
        Assert.Equal(new[] { "Title", "Body", "ButtonOK" }, window.Children.Select(c => c.Name));
        var button = window.Find("ButtonOK")!;
        Assert.Equal(new[] { "Label", "Badge" }, button.Children.Select(c => c.Name));
        // The popup's UI layer is not inherited: a child that writes no layer gets Default.
        Assert.Equal("Default", window.Layer);

        // Rects: presets, short forms and offsets.
        Assert.Equal(new RectLayout(Vector2.Zero, Vector2.One, RectLayout.Middle, Vector2.Zero, Vector2.Zero), Rect(popup));
        Assert.Equal(new RectLayout(RectLayout.Middle, RectLayout.Middle, RectLayout.Middle, Vector2.Zero, new(560, 320)), Rect(window));
        Assert.Equal(new RectLayout(new(0, 1), new(1, 1), RectLayout.Middle, new(0, -36), new(-48, 48)), Rect(window.Find("Title")!));
        // The offsets are left, bottom, right, top, so min is (32, 96) and max is (-32, -72). The
        // size delta is max minus min, (-64, -168). With a middle pivot the anchored position is
        // min plus half that size: (32 - 32, 96 - 84) = (0, 12).
        var body = Rect(window.Find("Body")!);
        Assert.Equal(new RectLayout(Vector2.Zero, Vector2.One, RectLayout.Middle, new(0, 12), new(-64, -168)), body);
        Assert.Equal(new Vector2(32, 96), body.OffsetMin);
        Assert.Equal(new Vector2(-32, -72), body.OffsetMax);
        Assert.Equal(new RectLayout(new(0.5f, 0), new(0.5f, 0), RectLayout.Middle, new(0, 56), new(220, 64)), Rect(button));
        Assert.Equal(new RectLayout(Vector2.Zero, Vector2.One, RectLayout.Middle, Vector2.Zero, Vector2.Zero), Rect(button.Find("Label")!));

        // Plain transforms.
        var plain = popup.Find("Plain")!;
        Assert.IsType<Transform>(plain.Transform);
        Assert.Equal(new Vector3(1, 2, 3), plain.Transform.LocalPosition);
        Assert.Equal(45f, plain.Transform.LocalEulerAngles.Z, 3);
        // A scale of two numbers leaves z at 1, while a position of two numbers leaves z at 0, as
        // Badge shows. A single number means a turn about z for rotation, but the same factor on
        // all three axes for scale.
        Assert.Equal(new Vector3(2, 3, 1), plain.Transform.LocalScale);
        var badge = button.Find("Badge")!;
        Assert.Equal(new Vector3(4, 5, 0), badge.Transform.LocalPosition);
        Assert.Equal(90f, badge.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2), badge.Transform.LocalScale);

        // Styles first, then the component's own keys; a list of styles in order.
        var ink = Color.Parse("#14182B");
        var paper = Color.Parse("#F2F4FA");
        var dim = popup.GetComponent<TestPanel>()!;
        Assert.Equal(Color.Parse("#00000080"), dim.color);
        Assert.Equal("dim", dim.title);
        Assert.Equal(14, dim.fontSize); // not written: the component's own default stays
        var windowPanel = window.GetComponent<TestPanel>()!;
        Assert.Equal((ink, 22, "Notice"), (windowPanel.color, windowPanel.fontSize, windowPanel.title));
        Assert.Equal(new[] { "window" }, windowPanel.tags);
        var title = window.Find("Title")!.GetComponent<TestPanel>()!;
        // panel.window first gives ink and 20, then text.title replaces them with paper and 32.
        // The second style writes no tags, so the window tag remains.
        Assert.Equal((paper, 32, TestAlign.Center, true), (title.color, title.fontSize, title.align, title.wrap));
        Assert.Equal(new[] { "window" }, title.tags);

        // Every kind of value.
        var bodyNode = window.Find("Body")!;
        Assert.False(bodyNode.ActiveSelf);
        var all = bodyNode.GetComponent<TestPanel>()!;
        Assert.False(all.Enabled);
        // This is 2^53 + 1, which a double cannot hold; reading it through a double would give
        // 9007199254740992.
        Assert.Equal(9007199254740993L, all.big);
        Assert.Equal((byte)255, all.small);
        Assert.Equal(0.1, all.precise);
        Assert.Equal('*', all.mark);
        Assert.Equal(new Vector2(1, 2), all.offset);
        Assert.Equal(new Vector3(1, 2, 3), all.spin);
        Assert.Equal(new Vector4(4, 5, 6, 7), all.border);
        Assert.Equal(new Rect(10, 20, 30, 40), all.area);
        Assert.Equal(TestAlign.Right, all.align);
        Assert.Equal(TestFlags.Bold | TestFlags.Under, all.flags);
        Assert.Equal(TestAlign.Right, all.maybe);
        Assert.Equal(new[] { 1, 2, 3 }, all.numbers);
        Assert.Equal(new[] { "a", "b" }, all.tags);
        Assert.Equal((3, 9), (all.padding.left, all.padding.right)); // keys not written keep the record's defaults
        Assert.Equal(new[] { "n" }, all.padding.notes);
        Assert.Equal((2, new Vector2(1, 2)), (all.slot.index, all.slot.at));
        // An element starts from the struct's zero values, so the first keeps at as (0, 0) and the
        // second keeps index as 0.
        Assert.Equal(new[] { (7, Vector2.Zero), (0, new Vector2(3, 4)) }, all.slots.Select(s => (s.index, s.at)));
        Assert.Equal(42, all.Secret);

        // The placed template: the root's keys override, its own references point into this copy.
        var buttonPanel = button.GetComponent<TestPanel>()!;
        // The placing node writes a TestPanel with only a color. It is merged into the button's
        // existing panel, so the title and the style's font size of 20 stay.
        Assert.Equal((Color.Parse("#FF5A5F"), "button", 20), (buttonPanel.color, buttonPanel.title, buttonPanel.fontSize));
        var inner = button.GetComponent<TestRecorder>()!;
        Assert.Same(button.Find("Label"), inner.target);
        Assert.Same(button.Find("Label")!.GetComponent<TestPanel>(), inner.panel);
        var outer = popup.GetComponent<TestRecorder>()!;
        Assert.Same(button.Find("Label"), outer.target);
        Assert.Same(windowPanel, outer.panel);
        Assert.Same(inner, outer.peer);
        Assert.Same(bodyNode.Transform, outer.targetTransform);
        Assert.Equal(new[] { popup, window.Find("Title")! }, outer.nodes);

        // Hooks ran after every value was in place, parents first.
        Assert.Equal("note=outer;target=Label;panel=Notice;peer=inner;children=2", outer.seenAtAwake);
        Assert.Equal("note=inner;target=Label;panel=OK;peer=none;children=2", inner.seenAtAwake);
        Assert.Equal(new[] { "Popup", "Popup/Window/ButtonOK" }, folder.World.GetService<WakeLog>()!.Entries);
    }

    /// <summary>
    /// Fails unless the transform is exactly a RectTransform, then packs its five values into one
    /// RectLayout so a single Assert.Equal compares them together.
    /// </summary>
    private static RectLayout Rect(Node node)
    {
        var t = Assert.IsType<RectTransform>(node.Transform);
        return new RectLayout(t.AnchorMin, t.AnchorMax, t.Pivot, t.AnchoredPosition, t.SizeDelta);
    }

    [Fact]
    public void Copies_are_named_like_the_template_and_share_no_mutable_value()
    {
        using var folder = Folder();
        var template = folder.Store.LoadTemplate("GUI/Popup.prefab")!;
        var parent = new Node("Holder", folder.World);

        var first = template.Instantiate(folder.World, parent);
        var second = folder.Store.Instantiate("GUI/Popup.prefab")!;

        Assert.Equal("Popup", first.Name);
        Assert.Equal("Popup", second.Name);
        Assert.Same(parent, first.Parent);
        Assert.Null(second.Parent);
        var a = first.Find("Window/Body")!.GetComponent<TestPanel>()!;
        var b = second.Find("Window/Body")!.GetComponent<TestPanel>()!;
        // Changes a list, a list inside a nested object and an array; a shallow copy would let at
        // least one of these changes appear in the second popup.
        a.numbers.Add(4);
        a.padding.notes.Add("x");
        a.tags[0] = "changed";
        Assert.Equal(new[] { 1, 2, 3 }, b.numbers);
        Assert.Equal(new[] { "n" }, b.padding.notes);
        Assert.Equal("a", b.tags[0]);
        Assert.Same(second.Find("Window/ButtonOK/Label"), second.GetComponent<TestRecorder>()!.target);
        // Both are 8: Popup, Window, Title, Body, ButtonOK, Label, Badge and Plain. The template's
        // count therefore includes the nodes of the placed button.
        Assert.Equal(template.NodeCount, CountNodes(second));
    }

    private static int CountNodes(Node n) => 1 + n.Children.Sum(CountNodes);

    [Fact]
    public void A_copy_under_an_inactive_parent_stays_asleep_until_the_parent_wakes()
    {
        using var folder = Folder();
        folder.World.SetService(new WakeLog());
        var parent = new Node("Hidden", folder.World);
        // The parent has to be inactive before the popup is attached, otherwise the Awake calls
        // would already run during Instantiate.
        parent.SetActive(false);

        var popup = folder.Store.Instantiate("GUI/Popup.prefab", parent)!;

        Assert.Empty(folder.World.GetService<WakeLog>()!.Entries);
        parent.SetActive(true);
        Assert.Equal(new[] { "Hidden/Popup", "Hidden/Popup/Window/ButtonOK" }, folder.World.GetService<WakeLog>()!.Entries);
        Assert.Equal("note=outer;target=Label;panel=Notice;peer=inner;children=2", popup.GetComponent<TestRecorder>()!.seenAtAwake);
    }

    [Fact]
    public void A_template_is_parsed_once_and_later_loads_reuse_it_without_reading_the_file()
    {
        using var folder = Folder();
        var first = folder.Store.LoadTemplate("GUI/Popup.prefab");
        // From here on neither file can be read as a template, so the calls below succeed only if
        // they use what the first load kept.
        folder.Write("GUI/Popup.prefab", "this is not JSON any more");
        File.Delete(Path.Combine(folder.Root, "Parts/Button.prefab"));

        Assert.Same(first, folder.Store.LoadTemplate("GUI/Popup.prefab"));
        Assert.Same(first, folder.Store.Load<Template>("GUI/Popup"));
        Assert.NotNull(folder.Store.LoadTemplate("Parts/Button.prefab")); // parsed while placing it, kept
        Assert.NotNull(folder.Store.Instantiate("GUI/Popup.prefab"));
    }

    [Fact]
    public void Asset_fields_take_names_through_registered_converters()
    {
        using var folder = new ContentFolder(
            ("Cells/Row.prefab", """{ "name": "Row" }"""),
            ("Terms/Privacy.txt", "terms"),
            ("Holder.prefab", """
                { "components": [ { "$type": "Engine.Tests.Content.TestBadgeHolder",
                    "badge": "gold", "more": ["a", "b"], "cell": "Cells/Row.prefab", "terms": "Terms/Privacy.txt" } ] }
                """));
        // The converter gets the string written in the JSON and runs once per name, so the array
        // field more needs no converter of its own.
        folder.Store.RegisterConverter<TestBadge>((_, name) => name == "missing" ? null : new TestBadge(name));

        var holder = folder.Store.Instantiate("Holder.prefab")!.GetComponent<TestBadgeHolder>()!;

        Assert.Equal("gold", holder.badge!.Name);
        Assert.Equal(new[] { "a", "b" }, holder.more.Select(b => b.Name));
        Assert.Same(folder.Store.LoadTemplate("Cells/Row.prefab"), holder.cell);
        Assert.Equal("terms", holder.terms!.Text);
    }

    [Fact]
    public void A_template_can_be_a_variant_of_another_by_placing_it_at_its_root()
    {
        using var folder = Folder();
        folder.Write("Parts/DangerButton.prefab", """
            { "template": "Parts/Button.prefab", "components": [ { "$type": "Engine.Tests.Content.TestPanel", "color": "danger" } ] }
            """);

        var danger = folder.Store.Instantiate("Parts/DangerButton.prefab")!;

        // The root writes no name, so the node is called after its file and not Button after the
        // template it places.
        Assert.Equal("DangerButton", danger.Name);
        Assert.Equal(Color.Parse("#FF5A5F"), danger.GetComponent<TestPanel>()!.color);
        Assert.Same(danger.Find("Label"), danger.GetComponent<TestRecorder>()!.target);
    }
}
