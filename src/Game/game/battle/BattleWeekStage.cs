namespace Game;

/// <summary>The stage of the week battle.</summary>
public sealed class BattleWeekStage : BattleStage
{
}
