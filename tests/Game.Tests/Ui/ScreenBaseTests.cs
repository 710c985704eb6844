/*
 * Checks the base classes that screens build on: child lookups by UI path, the back key's walk
 * through the popups, and a dialog's labels and buttons. Screen builds BoxScreen, HidingPopup or
 * GuiDialog on the Easel root, and Scene records the key events that get past the popups. The walk
 * asks the popup shown last first and skips hidden ones, so the key tests vary the order of
 * creating, hiding and showing.
 */
using App;
using Engine;
using Engine.Hosting;
using Engine.Ui;

namespace Game.Tests.Ui;

public sealed class ScreenBaseTests : UiRun
{
    /// <summary>A screen over the two-button box, naming its children the way screens do.</summary>
    public sealed class BoxScreen : GuiObject
    {
        /// <summary>
        /// Each underscore is a step down the tree: Window_ButtonOK_Label is the Label below
        /// ButtonOK below Window. Window_Late matches nothing until a test adds that child, and the
        /// last member starts with the screen's own name.
        /// </summary>
        public enum UI
        {
            Window_TextPopupTitle,
            Window_ButtonOK,
            Window_ButtonOK_Label,
            Window_Late,
            PopupTwoButton_Window,
        }
    }

    /// <summary>A popup that hides itself on close, like most of the game's popups.</summary>
    public sealed class HidingPopup : GuiPopupObject
    {
        /// <summary>
        /// A count, not a flag, so a popup that was asked again after hiding would show up as 2.
        /// </summary>
        public int closed;

        public override void Close()
        {
            closed++;
            // Hiding is also what takes the popup out of the key walk, so the next release goes to
            // the one below.
            SetActive(false);
        }
    }

    /// <summary>The scene's place in the key walk: registered first, so asked last.</summary>
    private sealed class Scene : KeyCodeHandler
    {
        public readonly List<string> heard = new();

        /// <summary>
        /// Stays true, so the scene can be asked about any key event that no popup has taken.
        /// </summary>
        public bool IsActive => true;

        public bool Pressed(Key keycode, bool press)
        {
            heard.Add(press ? "down" : "up");
            return true;
        }
    }

    private T Screen<T>(string path = "GUI/DialogBox/PopupTwoButton.prefab") where T : Component, new() =>
        Root.CreateComponent<T>(path, Easel.Tag.None, 4, 0) ?? throw new InvalidOperationException("no screen");

    [Fact]
    public void Lookups_resolve_UI_paths_below_the_screen_and_keep_what_they_found()
    {
        var screen = Screen<BoxScreen>();

        // What was found is kept in these lookup objects, so the screen must hand out the same one
        // each time.
        Assert.Same(screen.Text, screen.Text);
        Assert.Same(screen.GuiAction, screen.GuiAction);
        Assert.Equal("TextPopupTitle", screen.Text[BoxScreen.UI.Window_TextPopupTitle]!.Node.Name);
        Assert.IsType<GuiButton>(screen.Button[BoxScreen.UI.Window_ButtonOK]);
        Assert.Equal("Label", screen.Text[BoxScreen.UI.Window_ButtonOK_Label]!.Node.Name);
        Assert.IsType<GuiActionScale>(screen.GuiAction[BoxScreen.UI.Window_ButtonOK]);
        // The first name may be the screen's own; the empty key is the screen's own widget.
        Assert.Equal("Window", screen.GameObject[BoxScreen.UI.PopupTwoButton_Window]!.Name);
        Assert.Same(screen.Node.GetComponent<Image>(), screen.Image[""]);
        // An empty key is no error when the screen's own node lacks the widget; it gives null like
        // any other miss.
        Assert.Null(screen.Text[""]);
    }

    [Fact]
    public void A_miss_is_not_remembered_and_a_hit_is()
    {
        var screen = Screen<BoxScreen>();
        Assert.Null(screen.GameObject[BoxScreen.UI.Window_Late]);

        // Added after the miss above. Had that null been remembered, the next lookup would return
        // it again.
        var late = new Node("Late", screen.GameObject["Window"]!);
        Assert.Same(late, screen.GameObject[BoxScreen.UI.Window_Late]);

        // With the new name the path no longer leads to this node, so getting it back shows that
        // the stored hit was used.
        late.Name = "Renamed";
        Assert.Same(late, screen.GameObject[BoxScreen.UI.Window_Late]);
    }

