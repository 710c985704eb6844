/*
 * Checks how templates are created by path, how path prefixes and extensions are cut, and how the
 * downloader orders its callbacks. With downloads off, callbacks run inside the call that asks for
 * them; after SetDownloadable(true), workers fetch over later frames, so those tests step the
 * host. Callbacks write to a shared journal, and its exact order is what most download tests
 * compare. Screen plays the part of a caller that asks again once its template has arrived.
 */
using App;
using Engine;

namespace Game.Tests.App;

public sealed class AssetTests : FreshRun
{
    private readonly ContentFolder content;
    private readonly Downloader downloader;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the journal starts empty.
    /// </summary>
    private readonly List<string> journal = new();

    public AssetTests()
    {
        content = new ContentFolder(World);
        // The Scheduler sits on the child Layer and not on the root, which the first test relies
        // on.
        content.Write("GUI/Canvas.prefab", """{ "name": "Canvas", "children": [ { "name": "Layer", "components": [ { "$type": "App.Scheduler" } ] } ] }""");
        downloader = Downloader.Instance;
    }

    public override void Dispose()
    {
        base.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_template_loads_by_its_path_and_copies_keep_its_name()
    {
        var parent = new Node("Root", World);

        var copy = AssetObject.CreateGameObject("GUI/Canvas.prefab", parent)!;
        var scheduler = AssetObject.CreateComponent<Scheduler>("GUI/Canvas.prefab");

        Assert.Equal("Canvas", copy.Name);
        Assert.Same(parent, copy.Parent);
        Assert.NotNull(AssetObject.FindComponent<Scheduler>(copy, new[] { "Layer" }));
        // The template's own Scheduler is on Layer, but the component returned here belongs to the
        // node named Canvas, the root of the copy.
        Assert.Equal("Canvas", scheduler!.Node.Name);
        Assert.Null(AssetObject.CreateGameObject("GUI/Missing.prefab"));
        Assert.Null(AssetObject.CreateComponent<Scheduler>("GUI/Missing.prefab", parent));
        // Only the first copy was given this parent and succeeded; the missing template left no
        // empty node behind.
        Assert.Single(parent.Children);
    }

    [Theory]
    [InlineData("GUI/Canvas.prefab", "GUI/Canvas")]
    [InlineData("Data/a.b.json", "Data/a.b")] // only the part from the last dot
    [InlineData(".hidden", ".hidden")] // the only dot is the first character
    [InlineData("NoExtension", "NoExtension")]
    public void The_extension_goes_from_the_last_dot(string path, string expected)
    {
        Assert.Equal(expected, AssetFiles.RemoveFileExtension(path));
    }

    [Theory]
    [InlineData(null, "Assets/Quarnhold/AssetBundles/Bundles/Sound/Skill/Hit.wav", "Sound/Skill/Hit.wav")]
    [InlineData(null, "Sound/Skill/Hit.wav", "Sound/Skill/Hit.wav")]
    [InlineData("Work", "Work/GUI/Canvas.prefab", "GUI/Canvas.prefab")]
    [InlineData("Work", "Work/Assets/Quarnhold/AssetBundles/Bundles/Effect/Fire.prefab", "Effect/Fire.prefab")]
    [InlineData("Work", "Other/GUI/Canvas.prefab", "Other/GUI/Canvas.prefab")]
    public void Editor_and_package_prefixes_are_cut_with_their_separator(string? root, string path, string expected)
    {
        // The root is cut first and the bundle prefix after it, so the fourth case loses both and
        // ends as Effect/Fire.prefab. A path under another root, as in the last case, stays whole.
        AssetFiles.SetRelativePath(root);

        Assert.Equal(expected, AssetFiles.RemoveEditorPath(path));
    }

    [Fact]
    public void An_editor_path_without_a_root_is_the_name_after_a_slash()
    {
        // With no root set, the joining slash remains in front of the name.
        Assert.Equal("/GUI", AssetFiles.GetEditorPath("GUI"));
        AssetFiles.SetRelativePath("Work");
        Assert.Equal("Work/GUI", AssetFiles.GetEditorPath("GUI"));
    }

    /// <summary>
    /// On the desktop a leading "Assets" stands for the writable root: "Assets/Saves" becomes
    /// {root}/Saves and reads back unchanged, while a plain "Log" comes back as "Assets/Log".
    /// </summary>
    [Theory]
    [InlineData(PlatformId.Android, "Log", "/mnt/sdcard/Log", "Log")]
    [InlineData(PlatformId.IPhone, "Log", "{root}/Log", "Log")]
    [InlineData(PlatformId.Desktop, "Log", "{root}/Log", "Assets/Log")] // elsewhere the root reads back as "Assets"
    [InlineData(PlatformId.Desktop, "Assets/Saves", "{root}/Saves", "Assets/Saves")]
    public void Writable_paths_lie_under_the_devices_writable_root(PlatformId platform, string path, string expected, string back)
    {
        var root = Path.Combine(content.Root, "user");
        // The store's folder is the writable root on the iPhone and desktop cases; the Android
        // case expects a fixed path instead.
        World.SetService<Engine.Persistence.IPreferenceStore>(new Engine.Persistence.FilePreferenceStore(root));
        World.Platform.Id = platform;

        var writable = AssetFiles.GetWritablePath(path);

        // Attribute arguments must be constants, so the folder known only at run time is filled in
        // here.
        Assert.Equal(expected.Replace("{root}", root), writable);
        Assert.Equal(back, AssetFiles.RemoveWritablePath(writable));
    }

    [Fact]
    public void With_downloads_off_a_single_fetch_calls_back_before_it_returns()
    {
        // No frame is stepped, so the entry can only come from inside this call.
        downloader.Download("GUI/Canvas.prefab", () => journal.Add("ready"));

        Assert.Equal(new[] { "ready" }, journal);
    }

    [Fact]
    public void A_batch_calls_its_action_once_per_file_inside_the_download()
    {
        foreach (var path in new[] { "BGM/Lobby.mp3", "GUI/Lobby.prefab", "GUI/Menu.prefab" }) downloader.Add(path);

        downloader.Download(() =>
        {
            // IsCompleted turns true before the action runs for the last file, so the action can
            // tell the final call from the others.
            journal.Add(downloader.IsCompleted ? "complete" : "waiting");
            // Were these additions taken in, the batch would grow and the journal would hold more
            // than three entries.
            downloader.Add("ignored during the batch");
        });

        Assert.Equal(new[] { "waiting", "waiting", "complete" }, journal);
        Assert.True(downloader.IsCompleted);
    }

    [Fact]
    public void An_empty_batch_calls_its_action_once()
    {
        downloader.Download(() => journal.Add(downloader.IsCompleted ? "complete" : "waiting"));

        // With no files to wait for, the single call already sees the batch as complete.
        Assert.Equal(new[] { "complete" }, journal);
        downloader.Add("GUI/Canvas.prefab"); // no batch is left running
        downloader.Download(() => journal.Add("next batch"));
        Assert.Equal(new[] { "complete", "next batch" }, journal);
    }

    /// <summary>A screen's opening: it asks for its template and builds once the template is there.</summary>
    private sealed class Screen(Downloader downloader, string path, List<string> journal)
    {
        public int Built;

        /// <summary>
        /// Passes itself as the action to run when the fetch ends. DownloadRecall returns false
        /// while the template is awaited and true in the repeated call, so only that call builds.
        /// </summary>
        public void Open()
        {
            journal.Add("open " + path);
            if (!downloader.DownloadRecall(path, Open)) return;
            Built++;
            journal.Add("build " + path);
        }
    }

    [Fact]
    public void With_downloads_off_an_opening_runs_twice_inside_one_call_and_builds_once()
    {
        var screen = new Screen(downloader, "GUI/Canvas.prefab", journal);

        screen.Open();

        // The second "open" is the recall running inside DownloadRecall. It builds, and the outer
        // call then gets false and returns, which keeps Built at 1.
        Assert.Equal(new[] { "open GUI/Canvas.prefab", "open GUI/Canvas.prefab", "build GUI/Canvas.prefab" }, journal);
        Assert.Equal(1, screen.Built);

        journal.Clear();
        screen.Open(); // nothing remembers a completed recall: the fetch repeats
        Assert.Equal(new[] { "open GUI/Canvas.prefab", "open GUI/Canvas.prefab", "build GUI/Canvas.prefab" }, journal);
    }

    [Fact]
    public void A_second_recall_for_a_path_under_way_waits_without_being_called()
    {
        AssetFiles.SetDownloadable(true);
        var first = new Screen(downloader, "GUI/Canvas.prefab", journal);
        var second = new Screen(downloader, "GUI/Canvas.prefab", journal);

        first.Open();
        // The path is already being fetched, so this opening gets false and its action is not
        // kept; the completion calls first alone.
        second.Open();
        Assert.Equal(new[] { "open GUI/Canvas.prefab", "open GUI/Canvas.prefab" }, journal);

        Host.StepFrames(3);

        Assert.Equal(1, first.Built);
        Assert.Equal(0, second.Built);
    }

    [Fact]
    public void Completing_one_recall_asks_every_waiting_opening_and_only_its_own_builds()
    {
        AssetFiles.SetDownloadable(true);
        var a = new Screen(downloader, "GUI/A.prefab", journal);
        var b = new Screen(downloader, "GUI/B.prefab", journal);
        a.Open();
        // B opens in the next frame's updates, so its fetch is under way when A's completes later in that frame.
        new Node("Opener", World).AddComponent<OnFirstUpdate>().Action = b.Open;
        // Drops A's own first opening, so the journal shows only what happens during the step.
        journal.Clear();

        Host.Step();

        // B's first opening comes from the update. A's completion then asks both waiting openings:
        // A gets true and builds, while B gets false because its own path is still under way.
        Assert.Equal(new[] { "open GUI/B.prefab", "open GUI/A.prefab", "build GUI/A.prefab", "open GUI/B.prefab" }, journal);
        journal.RemoveAt(0);
        Assert.Equal(new[] { "open GUI/A.prefab", "build GUI/A.prefab", "open GUI/B.prefab" }, journal);
        Assert.Equal((1, 0), (a.Built, b.Built));

        journal.Clear();
        Host.Step(); // B completes; A no longer waits
        Assert.Equal(new[] { "open GUI/B.prefab", "build GUI/B.prefab" }, journal);
        Assert.Equal((1, 1), (a.Built, b.Built));
    }

    private sealed class OnFirstUpdate : Script
    {
        public Action? Action;

        protected override void Update()
        {
            // The field is cleared before the call, so the action runs once although Update runs
            // every frame.
            var action = Action;
            Action = null;
            action?.Invoke();
        }
    }

    [Fact]
    public void A_worker_fetches_its_paths_in_order_and_ends_after_the_last()
    {
        AssetFiles.SetDownloadable(true);
        var holder = new Node("Holder", World);

        Assert.True(AssetObject.Download(holder, journal.Add, new[] { "one", "two", "three" }));
        // The worker is a child node of the holder, so its presence shows whether fetching is
        // still going on.
        Assert.Single(holder.Children);

        // One path is fetched per frame: "one" after the first, and all three after two more, when
        // the worker removes itself.
        Host.Step();
        Assert.Equal(new[] { "one" }, journal);
        Host.StepFrames(2);
        Assert.Equal(new[] { "one", "two", "three" }, journal);
        Assert.Empty(holder.Children);
    }

    [Fact]
    public void Workers_of_the_queue_sit_under_the_kept_object_and_survive_a_scene_load()
    {
        AssetFiles.SetDownloadable(true);
        // The registered scene adds nothing, so whatever is left after the load was kept from
        // before.
        World.Scenes.Register("Next", _ => { });
        downloader.Download("GUI/Canvas.prefab", () => journal.Add("ready"));
        // The load happens while the fetch is under way; a worker that belonged to the old scene
        // would be lost and "ready" would not be heard.
        World.LoadScene("Next");

        Host.StepFrames(2);

        Assert.Equal(new[] { "ready" }, journal);
        Assert.Empty(downloader.Node.Children);
    }
}
