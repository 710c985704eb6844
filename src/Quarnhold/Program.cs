using Engine;
using Engine.Hosting;
using Engine.Persistence;

namespace Quarnhold;

public static class Program
{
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

        if (!options.Headless)
        {
            Console.Error.WriteLine("The desktop window is not part of this build yet; run with --headless.");
            return 3;
        }
        try
        {
            return RunHeadless(options);
        }
        catch (Exception ex)
        {
            // Start-up failed before any screen could say so.
            new ConsoleFatalMessage().Show(ex.Message);
            return FatalError.DefaultExitCode;
        }
    }

    private static int RunHeadless(CommandLine options)
    {
        using var host = new HeadlessHost();
        AddUserData(host.World, options);
        host.World.Scenes.Register("Empty", _ => { });
        host.World.LoadSceneNow("Empty");
        var frames = options.Frames;
        for (var i = 0; (frames == 0 || i < frames) && !host.World.Platform.QuitRequested; i++) host.Step();
        return host.World.Platform.ExitCode;
    }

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