    [Fact]
    public void The_back_key_closes_the_popup_shown_last_on_its_release_and_then_reaches_the_scene()
    {
        var scene = new Scene();
        Inputs.Instance.AddKeyCodeHandler(scene);
        var first = Screen<HidingPopup>();
        var second = Screen<HidingPopup>("GUI/DialogBox/PopupOneButton.prefab");

        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.Equal((0, 0), (first.closed, second.closed));
        // Pressing the key down closes nothing and passes both popups on its way to the scene.
        Assert.Equal(new[] { "down" }, scene.heard);

        Host.ReleaseKey(Key.Escape);
        Host.Step();
        Assert.Equal((0, 1), (first.closed, second.closed));

        ReleaseBackKey();
        Assert.Equal((1, 1), (first.closed, second.closed));
        // Two presses have reached the scene but no release, because each release was taken by the
        // popup it closed.
        Assert.Equal(new[] { "down", "down" }, scene.heard);

        ReleaseBackKey();
        Assert.Equal((1, 1), (first.closed, second.closed));
        // With both popups hidden nothing takes the release, so the scene hears its first "up".
        Assert.Equal(new[] { "down", "down", "down", "up" }, scene.heard);
    }

    [Fact]
    public void A_popup_shown_again_is_asked_first_and_a_hidden_one_not_at_all()
    {
        var first = Screen<HidingPopup>();
        var second = Screen<HidingPopup>();
        // Several rounds would bring out stale or doubled entries: the first popup must end up
        // ahead of the second and still be asked once per key.
        for (var i = 0; i < 3; i++)
        {
            first.SetActive(false);
            first.SetActive(true);
        }

        ReleaseBackKey();
        Assert.Equal((1, 0), (first.closed, second.closed));

        ReleaseBackKey();
        Assert.Equal((1, 1), (first.closed, second.closed));

        // Both hidden now: neither hears the key again.
        ReleaseBackKey();
        Assert.Equal((1, 1), (first.closed, second.closed));
    }

    [Fact]
    public void A_destroyed_popup_leaves_the_key_walk()
    {
        var first = Screen<HidingPopup>();
        var second = Screen<HidingPopup>();
        second.Destroy();
        Host.Step();

        // The destroyed popup was the newer one and would have been asked first, so a close on the
        // first shows that it has gone.
        ReleaseBackKey();

        Assert.Equal(1, first.closed);
    }

    [Fact]
    public void Without_the_input_hub_a_popup_registers_nowhere_and_makes_no_hub()
    {
        Inputs.Instance.Node.World.Destroy(Inputs.Instance);
        Host.Step();

        var popup = Screen<HidingPopup>();
        popup.SetActive(false);
        popup.SetActive(true);

        // Verify looks for the hub without making one, so the question does not spoil the answer.
        Assert.False(Inputs.Verify());
    }

    [Fact]
    public void A_dialog_sets_labels_and_adds_click_listeners_by_child_name()
    {
        var dialog = Screen<GuiDialog>();
        var clicks = 0;

        dialog.SetLabel("Hello", new[] { "TextPopupTitle" });
        // A name without a matching child is passed over without an exception, and the label set
        // before it stays.
        dialog.SetLabel("ignored", new[] { "NoSuchChild" });
        dialog.AddButtonEvent("ButtonCancle", () => clicks++);
        dialog.AddButtonEvent("ButtonCancle", () => clicks += 10);
        dialog.AddButtonEvent("NoSuchButton", () => clicks += 100);
        Host.Step();
        Host.TapNode("Game.Easel/Canvas/Canvas (4)/Layer (0)/PopupTwoButton/Window/ButtonCancle");

        Assert.Equal("Hello", dialog.Text["Window_TextPopupTitle"]!.text);
        // Both listeners run on the one tap, 1 + 10 = 11. A second listener does not replace the
        // first, and the missing button never adds its 100.
        Assert.Equal(11, clicks);
    }

    [Fact]
    public void A_dialog_closes_by_destroying_itself()
    {
        var dialog = Screen<GuiDialog>();

        dialog.Close();
        Host.Step();

        Assert.False(dialog.Exists());
    }
}
