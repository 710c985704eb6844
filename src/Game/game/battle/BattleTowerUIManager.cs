namespace Game;

/// <summary>The tower battle screen's owner; it hears what every battle screen reports.</summary>
public interface BattleTowerUIManager : BattleUIManager
{
}
