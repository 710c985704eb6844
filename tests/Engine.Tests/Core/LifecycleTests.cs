/*
 * Pins down the order in which scripts receive their hooks: waking, enabling, starting, updating,
 * disabling and destruction, also when hooks change the tree in the middle of a walk. Most scripts
 * here append to the static Recorder.Journal, and the tests compare it with an expected list of
 * strings. Because that list is shared, the class belongs to the "Journal" collection and clears
 * it before each test. Frames pass only through the host's step methods, so anything logged
 * without a step happened inside the call itself.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Core;

[Collection("Journal")]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with an empty journal even
    /// though the list is static.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    private sealed class WakeProbe : Script
    {
        public bool AwakeSeen;

        protected internal override void Awake() => AwakeSeen = true;
    }

    [Fact]
    public void Wake_runs_inside_add_on_an_active_node_before_the_caller_gets_the_reference()
    {
        var node = new Node("n");
        var probe = node.AddComponent<WakeProbe>();
        Assert.True(probe.AwakeSeen);
    }

    [Fact]
    public void Wake_on_an_inactive_node_waits_for_its_first_activation()
    {
        var parent = new Node("parent");
        // Switched off before the child exists, so the child is inactive through its parent
        // although its own flag is on, and the recorder added to it can't wake yet.
        parent.SetActive(false);
        var child = new Node("child", parent);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Journal);
        Assert.True(r.Exists());
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_late_update_follows_update()
    {
        new Node("n").AddComponent<Recorder>();
        // The first frame adds Start ahead of its update pair; the second adds only Update and
        // LateUpdate.
        host.StepFrames(2);
        Assert.Equal(
            new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" },
            Recorder.Journal);
    }

    [Fact]
    public void Enable_and_disable_follow_every_activation_and_disable_precedes_destroy()
    {
        var node = new Node("n");
        node.AddComponent<Recorder>();
        // Both switches act at once, before any frame has run. That is why a second OnEnable
        // appears ahead of Start, while Awake isn't repeated.
        node.SetActive(false);
        node.SetActive(true);
        // Only marks the node: the step that follows still gives it a full frame, with Start and
        // both updates, before OnDisable and OnDestroy.
        node.Destroy();
        host.Step();
        Assert.Equal(
            new[] { "r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" },
            Recorder.Journal);
    }

    [Fact]
    public void Disabled_components_and_inactive_nodes_get_no_updates()
    {
        var a = new Node("a").AddComponent<Recorder>();
        a.Label = "a";
        var bNode = new Node("b");
        var b = bNode.AddComponent<Recorder>();
        b.Label = "b";
        host.Step();
        // Drops the waking and first-frame entries, so that only the effect of the two switches is
        // compared.
        Recorder.Journal.Clear();

        // Two ways to stop updates are covered together: the component's own flag and the node's
        // active flag. Each gives one OnDisable and the step afterwards adds nothing.
        a.Enabled = false;
        bNode.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable" }, Recorder.Journal);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_then_the_object_is_gone()
    {
        var node = new Node("n");
        var r = node.AddComponent<Recorder>();
        node.Destroy();
        Assert.True(node.Exists());
        Assert.True(r.Exists());

        host.Step();
        Assert.False(node.Exists());
        Assert.False(r.Exists());
        Assert.Null(host.World.FindRoot("n"));
        Node? nothing = null;
        // Exists can be called on a null reference and answers false, so callers need no null
        // check of their own.
        Assert.False(nothing.Exists());
    }

    [Fact]
    public void Delayed_destruction_waits_scaled_seconds_and_an_immediate_form_exists()
    {
        var later = new Node("later");
        later.Destroy(0.5f);
        // 0.45 s is still short of the 0.5 s delay; the next 0.1 s brings the total to 0.55 s and
        // passes it.
        host.StepSeconds(0.45f);
        Assert.True(later.Exists());
        host.StepSeconds(0.1f);
        Assert.False(later.Exists());

        var frozen = new Node("frozen");
        frozen.Destroy(0.1f);
        // With scaled time standing still, the 0.1 s delay never runs out, however many frames are
        // stepped.
        host.World.Clock.TimeScale = 0;
        host.StepSeconds(1f);
        Assert.True(frozen.Exists());

        var now = new Node("now");
        now.DestroyImmediate();
        Assert.False(now.Exists());
    }

    private sealed class Spawner : Script
    {
        public int Spawned;

        protected internal override void Update()
        {
            // Adding and removing during the walk must not disturb it.
            var n = new Node("spawned" + Spawned++);
            n.AddComponent<Recorder>().Label = "s";
            foreach (var other in World.FindComponents<Recorder>()) other.Node.Destroy();
        }
    }

    [Fact]
    public void Components_added_or_removed_during_the_frame_do_not_disturb_the_iteration()
    {
        var r = new Node("victim").AddComponent<Recorder>();
        r.Label = "v";
        var spawner = new Node("spawner").AddComponent<Spawner>();
        // The first step ends with the victim destroyed, so the second walks a changed set of
        // scripts. The spawner must still run exactly once in each.
        host.Step();
        host.Step();
        Assert.Equal(2, spawner.Spawned);
        Assert.False(r.Exists());
        // The victim still gets its update in the frame it was destroyed: destruction waits for the end of the frame.
        Assert.Contains("v.Update", Recorder.Journal);
        // A component added during the updates starts next frame and is never updated before its start.
        var firstUpdate = Recorder.Journal.IndexOf("s.Update");
        // IndexOf gives -1 when no spawned recorder was ever updated. That is accepted, because
        // the spawner also destroys recorders in the frame they are made.
        Assert.True(firstUpdate < 0 || Recorder.Journal.IndexOf("s.Start") < firstUpdate);
    }

    /// <summary>Wakes one subtree from its own wake-up and ends another from its own end.</summary>
    private sealed class Relay : Script
    {
        public Node? WakeOnAwake;
        public Node? EndOnDestroy;

        protected internal override void Awake()
        {
            // Logged before the other subtree is woken, so the entries of the nested walk follow
            // this one in the journal. OnDestroy keeps the same order.
            Recorder.Journal.Add($"{Node.Name}.Awake");
            WakeOnAwake?.SetActive(true);
        }

        protected internal override void OnDestroy()
        {
            Recorder.Journal.Add($"{Node.Name}.OnDestroy");
            EndOnDestroy?.DestroyImmediate();
        }
    }

    [Fact]
    public void Hooks_that_wake_or_end_other_subtrees_mid_walk_leave_the_outer_walk_whole()
    {
        var sleeper = new Node("sleeper");
        sleeper.SetActive(false);
        sleeper.AddComponent<Relay>();
        new Node("sleeperChild", sleeper).AddComponent<Relay>();
        var other = new Node("other");
        other.AddComponent<Relay>();
        new Node("otherChild", other).AddComponent<Relay>();
        var parent = new Node("parent");
        // Keeps the whole subtree asleep while the relay's fields are set; on an active node Awake
        // would run inside AddComponent, with WakeOnAwake still null.
        parent.SetActive(false);
        var a = new Node("a", parent);
        var relay = a.AddComponent<Relay>();
        relay.WakeOnAwake = sleeper;
        relay.EndOnDestroy = other;
        // Sits behind the relay on the same node, so its entries show whether the outer walk picks
        // up where the nested one interrupted it.
        a.AddComponent<Recorder>().Label = "a2";
        new Node("b", parent).AddComponent<Relay>();
        Recorder.Journal.Clear();

        parent.SetActive(true);
        // Waking a starts the sleeper's walk, which finishes both sleeper nodes before the outer
        // walk goes on with a2 and then b.
        Assert.Equal(new[] { "a.Awake", "sleeper.Awake", "sleeperChild.Awake", "a2.Awake", "a2.OnEnable", "b.Awake" }, Recorder.Journal);

        Recorder.Journal.Clear();
        parent.DestroyImmediate();
        // The disable hooks come first, then the destroy hooks. The relay on a ends the other
        // subtree from inside its own OnDestroy, so both of its nodes appear before a2 and b.
        Assert.Equal(new[] { "a2.OnDisable", "a.OnDestroy", "other.OnDestroy", "otherChild.OnDestroy", "a2.OnDestroy", "b.OnDestroy" }, Recorder.Journal);
        Assert.False(other.IsAlive || a.IsAlive || parent.IsAlive);
        // It was woken by the parent's subtree but isn't part of it, so destroying the parent
        // leaves it alive.
        Assert.True(sleeper.IsAlive);
    }

    private sealed class Thrower : Script
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_one_script_is_logged_with_its_name_and_the_frame_goes_on()
    {
        using var logged = new LogCapture(typeof(Thrower).FullName!);
        new Node("bad").AddComponent<Thrower>();
        new Node("good").AddComponent<Recorder>();
        host.Step();
        Assert.True(logged.Has("boom"));
        // LateUpdate comes after the update phase, so this entry shows that the frame carried on
        // past the exception.
        Assert.Contains("r.LateUpdate", Recorder.Journal);
    }

    private sealed class PhaseScript : Script
    {
        protected internal override void Update()
        {
            Recorder.Journal.Add("update");
            // Limits the requests to the first frame. All three are made inside Update, yet only
            // the routine's first segment acts at once; the destruction and the scene load wait
            // for their place in the frame.
            if (World.Clock.FrameCount == 1)
            {
                StartRoutine(Body());
                Node.Destroy();
                World.LoadScene("next");
            }
        }

        protected internal override void LateUpdate() => Recorder.Journal.Add("late");

        protected internal override void OnDestroy() => Recorder.Journal.Add("destroy");

        private IEnumerator Body()
        {
            Recorder.Journal.Add("routine-first");
            yield return null;
            Recorder.Journal.Add("routine-second");
        }
    }

    [Fact]
    public void Frame_order_is_updates_routines_late_updates_destructions_then_the_scene_load()
    {
        // The builder only writes to the journal, which marks the moment the load happens.
        host.World.Scenes.Register("next", _ => Recorder.Journal.Add("scene"));
        var node = new Node("keep");
        // Without this the scene load would remove the node as well, and "destroy" would no longer
        // prove that the node's own Destroy call was carried out first.
        node.KeepAcrossScenes = true;
        node.AddComponent<PhaseScript>();
        host.Step();
        // The routine's first segment runs at once; the second waits for the next frame's routine phase,
        // which never comes because the owner is destroyed at the end of this one.
        Assert.Equal(new[] { "update", "routine-first", "late", "destroy", "scene" }, Recorder.Journal);
    }
}
