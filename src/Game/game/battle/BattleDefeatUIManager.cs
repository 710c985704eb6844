namespace Game;

/// <summary>The owner of the defeat popup.</summary>
public interface BattleDefeatUIManager
{
    void PushedRestartButton();

    void PushedDefeatExitButton();

    void PushedDefeatLobbyButton();
}
