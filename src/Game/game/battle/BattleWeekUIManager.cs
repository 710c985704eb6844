namespace Game;

/// <summary>The day battle screen's owner; it hears what every battle screen reports.</summary>
public interface BattleWeekUIManager : BattleUIManager
{
}
