/*
 * Receives the play mode whose button was tapped in SingleModeUI.
 */
namespace Game;

public interface SingleModeUIManager
{
    void PushedSingleModeButton(SingleModeUI.Buttons button);
}
