/*
 * Receives the top bar's choices: menus switched on and plain button taps.
 */
namespace Game;

public interface MainMenuUIManager
{
    void PushedMenuButton(MainMenuUI.Menus menu);

    void PushedMenuButton(MainMenuUI.Buttons button);
}
