/*
 * Checks which nodes survive a scene load and when the load takes effect. Scenes are registered as
 * builder callbacks; LoadScene only asks for a load that happens at the end of the next step,
 * while LoadSceneNow builds at once. The recorder's static journal shows which scripts were really
 * destroyed, so the class shares the "Journal" collection and clears the list before each test.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

[Collection("Journal")]
public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SceneTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_scene_load_destroys_everything_not_kept_and_runs_the_builder_after_the_frame()
    {
        host.World.Scenes.Register("Title", w => _ = new Node("TitleRoot", w));
        host.World.Scenes.Register("Lobby", w => _ = new Node("LobbyRoot", w));
        // Loads without a step, so TitleRoot already exists as something the Lobby load has to
        // remove.
        host.World.LoadSceneNow("Title");

        var kept = new Node("Session") { KeepAcrossScenes = true };
        kept.AddComponent<Recorder>().Label = "kept";
        // Not marked itself; it survives because its root is kept.
        var keptChild = new Node("Child", kept);
        var gone = new Node("Temporary");
        gone.AddComponent<Recorder>().Label = "gone";

        host.World.LoadScene("Lobby");
        Assert.True(gone.Exists()); // nothing happens before the end of the frame
        host.Step();

        Assert.Equal("Lobby", host.World.CurrentScene);
        Assert.False(gone.Exists());
        Assert.Null(host.World.FindRoot("TitleRoot"));
        Assert.NotNull(host.World.FindRoot("LobbyRoot"));
        Assert.True(kept.Exists());
        Assert.True(keptChild.Exists());
        Assert.Same(kept, keptChild.Parent);
        Assert.Contains("gone.OnDestroy", Recorder.Journal);
        Assert.DoesNotContain("kept.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void Keeping_a_child_keeps_its_whole_root()
    {
        host.World.Scenes.Register("Next", _ => { });
        var root = new Node("Root");
        var child = new Node("Child", root);
        // Called on the child but acts on the root above it, so the whole tree survives the load.
        child.DontDestroyOnLoad();
        host.World.LoadScene("Next");
        host.Step();
        Assert.True(root.Exists());
    }

    [Fact]
    public void An_unknown_scene_is_refused_at_once()
    {
        // The name is checked in the call itself, so the error reaches the caller without a step.
        Assert.Throws<ArgumentException>(() => host.World.LoadScene("Nowhere"));
    }
}
