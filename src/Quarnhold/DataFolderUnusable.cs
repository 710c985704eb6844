using Engine;
using Engine.Persistence;

namespace Quarnhold;

/// <summary>
/// A game started on a data folder it cannot make, open or read: nothing of the run could be
/// kept, so it does not start, and says so as a start-up whose data cannot be read does.
/// </summary>
public static class DataFolderUnusable
{
    public const int ExitCode = FatalError.DefaultExitCode;

    public static int Tell(CommandLine options, DataFolderUnusableException refusal)
    {
        // The message says itself that the game cannot start: the line opens with the name alone.
        var world = StartRefusal.NewWorld(_ => $"{Program.Identity.Name}:");
        return StartRefusal.Tell(options, world, Message(world, refusal), ExitCode);
    }

    /// <summary>What the player reads, in the system's language.</summary>
    public static string Message(World world, DataFolderUnusableException refusal) => StartRefusal.IsKorean(world)
        ? $"게임을 시작할 수 없습니다. 데이터 폴더를 열 수 없습니다 ({refusal.Reason}).\n{refusal.Folder}\n\n이 폴더를 읽고 쓸 수 있는지 확인하거나, 다른 폴더(--prefs DIR)로 시작하세요."
        : $"The game cannot start: its data folder could not be opened ({refusal.Reason}).\n{refusal.Folder}\n\nCheck that you may read and write it, or start the game on another folder (--prefs DIR).";
}
