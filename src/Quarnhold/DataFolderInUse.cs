using Engine;
using Engine.Desktop;
using Engine.Persistence;

namespace Quarnhold;

/// <summary>A game started on a data folder that a running game holds: it says so and ends without touching the folder.</summary>
public static class DataFolderInUse
{
    /// <summary>EX_TEMPFAIL: nothing is wrong that waiting for the other game to end would not mend.</summary>
    public const int ExitCode = DataFolderInUseException.ExitCode;

    public static int Tell(CommandLine options, string folder)
    {
        var world = NewWorld();
        return StartRefusal.Tell(options, world, Message(world, folder), ExitCode);
    }

    /// <summary>The window's half, for a host made by the caller: the message until the player closes it.</summary>
    public static int TellInWindow(DesktopHost host, string folder) =>
        StartRefusal.TellInWindow(host, Message(host.World, folder), ExitCode);

    /// <summary>What the player reads, in the system's language.</summary>
    public static string Message(World world, string folder) => StartRefusal.IsKorean(world)
        ? $"이 데이터 폴더에서 다른 {Program.Identity.Name} 게임이 실행 중입니다.\n{folder}\n\n그 게임을 먼저 닫거나, 이 게임을 다른 폴더(--prefs DIR)로 시작하세요."
        : $"Another {Program.Identity.Name} game is running on this data folder:\n{folder}\n\nClose that game first, or start this one on another folder (--prefs DIR).";

    // The terminal's line is in the player's language from its first word.
    private static World NewWorld() => StartRefusal.NewWorld(korean => korean ? $"{Program.Identity.Name}를 시작할 수 없습니다:" : $"{Program.Identity.Name} cannot start:");
}
