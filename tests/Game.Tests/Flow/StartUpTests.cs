/*
 * Checks AppProject.Initialize, which brings up the services a scene needs and answers whether the
 * game may go on. The content has to be attached to the world before the call, and so does the
 * IFatalMessage that receives the cause of a failure. The good case runs on the shipped content;
 * the failing ones use a ContentFolder holding a damaged table. A failure must request a quit with
 * a nonzero code, show one message and leave no Easel behind.
 */
using App;
using Engine;
using Engine.Content;
using Game.Tests.State;
using Game.Tests.Ui;

namespace Game.Tests.Flow;

/// <summary>The one-time start-up: every service it brings up, once, and a run that cannot start ending with the cause shown.</summary>
public sealed class StartUpTests : FreshRun
{
    /// <summary>
    /// Takes the place of the message window and only records, so a failing start can be read by
    /// the test without waiting for a key. The hints are filled by the second overload alone, which
    /// shows whether a closing hint was given.
    /// </summary>
    private sealed class FatalScreen : IFatalMessage
    {
        public readonly List<string> shown = new();
        public readonly List<string> hints = new();

        public void Show(string message) => shown.Add(message);

        public void Show(string message, string closeHint)
        {
            shown.Add(message);
            hints.Add(closeHint);
        }
    }

    [Fact]
    public void The_start_up_brings_every_service_up_once()
    {
        // Attached first, because Initialize reads the tables and texts from it.
        GameComposition.Content(UiRun.ContentFolder).AttachTo(World);

        Assert.True(AppProject.Initialize(AppProject.Scenes.MainLobbyScene));
        var root = Easel.Instance;
        var canvases = root.Canvases.Count;
        // The second call names another scene and still succeeds, but must find everything in
        // place: the same Easel with the same number of canvases.
        Assert.True(AppProject.Initialize(AppProject.Scenes.AppStartScene));

        Assert.True(AppProject.Started);
        Assert.Equal(canvases, Easel.Instance.Canvases.Count);
        Assert.Same(root, Easel.Instance);
        Assert.False(AssetFiles.Downloadable);
        Assert.Equal("UnloadAssetScene", SceneObject.UnloadScene);
        Assert.True(World.Platform.MultiTouchEnabled);
        Assert.Equal(0, World.Screen.SleepTimeout);
        Assert.Equal((1280, 720, true), (World.Screen.Width, World.Screen.Height, World.Screen.FullScreen));
        Assert.True(Localization.Count > 0);
        Assert.True(Game.Tables.GetDataCount<Table.Quarn_C_Herodata>() > 0);
        Assert.True(Document.IsBuilt);
        Assert.True(NetworkSession.Instance.Simulation);
        Assert.NotNull(NetworkSession.Instance.GateServer);
        Assert.Equal(new[] { Key.Escape, Key.Menu }, Inputs.Instance.KeyCodes);
        Assert.NotNull(root.DefaultCanvas);
        Assert.NotNull(Loading.Overlay);
        Assert.NotNull(Blocking.Overlay);
        Assert.NotNull(Scrim.Curtain);

        // Everything it made outlives a scene change.
        World.Scenes.Register("Next", w => _ = new Node("Next", w));
        // The new scene brings nothing but an empty node, so whatever is found after the change
        // must have been kept from the start-up.
        World.LoadSceneNow("Next");
        Host.Step();
        Assert.True(Easel.Verify() && Easel.Instance.DefaultCanvas is not null);
        // Counted over all roots, so a display that was lost fails as well as one that was made
        // twice.
        Assert.Single(World.Roots.SelectMany(r => r.GetComponentsInChildren<FPSDisplay>()));
        Assert.NotNull(Scrim.Curtain);
        Assert.True(NetworkSession.Verify());
    }

