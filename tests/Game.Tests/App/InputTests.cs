/*
 * Checks how Inputs passes watched keys and the frame's touches to its handlers, and how its
 * static queries treat touches and mouse buttons. The constructor fetches the Inputs instance and
 * has it watch Escape and Menu; Register then adds one handler for both keys and touches. Handlers
 * write to one shared journal, so its entries show who was asked, in which order, and who was
 * passed over. Tests feed events through Host, let a step deliver them and compare the journal.
 */
using System.Numerics;
using App;
using Engine;

namespace Game.Tests.App;

public sealed class InputTests : FreshRun
{
    /// <summary>A handler that notes each question in a shared journal and answers as told.</summary>
    private sealed class Handler(string name, List<string> journal, bool consumes) : TouchHandler, KeyCodeHandler
    {
        public bool IsActive { get; set; } = true;

        public Action? WhenAsked { get; set; }

        public bool Touched(Touch[] touches)
        {
            journal.Add($"{name} touch {touches.Length}");
            // The hook runs after the entry is noted and before the answer is given, so a test can
            // change the handler lists in the middle of a dispatch.
            WhenAsked?.Invoke();
            return consumes;
        }

        public bool Pressed(Key keycode, bool press)
        {
            journal.Add($"{name} {keycode} {(press ? "down" : "up")}");
            WhenAsked?.Invoke();
            return consumes;
        }
    }

    private readonly List<string> journal = new();
    private readonly Inputs inputs;

    public InputTests()
    {
        inputs = Inputs.Instance;
        // Escape is watched before Menu, and the test of two keys in one frame expects them to be
        // told in that order.
        inputs.AddKeyCode(Key.Escape);
        inputs.AddKeyCode(Key.Menu);
    }

    private Handler Register(string name, bool consumes)
    {
        var handler = new Handler(name, journal, consumes);
        inputs.AddKeyCodeHandler(handler);
        inputs.AddTouchHandler(handler);
        return handler;
    }

    [Fact]
    public void Keys_go_to_the_newest_handler_first_and_stop_at_the_first_that_consumes()
    {
        Register("scene", consumes: true);
        Register("popup", consumes: true);

        Host.TapKey(Key.Escape);

        // The popup consumes the press and the release separately, so the scene hears neither.
        Assert.Equal(new[] { "popup Escape down", "popup Escape up" }, journal);
    }

    [Fact]
    public void An_inactive_handler_is_skipped_without_being_asked()
    {
        Register("scene", consumes: true);
        Register("popup", consumes: true).IsActive = false;
        // The toast is newest and is asked first, but does not consume. The popup would have
        // consumed the key, yet being inactive it cannot block the scene.
        Register("toast", consumes: false);

        Host.PressKey(Key.Escape);
        Host.Step();

        Assert.Equal(new[] { "toast Escape down", "scene Escape down" }, journal);
    }

    [Fact]
    public void A_handler_that_removes_itself_while_asked_still_ends_the_dispatch_or_passes_it_on()
    {
        Register("scene", consumes: true);
        var closing = Register("popup", consumes: false);
        var top = Register("top", consumes: true);
        // The handler leaves the list while it is being walked and answers false. The scene must
        // still get this same press, neither skipped nor asked twice.
        closing.WhenAsked = () => inputs.RemoveKeyCodeHandler(closing);
        top.IsActive = false;

        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.Equal(new[] { "popup Escape down", "scene Escape down" }, journal);

        journal.Clear();
        Host.ReleaseKey(Key.Escape);
        Host.Step();
        Assert.Equal(new[] { "scene Escape up" }, journal);
    }

    [Fact]
    public void A_popup_that_closes_on_release_removes_itself_and_the_scene_is_not_asked()
    {
        Register("scene", consumes: true);
        var popup = Register("popup", consumes: true);
        // The popup's true answer still counts after it has removed itself, so the press ends
        // there. The release finds the popup gone and goes to the scene.
        popup.WhenAsked = () =>
        {
            inputs.RemoveKeyCodeHandler(popup);
            inputs.RemoveTouchHandler(popup);
        };

        Host.PressKey(Key.Escape);
        Host.Step();

        Assert.Equal(new[] { "popup Escape down" }, journal);
        journal.Clear();
        Host.ReleaseKey(Key.Escape);
        Host.Step();
        Assert.Equal(new[] { "scene Escape up" }, journal);
    }

