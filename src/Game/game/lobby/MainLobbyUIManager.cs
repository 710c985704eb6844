/*
 * Receives the identity of a tapped lobby button as one call.
 */
namespace Game;

public interface MainLobbyUIManager
{
    void PushedLobbyButton(MainLobbyUI.Buttons button);
}
