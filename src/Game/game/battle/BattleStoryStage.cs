namespace Game;

/// <summary>The stage of the story battle.</summary>
public sealed class BattleStoryStage : BattleStage
{
}
