/*
 * Drives the loading bar, the network wait and the curtain through their static Show and Clear
 * calls, then reads the outcome from their nodes. The constructor initializes all three before
 * each test. Time moves only when the host is stepped, so a test can look at a fade or a bar part
 * way and again once it has ended. Callbacks add their names to a list, which shows their order
 * and how often they ran. CurtainWithoutTweenTests repeats the curtain's calls with its
 * GuiActionColor removed.
 */
using App;
using Engine;
using Engine.Hosting;
using Engine.Ui;

namespace Game.Tests.Ui;

public sealed class OverlayTests : UiRun
{
    public OverlayTests()
    {
        Loading.Initialize();
        Blocking.Initialize();
        Scrim.Initialize();
    }

    /// <summary>
    /// Reads the curtain's Image anew at each use, so it follows the fade; an alpha of 0 is clear
    /// and 1 covers the screen.
    /// </summary>
    private static Color CurtainColor => Scrim.Curtain!.GetComponent<Image>()!.color;

    [Fact]
    public void The_overlays_are_made_once_hidden_on_canvas_five_and_kept()
    {
        // The constructor has already made the overlays, so this is the second round; finding
        // three kept objects, not six, shows that a repeat makes nothing new.
        Loading.Initialize();
        Blocking.Initialize();
        Scrim.Initialize();

        Assert.Equal(3, Root.Objects(Easel.Tag.Keep).Count);
        foreach (var overlay in new[] { Loading.Overlay!, Blocking.Overlay!, Scrim.Curtain! })
        {
            Assert.Same(Root.Canvases[5].GetLayer(0), overlay.Parent);
            Assert.False(overlay.ActiveSelf);
        }
        Assert.False(Scrim.Tween!.clickable);
    }

    [Fact]
    public void The_network_wait_is_one_state_not_a_count()
    {
        // Two shows against one clear: a counter would still stand at 1 and leave the wait active.
        Blocking.Show();
        Blocking.Show();
        Assert.True(Blocking.IsActive);

        Blocking.Clear();

        Assert.False(Blocking.IsActive);
    }

