/*
 * Checks how a ResourceStore turns a content path into a file, and that file into a cached asset.
 * Path tests cover cutting extensions, refusing paths that lead outside and matching by base name.
 * Loading tests cover built-in and registered loaders, and what is logged when there is nothing to
 * give. Two tests use weak references and forced collections to see what a scene change releases.
 * Most tests write their files through a ContentFolder and read faults from its captured log.
 */
using Engine.Content;
using Engine.Rendering;

namespace Engine.Tests.Content;

public sealed class ResourceStoreTests
{
    /// <summary>
    /// A dot that opens the last name starts no extension, so ".hidden" stays whole, and a dot in a
    /// folder name does not count. Only one extension goes: "table.v2.json" becomes "table.v2".
    /// </summary>
    [Theory]
    [InlineData("GUI/Canvas.prefab", "GUI/Canvas")]
    [InlineData("BGM/Lobby.mp3", "BGM/Lobby")]
    [InlineData("Data/table.v2.json", "Data/table.v2")]
    [InlineData("GUI/Canvas", "GUI/Canvas")]
    [InlineData(".hidden", ".hidden")]
    [InlineData("Sound/.hidden", "Sound/.hidden")]
    [InlineData("Folder.d/File", "Folder.d/File")]
    [InlineData("Folder.d/File.txt", "Folder.d/File")]
    public void The_extension_is_cut_at_the_last_dot_of_the_last_name(string path, string expected)
    {
        Assert.Equal(expected, ContentPath.RemoveExtension(path));
    }

    /// <summary>
    /// Backslashes count as separators too, so both spellings are refused alike. "C:secret.txt" has
    /// no slash after the drive, yet its colon is enough. "./." holds nothing but current-folder
    /// steps, so no name is left.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt", "'..'")]
    [InlineData("GUI/../../secret.txt", "'..'")]
    [InlineData("GUI\\..\\..\\secret.txt", "'..'")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("\\\\server\\share\\x.txt", "absolute")]
    [InlineData("C:/Windows/win.ini", "':'")]
    [InlineData("C:secret.txt", "':'")]
    [InlineData("", "empty")]
    [InlineData("./.", "names no file")]
    public void Paths_that_leave_the_content_folder_are_refused_with_a_logged_reason(string path, string reason)
    {
        // A secret.txt does exist inside the folder, so a store that merely dropped the ".." steps
        // would find it and fail the test.
        using var folder = new ContentFolder(("secret.txt", "inside"));

        // These entry points answer a bad path with null and do not throw; TryResolve also hands
        // back the reason.
        Assert.Null(folder.Store.LoadText(path));
        Assert.Null(folder.Store.LoadTemplate(path));
        Assert.Null(folder.Store.Instantiate(path));
        Assert.False(folder.Store.TryResolve(path, out _, out var problem));

        Assert.Contains(reason, problem);
        Assert.Contains(folder.Logged, e => e.Level == LogLevel.Error && e.Message.Contains(reason));
    }

    /// <summary>
    /// "." and empty steps drop out of the path, so "./Text//Notes.txt" is found as
    /// "Text/Notes.txt". For "Title.ogg" the candidates are mp3, wav and wma, and mp3 sorts first.
    /// </summary>
    [Theory]
    [InlineData("BGM/Lobby.mp3", "BGM/Lobby.wav")] // another extension under the same base name
    [InlineData("BGM/Lobby", "BGM/Lobby.wav")]
    [InlineData("Sound/Title.wav", "Sound/Title.wav")] // the asked extension wins over others
    [InlineData("Sound/Title.ogg", "Sound/Title.mp3")] // otherwise the first in ordinal order
    [InlineData("Text/Plain.txt", "Text/Plain")] // a file without extension
    [InlineData("./Text//Notes.txt", "Text/Notes.txt")]
    [InlineData("Folder.d/Inner.json", "Folder.d/Inner.json")]
    public void A_path_finds_the_file_of_its_base_name(string asked, string found)
    {
        using var folder = new ContentFolder(
            ("BGM/Lobby.wav", "lobby"),
            ("BGM/Lobby.wav.bak", "not this: another base name"),
            ("BGM/LobbyNight.wav", "not this either"),
            ("Sound/Title.wav", "wav"),
            ("Sound/Title.mp3", "mp3"),
            ("Sound/Title.wma", "wma"),
            ("Text/Plain", "plain"),
            ("Text/Notes.txt", "notes"),
            ("Folder.d/Inner.json", "{}"));

        Assert.True(folder.Store.TryResolve(asked, out var full, out _));

        // ContentPathOf turns the full path back into one relative to the root, with forward
        // slashes.
        Assert.Equal(found, folder.Store.ContentPathOf(full));
    }

