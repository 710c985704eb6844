namespace Game.Tests.Combat;

/// <summary>How a <see cref="FullestZoneFight"/> of one stage went.</summary>
/// <param name="Track">Where every fighter stood and what health it had, frame by frame, folded into one number: two runs of a stage that agree on it fought the same fight.</param>
public sealed record FightOutcome(int StageKey, int Zone, int Enemies, int FightFrames, bool Cleared, int Frames, long Track)
{
    public double FightSeconds => FightFrames / 60.0;
}
