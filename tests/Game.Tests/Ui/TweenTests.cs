/*
 * Runs the GuiAction tweens through playing, looping, restoring, stopping and hiding, and checks
 * the value they write and the number of onStopped events. Make builds one tween of a named kind
 * and pairs it with a function that reads its target as 0 at the start and 1 at the end, so that
 * one theory can serve all seven kinds. Tests then call Play, Restore or Stop and step Host
 * through game time. Unless a test sets another time, a run takes one second, which is where the
 * expected readings come from.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Animation;
using Engine.Ui;

namespace Game.Tests.Ui;

public sealed class TweenTests : UiRun
{
    /// <summary>A tween of one kind on a fresh object, and a reading of its target from 0 (at from) to 1 (at to).</summary>
    private sealed record Kind(GuiAction Tween, Func<float> Progress);

    private Node Widget(string name)
    {
        var node = new Node(name, Root.Canvases[2].GetLayer(0));
        node.UseTransform<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        return node;
    }

    /// <summary>
    /// A kind whose from or to is not set here relies on the tween's defaults: position and
    /// rotation start at zero, scale starts at one, and UV runs from 0 to 1. The readings undo the
    /// chosen ranges, for example a scale from 1 to 2 reads as X - 1. An unknown name throws.
    /// </summary>
    private Kind Make(string kind)
    {
        var node = Widget(kind);
        switch (kind)
        {
            case "Color":
            {
                var image = node.AddComponent<Image>();
                var tween = node.AddComponent<GuiActionColor>();
                tween.from = Color.Black;
                tween.to = Color.White;
                return new Kind(tween, () => image.color.R);
            }
            case "Opacity":
            {
                var image = node.AddComponent<Image>();
                var tween = node.AddComponent<GuiActionOpacity>();
                tween.from = 0f;
                tween.to = 1f;
                return new Kind(tween, () => image.color.A);
            }
            case "Position":
            {
                var tween = node.AddComponent<GuiActionPosition>();
                tween.to = new Vector3(100, 0, 0);
                var rt = (RectTransform)node.Transform;
                return new Kind(tween, () => rt.AnchoredPosition.X / 100f);
            }
            case "Rotation":
            {
                var tween = node.AddComponent<GuiActionRotation>();
                tween.to = new Vector3(0, 0, 90);
                return new Kind(tween, () => node.Transform.LocalEulerAngles.Z / 90f);
            }
            case "Scale":
            {
                var tween = node.AddComponent<GuiActionScale>();
                tween.to = new Vector3(2, 2, 1);
                return new Kind(tween, () => node.Transform.LocalScale.X - 1f);
            }
            case "Transform":
            {
                // This tween sits on a child of the widget, beside the two nodes it moves between,
                // so here tween.Node.Parent is the widget. Tests that need the widget or the End
                // node depend on that.
                var plain = new Node("Plain", node);
                var start = new Node("Start", node);
                var end = new Node("End", node);
                end.Transform.LocalPosition = new Vector3(100, 0, 0);
                end.Transform.LocalScale = new Vector3(2, 2, 1);
                var tween = plain.AddComponent<GuiActionTransform>();
                tween.from = start.Transform;
                tween.to = end.Transform;
                return new Kind(tween, () => plain.Transform.LocalPosition.X / 100f);
            }
            case "UV":
            {
                var image = node.AddComponent<RawImage>();
                var tween = node.AddComponent<GuiActionUV>();
                return new Kind(tween, () => image.uvRect.X);
            }
        }
        throw new ArgumentException(kind);
    }

    /// <summary>
    /// These names must match the cases in Make, which throws for any other.
    /// </summary>
    public static readonly string[] Kinds = { "Color", "Opacity", "Position", "Rotation", "Scale", "Transform", "UV" };

    public static TheoryData<string, GuiAction.Styles, float, float, float, int> Runs()
    {
        var data = new TheoryData<string, GuiAction.Styles, float, float, float, int>();
        foreach (var kind in Kinds)
        {
            // kind, style, time scale, reading half-way, reading at 1.75 s, stopped events
            data.Add(kind, GuiAction.Styles.Once, 1f, 0.5f, 1f, 1);
            // 1.75 s is one whole run and 0.75 of the next. Passing the end of a lap raises no
            // event.
            data.Add(kind, GuiAction.Styles.Loop, 1f, 0.5f, 0.75f, 0);
            // The second leg runs backwards, so at 1.75 s the reading is 1 - 0.75 = 0.25.
            data.Add(kind, GuiAction.Styles.PingPong, 1f, 0.5f, 0.25f, 0);
            // With a time scale of 0 no game time passes: the value stays at the start, and even a
            // single run does not finish.
            data.Add(kind, GuiAction.Styles.Once, 0f, 0f, 0f, 0);
            data.Add(kind, GuiAction.Styles.Loop, 0f, 0f, 0f, 0);
            data.Add(kind, GuiAction.Styles.PingPong, 0f, 0f, 0f, 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_kind_runs_once_loops_or_ping_pongs_on_game_time(string kind, GuiAction.Styles style, float timeScale, float half, float later, int stopped)
    {
        var (tween, progress) = Make(kind);
        tween.style = style;
        var events = 0;
        tween.onStopped.AddListener(() => events++);
        Host.Step();
        World.Clock.TimeScale = timeScale;

        tween.Play();
        Host.StepSeconds(0.5f);
        // The tolerance is one and a half frames at 60 a second, 0.025, because a run may be a
        // frame ahead or behind.
        Assert.Equal(half, progress(), 1.5f / 60f);
        Host.StepSeconds(1.25f);
        Assert.Equal(later, progress(), 1.5f / 60f);
        // Brings the total to 2.75 s, so the loop and the ping-pong have passed an end twice
        // without an event, and the single run has had time to raise a second one if it were going
        // to.
        Host.StepSeconds(1f);

        Assert.Equal(stopped, events);
    }

    /// <summary>
    /// After 0.3 s of play the way back also takes 0.3 s rather than a full second: half of the
    /// distance is left after 0.15 s, and 0.35 s is enough to be home. The forward run was cut
    /// short, so the one event belongs to the restore.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindNames))]
    public void Restore_under_way_goes_back_from_where_it_is_in_the_time_already_run(string kind)
    {
        var (tween, progress) = Make(kind);
        var events = 0;
        tween.onStopped.AddListener(() => events++);
        tween.Play();
        Host.StepSeconds(0.3f);
        var reached = progress();

        tween.Restore();
        Host.StepSeconds(0.15f);
        Assert.Equal(reached / 2f, progress(), 0.03f);
        Host.StepSeconds(0.2f);

        Assert.Equal(0f, progress(), 0.001f);
        Assert.Equal(1, events);
    }

    public static TheoryData<string> KindNames() => new(Kinds);

    [Theory]
    [MemberData(nameof(KindNames))]
    public void A_second_play_towards_the_same_end_changes_nothing(string kind)
    {
        var (tween, progress) = Make(kind);
        var events = 0;
        tween.onStopped.AddListener(() => events++);

        tween.Play();
        Host.StepSeconds(0.5f);
        tween.Play();
        Host.StepSeconds(0.6f);
        // This call comes at 1.1 s, when the tween already rests at its end. It neither runs again
        // nor raises a second event.
        tween.Play();
        Host.StepSeconds(1f);

        Assert.Equal(1f, progress(), 0.001f);
        Assert.Equal(1, events);
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void With_play_on_active_showing_again_plays_again_from_the_start(string kind)
    {
        var (tween, progress) = Make(kind);
        tween.playOnActive = true;
        // The Transform kind has its tween on a child of the widget, so there the parent is
        // toggled and the tween is hidden through it. For the other kinds the parent is the canvas
        // layer, whose name does not match, and the tween's own node is used.
        var node = tween.Node.Parent!.Name == kind ? tween.Node.Parent : tween.Node;
        // Make added the tween to a node already shown, so it has to be hidden and shown again for
        // playOnActive to have an effect.
        node.SetActive(false);
        node.SetActive(true);
        Host.StepSeconds(1.2f);
        Assert.Equal(1f, progress(), 0.001f);

        node.SetActive(false);
        Assert.Equal(0f, progress(), 0.001f); // hiding stops it at its start
        node.SetActive(true);
        Host.StepSeconds(0.5f);

        Assert.Equal(0.5f, progress(), 0.03f);
    }

    [Fact]
    public void Ping_pong_never_stops_until_a_restore_runs_it_home_once()
    {
        var (tween, progress) = Make("Color");
        tween.style = GuiAction.Styles.PingPong;
        var events = 0;
        tween.onStopped.AddListener(() => events++);
        tween.Play();
        // Four legs are complete and the fifth is half-way, with no event for any of the turns.
        Host.StepSeconds(4.5f);
        Assert.Equal(0, events);

        tween.Restore();
        Host.StepSeconds(2f);

        Assert.Equal(0f, progress(), 0.001f);
        Assert.Equal(1, events);
    }

    /// <summary>
    /// The second stepped after Stop shows that the tween does not move on and that no late event
    /// arrives.
    /// </summary>
    [Fact]
    public void Stop_puts_the_target_back_at_once_and_raises_nothing()
    {
        var (tween, progress) = Make("Position");
        var events = 0;
        tween.onStopped.AddListener(() => events++);
        tween.Play();
        Host.StepSeconds(0.5f);

        tween.Stop();
        Host.StepSeconds(1f);

        Assert.Equal(0f, progress());
        Assert.Equal(0, events);
    }

    [Fact]
    public void An_opacity_multiplies_the_alpha_each_graphic_had()
    {
        var node = Widget("Faded");
        var image = node.AddComponent<Image>();
        image.color = Color.White.WithAlpha(0.8f);
        var shadow = node.AddComponent<Shadow>();
        shadow.effectColor = Color.Black.WithAlpha(0.5f);
        var child = new Node("Label", node).AddComponent<Text>();
        var tween = node.AddComponent<GuiActionOpacity>();
        tween.to = 0.5f;

        tween.Play();
        Host.StepSeconds(1.1f);

        // The tween's value is a factor on the alpha found: 0.8 * 0.5 = 0.4 for the image and 0.5
        // * 0.5 = 0.25 for its shadow. Opacity returns the factor, not an alpha.
        Assert.Equal(0.4f, image.color.A, 5);
        Assert.Equal(0.25f, shadow.effectColor.A, 5);
        Assert.Equal(1f, child.color.A); // only with inChildren
        Assert.Equal(0.5f, tween.Opacity);
    }

    [Fact]
    public void A_curve_that_overshoots_never_passes_the_end_value()
    {
        var (tween, progress) = Make("Position");
        // The middle key asks for 1.6 times the way at half time, which would be X = 160 if the
        // value were not held at the end.
        tween.curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1.6f), new Keyframe(1, 1));
        var highest = 0f;

        tween.Play();
        // The reading is taken after every step because the final value alone would not show an
        // overshoot. Seventy steps at 60 a second outlast the run.
        for (var i = 0; i < 70; i++)
        {
            Host.Step();
            highest = MathF.Max(highest, progress());
        }

        Assert.Equal(1f, highest);
    }

    /// <summary>
    /// Stop writes the pose of the start reference even though Play was not called, so the (7, 8,
    /// 0) set by hand is replaced.
    /// </summary>
    [Fact]
    public void A_transform_tween_stopped_before_any_play_restores_the_real_pose()
    {
        var (tween, _) = Make("Transform");
        var plain = tween.Node;
        plain.Transform.LocalPosition = new Vector3(7, 8, 0);
        var moved = (GuiActionTransform)tween;

        tween.Stop();

        // The start reference is at the origin with scale 1: not a pose of all ones.
        Assert.Equal(Vector3.Zero, plain.Transform.LocalPosition);
        Assert.Equal(Vector3.One, plain.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, moved.OriginFrom.position);
    }

    [Fact]
    public void A_transform_tween_takes_moved_references_at_each_start_from_rest()
    {
        var (tween, progress) = Make("Transform");
        var end = tween.Node.Parent!.Find("End")!;
        tween.Play();
        Host.StepSeconds(1.1f);
        Assert.Equal(1f, progress(), 0.001f);

        tween.Restore();
        Host.StepSeconds(1.1f);
        // The tween is back at rest here, so the next Play reads the End node again. Progress
        // still divides by 100, so arriving at 50 reads as 0.5.
        end.Transform.LocalPosition = new Vector3(50, 0, 0);
        tween.Play();
        Host.StepSeconds(1.1f);

        Assert.Equal(0.5f, progress(), 0.001f);
    }

    /// <summary>
    /// Zero is also the default of Vector3, so this guards against treating it as a target that was
    /// not set.
    /// </summary>
    [Fact]
    public void A_tween_to_a_scale_of_zero_plays()
    {
        var node = Widget("Vanish");
        var tween = node.AddComponent<GuiActionScale>();
        tween.to = Vector3.Zero;

        tween.Play();
        Host.StepSeconds(1.1f);

        Assert.Equal(Vector3.Zero, node.Transform.LocalScale);
    }

    /// <summary>
    /// Nothing here calls Play or Restore: the press and the release do it. Each wait of 0.2 s is
    /// twice the tween's time.
    /// </summary>
    [Fact]
    public void A_clickable_tween_plays_while_pressed_and_restores_on_release()
    {
        var button = Widget("Pressable");
        button.AddComponent<Image>();
        var tween = button.AddComponent<GuiActionScale>();
        tween.to = new Vector3(0.95f, 0.95f, 1f);
        tween.time = 0.1f;
        Host.Step();
        var at = ((RectTransform)button.Transform).ScreenCenter;

        Host.PointerDown(at);
        Host.StepSeconds(0.2f);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);

        Host.PointerUp(at);
        Host.StepSeconds(0.2f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// With no graphic there is nothing to colour, but callers waiting for onStopped still get
    /// their event.
    /// </summary>
    [Fact]
    public void A_tween_without_its_graphic_still_runs_and_says_it_stopped()
    {
        var node = Widget("Bare");
        var tween = node.AddComponent<GuiActionColor>();
        var events = 0;
        tween.onStopped.AddListener(() => events++);

        tween.Play();
        Host.StepSeconds(1.1f);

        Assert.Equal(1, events);
    }
}
