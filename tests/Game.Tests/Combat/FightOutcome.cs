namespace Game.Tests.Combat;

/// <summary>How a <see cref="FullestZoneFight"/> of one stage went.</summary>
public sealed record FightOutcome(int StageKey, int Zone, int Enemies, int FightFrames, bool Cleared, int Frames)
{
    public double FightSeconds => FightFrames / 60.0;
}
