/*
 * Checks that clips move the nodes they name, first through ClipPlayer and then through
 * StateMachine. Some tests load a JSON template from a ContentFolder, others build nodes and clips
 * in code. Sample poses the nodes at once, while Play needs the host to step frames of a fixed
 * length, so elapsed time is frames × frame seconds. Most curves are straight ramps, which lets
 * each expected pose be worked out from that time.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Tests.Content;
using Engine.Ui;

namespace Engine.Tests.Animation;

public sealed class ClipTests
{
    // "Pop" grows the root to 1.2 and back to 1, fades the icon in, fills the bar, lifts the root
    // by 100 and turns it a quarter, and shows the badge from 0.25 s.
    private const string Badge = """
        {
          "name": "Reward",
          "rect": { "anchor": "center", "size": [200, 200] },
          "components": [
            { "$type": "Engine.Animation.ClipPlayer", "clip": "Pop", "clips": [
              { "name": "Pop", "wrapMode": "Once", "curves": [
                { "property": "ScaleX", "curve": { "interpolation": "Linear",
                  "keys": [ { "time": 0, "value": 0 }, { "time": 0.2, "value": 1.2 }, { "time": 0.3, "value": 1 } ] } },
                { "property": "ScaleY", "curve": { "interpolation": "Linear",
                  "keys": [ { "time": 0, "value": 0 }, { "time": 0.2, "value": 1.2 }, { "time": 0.3, "value": 1 } ] } },
                { "property": "AnchoredY", "curve": { "interpolation": "Linear", "keys": [ { "time": 0, "value": 0 }, { "time": 0.3, "value": 100 } ] } },
                { "property": "RotationZ", "curve": { "interpolation": "Linear", "keys": [ { "time": 0, "value": 0 }, { "time": 0.3, "value": 90 } ] } },
                { "path": "Icon", "property": "Alpha", "curve": { "interpolation": "Linear", "keys": [ { "time": 0, "value": 0 }, { "time": 0.3, "value": 1 } ] } },
                { "path": "Bar", "property": "Fill", "curve": { "interpolation": "Linear", "keys": [ { "time": 0, "value": 0 }, { "time": 0.3, "value": 1 } ] } },
                { "path": "Icon/Badge", "property": "Active", "curve": { "interpolation": "Constant",
                  "keys": [ { "time": 0, "value": 0 }, { "time": 0.25, "value": 1 } ] } }
              ] },
              { "name": "Spin", "wrapMode": "Loop", "length": 1, "curves": [
                { "property": "RotationZ", "curve": { "interpolation": "Linear", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 360 } ] } }
              ] }
            ] }
          ],
          "children": [
            { "name": "Icon", "rect": { "anchor": "center", "size": [64, 64] },
              "components": [ { "$type": "Engine.Ui.Image", "color": "#FF000080" } ],
              "children": [ { "name": "Badge", "rect": { "anchor": "top-right", "size": [16, 16] } } ] },
            { "name": "Bar", "rect": { "anchor": "bottom-stretch", "size": [0, 10] },
              "components": [ { "$type": "Engine.Ui.Image", "type": "Filled", "fillAmount": 1 } ] }
          ]
        }
        """;

    /// <summary>
    /// The caller owns the returned folder and must dispose it; the tests do so with a using
    /// variable right after taking the tuple apart.
    /// </summary>
    private static (ContentFolder Folder, Node Root, ClipPlayer Player) Load()
    {
        var folder = new ContentFolder(("GUI/Reward.prefab", Badge));
        // Must be set before Instantiate, so that the template's nodes get the RectTransform that
        // State casts to.
        folder.Store.RectTransformType = typeof(RectTransform);
        var root = folder.Store.Instantiate("GUI/Reward.prefab")!;
        return (folder, root, root.GetComponent<ClipPlayer>()!);
    }

    /// <summary>
    /// Reads back what the Pop clip drives, finding the children by the same paths as its curves.
    /// Only the X scale is read, although ScaleY has the same keys.
    /// </summary>
    private static (float Scale, float Y, float Turn, float Alpha, float Fill, bool Badge) State(Node root)
    {
        var rt = (RectTransform)root.Transform;
        return (rt.LocalScale.X, rt.AnchoredPosition.Y, rt.LocalEulerAngles.Z,
            root.Find("Icon")!.GetComponent<Image>()!.color.A, root.Find("Bar")!.GetComponent<Image>()!.fillAmount,
            root.Find("Icon/Badge")!.ActiveSelf);
    }

    /// <summary>
    /// At 0.1 s the scale is halfway to 1.2, so 0.6, and the ramps are a third done: 33.333 and 30.
    /// At 0.25 s the scale is halfway back from 1.2 to 1, and the badge's constant curve switches
    /// on exactly at its key. At 5 s the Once clip holds its last pose.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, false)]
    [InlineData(0.1f, 0.6f, 33.333f, 30f, 0.3333f, 0.3333f, false)]
    [InlineData(0.2f, 1.2f, 66.667f, 60f, 0.6667f, 0.6667f, false)]
    [InlineData(0.25f, 1.1f, 83.333f, 75f, 0.8333f, 0.8333f, true)]
    [InlineData(0.3f, 1f, 100f, 90f, 1f, 1f, true)]
    [InlineData(5f, 1f, 100f, 90f, 1f, 1f, true)]
    public void A_clip_from_a_template_sampled_at_a_time_matches_its_keyframes(float at, float scale, float y, float turn, float alpha, float fill, bool badge)
    {
        var (folder, root, player) = Load();
        using var _f = folder;

        Assert.True(player.Sample("Pop", at));

        var s = State(root);
        Assert.Equal(scale, s.Scale, 3);
        Assert.Equal(y, s.Y, 2);
        Assert.Equal(turn, s.Turn, 2);
        Assert.Equal(alpha, s.Alpha, 3);
        Assert.Equal(fill, s.Fill, 3);
        Assert.Equal(badge, s.Badge);
        Assert.Equal(1f, root.Find("Icon")!.GetComponent<Image>()!.color.R); // the other channels stay
        Assert.False(player.Sample("Missing", at));
    }

    [Fact]
    public void The_player_plays_on_game_time_stops_at_the_end_of_a_clip_that_plays_once_and_loops_one_that_loops()
    {
        var (folder, root, player) = Load();
        using var _f = folder;
        var host = folder.Host;
        // Pop gives no length, so its last key at 0.3 s sets it; Spin states 1 itself, and an
        // unknown name gives 0.
        Assert.Equal(0.3f, player.ClipLength("Pop"), 5);
        Assert.Equal(1f, player.ClipLength("Spin"));
        Assert.Equal(0f, player.ClipLength("Missing"));

        host.FrameSeconds = 0.05f;
        // Without a name, Play takes the player's own clip, which the template sets to Pop. Two
        // frames make 0.1 s, hence scale 0.6.
        Assert.True(player.Play());
        host.StepFrames(2);
        Assert.Equal(0.6f, State(root).Scale, 3);
        // With the time scale at 0, frames still run but game time stands still, so the pose must
        // not change.
        host.World.Clock.TimeScale = 0;
        host.StepFrames(4);
        Assert.Equal(0.6f, State(root).Scale, 3);
        host.World.Clock.TimeScale = 1;
        // Six more frames bring the clip to 0.4 s, past its end at 0.3 s: the player stops by
        // itself and leaves the last key's scale of 1.
        host.StepFrames(6);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, State(root).Scale, 3);

        Assert.True(player.Play("Spin"));
        host.StepFrames(25); // 1.25 s of a one-second loop
        Assert.True(player.IsPlayingClip("Spin"));
        // 1.25 s wraps to 0.25 s, a quarter of 360 degrees. Stop then leaves the node as it is and
        // does not reset it.
        Assert.Equal(90f, State(root).Turn, 2);
        player.Stop();
        host.StepFrames(5);
        Assert.Equal(90f, State(root).Turn, 2);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Each_clip_drives_the_nodes_its_own_paths_name_after_another_clip_or_a_changed_hierarchy()
    {
        using var host = new Hosting.HeadlessHost(frameSeconds: 0.1f);
        var root = new Node("Fx", host.World);
        var left = new Node("Left", root);
        var player = root.AddComponent<ClipPlayer>();
        // The node moves 1 unit per 0.1 s frame, so a position tells how many frames drove it.
        AnimationClip Slide(string name, string path) =>
            new(name, ClipWrap.Loop, new ClipCurve(path, ClipProperty.PositionX, AnimationCurve.Linear(0, 0, 1, 10)));
        player.clips.Add(Slide("L", "Left"));
        player.clips.Add(Slide("R", "Right"));
        // Created after the clip that names it was added, so the path can only be resolved later.
        var right = new Node("Right", root);

        player.Play("L");
        host.StepFrames(3);
        player.Play("R");
        host.StepFrames(2);
        // Left keeps the 3 units from its own clip: R starts from zero and moves only its own
        // node.
        Assert.Equal(3f, left.Transform.LocalPosition.X, 3);
        Assert.Equal(2f, right.Transform.LocalPosition.X, 3);

        // A new node of the name replaces the one the clip found before.
        right.DestroyImmediate();
        var again = new Node("Right", root);
        // The clip is now at its third frame. The new node gets 3 only if the path is looked up
        // again and playback goes on without restarting.
        host.StepFrames(1);
        Assert.Equal(3f, again.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// The empty path means the node that holds the component. X runs from 0 to 100, so it reads as
    /// the percentage of the clip that was played.
    /// </summary>
    private static AnimationClip Move(string name, float seconds, ClipWrap wrap) =>
        new(name, wrap, new ClipCurve("", ClipProperty.PositionX, AnimationCurve.Linear(0, 0, seconds, 100)));

    [Fact]
    public void The_state_machine_reports_the_current_states_length_and_normalized_time()
    {
        using var host = new Hosting.HeadlessHost(frameSeconds: 0.05f);
        var node = new Node("Hero", host.World);
        var machine = node.AddComponent<StateMachine>();
        machine.states.Add(new AnimationState { name = "Idle", clip = Move("idle", 2f, ClipWrap.Loop) });
        machine.states.Add(new AnimationState { name = "Hit", clip = Move("hit", 0.5f, ClipWrap.Once), next = "Idle" });
        // At double speed the one-second clip takes 0.5 s, and that is the length the state must
        // report.
        machine.states.Add(new AnimationState { name = "Fast", clip = Move("fast", 1f, ClipWrap.Once), speed = 2f });
        Assert.True(machine.Play("Idle"));

        host.StepFrames(60); // 3 s of a 2 s loop
        Assert.Equal(("Idle", 2f), (machine.CurrentStateName, machine.CurrentStateLength));
        // Normalized time counts whole loops: 3 s / 2 s = 1.5, while the pose uses only the half,
        // x = 50.
        Assert.Equal(1.5f, machine.NormalizedTime, 3);
        Assert.Equal(50f, node.Transform.LocalPosition.X, 2);

        machine.Play("Hit");
        host.StepFrames(5);
        Assert.Equal(("Hit", 0.5f, 0.5f), (machine.CurrentStateName, machine.CurrentStateLength, MathF.Round(machine.NormalizedTime, 3)));
        host.StepFrames(7); // 0.6 s: the hit ended 0.1 s ago and idle took over
        Assert.Equal("Idle", machine.CurrentStateName);
        // The 0.1 s left over from the hit carries into idle, 0.1 / 2 = 0.05, so no time is lost
        // at the change of state.
        Assert.Equal(0.05f, machine.NormalizedTime, 3);

        machine.Play("Fast");
        host.StepFrames(20);
        Assert.Equal(0.5f, machine.CurrentStateLength);
        // Twenty frames are 1 s, or 2 lengths of 0.5 s.
        Assert.Equal(2f, machine.NormalizedTime, 3); // a finished clip holds while its time goes on
        Assert.True(machine.HasFinished);
        Assert.Equal(100f, node.Transform.LocalPosition.X, 2);

        machine.Stop();
        var held = machine.NormalizedTime;
        host.StepFrames(5);
        Assert.False(machine.IsPlaying);
        Assert.Equal(held, machine.NormalizedTime);
        Assert.False(machine.Play("Missing"));
    }

    [Fact]
    public void Clips_and_states_are_copied_with_their_node_and_a_copy_starts_its_default_state()
    {
        using var host = new Hosting.HeadlessHost(frameSeconds: 0.1f);
        var node = new Node("Effect", host.World);
        // Kept inactive, the original never plays, so its position stays 0. The clone starts
        // inactive too and begins its default state once activated.
        node.SetActive(false);
        var machine = node.AddComponent<StateMachine>();
        machine.states.Add(new AnimationState { name = "Glow", clip = Move("glow", 1f, ClipWrap.Loop) });
        machine.defaultState = "Glow";
        var copy = node.Clone();
        copy.SetActive(true);
        host.StepFrames(3);

        var copied = copy.GetComponent<StateMachine>()!;
        Assert.Equal("Glow", copied.CurrentStateName);
        // The states must be separate objects, or editing one node's states would change the
        // other's.
        Assert.NotSame(machine.states[0], copied.states[0]);
        // Three frames of 0.1 s are 30% of the one-second glow.
        Assert.Equal(30f, copy.Transform.LocalPosition.X, 2);
        Assert.Equal(0f, node.Transform.LocalPosition.X);
    }
}
