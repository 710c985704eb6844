using Engine;
using Engine.Hosting;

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
        host.World.Scenes.Register("Empty", _ => { });
        host.World.LoadSceneNow("Empty");
        var frames = options.Frames;
        for (var i = 0; (frames == 0 || i < frames) && !host.World.Platform.QuitRequested; i++) host.Step();
        return host.World.Platform.ExitCode;
    }
}