    [Fact]
    public void A_missing_file_is_not_stood_in_for_by_a_file_of_another_kind_with_its_base_name()
    {
        // An mp3 may be answered by a wav, but here the files sharing the base name are of another
        // kind: an atlas for a rig, a text for a template. Neither may be taken.
        using var folder = new ContentFolder(
            ("Body/Kaia.spriteatlas", """{ "sprites": [] }"""),
            ("GUI/Title.txt", "a text, not a template"));

        Assert.Null(folder.Store.Load<Engine.Skeletal.RigData>("Body/Kaia.rig"));
        Assert.Null(folder.Store.LoadTemplate("GUI/Title.prefab"));

        // The rig is named as missing; its atlas is never read for it.
        Assert.Contains(folder.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("'Body/Kaia.rig' not found"));
        Assert.DoesNotContain(folder.Logged, e => e.Message.Contains("Kaia.spriteatlas"));
        Assert.Contains(folder.Logged, e => e.Message.Contains("GUI/Title.prefab") && e.Message.Contains("no such file"));
    }

    [Fact]
    public void A_missing_file_gives_none_and_a_warning()
    {
        using var folder = new ContentFolder(("GUI/Canvas.prefab", "{}"));

        Assert.Null(folder.Store.LoadText("GUI/Nothing.txt"));
        Assert.Null(folder.Store.Load<Template>("GUI/Nothing.prefab"));
        // A Canvas.prefab exists, but in another folder; the folder is part of the match.
        Assert.Null(folder.Store.Instantiate("Missing/Canvas.prefab"));
        Assert.False(folder.Store.Exists("GUI/Nothing.txt"));

        Assert.Contains(folder.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("GUI/Nothing.txt"));
        // The throwing variant reports the path that was asked for in File.
        var fault = Assert.Throws<TemplateException>(() => folder.Store.LoadTemplateOrThrow("GUI/Nothing.prefab"));
        Assert.Equal("GUI/Nothing.prefab", fault.File);
    }

    [Fact]
    public void Texts_are_read_once_and_cached()
    {
        using var folder = new ContentFolder(("Terms/Privacy_Kor.txt", "약관 본문"));

        var first = folder.Store.LoadTextAsset("Terms/Privacy_Kor.txt")!;
        // The file changes on disk after the first load, so a second read would show up as
        // different text.
        File.WriteAllText(Path.Combine(folder.Root, "Terms/Privacy_Kor.txt"), "changed");
        // Asked for without its extension and through the generic call, the file is still
        // recognised as the one already loaded.
        var second = folder.Store.Load<TextAsset>("Terms/Privacy_Kor");

        Assert.Same(first, second);
        Assert.Equal(("Privacy_Kor", "Terms/Privacy_Kor.txt", "약관 본문"), (first.Name, first.Path, first.Text));
        Assert.Equal("약관 본문", folder.Store.LoadText("Terms/Privacy_Kor.txt"));
    }

