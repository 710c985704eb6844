using Engine;
using Engine.Desktop;
using Engine.Hosting;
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
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        catch (Exception ex)
        {
            // Start-up failed before any screen could say so.
            new ConsoleFatalMessage(null, Identity.Name).Show(ex.Message);
            return FatalError.DefaultExitCode;
        }
    }

    private static int RunWindow(CommandLine options)
    {
        var world = new World();
        Compose(world, options);
        var host = new DesktopHost(world, new DesktopOptions
        {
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

    /// <summary>The game's composition from the command line.</summary>
    public static GameSetup Setup(CommandLine options) =>
        new(Identity, options.ContentFolder) { DataFolder = options.PreferencesFolder, KeysFolder = options.KeysFolder };

    public static void Compose(World world, CommandLine options) => GameComposition.Compose(world, Setup(options));

    public static void Enter(World world) => GameComposition.Enter(world);
}
