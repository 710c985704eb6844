/*
 * Lets the deck screen report its closing just before it hides.
 */
namespace Game;

public interface DeckUIManager
{
    void PushedDeckCloseButton();
}