    [Fact]
    public void A_handler_added_during_a_dispatch_is_not_asked_in_it()
    {
        var scene = Register("scene", consumes: false);
        // The late handler would be the newest and would consume the key, so an entry from it
        // would show that it had joined the running dispatch.
        scene.WhenAsked = () => inputs.AddKeyCodeHandler(new Handler("late", journal, consumes: true));

        Host.PressKey(Key.Escape);
        Host.Step();

        Assert.Equal(new[] { "scene Escape down" }, journal);
    }

    [Fact]
    public void Watched_keys_are_told_in_their_order_a_release_before_a_press_of_another()
    {
        Register("scene", consumes: false);
        Host.PressKey(Key.Escape);
        Host.Step();
        journal.Clear();

        Host.ReleaseKey(Key.Escape);
        Host.PressKey(Key.Menu);
        Host.PressKey(Key.Space); // not watched
        Host.Step();

        Assert.Equal(new[] { "scene Escape up", "scene Menu down" }, journal);
    }

    [Fact]
    public void The_frames_touches_go_in_one_call_newest_first_and_a_frame_without_touches_asks_nobody()
    {
        Register("scene", consumes: true);
        var pad = Register("pad", consumes: false);

        // A step without touches makes no call, so Touched is not given an empty array.
        Host.Step();
        Assert.Empty(journal);

        Host.PointerDown(new Vector2(10, 10), id: 0);
        Host.PointerDown(new Vector2(20, 20), id: 1);
        Host.Step();
        Assert.Equal(new[] { "pad touch 2", "scene touch 2" }, journal);

        journal.Clear();
        pad.WhenAsked = () => inputs.RemoveTouchHandler(pad);
        // Both pointers are still down, so each step reports them again. The pad removes itself
        // during this one without costing the scene its turn, and is missing from the next.
        Host.Step();
        Assert.Equal(new[] { "pad touch 2", "scene touch 2" }, journal);
        journal.Clear();
        Host.Step();
        Assert.Equal(new[] { "scene touch 2" }, journal);
    }

    [Fact]
    public void Handlers_and_keys_are_registered_once()
    {
        var handler = Register("scene", consumes: false);
        // Register has already added this handler. A second entry would double each journal line
        // below.
        inputs.AddKeyCodeHandler(handler);

        Assert.False(inputs.AddKeyCode(Key.Escape));
        Assert.True(inputs.RemoveKeyCode(Key.Menu));
        Assert.False(inputs.RemoveKeyCode(Key.Menu));
        Host.TapKey(Key.Escape);
        Assert.Equal(new[] { "scene Escape down", "scene Escape up" }, journal);
    }

    [Fact]
    public void Touch_queries_fall_back_to_the_mouse()
    {
        World.Input.SetMouse(new Vector2(5, 6), left: true, right: true);
        Host.Step();

        // There is no touch yet, so index 0 is answered by the left mouse button, and the position
        // is the mouse's with z set to 0. Index 7 matches neither a touch nor a button held down.
        Assert.True(Inputs.IsTouch(0));
        Assert.False(Inputs.IsTouch(7));
        Assert.Equal(new Vector3(5, 6, 0), Inputs.GetTouchPosition(0));
        Assert.False(Inputs.IsMultiTouch());

        World.Input.SetMouse(new Vector2(5, 6), left: false);
        Host.PointerDown(new Vector2(1, 2));
        Host.Step();
        Assert.True(Inputs.IsTouch(0)); // the touch began
        Assert.True(Inputs.IsTouched(1)); // no touch 1: the right button came up
        // The left button came up in this step too, but an existing touch 0 takes precedence over
        // the mouse, and it has not ended.
        Assert.False(Inputs.IsTouched(0)); // touch 0 only began
    }
}
