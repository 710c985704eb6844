/*
 * Exercises the app's object model against a small engine world: scene singletons, static
 * singletons, scene changes with their listeners, component helpers and sprite sorting. Private
 * nested types supply the singletons, the transit component and the recording listener. Each test
 * starts with Title loaded and an empty load list, queues changes through the static SceneObject,
 * SingleObject and StaticObject classes, then advances the host, since loads and destruction take
 * effect during a step. The registry, pending scene and current scene are static state shared by
 * the calls within a test.
 */
using App;
using Engine;
using Engine.Rendering;

namespace Game.Tests.App;

public sealed class ObjectModelTests : FreshRun
{
    private sealed class SceneSingle : SingleObject<SceneSingle>
    {
        /// <summary>
        /// Holds what Verify answered during Awake, so a test can tell whether the instance was
        /// already stored at that moment.
        /// </summary>
        public static bool SawItselfWhenWaking;

        protected override void Awake() => SawItselfWhenWaking = Verify();
    }

    /// <summary>
    /// Unlike SceneSingle, this one asks to be kept as it wakes, so a scene load leaves it alive
    /// and still listed.
    /// </summary>
    private sealed class KeptSingle : SingleObject<KeptSingle>
    {
        protected override void Awake() => DontDestroyOnLoad();
    }

    /// <summary>
    /// Two distinct static singleton types are needed to show that both end up on the same node.
    /// </summary>
    private sealed class FirstStatic : StaticObject<FirstStatic>
    {
    }

    private sealed class SecondStatic : StaticObject<SecondStatic>
    {
    }

    /// <summary>The one component of a transit scene: it loads the pending scene when it starts.</summary>
    private sealed class Transit : Script
    {
        protected override void Start() => SceneObject.NextScene();
    }

    /// <summary>
    /// Writes each notification as one line of text, in call order, so tests can compare whole
    /// sequences.
    /// </summary>
    private sealed class Listener : SceneListener
    {
        public readonly List<string> Calls = new();

        public void SceneOpen(string scene) => Calls.Add("open " + scene);

        /// <summary>
        /// A null scene is written as "-"; closing the transit scene with nothing pending gives
        /// "close UnloadAssetScene -".
        /// </summary>
        public void SceneClose(string? currentScene, string? nextScene) => Calls.Add($"close {currentScene ?? "-"} {nextScene ?? "-"}");
    }

    /// <summary>
    /// Names of the scenes the engine really loaded, in order. A requested change does not show
    /// here until a host step carries it out.
    /// </summary>
    private readonly List<string> loads = new();

    public ObjectModelTests()
    {
        foreach (var name in new[] { "Title", "Lobby", "Battle" })
        {
            // Each scene builds a single root named after it, such as "LobbyRoot", so a test can
            // see from the roots which scene is in the world.
            World.Scenes.Register(name, w => _ = new Node(name + "Root", w));
        }
        // The transit scene holds only the component whose Start moves on to the pending scene, so
        // reaching the target takes one more step.
        World.Scenes.Register("UnloadAssetScene", w => new Node("Transit", w).AddComponent<Transit>());
        World.SceneLoaded += loads.Add;
        World.LoadSceneNow("Title");
        // Loading Title has just added an entry; dropping it lets each test list only the loads it
        // causes.
        loads.Clear();
    }

    [Fact]
    public void A_singleton_is_made_on_first_access_named_after_its_type_and_registered()
    {
        Assert.False(SceneSingle.Verify());
        Assert.False(SceneSingle.Verify()); // asking does not make one
        Assert.Null(World.FindRoot(AssetObject.GetName<SceneSingle>()));

        var single = SceneSingle.Instance;

        Assert.True(SceneSingle.Verify());
        Assert.Same(single, SceneSingle.Instance);
        Assert.Equal("Game.Tests.App.SceneSingle", single.Node.Name);
        Assert.Same(single.Node, World.FindRoot("Game.Tests.App.SceneSingle"));
        // First access also lists the instance in the shared registry, which holds singletons of
        // different types as MonoObject.
        Assert.Equal(new MonoObject[] { single }, SingleObject.Objects);
        Assert.False(SceneSingle.SawItselfWhenWaking); // it wakes before it is stored
    }

    [Fact]
    public void A_scene_load_ends_an_unkept_singleton_and_the_next_access_makes_a_fresh_one()
    {
        var first = SceneSingle.Instance;
        var kept = KeptSingle.Instance;

        // The change is only requested here; the following step loads Lobby and ends whatever is
        // not kept.
        SceneObject.ChangeScene("Lobby");
        Host.Step();

        Assert.False(first.Exists());
        Assert.False(SceneSingle.Verify());
        Assert.Equal(new MonoObject[] { kept }, SingleObject.Objects);
        Assert.True(kept.Exists());

        var second = SceneSingle.Instance;

        Assert.NotSame(first, second);
        Assert.NotSame(first.Node, second.Node);
        // The ended instance left the registry, so the kept one moved to the front and the fresh
        // one was appended behind it.
        Assert.Equal(new MonoObject[] { kept, second }, SingleObject.Objects);
    }

