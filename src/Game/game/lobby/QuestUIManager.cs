/*
 * Hears that the quest screen is closing, just before it hides.
 */
namespace Game;

public interface QuestUIManager
{
    void PushedQuestCloseButton();
}
