using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Json;
using Engine.Persistence;
using Game;

namespace Quarnhold;

public static class Program
{
    /// <summary>Who the game is to the engine: its name, its folders and its variables' prefix.</summary>
    public static readonly AppIdentity Identity = new("Quarnhold", "Quarnhold", "QUARNHOLD");

    public static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.HelpText);
            return 0;
        }
        // With a sink attached the log no longer prints by itself; warnings still belong on stderr.
        Log.AddSink(ToConsole);
        try
        {
            var folder = DataFolder(options);
            DataFolderHold hold;
            try
            {
                // First of all: a second game on the folder must not write, or rotate, even the first one's log.
                StartStages.Mark(StartStages.Take);
                hold = DataFolderHold.Take(folder);
                StartStages.Mark(StartStages.Held);
            }
            catch (DataFolderInUseException)
            {
                return DataFolderInUse.Tell(options, folder);
            }
            catch (DataFolderUnusableException refusal)
            {
                return DataFolderUnusable.Tell(options, refusal);
            }
            // A file system without locks is the preference store's to tell: it says why.
            using (hold)
            {
                return Run(options, hold);
            }
        }
        finally
        {
            Log.RemoveSink(ToConsole);
        }
    }

    private static int Run(CommandLine options, DataFolderHold hold)
    {
        // Everything that writes in the folder is handed the hold taken first, never its path again:
        // by now the path may name another folder, or none.
        using var log = RotatingLogFile.Attach(LogPath(hold), hold: hold);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error($"{Identity.Name} crashed on a worker thread: {e.ExceptionObject}");
        Log.Info($"{Identity.Name} starts ({(options.Headless ? "headless" : "window")}).");
        var guard = new RunGuard(Identity) { LogPath = log.Path };
        var code = guard.Run(() => options.Headless ? RunHeadless(options, hold, guard, log) : RunWindow(options, hold, guard, log));
        Log.Info($"{Identity.Name} ends with exit code {code}.");
        return code;
    }

    /// <summary>
    /// Reads the title's screen and its popups once into a store of its own, while the intro
    /// plays: the compiled field setters their components need stay for the game's own read,
    /// which then no longer compiles them in the frame that opens the title. Faults are left
    /// for that read to report.
    /// </summary>
    private static void PrepareTitleScreens(string contentFolder)
    {
        try
        {
            var scratch = GameComposition.Content(contentFolder);
            foreach (var path in AppStartUI.Screens)
                scratch.LoadTemplateOrThrow(path);
        }
        catch (Exception)
        {
            // The game's own read of the same files says what is wrong with them.
        }
    }

    /// <summary>The folder of the save, the preferences and the log: the one given by --prefs, else the user's.</summary>
    public static string DataFolder(CommandLine options) => options.PreferencesFolder ?? DataFolders.DefaultData(Identity);

    /// <summary>The log lives in the data folder.</summary>
    public static string LogPath(DataFolderHold hold) => Path.Combine(hold.Folder, "logs", "quarnhold.log");

    /// <summary>Warnings and errors for the terminal, without an exception's stack trace: that belongs in the log file.</summary>
    private static void ToConsole(LogLevel level, string message)
    {
        if (level == LogLevel.Info) return;
        // The fatal message itself is printed as "… cannot start: …"; its log line would say it again.
        if (message.StartsWith(FatalError.LogPrefix, StringComparison.Ordinal)) return;
        var trace = message.IndexOf("\n   at ", StringComparison.Ordinal);
        Console.Error.WriteLine($"[{level}] {(trace < 0 ? message : message[..trace].TrimEnd())}");
    }

    private static int RunWindow(CommandLine options, DataFolderHold hold, RunGuard guard, RotatingLogFile log)
    {
        // Most of the first half second went to compiling code on its first call; a few spare
        // cores compile it ahead while the window is made and the game starts up.
        _ = CodeWarmer.Warm(new[] { typeof(World).Assembly, typeof(AppProject).Assembly, typeof(DesktopHost).Assembly },
            Math.Clamp(Environment.ProcessorCount / 2 - 1, 1, 4));
        // The first save of a run compiled the save's writers inside a frame (60 to 70 ms).
        _ = Task.Run(() =>
        {
            try
            {
                JsonRecords.PrepareWriting(typeof(DummySession.Memory));
            }
            catch (Exception ex)
            {
                Log.Warning($"The save's writers were not prepared ahead ({ex.Message}); the first save compiles them.");
            }
        });
        _ = Task.Run(() => PrepareTitleScreens(options.ContentFolder));
        var world = new World();
        // A start-up that fails prints where the details are.
        world.SetService(log);
        Compose(world, options, hold);
        var host = new DesktopHost(world, new DesktopOptions
        {
            Windowed = options.Windowed,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ContentFolder = options.ContentFolder,
        });
        StartupTimes.Attach(host, world);
        // The game's start-up runs while the window is made; its first frame follows at once.
        host.Preparing += _ =>
        {
            Enter(world, options);
            guard.MarkRunning();
        };
        try
        {
            return host.Run();
        }
        finally
        {
            world.DestroyAll();
        }
    }

    private static int RunHeadless(CommandLine options, DataFolderHold hold, RunGuard guard, RotatingLogFile log)
    {
        using var host = new HeadlessHost();
        host.World.SetService(log);
        Compose(host.World, options, hold);
        Enter(host.World, options);
        guard.MarkRunning();
        var frames = options.Frames;
        var title = false;
        for (var i = 0; (frames == 0 || i < frames) && !host.World.Platform.QuitRequested; i++)
        {
            host.Step();
            if (title || host.World.CurrentScene != nameof(AppProject.Scenes.AppStartScene)) continue;
            title = true;
            StartStages.Mark(StartStages.Title);
        }
        return host.World.Platform.ExitCode;
    }

    /// <summary>The game's composition from the command line, on the data folder as held when a hold is given.</summary>
    public static GameSetup Setup(CommandLine options, DataFolderHold? hold = null) =>
        new(Identity, options.ContentFolder) { DataFolder = options.PreferencesFolder, KeysFolder = options.KeysFolder, Hold = hold };

    /// <summary>The game composed in a world; without a hold its store takes the folder itself.</summary>
    public static void Compose(World world, CommandLine options, DataFolderHold? hold = null) => GameComposition.Compose(world, Setup(options, hold));

    public static void Enter(World world) => GameComposition.Enter(world);

    /// <summary>The entry scene, or the viewer when the command line asks for it.</summary>
    public static void Enter(World world, CommandLine options)
    {
        if (options.Viewer) GameComposition.EnterViewer(world);
        else Enter(world);
    }
}