    [Theory]
    [InlineData("en", "The game cannot start: its data could not be loaded.", "Press any key or click to close.")]
    [InlineData("ko", "게임을 시작할 수 없습니다. 게임 데이터를 불러오지 못했습니다.", "아무 키나 누르거나 클릭하면 닫힙니다.")]
    public void A_table_that_cannot_be_read_ends_the_run_with_the_cause_shown_and_no_retry(string language, string lead, string hint)
    {
        World.Platform.SystemLanguage = language;
        // The shipped tables are copied in first and one is then overwritten. In the other order
        // the copy would put the good table back.
        using var content = new ContentFolder(World);
        foreach (var file in System.IO.Directory.GetFiles(Path.Combine(UiRun.ContentFolder, "Tables")))
            content.Write($"Tables/{Path.GetFileName(file)}", File.ReadAllBytes(file));
        // The text breaks off inside the first row, so it cannot be parsed as JSON.
        content.Write("Tables/Quarn_C_Herodata.json", "[{\"Index\": ");
        var screen = new FatalScreen();
        World.SetService<IFatalMessage>(screen);
        using var log = new LogLines();

        Assert.False(AppProject.Initialize(AppProject.Scenes.AppEntryScene));

        Assert.True(World.Platform.QuitRequested);
        Assert.NotEqual(0, World.Platform.ExitCode);
        // One message is expected, made of the sentence in the player's language, an empty line
        // and the cause, which names the table. The closing hint is passed separately.
        var message = Assert.Single(screen.shown);
        Assert.StartsWith(lead + "\n\n", message);
        Assert.Contains("Quarn_C_Herodata", message);
        Assert.Equal(hint, Assert.Single(screen.hints));
        log.AssertHas("Quarn_C_Herodata", "TableException");
        Assert.False(AppProject.Started);
        // Nothing is tried again, and no scene builds on a half-started game.
        Assert.False(AppProject.Initialize(AppProject.Scenes.AppStartScene));
        // The second call returned false without showing its message again, so the count is still
        // one.
        Assert.Single(screen.shown);
        Assert.False(Easel.Verify());
    }

    /// <summary>
    /// A null row is valid JSON, so the parser does not stop it; the start-up has to notice it and
    /// say which table and row it is in.
    /// </summary>
    [Theory]
    [InlineData("Quarn_C_Herodata")]
    [InlineData("Quarn_M_Shop_ShopItem")]
    public void A_null_row_in_a_shipped_table_ends_the_start_up_naming_the_row(string table)
    {
        World.Platform.SystemLanguage = "en";
        using var content = new ContentFolder(World);
        foreach (var file in System.IO.Directory.GetFiles(Path.Combine(UiRun.ContentFolder, "Tables")))
            content.Write($"Tables/{Path.GetFileName(file)}", File.ReadAllBytes(file));
        // Puts the null in front of the first row, turning [{...}, ...] into [null, {...}, ...],
        // which is why the message must name row [0]. The table needs at least one row: without a
        // brace the index is -1 and the slicing throws.
        var rows = File.ReadAllText(Path.Combine(UiRun.ContentFolder, "Tables", table + ".json"));
        var first = rows.IndexOf('{', StringComparison.Ordinal);
        content.Write($"Tables/{table}.json", rows[..first] + "null, " + rows[first..]);
        var screen = new FatalScreen();
        World.SetService<IFatalMessage>(screen);

        Assert.False(AppProject.Initialize(AppProject.Scenes.AppEntryScene));

        Assert.NotEqual(0, World.Platform.ExitCode);
        var message = Assert.Single(screen.shown);
        Assert.StartsWith("The game cannot start: its data could not be loaded.\n\n", message);
        Assert.Contains($"{table}.json", message);
        Assert.Contains("row [0] is null", message);
    }

    /// <summary>
    /// Goes through the registered scenes instead of calling Initialize itself, to see that the
    /// entry scene stops when the start-up is refused.
    /// </summary>
    [Fact]
    public void A_scene_that_gets_no_start_up_builds_nothing()
    {
        using var content = new ContentFolder(World);
        // Just this one table is written here; the others are not copied, as the start has to fail
        // anyway.
        content.Write("Tables/Quarn_B_Stage_StoryData.json", "not json");
        World.SetService<IFatalMessage>(new FatalScreen());
        AppProject.RegisterScenes(World);

        World.LoadSceneNow(AppProject.Scenes.AppEntryScene.ToString());
        // Three seconds of steps give the scene time for anything it would do later, such as
        // moving on to the title or starting the music. The checks below expect none of it.
        Host.StepSeconds(3f);

        Assert.True(World.Platform.QuitRequested);
        Assert.False(Easel.Verify());
        Assert.Equal("AppEntryScene", World.CurrentScene);
        Assert.False(MusicPlayer.Verify());
    }
}
