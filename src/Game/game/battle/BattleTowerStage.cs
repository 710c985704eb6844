namespace Game;

/// <summary>The stage of the tower battle.</summary>
public sealed class BattleTowerStage : BattleStage
{
}