    [Fact]
    public void Static_singletons_share_one_kept_object_that_survives_scene_loads()
    {
        var a = FirstStatic.Instance;
        var b = SecondStatic.Instance;

        Assert.Same(a.Node, b.Node);
        Assert.Equal(StaticObject.ObjectName, a.Node.Name);
        // Exactly one root may bear the shared name; a second would mean each static type had made
        // its own node.
        Assert.Single(World.Roots, r => r.Name == StaticObject.ObjectName);
        Assert.Empty(SingleObject.Objects); // static singletons are not listed

        SceneObject.ChangeScene("Lobby");
        Host.Step();

        Assert.True(a.Exists());
        Assert.Same(a, FirstStatic.Instance);
        Assert.Same(b, SecondStatic.Instance);
    }

    [Fact]
    public void The_shared_object_is_made_again_after_it_was_destroyed()
    {
        var before = FirstStatic.Instance;
        // Destroys the shared node rather than one component; the step is needed before Verify
        // reports the singleton gone.
        StaticObject.Destroy();
        Host.Step();

        Assert.False(FirstStatic.Verify());
        var after = FirstStatic.Instance;
        Assert.NotSame(before.Node, after.Node);
        // The replacement node must be marked as kept again, or the next scene load would end the
        // static singletons.
        Assert.True(after.Node.KeepAcrossScenes);
    }

    [Fact]
    public void The_registry_refuses_a_second_add_and_removes_one_occurrence()
    {
        var single = SceneSingle.Instance;

        // Reading Instance already registered the object, so this Add finds it present and returns
        // false.
        Assert.False(SingleObject.Add(single));
        Assert.Single(SingleObject.Objects);
        Assert.True(SingleObject.Remove(single));
        Assert.False(SingleObject.Remove(single));
    }

    [Fact]
    public void Registry_destroy_ends_every_listed_singleton()
    {
        var single = SceneSingle.Instance;
        var kept = KeptSingle.Instance;

        // Being kept protects a singleton from scene loads only; this call ends KeptSingle as well
        // as SceneSingle.
        SingleObject.Destroy();
        Host.Step();

        Assert.Empty(SingleObject.Objects);
        Assert.False(single.Exists());
        Assert.False(kept.Exists());
        Assert.False(KeptSingle.Verify());
    }

    [Fact]
    public void Without_a_transit_scene_a_change_loads_directly_and_leaves_nothing_pending()
    {
        SceneObject.ChangeScene("Lobby");
        Host.Step();

        Assert.Equal(new[] { "Lobby" }, loads);
        Assert.False(SceneObject.IsNextScene());
        // With nothing pending, NextScene returns false and queues no load; the extra step below
        // would expose one.
        Assert.False(SceneObject.NextScene());
        Host.Step();
        Assert.Equal(new[] { "Lobby" }, loads);
    }

    [Fact]
    public void With_a_transit_scene_a_change_passes_through_it_to_the_target()
    {
        // The enum member's name serves as the scene name, so this is equivalent to passing the
        // text "UnloadAssetScene".
        SceneObject.SetUnloadScene(Scenes.UnloadAssetScene);

        SceneObject.ChangeScene(Scenes.Lobby);
        Assert.Equal("UnloadAssetScene", SceneObject.CurrentScene); // set at once, before the engine loads
        Host.Step();

        Assert.Equal(new[] { "UnloadAssetScene" }, loads);
        // After the first step the transit scene is loaded but has not started, so Lobby is still
        // waiting as the pending target.
        Assert.True(SceneObject.IsNextScene());
        Assert.NotNull(World.FindRoot("Transit"));

        Host.Step(); // the transit scene starts and loads the target

        Assert.Equal(new[] { "UnloadAssetScene", "Lobby" }, loads);
        Assert.False(SceneObject.IsNextScene());
        Assert.Equal("Lobby", SceneObject.CurrentScene);
        Assert.NotNull(World.FindRoot("LobbyRoot"));
        Assert.Null(World.FindRoot("Transit"));
    }

    [Fact]
    public void A_second_change_before_the_transit_scene_starts_replaces_the_target()
    {
        SceneObject.SetUnloadScene("UnloadAssetScene");
        SceneObject.ChangeScene("Lobby");
        // Both calls come before any step, so the transit scene loads once and only the last
        // target, Battle, follows it.
        SceneObject.ChangeScene("Battle");
        Host.StepFrames(2);

        Assert.Equal(new[] { "UnloadAssetScene", "Battle" }, loads);
    }

