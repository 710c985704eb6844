/*
 * Checks the single widgets of the UI layer: filling bars, toggles, dropdowns, canvas coordinates
 * and layers, buttons, texts and input fields. Most tests place a node on a canvas through
 * OnCanvas, add the components by hand and call the widget or its static helpers, while two button
 * tests use a ready-made dialog. Values set directly are read back at once; bars that move over
 * time, tints and taps need Host to step or send input first.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Hosting;
using Engine.Ui;

namespace Game.Tests.Ui;

public sealed class WidgetTests : UiRun
{
    /// <summary>
    /// The rect is anchored to all four corners with no size of its own, so the node covers the
    /// whole layer.
    /// </summary>
    private Node OnCanvas(string name)
    {
        var node = new Node(name, Root.Canvases[2].GetLayer(0));
        node.UseTransform<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return node;
    }

    private GuiImage Bar()
    {
        var node = OnCanvas("Bar");
        node.AddComponent<Image>().fillAmount = 0f;
        return node.AddComponent<GuiImage>();
    }

    /// <summary>
    /// At two seconds per unit the way from 0 to 0.5 takes one second, so half a second shows 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(1f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)] // a paused game holds the bar
    public void An_analog_moves_linearly_on_game_time(float timeScale, float seconds, float expected)
    {
        var bar = Bar();
        bar.SetTimer(2f); // two seconds per whole unit
        World.Clock.TimeScale = timeScale;

        bar.SetValue(0.5f, false);
        Host.StepSeconds(seconds);

        Assert.Equal(expected, bar.Node.GetComponent<Image>()!.fillAmount, 2);
        Assert.Equal(0.5f, bar.Value); // the target, not what is shown
    }

    /// <summary>
    /// Compared without a tolerance, because the last step has to land on the target instead of
    /// near it. The component then switches itself off, so a bar at rest does no work per frame.
    /// </summary>
    [Fact]
    public void An_analog_reaches_its_target_exactly_and_stops_running()
    {
        var bar = Bar();
        bar.SetTimer(0.1f);

        bar.SetValue(1f, false);
        Host.StepSeconds(0.5f);

        Assert.Equal(1f, bar.Node.GetComponent<Image>()!.fillAmount);
        Assert.False(bar.Enabled);
    }

    /// <summary>
    /// No frame is stepped between setting and reading, so both jumps happen inside SetValue.
    /// </summary>
    [Fact]
    public void Without_a_timer_or_when_asked_an_analog_jumps()
    {
        var bar = Bar();
        bar.SetValue(0.7f, false);
        Assert.Equal(0.7f, bar.Node.GetComponent<Image>()!.fillAmount);

        bar.SetTimer(1f);
        bar.SetValue(0.2f, true);
        Assert.Equal(0.2f, bar.Node.GetComponent<Image>()!.fillAmount);
    }

    [Fact]
    public void A_new_value_during_a_move_starts_from_what_is_shown()
    {
        var bar = Bar();
        bar.SetTimer(1f);
        bar.SetValue(1f, false);
        Host.StepSeconds(0.5f);
        var shown = bar.Node.GetComponent<Image>()!.fillAmount;

        bar.SetValue(0f, false);
        Host.Step();

        // One frame at one unit per second lowers the bar by about 0.017, within the 0.05 allowed.
        // Starting from the old target of 1 instead would land far above the range.
        Assert.InRange(bar.Node.GetComponent<Image>()!.fillAmount, shown - 0.05f, shown);
    }

    [Fact]
    public void A_toggle_switches_the_graphics_under_its_check_mark_but_not_the_mark()
    {
        var node = OnCanvas("Toggle");
        var mark = new Node("Mark", node);
        var markImage = mark.AddComponent<Image>();
        var glow = new Node("Glow", mark).AddComponent<Image>();
        var deeper = new Node("Deeper", glow.Node).AddComponent<Text>();
        var toggle = node.AddComponent<GuiToggle>();
        toggle.graphic = markImage;

        // Switched on first, so that the following false is a real change whatever state the
        // toggle starts in.
        toggle.IsOn = true;
        toggle.IsOn = false;
        // Graphics are reached at any depth below the mark, here one and two levels down. The
        // mark's own image is left enabled.
        Assert.False(glow.Enabled);
        Assert.False(deeper.Enabled);
        Assert.True(markImage.Enabled);

        toggle.IsOn = true;
        Assert.True(glow.Enabled && deeper.Enabled);
    }

    [Fact]
    public void Disable_turns_a_grouped_toggle_off_without_the_group_turning_another_on()
    {
        var group = OnCanvas("Group").AddComponent<ToggleGroup>();
        var a = OnCanvas("A").AddComponent<GuiToggle>();
        var b = OnCanvas("B").AddComponent<GuiToggle>();
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        var heard = new List<bool>();
        // Added after a was switched on, so the list holds the events of Disable alone: a single
        // false.
        a.OnValueChanged.AddListener(heard.Add);

        GuiToggle.Disable(a);

        Assert.False(a.IsOn || b.IsOn);
        Assert.Equal(new[] { false }, heard);
    }

    public static TheoryData<string[], string?, int, string> Options() => new()
    {
        { new[] { "a", "b" }, "b", 1, "b" },
        { new[] { "a", "b" }, "c", 0, "a" }, // no match: the widget shows its first option
        { new[] { "a", "b", "b" }, "b", 1, "b" }, // the first equal one
    };

    /// <summary>
    /// The option added beforehand must be gone afterwards, so the call replaces the list rather
    /// than extending it. GetValue returns the text of the selected option, not its index.
    /// </summary>
    [Theory]
    [MemberData(nameof(Options))]
    public void SetOptions_replaces_the_options_and_selects_the_first_equal_one(string[] options, string? initial, int index, string shown)
    {
        var dropdown = OnCanvas("Dropdown").AddComponent<Dropdown>();
        dropdown.AddOptions(new[] { "old" });
        var heard = new List<int>();
        dropdown.OnValueChanged.AddListener(heard.Add);

        GuiDropdown.SetOptions(dropdown, options, initial);

        Assert.Equal(options, dropdown.options.Select(o => o.text));
        Assert.Equal(index, dropdown.Value);
        Assert.Equal(shown, GuiDropdown.GetValue(dropdown));
    }

    /// <summary>
    /// This form takes a node, looks up its dropdown and returns it, with the given member
    /// selected. A node that has no dropdown gives null.
    /// </summary>
    [Fact]
    public void SetOptions_of_an_enumeration_lists_its_members_in_order()
    {
        var node = OnCanvas("Dropdown");
        var dropdown = node.AddComponent<Dropdown>();

        Assert.Same(dropdown, GuiDropdown.SetOptions(node, GearSlots.Boots));

        Assert.Equal(System.Enum.GetNames<GearSlots>(), dropdown.options.Select(o => o.text));
        Assert.Equal("Boots", GuiDropdown.GetValue(dropdown));
        Assert.Null(GuiDropdown.SetOptions(OnCanvas("Empty"), GearSlots.Boots));
    }

    /// <summary>
    /// The last case lies outside the viewport on both axes, so neither conversion may clamp to the
    /// range from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.9f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.3f, 1.7f)]
    public void Canvas_to_viewport_undoes_viewport_to_canvas(float x, float y)
    {
        var canvas = Root.DefaultCanvas!;
        var p = new Vector3(x, y, 0);

        var back = canvas.CanvasToViewportPosition(canvas.ViewportToCanvasPosition(p));

        Assert.Equal(x, back.X, 4);
        Assert.Equal(y, back.Y, 4);
    }

    /// <summary>
    /// The screen here is 1280 × 720, which puts its centre at (640, 360). Y grows upwards on both
    /// sides: (0, 720) is the upper left corner and maps to (-640, 360).
    /// </summary>
    [Fact]
    public void Screen_points_map_to_the_canvas_with_the_centre_at_zero()
    {
        var canvas = Root.DefaultCanvas!;

        Assert.Equal(Vector3.Zero, canvas.ScreenToCanvasPosition(new Vector3(640, 360, 0)));
        Assert.Equal(new Vector3(-640, 360, 0), canvas.ScreenToCanvasPosition(new Vector3(0, 720, 0)));
    }

    [Fact]
    public void Canvas_layers_are_the_children_in_order_and_a_missing_one_is_the_canvas()
    {
        var node = new Node("Plain", World);
        _ = new Node("First", node);
        _ = new Node("Second", node);
        var canvas = node.AddComponent<GuiCanvas>();

        Assert.Equal("Second", canvas.GetLayer(1).Name);
        // There is no fourth child, so the canvas node itself comes back. Callers get a usable
        // parent instead of null.
        Assert.Same(node, canvas.GetLayer(3));

        // The argument is the total wanted, not the number to add: two layers exist, so one is
        // created and named after its index 2. The existing layers keep their names and places.
        canvas.CreateLayer(3);
        Assert.Equal("Layer (2)", canvas.GetLayer(2).Name);
        Assert.Equal("First", canvas.GetLayer(0).Name);
    }

    [Fact]
    public void A_pressed_button_tints_its_plate_and_label_alike()
    {
        var box = DialogBox.Notify("t", "m")!;
        Host.Step();
        var plate = box.Image["ButtonOK_Plate"]!;
        var label = box.Text["ButtonOK_Label"]!;
        var pressed = plate.Node.Parent!.GetComponent<GuiButton>()!.colors.pressedColor;

        Host.PointerDown(((RectTransform)plate.Node.Transform).ScreenCenter);
        // The tint fades in over time, and half a second is enough for it to reach the pressed
        // colour exactly.
        Host.StepSeconds(0.5f);

        Assert.Equal(pressed, plate.Tint);
        Assert.Equal(pressed, label.Tint);
        Assert.Equal(Color.White, box.Image["Window"]!.Tint);
    }

    [Fact]
    public void A_button_without_a_colour_tint_says_so_once_and_stays_untinted()
    {
        using var log = new Engine.Hosting.LogCapture(lowest: LogLevel.Error);
        var node = OnCanvas("Plain");
        var plate = new Node("Plate", node);
        plate.UseTransform<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = plate.AddComponent<Image>();
        var button = node.AddComponent<GuiButton>();
        button.transition = SelectableTransition.None;
        button.targetGraphic = image;
        Host.Step();

        Host.Tap(((RectTransform)plate.Transform).ScreenCenter);
        // The second tap shows that the error is not logged again. The message has to contain the
        // node's name, so that the button can be found.
        Host.Tap(((RectTransform)plate.Transform).ScreenCenter);

        Assert.Single(log.Errors, e => e.Contains("Plain", StringComparison.Ordinal));
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void Click_events_can_be_added_through_a_path_or_on_any_button()
    {
        var box = DialogBox.Notify("t", "m")!;
        var clicks = 0;

        Assert.NotNull(GuiButton.AddClickEvent(box.Node, () => clicks++, new[] { "ButtonClose" }));
        // The path leads to no button, so null is returned and the handler is not attached. Its
        // 100 would stand out in the final count of clicks.
        Assert.Null(GuiButton.AddClickEvent(box.Node, () => clicks += 100, new[] { "Missing" }));
        Host.Step();
        Host.TapNode("Game.Easel/Canvas/Canvas (4)/Layer (0)/PopupOneButton/Window/ButtonClose");

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Text_setters_find_their_widget_on_below_or_at_a_path()
    {
        var node = OnCanvas("Texts");
        var deep = new Node("Deep", new Node("Middle", node)).AddComponent<Text>();
        var gui = node.AddComponent<GuiText>();

        // Without a path the text is searched for below the node, here two levels down.
        gui.SetText("one");
        Assert.Equal("one", deep.text);
        GuiText.SetText(node, "two", new[] { "Middle", "Deep" });
        Assert.Equal("two", deep.text);
        // A path has to end on the node that carries the text. Middle has one below it, but the
        // search does not go further from there.
        GuiText.SetText(node, "three", new[] { "Middle" }); // no text there: nothing happens
        Assert.Equal("two", deep.text);
    }

    /// <summary>
    /// Without a path the field is found on a child of the node. A path that leads nowhere gives
    /// null when reading.
    /// </summary>
    [Fact]
    public void Input_field_helpers_read_and_write_the_field_found()
    {
        var node = OnCanvas("Form");
        var field = new Node("Name", node).AddComponent<InputField>();

        GuiInputField.SetText(node, "Kaia");
        Assert.Equal("Kaia", GuiInputField.GetText(node));
        GuiInputField.SetText(node, "Dorian", new[] { "Name" });
        Assert.Equal("Dorian", field.Text);
        Assert.Null(GuiInputField.GetText(node, "", new[] { "Nope" }));
    }
}
