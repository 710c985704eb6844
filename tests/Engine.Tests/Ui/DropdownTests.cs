/*
 * Checks a dropdown by tapping it as a user would, from opening the list to choosing an entry or
 * dismissing it. The nested Screen class builds the same scene for each test: a dropdown with
 * three options on one canvas, and a button on a higher canvas where the list will open. Listeners
 * write changed values into Heard and button clicks into Clicks, so a test can tell which control
 * a tap reached. A list must be opened before an entry can be picked, and some effects are checked
 * only after a further Step.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class DropdownTests
{
    /// <summary>
    /// Owns the host, so a test must dispose it. The dropdown spans y 535 to 585 on the screen and
    /// the button 410 to 510, which lies within the open list's 385 to 535.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public readonly HeadlessHost Host = UiScene.Host();
        public readonly Dropdown Dropdown;
        public readonly List<int> Heard = new();
        public readonly List<string> Clicks = new();

        public Screen()
        {
            var canvas = UiScene.Canvas(Host, "Canvas", sortingOrder: 0);
            var node = UiScene.Panel(canvas, "Dropdown", new Vector2(0, 200), new Vector2(300, 50));
            node.With<Image>();
            // The label covers the whole dropdown, so it is taken out of hit testing and taps land
            // on the dropdown's own image.
            var caption = UiScene.Stretch(node, "Label").With<Text>(t => { t.raycastTarget = false; t.fontSize = 20; });
            Dropdown = node.With<Dropdown>(d => d.captionText = caption);
            Dropdown.AddOptions(new[] { "Easy", "Normal", "Hard" });
            // Attached after the options are added, so nothing raised while filling them ends up
            // in Heard.
            Dropdown.OnValueChanged.AddListener(i => Heard.Add(i));
            // A button on a higher canvas, right where the open list will lie.
            var over = UiScene.Canvas(Host, "Popup", sortingOrder: 10);
            var button = UiScene.Panel(over, "Under", new Vector2(0, 100), new Vector2(300, 100));
            button.With<Image>();
            button.With<Button>().OnClick.AddListener(() => Clicks.Add("Under"));
        }

        public string Caption => Dropdown.captionText!.text!;

        /// <summary>
        /// Taps through the hit test and asserts at once, so a list that fails to open is reported
        /// here and not as a null ListNode later.
        /// </summary>
        public void Open()
        {
            Host.TapNode("Canvas/Dropdown");
            Assert.True(Dropdown.IsExpanded);
        }

        /// <summary>
        /// Needs an open list whose entries are its direct children. With a template the entries
        /// sit under Content, and that test taps them itself.
        /// </summary>
        public void Pick(int index) => Host.Tap(Dropdown.ListNode!.GetChild(index).Rect().ScreenCenter);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_open_list_lies_over_other_ui_and_a_tap_on_an_entry_selects_it()
    {
        using var screen = new Screen();
        Assert.Equal("Easy", screen.Caption);

        screen.Open();
        var list = screen.Dropdown.ListNode!;
        Assert.Equal(3, list.ChildCount);
        // The list carries a canvas of its own. Its order has to beat the popup canvas's 10,
        // though the dropdown's canvas has order 0.
        Assert.Equal(Dropdown.ListSortingOrder, list.GetComponent<Canvas>()!.sortingOrder);
        // Three entries of the dropdown's height, 3 × 50 = 150, hang down from y = 535 to 385.
        UiScene.AssertNear(new Rect(490, 385, 300, 150), list.Rect().ScreenRect); // hanging from the dropdown's bottom edge

        screen.Pick(2);

        Assert.False(screen.Dropdown.IsExpanded);
        Assert.Equal((2, "Hard"), (screen.Dropdown.Value, screen.Caption));
        Assert.Equal(new[] { 2 }, screen.Heard);
        // The button shares this area, so a click here would mean the tap had gone through the
        // list.
        Assert.Empty(screen.Clicks);
    }

    [Fact]
    public void Choosing_the_entry_already_chosen_or_setting_the_same_value_notifies_nothing()
    {
        using var screen = new Screen();
        screen.Dropdown.Value = 1;
        // Moving from 0 to 1 is a real change and was heard; it is cleared so that only the two
        // repeats are judged.
        screen.Heard.Clear();

        screen.Open();
        screen.Pick(1);
        screen.Dropdown.Value = 1;

        Assert.Empty(screen.Heard);
        Assert.Equal("Normal", screen.Caption);
    }

    [Fact]
    public void Minus_one_becomes_the_first_entry_and_is_reported_as_a_change()
    {
        using var screen = new Screen();
        // The value is already 0, yet -1 is clamped to 0 and still notifies, unlike setting the
        // same value directly.
        screen.Dropdown.Value = -1;
        Assert.Equal((0, "Easy"), (screen.Dropdown.Value, screen.Caption));
        Assert.Equal(new[] { 0 }, screen.Heard);

        // Too large an index is clamped to the last entry: 99 becomes 2 with three options.
        screen.Dropdown.Value = 99;
        Assert.Equal(2, screen.Dropdown.Value);
        screen.Dropdown.ClearOptions();
        screen.Dropdown.Value = 1; // no options: nothing to choose
        // The list still ends at 2, so neither clearing the options nor setting a value without
        // any raised an event.
        Assert.Equal(new[] { 0, 2 }, screen.Heard);
        Assert.Equal(string.Empty, screen.Caption);
    }

    /// <summary>
    /// Each text must match a case of the switch below. One without a case would do nothing, leave
    /// the list open and fail the last assertion.
    /// </summary>
    public static TheoryData<string> WaysAListGoes => new() { "an entry picked", "a tap outside", "the dropdown hidden", "the dropdown destroyed", "its canvas destroyed" };

    /// <summary>The back key asks for the open list; one left listed after it went would take every later press.</summary>
    [Theory]
    [MemberData(nameof(WaysAListGoes))]
    public void The_world_names_the_open_list_until_it_goes_however_it_goes(string way)
    {
        using var screen = new Screen();
        var world = screen.Host.World;
        Assert.Null(Dropdown.LastExpanded(world));
        screen.Open();
        Assert.Same(screen.Dropdown, Dropdown.LastExpanded(world));

        switch (way)
        {
            case "an entry picked": screen.Pick(1); break;
            case "a tap outside": screen.Host.Tap(new Vector2(100, 100)); break;
            case "the dropdown hidden": screen.Dropdown.Node.SetActive(false); break;
            case "the dropdown destroyed": screen.Dropdown.Node.Destroy(); break;
            case "its canvas destroyed": world.Find("Canvas")!.Destroy(); break;
        }
        // A frame passes before the world is asked, so a way that takes effect only during a step
        // counts too.
        screen.Host.Step();

        Assert.Null(Dropdown.LastExpanded(world));
    }

    [Fact]
    public void A_tap_outside_the_open_list_closes_it_without_reaching_what_is_below()
    {
        using var screen = new Screen();
        screen.Open();

        screen.Host.Tap(new Vector2(100, 100));
        Assert.False(screen.Dropdown.IsExpanded);
        // IsExpanded turns false at the tap itself, while the Blocker child is looked for only
        // after one more frame. A blocker left behind would go on catching taps.
        screen.Host.Step();
        Assert.DoesNotContain(screen.Host.World.Find("Canvas")!.Children, c => c.Name == "Blocker");

        screen.Host.TapNode("Popup/Under");
        Assert.Equal(new[] { "Under" }, screen.Clicks);
        // Dismissing the list is not a choice, so no value is reported.
        Assert.Empty(screen.Heard);
    }

    [Fact]
    public void A_list_template_gives_the_entries_their_look()
    {
        using var screen = new Screen();
        var dropdown = screen.Dropdown;
        var template = UiScene.Panel(dropdown.Node, "Template", new Vector2(0, -100), new Vector2(300, 150));
        template.With<Image>();
        var content = UiScene.Stretch(template, "Content");
        // Anchored to the top edge of Content and lowered by 20, half its height, so the first
        // entry sits flush with the top.
        var item = UiScene.Panel(content, "Item", new Vector2(0, -20), new Vector2(280, 40), anchor: new Vector2(0.5f, 1));
        item.With<Image>();
        item.With<Toggle>();
        var label = UiScene.Stretch(item, "Item Label").With<Text>();
        template.SetActive(false);
        dropdown.template = template.Rect();
        dropdown.itemText = label;
        // Set before opening, so the toggles checked below must take their state from the current
        // value.
        dropdown.Value = 1;

        screen.Open();
        var entries = dropdown.ListNode!.Find("Content")!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(new[] { "Easy", "Normal", "Hard" }, entries.Select(e => e.GetComponentInChildren<Text>()!.text));
        Assert.Equal(new[] { false, true, false }, entries.Select(e => e.GetComponent<Toggle>()!.isOn));
        // The spacing is the item's own height of 40, not the dropdown's 50, and the first entry
        // is the higher one since y runs up.
        Assert.Equal(40f, entries[0].Rect().ScreenCenter.Y - entries[1].Rect().ScreenCenter.Y, 2);

        screen.Host.Tap(entries[2].Rect().ScreenCenter);
        Assert.Equal(2, dropdown.Value);
        // Opening the list must leave the template itself inactive.
        Assert.False(template.ActiveSelf);
    }
}