    [Fact]
    public void Registered_loaders_get_the_file_found_and_their_assets_are_cached()
    {
        using var folder = new ContentFolder(("UI/Kit.png", "pixels"), ("UI/Other.png", "more"));
        var calls = new List<string>();
        // The loader notes each file it is given, so the list shows how often the store really
        // called it. Returning null means there is no asset.
        folder.Store.RegisterLoader<TestBadge>((store, full) =>
        {
            calls.Add(store.ContentPathOf(full));
            return File.ReadAllText(full) == "more" ? null : new TestBadge(File.ReadAllText(full));
        }, ".png", ".svg");

        var first = folder.Store.Load<TestBadge>("UI/Kit.png");
        // No Kit.svg exists. The store falls back to Kit.png, which is already loaded, so the
        // loader does not run again.
        var second = folder.Store.Load<TestBadge>("UI/Kit.svg");
        var untyped = folder.Store.Load("UI/Kit");

        Assert.Equal("pixels", first!.Name);
        Assert.Same(first, second);
        Assert.Same(first, untyped);
        Assert.Equal(new[] { "UI/Kit.png" }, calls);
        // This comes after the check of the call list because it runs the loader once more and
        // would add an entry.
        Assert.Null(folder.Store.Load<TestBadge>("UI/Other.png"));
        Assert.Null(folder.Store.Load<System.Text.StringBuilder>("UI/Kit.png")); // no loader for that kind
        Assert.Contains(folder.Logged, e => e.Message.Contains("no loader is registered for StringBuilder"));
    }

    [Fact]
    public void A_scene_change_lets_go_of_assets_only_the_last_scene_used_and_keeps_the_ones_still_held()
    {
        using var folder = new ContentFolder(("UI/Kit.png", "kit"), ("BG/Title.png", "title"));
        var loads = new List<string>();
        folder.Store.RegisterLoader<TestBadge>((store, full) =>
        {
            loads.Add(store.ContentPathOf(full));
            return new TestBadge(File.ReadAllText(full));
        }, ".png");
        // A world of its own, with the store attached so that this world's scene change reaches
        // it.
        var world = new World();
        folder.Store.AttachTo(world);
        world.Scenes.Register("Next", _ => { });
        // The local variable holds the kit strongly across the change, while the title below is
        // left with only a weak reference.
        var kit = folder.Store.Load<TestBadge>("UI/Kit.png");
        var titleWas = LoadAndForget(folder.Store, "BG/Title.png");

        world.LoadSceneNow("Next");
        // The collection is forced because a weak reference goes on giving its target until the
        // collector has run.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Held across the change: the same object, not a second copy.
        Assert.Same(kit, folder.Store.Load<TestBadge>("UI/Kit.png"));
        // Held by nothing: gone, and read again when asked for.
        Assert.False(titleWas.TryGetTarget(out _), "the picture only the last scene used is still in memory");
        Assert.Equal("title", folder.Store.Load<TestBadge>("BG/Title.png")!.Name);
        // The title appears twice since it was read again after being let go; the kit was read
        // once.
        Assert.Equal(new[] { "UI/Kit.png", "BG/Title.png", "BG/Title.png" }, loads);
        // Keeps the kit reachable up to this line, whatever the JIT decides about the variable's
        // last use.
        GC.KeepAlive(kit);
    }

    [Fact]
    public void A_scene_change_lets_go_of_templates_but_the_ones_read_ahead_for_the_next_scene()
    {
        using var folder = new ContentFolder(("GUI/Lobby.prefab", "{}"), ("GUI/Title.prefab", "{}"));
        var world = new World();
        folder.Store.AttachTo(world);
        world.Scenes.Register("Next", _ => { });
        var lobbyWas = ReadAndForget(() => folder.Store.LoadTemplateOrThrow("GUI/Lobby.prefab"));
        // ReadAhead marks this template to outlive the next scene change. The lobby template is
        // read the ordinary way and has no such mark.
        var titleWas = ReadAndForget(() => folder.Store.ReadAhead("GUI/Title.prefab"));

        world.LoadSceneNow("Next");
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(lobbyWas.TryGetTarget(out _), "a template only the last scene used is still in memory");
        // The comparison runs in a helper so that no strong reference to the template stays in
        // this method, where it could spoil the last check.
        Assert.True(IsTheOneLoaded(titleWas, folder.Store, "GUI/Title.prefab"), "the template read ahead went with the scene change");
        // Read ahead once: the change after the next lets it go too.
        world.LoadSceneNow("Next");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(titleWas.TryGetTarget(out _), "the template read ahead is kept past the scene it was read for");
    }

