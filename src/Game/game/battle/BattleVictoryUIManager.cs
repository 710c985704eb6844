namespace Game;

/// <summary>The owner of the victory popup.</summary>
public interface BattleVictoryUIManager
{
    void PushedCloseVictoryButton();
}
