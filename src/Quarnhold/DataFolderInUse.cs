using Engine;
using Engine.Desktop;
using Engine.Persistence;
using Game;

namespace Quarnhold;

/// <summary>
/// A game started on a data folder that a running game holds: it says so on the terminal, and in
/// a window of its own unless headless, and ends without reading or writing anything in the folder.
/// Nothing of the game is composed, so no store, log or cache of its opens.
/// </summary>
public static class DataFolderInUse
{
    /// <summary>EX_TEMPFAIL: nothing is wrong that waiting for the other game to end would not mend.</summary>
    public const int ExitCode = DataFolderInUseException.ExitCode;

    public static int Tell(CommandLine options, string folder)
    {
        var world = new World();
        world.SetService(Program.Identity);
        // The terminal's line is in the player's language from its first word.
        if (IsKorean(world)) world.SetService(new FatalMessageLead($"{Program.Identity.Name}를 시작할 수 없습니다:"));
        if (options.Headless) return TellOnTerminal(world, folder);
        var host = new DesktopHost(world, new DesktopOptions { Windowed = options.Windowed, Frames = options.Frames, Audio = false });
        return TellInWindow(host, folder);
    }

    /// <summary>The window's half, for a host made by the caller: the message until the player closes it.</summary>
    public static int TellInWindow(DesktopHost host, string folder)
    {
        var world = host.World;
        var told = false;
        host.Preparing += _ =>
        {
            told = true;
            FatalError.Report(world, Message(world, folder), IsKorean(world) ? AppProject.CloseHint.Ko : AppProject.CloseHint.En, ExitCode);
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
        return told ? ExitCode : TellOnTerminal(world, folder);
    }

    /// <summary>What the player reads, in the system's language.</summary>
    public static string Message(World world, string folder) => IsKorean(world)
        ? $"이 데이터 폴더에서 다른 {Program.Identity.Name} 게임이 실행 중입니다.\n{folder}\n\n그 게임을 먼저 닫거나, 이 게임을 다른 폴더(--prefs DIR)로 시작하세요."
        : $"Another {Program.Identity.Name} game is running on this data folder:\n{folder}\n\nClose that game first, or start this one on another folder (--prefs DIR).";

    private static int TellOnTerminal(World world, string folder)
    {
        FatalError.Report(world, Message(world, folder), ExitCode);
        return ExitCode;
    }

    private static bool IsKorean(World world) => world.Platform.SystemLanguage == Localization.KoreanLanguage;
}
