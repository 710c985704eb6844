using App;
using Engine;
using Engine.Content;

namespace Game;

/// <summary>
/// The application's one-time start-up, the names of its scenes and the asset folder prefix. The
/// entry, title and lobby scenes (and the battle scene base) ask for the start-up when they are
/// created, so whichever of them loads first brings everything up.
/// </summary>
public static partial class AppProject
{
    /// <summary>The scenes by their engine names; a change of scene asks for a member's name.</summary>
    public enum Scenes
    {
        AppEntryScene = 0,
        AppStartScene = 1,
        BattleStoryScene = 2,
        BattleTowerScene = 3,
        BattleWeekScene = 4,
        MainLobbyScene = 5,
        UnloadAssetScene = 6,
    }

    public const string CanvasPath = "GUI/Canvas.prefab";
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    /// <summary>True until the first start-up begins; nothing sets it back within a run.</summary>
    private static bool once = true;

    static AppProject()
    {
        StaticState.Register(() =>
        {
            once = true;
            Started = false;
            Failure = null;
        });
    }

    /// <summary>The folder prefix under which the asset packages keep their content.</summary>
    public static string AssetBundlePath => App.AssetFiles.AssetBundlePath;

    /// <summary>Whether the start-up ran and every service came up.</summary>
    public static bool Started { get; private set; }

    /// <summary>What stopped the start-up, or none.</summary>
    public static string? Failure { get; private set; }

    /// <summary>
    /// The start-up, once per run. True only when it succeeded, now or earlier: a scene that gets
    /// false builds nothing, because the game is already on its way out with the fault shown.
    /// </summary>
    public static bool Initialize(Scenes scene)
    {
        _ = scene;
        return Once(() =>
        {
            SceneObject.SetUnloadScene(Scenes.UnloadAssetScene);
            var world = Runtime.World;
            world.Platform.MultiTouchEnabled = true;
            world.Screen.SleepTimeout = 0;
            world.Screen.SetResolution(ScreenWidth, ScreenHeight, fullScreen: true);
            return Run(DataFailure, InitializeSystem) && Run(ScreensFailure, InitializeGraphics);
        });
    }

    /// <summary>Registers the scenes the game can load by name.</summary>
    public static void RegisterScenes(World world)
    {
        Register<AppEntryScene>(world, Scenes.AppEntryScene);
        Register<AppStartScene>(world, Scenes.AppStartScene);
        Register<UnloadAssetScene>(world, Scenes.UnloadAssetScene);
        Register<MainLobbyScene>(world, Scenes.MainLobbyScene);
        Register<BattleStoryScene>(world, Scenes.BattleStoryScene);
        Register<BattleTowerScene>(world, Scenes.BattleTowerScene);
        Register<BattleWeekScene>(world, Scenes.BattleWeekScene);
    }

    private static void Register<TScene>(World world, Scenes scene) where TScene : AppScene, new() =>
        world.Scenes.Register(scene.ToString(), w => new Node(scene.ToString(), w).AddComponent<TScene>());

    /// <summary>The reduced start-up: downloads off and the services, without screens.</summary>
    public static bool Initialize() => Once(() => Run(DataFailure, InitializeSystem));

    /// <summary>Either start-up, the first time one is asked for; later asks get how that one went.</summary>
    private static bool Once(Func<bool> startUp)
    {
        if (!once) return Started;
        once = false;
        AssetFiles.SetDownloadable(false);
        Started = startUp();
        return Started;
    }

    /// <summary>The settings, texts, tables, balance rules, session, watched keys and the frame-rate display.</summary>
    public static void InitializeSystem()
    {
        Design.Instance.Initialize();
        Localization.Initialize();
        Tables.Initialize();
        Document.Initialize();
        FxManager.Disable();
        NetworkSession.Instance.Initialize(true);
        Inputs.Instance.AddKeyCode(Key.Escape);
        Inputs.Instance.AddKeyCode(Key.Menu);
        var fps = AssetObject.NewComponent<FPSDisplay>();
        if (fps.Exists())
        {
            fps.startRect = new Rect(0, 0, fps.startRect.Width, fps.startRect.Height);
            fps.Node.DontDestroyOnLoad();
        }
    }

    /// <summary>The UI root with its canvases, the touch effect, the three kept overlays, the stored-data watch and the window close's question.</summary>
    public static void InitializeGraphics()
    {
        var root = Easel.Instance;
        if (root.Initialize(CanvasPath))
        {
            root.DontDestroyOnLoad();
            TouchEffect.Initialize(root.DefaultCanvas?.Canvas);
        }
        Loading.Initialize();
        Blocking.Initialize();
        Scrim.Initialize();
        StoredDataWatch.Initialize();
        GameQuit.Initialize();
    }

    /// <summary>
    /// Runs one half of the start-up. A fault (a table that cannot be read, say) is logged with its
    /// cause, shown in the window naming it, and ends the run with a non-zero code: scenes without
    /// tables or a session would only fail later, further from the cause.
    /// </summary>
    private static bool Run((string En, string Ko) failure, Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception ex)
        {
            // The language tables may be what failed: these few words live here, in both languages.
            Report(failure, ex.Message, ex);
            return false;
        }
    }

    /// <summary>
    /// A screen the game cannot go on without could not be built (the title, the lobby): the run
    /// ends as a failed start-up does, the message naming the template and its fault, with a
    /// non-zero exit code. <paramref name="atStart"/>: the first screen, so the game never started.
    /// </summary>
    public static void ScreenNotBuilt(string path, bool atStart)
    {
        Report(atStart ? ScreensFailure : ScreenLost, TemplateFault(path), null);
    }

    /// <summary>
    /// Ends the run on one of the game's own failures, in the player's language. The message says
    /// itself whether the game could not start or not go on, so the terminal's line only names the
    /// game before it, instead of an English "cannot start:" ahead of it.
    /// </summary>
    private static void Report((string En, string Ko) lead, string detail, Exception? cause)
    {
        var world = Runtime.World;
        var korean = Localization.IsKorean;
        Failure = $"{(korean ? lead.Ko : lead.En)}\n\n{detail}";
        var name = AppIdentity.Of(world)?.Name;
        if (name is not null) world.SetService(new FatalMessageLead($"{name}:"));
        FatalError.Report(world, Failure, korean ? CloseHint.Ko : CloseHint.En, cause);
    }

    /// <summary>What is wrong with a template, in the store's words.</summary>
    private static string TemplateFault(string path)
    {
        try
        {
            ResourceStore.Current?.LoadTemplateOrThrow(path);
            return $"'{path}' could not be built; the log says why.";
        }
        catch (TemplateException ex)
        {
            return ex.Message;
        }
    }

    private static readonly (string En, string Ko) ScreenLost =
        ("The game cannot go on: one of its screens could not be built.", "게임을 계속할 수 없습니다. 게임 화면 하나를 만들지 못했습니다.");

    private static readonly (string En, string Ko) DataFailure =
        ("The game cannot start: its data could not be loaded.", "게임을 시작할 수 없습니다. 게임 데이터를 불러오지 못했습니다.");

    private static readonly (string En, string Ko) ScreensFailure =
        ("The game cannot start: its screens could not be built.", "게임을 시작할 수 없습니다. 게임 화면을 만들지 못했습니다.");

    /// <summary>How to close a start-up's failure message, for every message of the kind.</summary>
    public static readonly (string En, string Ko) CloseHint =
        ("Press any key or click to close.", "아무 키나 누르거나 클릭하면 닫힙니다.");
}
