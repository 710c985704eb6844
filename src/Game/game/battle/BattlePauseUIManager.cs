namespace Game;

/// <summary>The owner of the pause popup.</summary>
public interface BattlePauseUIManager
{
    void PushedResumeButton();

    void PushedGoBackButton();

    void PushedGoLobbyButton();
}
