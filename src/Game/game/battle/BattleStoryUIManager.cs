namespace Game;

/// <summary>The story battle screen's owner; it hears what every battle screen reports.</summary>
public interface BattleStoryUIManager : BattleUIManager
{
}