    [Fact]
    public void The_network_wait_holds_back_taps_while_shown()
    {
        var taps = 0;
        var button = Root.CreateGameObject("GUI/Parts/ButtonPrimary.prefab", Easel.Tag.None, 2, 0)!;
        button.GetComponent<Button>()!.OnClick.AddListener(() => taps++);
        Host.Step();
        // Taken once, before the wait is shown, so both taps hit the same spot and only the
        // overlay differs between them.
        var at = ((RectTransform)button.Transform).ScreenCenter;

        Blocking.Show();
        Host.Tap(at);
        Blocking.Clear();
        Host.Tap(at);

        // Only the tap after Clear counts. A tap that was stored during the wait and delivered
        // later would make this 2.
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// The percentage is cut, not rounded: 1 of 6 is 16.67 and shows 16%, 5 of 12 is 41.67 and
    /// shows 41%.
    /// </summary>
    [Theory]
    [InlineData(6, 1, "16%", 1f / 6f)]
    [InlineData(6, 6, "100%", 1f)]
    [InlineData(12, 5, "41%", 5f / 12f)]
    [InlineData(4, 5, "125%", 1f)] // steps past the announced ones go past 100%; the bar stops full
    public void The_loading_bar_counts_its_steps(int total, int steps, string text, float bar)
    {
        Loading.Show(total);
        Assert.Equal("0%", Count());
        Assert.True(Loading.IsActive);

        for (var i = 0; i < steps; i++) Loading.AddSlider();
        // The whole bar takes a tenth of a second, so this is long enough for the slider to reach
        // its target from empty.
        Host.StepSeconds(0.25f);

        Assert.Equal(text, Count());
        Assert.Equal(bar, Loading.Overlay!.Find("LoadingBarBg")!.GetComponent<Slider>()!.Value, 4);
    }

    [Fact]
    public void The_loading_bar_moves_at_a_tenth_of_a_second_per_bar()
    {
        Loading.Show(2);

        Loading.AddSlider();
        Host.Step();
        var early = Loading.Bar!.Node.GetComponent<Slider>()!.Value;
        Host.StepSeconds(0.06f);

        // One step of two aims at 0.5, which takes 0.05 s at this pace. After a single host step
        // the slider is still on its way; 0.06 s later it stands exactly on the target.
        Assert.InRange(early, 0.01f, 0.4f);
        Assert.Equal(0.5f, Loading.Bar.Node.GetComponent<Slider>()!.Value);
        Assert.Equal(0.5f, Loading.Bar.Value);
    }

    [Fact]
    public void Showing_the_loading_bar_again_starts_it_empty_and_clear_hides_it()
    {
        Loading.Show(2);
        Loading.AddSlider();
        Host.StepSeconds(0.2f);

        // The bar stands at half by now, so the zero read next can only come from this call, and
        // with no step in between the reset has to be immediate.
        Loading.Show(3);
        Assert.Equal(0f, Loading.Bar!.Node.GetComponent<Slider>()!.Value);
        Assert.Equal("0%", Count());

        Loading.Clear();
        Assert.False(Loading.IsActive);
    }

    private static string? Count() => Loading.Overlay!.Find("TextLoadingCount")!.GetComponent<Text>()!.text;

    [Fact]
    public void The_curtain_fades_in_runs_its_callback_once_then_fades_out_and_hides()
    {
        var calls = new List<string>();
        Assert.Equal(0f, CurtainColor.A);

        Scrim.Show(() => calls.Add("covered"));
        Assert.True(Scrim.Curtain!.ActiveSelf);
        Host.StepSeconds(0.2f);
        // The range is wide because the point is only that the fade is under way, neither
        // unstarted nor finished, after 0.2 s.
        Assert.InRange(CurtainColor.A, 0.2f, 0.8f);
        Host.StepSeconds(0.3f);
        Assert.Equal(1f, CurtainColor.A);
        Assert.Equal(new[] { "covered" }, calls);

        Scrim.Clear(() => calls.Add("clear"));
        Host.StepSeconds(0.5f);

        Assert.False(Scrim.Curtain.ActiveSelf);
        Assert.Equal(new[] { "covered", "clear" }, calls);
    }

    [Fact]
    public void A_fade_out_begun_before_the_fade_in_ends_runs_only_the_last_callback()
    {
        var calls = new List<string>();
        Scrim.Show(() => calls.Add("a"));
        Host.StepSeconds(0.2f);

        // Comes while the fade-in is still running, so its callback replaces the waiting one. The
        // full second afterwards leaves time for a late "a" to show up.
        Scrim.Clear(() => calls.Add("b"));
        Host.StepSeconds(1f);

        Assert.Equal(new[] { "b" }, calls);
        Assert.False(Scrim.Curtain!.ActiveSelf);
    }

    [Fact]
    public void Showing_a_curtain_that_already_covers_the_screen_finishes_at_once()
    {
        var calls = new List<string>();
        Scrim.Show(null);
        Host.StepSeconds(0.5f);

        // No step follows, so the callback must have run inside Show itself.
        Scrim.Show(() => calls.Add("again"));

        Assert.Equal(new[] { "again" }, calls);
        Assert.True(Scrim.Curtain!.ActiveSelf);
        Assert.Equal(1f, CurtainColor.A);
    }

    [Fact]
    public void Clearing_a_curtain_that_already_cleared_finishes_at_once_and_hides_it()
    {
        var calls = new List<string>();
        Scrim.Show(null);
        Host.StepSeconds(0.5f);
        Scrim.Clear(null);
        Host.StepSeconds(0.5f);

        Scrim.Clear(() => calls.Add("again"));

        Assert.Equal(new[] { "again" }, calls);
        Assert.False(Scrim.Curtain!.ActiveSelf);
    }

    [Fact]
    public void A_second_show_during_the_fade_in_waits_for_its_end()
    {
        var calls = new List<string>();
        Scrim.Show(() => calls.Add("a"));
        Host.StepSeconds(0.1f);

        // The fade is only 0.1 s old, so this call must not finish at once as it does on a full
        // curtain; its callback takes the first one's place.
        Scrim.Show(() => calls.Add("b"));
        Assert.Empty(calls);
        Host.StepSeconds(0.5f);

        Assert.Equal(new[] { "b" }, calls);
    }

    [Fact]
    public void A_scene_change_behind_the_curtain_goes_through_and_the_curtain_clears_after_it()
    {
        UseScenes("Title", "Lobby");
        World.LoadSceneNow("Title");
        var cleared = false;

        Scrim.Show(() => SceneObject.ChangeScene("Lobby"));
        Host.StepUntil(() => World.CurrentScene == "Lobby", 60);
        // Called only once the new scene is current. The curtain is a kept object, so it outlives
        // the change and can fade out in the Lobby.
        Scrim.Clear(() => cleared = true);
        Host.StepSeconds(0.5f);

        Assert.True(cleared);
        Assert.False(Scrim.Curtain!.ActiveSelf);
        Assert.True(Scrim.Curtain.Exists());
    }
}

public sealed class CurtainWithoutTweenTests : UiRun
{
    [Fact]
    public void A_curtain_without_its_tween_still_ends_every_fade_at_once()
    {
        Scrim.Initialize();
        Scrim.Curtain!.GetComponent<GuiActionColor>()!.DestroyComponent();
        // Lets the removal of the component take effect before Show is called.
        Host.Step();
        var calls = new List<string>();

        Scrim.Show(() => calls.Add("shown"));
        Assert.True(Scrim.Curtain.ActiveSelf);
        Scrim.Clear(() => calls.Add("cleared"));

        // No step was taken since Show, so both callbacks ran inside their calls, without any fade
        // to wait for.
        Assert.Equal(new[] { "shown", "cleared" }, calls);
        Assert.False(Scrim.Curtain.ActiveSelf);
    }
}
