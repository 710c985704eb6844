using App;

namespace Game;

/// <summary>
/// The battles the offline server let start and that have not finished yet, per save slot, one
/// set for the story stages and one for the week stages (their keys may meet). A finish pays only
/// against one of them, so a finish cannot be sent twice for one start or without a start. They
/// live for the run only: a battle does not survive a restart.
/// </summary>
public sealed class StageStarts
{
    public static readonly StageStarts Story = new();
    public static readonly StageStarts Week = new();

    private readonly HashSet<(int Token, int Stage)> started = new();

    private StageStarts()
    {
        StaticState.Register(started.Clear);
    }

    public void Begin(int token, int stage) => started.Add((token, stage));

    /// <summary>Ends the started battle on the stage; false when none was started.</summary>
    public bool Finish(int token, int stage) => started.Remove((token, stage));
}
