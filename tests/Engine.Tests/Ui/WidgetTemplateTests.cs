/*
 * Loads one large screen template holding tabs, a masked scrolling list, a dropdown, an input
 * field, a slider and an animated image, then checks it in two ways. Load writes the JSON into a
 * content folder, instantiates it, fills the list and steps one frame, and both tests start from
 * its result. The first test compares values and computed sizes with the template; the second
 * drives the widgets through the host with taps, a drag and typing. Expected numbers are worked
 * out from the JSON constants, so a change to a size, padding or option there must be carried into
 * the assertions.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Tests.Content;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>Every widget kind written in a template, styled, referenced by path, and driven by taps.</summary>
public sealed class WidgetTemplateTests
{
    /// <summary>
    /// The tab style has a fade of 0, so a colour change needs no time to pass. Its pressedColor is
    /// compared in the first test to show that the style reached the toggles.
    /// </summary>
    private const string Styles = """
        {
          "colors": { "ink": "#14182B", "paper": "#F2F4FA", "action": "#FFB23F" },
          "styles": {
            "text.body": { "fontSize": 20, "color": "paper", "alignment": "MiddleLeft" },
            "tab": { "colors": { "normalColor": "#FFFFFF", "pressedColor": "#C0C0C0", "fadeDuration": 0 } }
          }
        }
        """;

    /// <summary>
    /// Paths after @ start below the root, and the tests look nodes up by these same names, so
    /// renaming a node means changing its references and the tests too. Info starts on and Gear
    /// off, in a group that does not allow all toggles to be off. Entry is inactive and serves only
    /// as the pattern that Load copies. The canvas scales by height alone (matchWidthOrHeight 1),
    /// which makes it 720 units tall at both tested sizes. Scrolling is clamped and has no inertia,
    /// so a drag ends at an exact position.
    /// </summary>
    private const string Screen = """
        {
          "name": "Heroes",
          "rect": { "anchor": "stretch" },
          "components": [
            { "$type": "Engine.Ui.Canvas", "sortingOrder": 2 },
            { "$type": "Engine.Ui.CanvasScaler", "referenceResolution": [1280, 720], "scaleMode": "ScaleWithScreenSize", "matchWidthOrHeight": 1 },
            { "$type": "Engine.Ui.GraphicRaycaster" }
          ],
          "children": [
            { "name": "Tabs", "rect": { "anchor": "top", "pos": [0, -40], "size": [600, 60] },
              "components": [
                { "$type": "Engine.Ui.ToggleGroup", "allowSwitchOff": false },
                { "$type": "Engine.Ui.HorizontalLayoutGroup", "spacing": 10, "childControlWidth": true, "childForceExpandWidth": true,
                  "childControlHeight": true, "childForceExpandHeight": true, "padding": { "left": 5, "right": 5 } }
              ],
              "children": [
                { "name": "Info", "rect": { "anchor": "center" }, "components": [
                  { "$type": "Engine.Ui.Image", "color": "ink" },
                  { "$type": "Engine.Ui.Toggle", "style": "tab", "isOn": true, "group": "@Tabs", "graphic": "@Tabs/Info/On" } ],
                  "children": [ { "name": "On", "rect": { "anchor": "stretch" }, "components": [ { "$type": "Engine.Ui.Image", "raycastTarget": false } ] } ] },
                { "name": "Gear", "rect": { "anchor": "center" }, "components": [
                  { "$type": "Engine.Ui.Image", "color": "ink" },
                  { "$type": "Engine.Ui.Toggle", "style": "tab", "group": "@Tabs", "graphic": "@Tabs/Gear/On" } ],
                  "children": [ { "name": "On", "rect": { "anchor": "stretch" }, "components": [ { "$type": "Engine.Ui.Image", "raycastTarget": false } ] } ] }
              ] },
            { "name": "List", "rect": { "anchor": "left-stretch", "pos": [220, -20], "size": [400, -200] },
              "components": [
                { "$type": "Engine.Ui.Image", "color": "#00000060" },
                { "$type": "Engine.Ui.ScrollRect", "content": "@List/Viewport/Content", "viewport": "@List/Viewport",
                  "horizontal": false, "movementType": "Clamped", "inertia": false, "decelerationRate": 0.2, "elasticity": 0.05 }
              ],
              "children": [
                { "name": "Viewport", "rect": { "anchor": "stretch" },
                  "components": [ { "$type": "Engine.Ui.Image" }, { "$type": "Engine.Ui.Mask", "showMaskGraphic": false } ],
                  "children": [
                    { "name": "Content", "rect": { "anchor": "top-stretch", "pivot": [0.5, 1], "size": [0, 0] },
                      "components": [
                        { "$type": "Engine.Ui.VerticalLayoutGroup", "spacing": 6, "childAlignment": "UpperCenter",
                          "padding": { "top": 10, "bottom": 10 } },
                        { "$type": "Engine.Ui.ContentSizeFitter", "verticalFit": "PreferredSize" }
                      ],
                      "children": [
                        { "name": "Entry", "active": false, "rect": { "anchor": "center", "size": [360, 90] },
                          "components": [ { "$type": "Engine.Ui.Image", "color": "action" }, { "$type": "Engine.Ui.Button" } ],
                          "children": [ { "name": "Name", "rect": { "anchor": "stretch", "offsets": [12, 0, -12, 0] },
                            "components": [ { "$type": "Engine.Ui.Text", "style": "text.body", "text": "?", "bestFit": true, "minSize": 12, "maxSize": 20 },
                              { "$type": "Engine.Ui.Outline", "effectColor": "#000000C0", "effectDistance": [1, 1] } ] } ] }
                      ] }
                  ] }
              ] },
            { "name": "Sort", "rect": { "anchor": "top-right", "pos": [-180, -140], "size": [300, 50] },
              "components": [
                { "$type": "Engine.Ui.Image" },
                { "$type": "Engine.Ui.Dropdown", "captionText": "@Sort/Label", "value": 1,
                  "options": [ { "text": "Level" }, { "text": "Grade" }, { "text": "Element" } ] }
              ],
              "children": [ { "name": "Label", "rect": { "anchor": "stretch" }, "components": [ { "$type": "Engine.Ui.Text", "style": "text.body" } ] } ] },
            { "name": "Search", "rect": { "anchor": "top-right", "pos": [-180, -220], "size": [300, 50] },
              "components": [
                { "$type": "Engine.Ui.Image" },
                { "$type": "Engine.Ui.InputField", "textComponent": "@Search/Text", "placeholder": "@Search/Hint",
                  "characterLimit": 8, "contentType": "Standard" }
              ],
              "children": [
                { "name": "Text", "rect": { "anchor": "stretch", "offsets": [10, 0, -10, 0] }, "components": [ { "$type": "Engine.Ui.Text", "style": "text.body" } ] },
                { "name": "Hint", "rect": { "anchor": "stretch", "offsets": [10, 0, -10, 0] }, "components": [ { "$type": "Engine.Ui.Text", "style": "text.body", "text": "Name" } ] }
              ] },
            { "name": "Volume", "rect": { "anchor": "top-right", "pos": [-180, -300], "size": [300, 30] },
              "components": [
                { "$type": "Engine.Ui.Image" },
                { "$type": "Engine.Ui.Slider", "minValue": 0, "maxValue": 10, "value": 5, "wholeNumbers": true,
                  "fillRect": "@Volume/Fill", "handleRect": "@Volume/Handle" }
              ],
              "children": [
                { "name": "Fill", "rect": { "anchor": "stretch" }, "components": [ { "$type": "Engine.Ui.Image", "raycastTarget": false } ] },
                { "name": "Handle", "rect": { "anchor": "left-stretch", "size": [20, 0] }, "components": [ { "$type": "Engine.Ui.Image" } ] }
              ] },
            { "name": "Glow", "rect": { "anchor": "bottom-right", "pos": [-60, 60], "size": [80, 80] },
              "components": [
                { "$type": "Engine.Ui.Image", "type": "Filled", "fillMethod": "Radial360", "fillOrigin": 2, "fillClockwise": true, "raycastTarget": false },
                { "$type": "Engine.Animation.StateMachine", "defaultState": "Pulse", "states": [
                  { "name": "Pulse", "clip": { "name": "pulse", "wrapMode": "Loop", "curves": [
                    { "property": "Fill", "curve": { "interpolation": "Linear", "keys": [ { "time": 0, "value": 0 }, { "time": 2, "value": 1 } ] } } ] } }
                ] }
              ] }
          ]
        }
        """;

    /// <summary>
    /// Returns the folder along with the root because the caller owns it and must dispose it; the
    /// folder also holds the host that the tests step and tap.
    /// </summary>
    private static (ContentFolder Folder, Node Root) Load(int width = 1280, int height = 720)
    {
        var folder = new ContentFolder(("Styles.json", Styles), ("GUI/Heroes.prefab", Screen));
        // Both this and the screen size are set before Instantiate, so the tree is created with
        // RectTransform nodes, which the layout assertions read, and against the right screen.
        folder.Store.RectTransformType = typeof(RectTransform);
        folder.World.Screen.SetSize(width, height);
        var root = folder.Store.Instantiate("GUI/Heroes.prefab")!;
        // The list's entries are duplicated from its hidden first child, as the screens do.
        var content = root.Find("List/Viewport/Content")!;
        // Eight entries of 90 make the content taller than its viewport, which leaves the list
        // room to scroll. The count also enters the expected content height in the first test.
        for (var i = 0; i < 8; i++)
        {
            // Child 0 is the hidden Entry on each pass, as copies join the same parent behind it.
            var entry = content.GetChild(0).Clone(content);
            // The copy takes over the inactive state of its pattern, so it has to be switched on
            // to be laid out and hit by a drag.
            entry.SetActive(true);
            entry.Find("Name")!.GetComponent<Text>()!.text = $"Hero {i}";
            // Unique names let the tests reach a single copy by path, such as Entry0 or Entry1.
            entry.Name = $"Entry{i}";
        }
        // One frame lets the layout groups, the size fitter and the state machine run, so that
        // sizes and the current state can be read afterwards.
        folder.Host.Step();
        return (folder, root);
    }

    [Fact]
    public void Every_widget_and_layout_value_written_in_the_template_is_in_place()
    {
        var (folder, root) = Load();
        // A deconstructed tuple cannot be declared with using, so a second variable takes over the
        // disposal of the folder.
        using var _f = folder;
        var tabs = root.Find("Tabs")!;
        var info = tabs.Find("Info")!.GetComponent<Toggle>()!;
        Assert.Same(tabs.GetComponent<ToggleGroup>(), info.group);
        Assert.Equal(new Color(0xC0 / 255f, 0xC0 / 255f, 0xC0 / 255f), info.colors.pressedColor);
        Assert.Equal(290f, info.RectTransform.Rect.Width, 2); // (600 − 5 − 5 − 10) / 2
        // The group controls height too and its padding names only left and right, so a tab takes
        // the full 60 of the bar.
        Assert.Equal(60f, info.RectTransform.Rect.Height, 2);

        var scroll = root.Find("List")!.GetComponent<ScrollRect>()!;
        Assert.Same(root.Find("List/Viewport/Content")!.Transform, scroll.content);
        Assert.Equal((MovementType.Clamped, false, 0.2f), (scroll.movementType, scroll.inertia, scroll.decelerationRate));
        // Top padding 10, eight entries of 90, seven gaps of 6 and bottom padding 10 make 782. The
        // inactive pattern takes no room; counting it would add 96.
        Assert.Equal(10 + 8 * 90 + 7 * 6 + 10, scroll.content!.Rect.Height, 2);

        var dropdown = root.Find("Sort")!.GetComponent<Dropdown>()!;
        // The option index starts at 0, so value 1 selects Grade, and the caption shows it without
        // any tap.
        Assert.Equal(("Grade", 3), (dropdown.captionText!.text, dropdown.options.Count));
        var field = root.Find("Search")!.GetComponent<InputField>()!;
        Assert.Equal(8, field.characterLimit);
        // The field is still empty, so its hint is showing.
        Assert.True(field.placeholder!.Enabled);
        var slider = root.Find("Volume")!.GetComponent<Slider>()!;
        // Value 5 on a range of 0 to 10 is half, and half of the 300-wide slider is 150.
        Assert.Equal(150f, slider.fillRect!.Rect.Width, 2);
        var glow = root.Find("Glow")!;
        var machine = glow.GetComponent<StateMachine>()!;
        // The state's length comes from the clip's last key, at time 2.
        Assert.Equal(("Pulse", 2f), (machine.CurrentStateName, machine.CurrentStateLength));
        folder.Host.StepSeconds(0.5f);
        // Half a second of a 2 s state is 0.25. The upper bound leaves room for the frame already
        // stepped in Load.
        Assert.InRange(machine.NormalizedTime, 0.25f, 0.27f);
        Assert.Equal(machine.NormalizedTime, glow.GetComponent<Image>()!.fillAmount, 4); // the fill runs 0 to 1 over the 2 s state
        // Best fit may choose a size from 12 to 20, and the short "Hero 0" fits at the largest.
        Assert.Equal(20f, root.Find("List/Viewport/Content/Entry0/Name")!.GetComponent<Text>()!.FontSizeUsed);
    }

    /// <summary>
    /// Both sizes have the same shape, so the canvas units agree and only the scale differs: 1 and
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_templated_screen_answers_taps_drags_and_typing(int width, int height)
    {
        var (folder, root) = Load(width, height);
        using var _f = folder;
        var host = folder.Host;
        var heard = new List<string>();
        var gear = root.Find("Tabs/Gear")!.GetComponent<Toggle>()!;
        gear.OnValueChanged.AddListener(on => heard.Add($"gear:{on}"));

        host.TapNode("Heroes/Tabs/Gear");
        // Gear is on already and the group does not allow switching off, so it stays on, yet the
        // listener hears True a second time.
        host.TapNode("Heroes/Tabs/Gear");
        Assert.Equal(new[] { "gear:True", "gear:True" }, heard);
        // Turning Gear on turned Info off through their shared group.
        Assert.False(root.Find("Tabs/Info")!.GetComponent<Toggle>()!.isOn);

        var scroll = root.Find("List")!.GetComponent<ScrollRect>()!;
        // The drag is given in screen pixels, so the distance grows with the scale: 120 at height
        // 720 and 180 at 1080, both 120 canvas units. The viewport is 720 - 200 = 520 tall and the
        // content 782, so up to 262 can be scrolled and the clamp does not cut the move. It starts
        // on an entry with a Button, so this also shows that the drag reaches the ScrollRect above
        // it.
        host.DragNode("Heroes/List/Viewport/Content/Entry1", new Vector2(0, 120 * height / 720f), frames: 6);
        Assert.Equal(120f, scroll.content!.AnchoredPosition.Y, 1);

        host.TapNode("Heroes/Search");
        // The tap before this gives the field the focus that typing needs. Of the 13 characters
        // the limit keeps 8, "Ashe the", with the space counted.
        host.Type("Ashe the Bold");
        // Tapping elsewhere takes the focus from the field, and the typed text must outlast that.
        host.TapNode("Heroes/Sort");
        Assert.Equal("Ashe the", root.Find("Search")!.GetComponent<InputField>()!.Text);
        Assert.True(root.Find("Sort")!.GetComponent<Dropdown>()!.IsExpanded);
    }
}