    [Fact]
    public void The_two_scene_form_loads_the_first_directly_and_leaves_the_second_pending()
    {
        SceneObject.SetUnloadScene("UnloadAssetScene");

        // This form bypasses the transit scene even though one is set: Battle loads at once, and
        // Lobby waits until NextScene is called.
        SceneObject.ChangeScene("Battle", "Lobby");
        Host.Step();

        Assert.Equal(new[] { "Battle" }, loads);
        Assert.True(SceneObject.IsNextScene());
        Assert.True(SceneObject.NextScene());
        Host.Step();
        Assert.Equal(new[] { "Battle", "Lobby" }, loads);
    }

    [Fact]
    public void Listeners_hear_each_leg_with_the_values_before_it_and_a_double_listener_hears_twice()
    {
        var listener = new Listener();
        SceneObject.Add(listener);
        // Registration does not filter duplicates, so every notification reaches this listener
        // twice.
        SceneObject.Add(listener);
        // Makes Title the current scene through SceneObject while no transit scene is set, so the
        // first recorded leg closes "Title". Its own notifications are cleared next.
        SceneObject.ChangeScene("Title");
        listener.Calls.Clear();
        SceneObject.SetUnloadScene("UnloadAssetScene");

        SceneObject.ChangeScene("Lobby");
        Host.StepFrames(2);

        // First leg: Title is current and Lobby pending, even though the transit scene loads next.
        // Second leg: the transit scene is current and the pending target is already cleared,
        // hence "-". Both lines appear twice, and no open call is expected.
        Assert.Equal(
            new[] { "close Title Lobby", "close Title Lobby", "close UnloadAssetScene -", "close UnloadAssetScene -" },
            listener.Calls);

        Assert.True(SceneObject.Remove(listener));
        listener.Calls.Clear();
        SceneObject.ChangeScene("Battle", "Lobby");
        // One registration remains, so one line. The next scene reported is the pending second
        // argument, Lobby, not Battle, which is being loaded. No step is needed because listeners
        // are told during the call.
        Assert.Equal(new[] { "close Lobby Lobby" }, listener.Calls);
        Assert.True(SceneObject.Remove(listener));
        Assert.False(SceneObject.Remove(listener));
    }

    [Fact]
    public void A_component_knows_its_root_and_destroys_its_own_object_at_the_end_of_the_frame()
    {
        var root = new Node("Root", World);
        var middle = new Node("Middle", root);
        var leaf = AssetObject.NewComponent<Recorder>("Leaf", middle);

        Assert.Same(root.Transform, leaf.Root);
        Assert.Same(root.Transform, MonoObject.GetRoot(middle.Transform));
        // Switching off the root, two levels above the leaf, shows that RootActiveSelf reads the
        // topmost node and not the leaf's own flag.
        root.SetActive(false);
        Assert.False(leaf.RootActiveSelf);
        root.SetActive(true);

        leaf.HideInHierarchy();
        Assert.Equal(HideFlags.HideInHierarchy, leaf.Node.HideFlags);

        // Destruction is deferred: the leaf still exists until the step ends the frame, and its
        // parent is left alone.
        leaf.Destroy();
        Assert.True(leaf.Exists());
        Host.Step();
        Assert.False(leaf.Exists());
        Assert.True(middle.Exists());
    }

    [Fact]
    public void Sprite_sorting_sets_the_order_of_every_active_sprite_below_it_when_it_wakes()
    {
        // Disposed when the test ends; the prefab below is written into it and then loaded by its
        // relative path.
        using var content = new ContentFolder(World);
        content.Write("Effect/Body.prefab", """
            { "name": "Body",
              "components": [ { "$type": "SpriteSorting", "OrderinLayer": 9 }, { "$type": "Engine.Rendering.SpriteRenderer" } ],
              "children": [
                { "name": "Arm", "components": [ { "$type": "Engine.Rendering.SpriteRenderer" } ] },
                { "name": "Cape", "active": false, "components": [ { "$type": "Engine.Rendering.SpriteRenderer" } ] },
                { "name": "Shadow", "components": [ { "$type": "Engine.Rendering.SpriteRenderer", "enabled": false } ] } ] }
            """);

        var body = AssetObject.CreateGameObject("Effect/Body.prefab")!;

        // Inactive children must be included, or Cape would be missing from the list instead of
        // showing its untouched order.
        var orders = body.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Select(r => (r.Node.Name, r.sortingOrder));
        // Body itself and Arm get 9. Cape sits on an inactive node and Shadow's renderer is
        // disabled, so both stay at 0.
        Assert.Equal(new[] { ("Body", 9), ("Arm", 9), ("Cape", 0), ("Shadow", 0) }, orders);
    }

    /// <summary>
    /// Member names must match the names registered in the constructor, since they are used as
    /// scene names.
    /// </summary>
    private enum Scenes
    {
        Title,
        Lobby,
        UnloadAssetScene,
    }
}