    /// <summary>
    /// Inlining is forbidden so that the strong reference lives in a stack frame that is gone
    /// before the collection. Inlined, the JIT could keep the template alive in the test's own
    /// frame. The two helpers below need this for the same reason.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Template> ReadAndForget(Func<Template> read) => new(read());

    /// <summary>
    /// Had the store dropped the template, loading it here would build a new object and the
    /// reference comparison would fail, even if the old one had not been collected yet.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool IsTheOneLoaded(WeakReference<Template> was, ResourceStore store, string path) =>
        was.TryGetTarget(out var template) && ReferenceEquals(template, store.LoadTemplateOrThrow(path));

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<TestBadge> LoadAndForget(ResourceStore store, string path) => new(store.Load<TestBadge>(path)!);

    [Fact]
    public void A_loader_that_throws_gives_none_and_the_fault_is_logged()
    {
        using var folder = new ContentFolder(("UI/Bad.png", "x"));
        // The loader's exception must not reach the caller: the store catches it and logs its
        // message with the path.
        folder.Store.RegisterLoader<TestBadge>((_, _) => throw new InvalidDataException("not a picture"));

        Assert.Null(folder.Store.Load<TestBadge>("UI/Bad.png"));
        Assert.Contains(folder.Logged, e => e.Level == LogLevel.Error && e.Message.Contains("not a picture") && e.Message.Contains("UI/Bad.png"));
    }

    [Fact]
    public void The_untyped_load_goes_by_the_extension_of_the_file_found()
    {
        using var folder = new ContentFolder(("GUI/Canvas.prefab", "{}"), ("Data/Stage.json", "[1]"), ("Art/Thing.blend", "?"));

        Assert.IsType<Template>(folder.Store.Load("GUI/Canvas.prefab"));
        Assert.Equal("[1]", Assert.IsType<TextAsset>(folder.Store.Load("Data/Stage.json")).Text);
        // The file is there, but no loader goes with its extension, so the result is null.
        Assert.Null(folder.Store.Load("Art/Thing.blend"));
    }

    [Fact]
    public void The_copy_of_a_template_is_named_exactly_like_it_and_the_store_is_the_worlds_service()
    {
        using var folder = new ContentFolder(("GUI/Canvas.prefab", """{ "name": "Canvas", "children": [ { "name": "Layer" } ] }"""));

        // One copy is made through the world's service and one from the template directly; both
        // must give the same name.
        var first = folder.World.RequireService<ResourceStore>().Instantiate("GUI/Canvas.prefab")!;
        var second = folder.Store.LoadTemplate("GUI/Canvas")!.Instantiate(folder.World);
        var current = ResourceStore.Current;

        Assert.Same(folder.Store, current);
        Assert.Equal("Canvas", first.Name);
        Assert.Equal("Canvas", second.Name);
        Assert.Equal("Layer", first.GetChild(0).Name);
        // Both copies are roots with the same name; the second gets no suffix to tell it apart.
        Assert.Equal(2, folder.World.Roots.Count(r => r.Name == "Canvas"));
    }

    [Fact]
    public void Package_downloads_stay_off_and_loading_goes_on_from_the_folder()
    {
        using var folder = new ContentFolder(("Data/A.txt", "a"));

        folder.Store.PackageDownloads = true;

        // Setting the property to true has no effect beyond a warning: it still reads false.
        Assert.False(folder.Store.PackageDownloads);
        Assert.Equal("a", folder.Store.LoadText("Data/A.txt"));
        Assert.Contains(folder.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Package downloads are not available"));
    }
}
