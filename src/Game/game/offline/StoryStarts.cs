using App;

namespace Game;

/// <summary>
/// The story battles the offline server let start and that have not finished yet, per save slot.
/// A finish pays only against one of them, so a finish cannot be sent twice for one start or
/// without a start. They live for the run only: a battle does not survive a restart.
/// </summary>
public static class StoryStarts
{
    private static readonly HashSet<(int Token, int Stage)> started = new();

    static StoryStarts()
    {
        StaticState.Register(started.Clear);
    }

    public static void Begin(int token, int stage) => started.Add((token, stage));

    /// <summary>Ends the started battle on the stage; false when none was started.</summary>
    public static bool Finish(int token, int stage) => started.Remove((token, stage));
}
