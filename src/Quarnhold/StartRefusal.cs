using Engine;
using Engine.Desktop;
using Game;

namespace Quarnhold;

/// <summary>
/// A game that cannot start on its data folder: it says why on the terminal, and in a window of
/// its own unless headless, and ends without reading or writing anything in the folder. Nothing
/// of the game is composed, so no store, log or cache of its opens.
/// </summary>
public static class StartRefusal
{
    /// <summary>A world for the message alone, in the system's language, with the terminal line's first words.</summary>
    public static World NewWorld(Func<bool, string> lead)
    {
        var world = new World();
        world.SetService(Program.Identity);
        world.SetService(new FatalMessageLead(lead(IsKorean(world))));
        return world;
    }

    public static int Tell(CommandLine options, World world, string message, int exitCode)
    {
        if (options.Headless) return TellOnTerminal(world, message, exitCode);
        var host = new DesktopHost(world, new DesktopOptions { Windowed = options.Windowed, Frames = options.Frames, Audio = false });
        return TellInWindow(host, message, exitCode);
    }

    /// <summary>The window's half, for a host made by the caller: the message until the player closes it.</summary>
    public static int TellInWindow(DesktopHost host, string message, int exitCode)
    {
        var world = host.World;
        var told = false;
        host.Preparing += _ =>
        {
            told = true;
            FatalError.Report(world, message, IsKorean(world) ? AppProject.CloseHint.Ko : AppProject.CloseHint.En, exitCode);
        };
        try
        {
            host.Run();
        }
        catch (Exception ex)
        {
            // The window is a second place to say it: the terminal has the message either way.
            Log.Warning($"The message window failed: {ex.Message}");
        }
        return told ? exitCode : TellOnTerminal(world, message, exitCode);
    }

    public static bool IsKorean(World world) => world.Platform.SystemLanguage == Localization.KoreanLanguage;

    private static int TellOnTerminal(World world, string message, int exitCode)
    {
        FatalError.Report(world, message, exitCode);
        return exitCode;
    }
}
