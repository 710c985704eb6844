using Engine;
using Engine.Content;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Persistence;
using Game;

namespace Quarnhold;

public static class Program
{
    /// <summary>The window's title.</summary>
    public const string Title = "Quarnhold";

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
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        catch (Exception ex)
        {
            // Start-up failed before any screen could say so.
            new ConsoleFatalMessage().Show(ex.Message);
            return FatalError.DefaultExitCode;
        }
    }

    private static int RunWindow(CommandLine options)
    {
        var world = new World();
        world.MakeCurrent();
        Compose(world, options);
        var host = new DesktopHost(world, new DesktopOptions
        {
            Title = Title,
            Windowed = options.Windowed,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ContentFolder = options.ContentFolder,
        });
        host.WindowOpened += _ => Enter(world);
        try
        {
            return host.Run();
        }
        finally
        {
            world.DestroyAll();
        }
    }

    private static int RunHeadless(CommandLine options)
    {
        using var host = new HeadlessHost();
        Compose(host.World, options);
        Enter(host.World);
        var frames = options.Frames;
        for (var i = 0; (frames == 0 || i < frames) && !host.World.Platform.QuitRequested; i++) host.Step();
        return host.World.Platform.ExitCode;
    }

    /// <summary>What a world needs before the game's first scene: the content, the user's stored data and the scenes.</summary>
    public static void Compose(World world, CommandLine options)
    {
        new ResourceStore(options.ContentFolder).AttachTo(world);
        AddUserData(world, options);
        AppProject.RegisterScenes(world);
    }

    /// <summary>Starts the game at its entry scene, which brings the game's services up.</summary>
    public static void Enter(World world) => world.LoadSceneNow(AppProject.Scenes.AppEntryScene.ToString());

    /// <summary>The user's stored data: preferences, the remembered sign-in and the device identifier.</summary>
    private static void AddUserData(World world, CommandLine options)
    {
        var data = options.PreferencesFolder ?? DataFolders.DefaultData();
        var keys = options.KeysFolder ?? (options.PreferencesFolder is null ? DataFolders.DefaultKeys() : DataFolders.KeysBeside(data));
        world.SetService<IPreferenceStore>(new FilePreferenceStore(data));
        world.SetService(new CredentialStore(data, keys));
        world.SetService(new DeviceIdentifier(data));
    }
}
