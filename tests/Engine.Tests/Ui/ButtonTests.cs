/*
 * Checks a Button on a headless host: when it is clicked, which selection state it is in, and how
 * that state tints its target graphic. Scenes are built with UiScene, input goes in through the
 * host, and fades advance only as the host is stepped, so each test steps before it reads a tint.
 * Two Button subclasses override DoStateTransition, one to record the calls and one to skip
 * graphics that are not active. The last test drives the cross-fade of an Image directly, without
 * a button.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class ButtonTests
{
    /// <summary>
    /// The screen point where the panel placed at Vector2.Zero is hit; moving that panel means
    /// moving this point too.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    private sealed class RecordingButton : Button
    {
        public readonly List<(SelectionState State, bool Instant)> Transitions = new();

        protected override void DoStateTransition(SelectionState state, bool instant)
        {
            // Records each call before the base applies the tint, including repeated calls for the
            // same state.
            Transitions.Add((state, instant));
            base.DoStateTransition(state, instant);
        }
    }

    /// <summary>A look that reaches only graphics already awake, as one that searches the hierarchy for them does.</summary>
    private sealed class AwakeGraphicsButton : Button
    {
        protected override void DoStateTransition(SelectionState state, bool instant)
        {
            // The pattern also fails for a null graphic. A skipped transition leaves the tint as
            // it was, so the look appears only if the transition runs again once the graphic is
            // active.
            if (targetGraphic is { Node.ActiveInHierarchy: true }) base.DoStateTransition(state, instant);
        }
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it. No step has been taken yet, so the
    /// button's first transition is still to come.
    /// </summary>
    private static (HeadlessHost Host, RecordingButton Button, Image Image) MakeButton()
    {
        var host = UiScene.Host();
        var node = UiScene.Panel(UiScene.Canvas(host), "Button", Vector2.Zero, new Vector2(200, 80));
        var image = node.With<Image>();
        var button = node.With<RecordingButton>(b =>
        {
            // Each state gets its own colour, so a tint identifies its state. The multiplier of 1
            // keeps the tint equal to the colour set here.
            b.colors.pressedColor = new Color(0.5f, 0.5f, 0.5f);
            b.colors.highlightedColor = new Color(0.9f, 0.9f, 0.9f);
            b.colors.disabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f);
            b.colors.colorMultiplier = 1f;
            b.colors.fadeDuration = 0.1f;
        });
        return (host, button, image);
    }

    [Fact]
    public void Click_listeners_accumulate_and_run_in_order_on_every_click()
    {
        var (host, button, _) = MakeButton();
        using var _h = host;
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("first"));
        // Stands between the two others to show that a throwing listener neither stops the later
        // ones nor escapes from Tap.
        button.OnClick.AddListener(() => throw new InvalidOperationException("a broken listener"));
        button.OnClick.AddListener(() => calls.Add("second"));

        host.Tap(Centre);
        host.Tap(Centre);

        Assert.Equal(new[] { "first", "second", "first", "second" }, calls);
    }

    [Fact]
    public void The_target_graphic_fades_through_the_states_and_a_subclass_sees_each_transition()
    {
        var (host, button, image) = MakeButton();
        using var _h = host;
        host.Step();
        // The first look is applied instantly, without a fade from some earlier tint.
        Assert.Equal((SelectionState.Normal, true), button.Transitions[0]);

        host.World.Input.SetMouse(Centre, left: true);
        host.PointerDown(Centre);
        // 0.2 s outlasts the 0.1 s fade, so the tint has reached its final value.
        host.StepSeconds(0.2f);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.Tint);

        host.World.Input.SetMouse(Centre, left: false);
        host.PointerUp(Centre);
        // A single step is shorter than the fade, which lets the next line catch it under way.
        host.Step();
        Assert.True(image.IsFading);
        host.StepSeconds(0.2f);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f), image.Tint);

        button.interactable = false;
        host.StepSeconds(0.2f);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 0.5f), image.Tint);
        Assert.Equal(Color.White, image.color); // the stored colour is never touched
        // Repeats are dropped by keeping a state only if it differs from the one before it.
        // Highlighted appears twice because the pointer is over the button both before the press
        // and after the release.
        Assert.Equal(
            new[] { SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Highlighted, SelectionState.Disabled },
            button.Transitions.Select(t => t.State).Where((s, i) => i == 0 || button.Transitions[i - 1].State != s));
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_not_enabled_is_not_clicked()
    {
        var (host, button, _) = MakeButton();
        using var _h = host;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.interactable = false;
        host.Tap(Centre);
        // Restored before Enabled is turned off, so each tap tests one condition alone; only the
        // third, with both in order, counts.
        button.interactable = true;
        button.Enabled = false;
        host.Tap(Centre);
        button.Enabled = true;
        host.Tap(Centre);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_button_made_not_interactable_before_its_plate_wakes_shows_the_disabled_tint_once_it_does(bool awakeGraphicsOnly, bool plateShownLater)
    {
        using var host = UiScene.Host();
        var node = UiScene.Panel(UiScene.Canvas(host), "Button", Vector2.Zero, new Vector2(200, 80));
        var plate = UiScene.Stretch(node, "Plate");
        var image = plate.With<Image>();
        var disabled = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        // Either the plate is hidden while the button is up, or button and plate wake together, parent first.
        (plateShownLater ? plate : node).SetActive(false);
        Button button = awakeGraphicsOnly ? node.With<AwakeGraphicsButton>() : node.With<Button>();
        button.targetGraphic = image;
        button.colors.disabledColor = disabled;
        // Set while the plate, or the whole button, is inactive, so the disabled look has to be
        // brought to the image when it wakes.
        button.interactable = false;
        host.Step();

        (plateShownLater ? plate : node).SetActive(true);
        host.Step();

        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(disabled, image.Tint);
        Assert.False(image.IsFading, "the disabled look faded in instead of showing at once");
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void A_cross_fade_on_unscaled_time_runs_while_the_game_is_paused(bool unscaled, float progress)
    {
        using var host = UiScene.Host();
        var image = UiScene.Panel(UiScene.Canvas(host), "Image", Vector2.Zero, new Vector2(10, 10)).With<Image>();
        host.World.Clock.TimeScale = 0;
        image.CrossFadeColor(Color.Black, 1f, ignoreTimeScale: unscaled, useAlpha: true);
        host.StepSeconds(0.5f);
        // Half of a 1 s fade from white to black gives 0.5 on unscaled time; on game time, stopped
        // by a scale of 0, red stays at 1.
        Assert.Equal(1f - progress, image.Tint.R, 2);
        // Black is opaque too, so alpha stays at 1 even though useAlpha is on.
        Assert.Equal(1f, image.Tint.A);

        // A duration of 0 takes effect within the call, with no step needed.
        image.CrossFadeAlpha(0f, 0f, ignoreTimeScale: true);
        Assert.Equal(0f, image.Tint.A);
    }
}
