/*
 * Hears the attendance board's two reward buttons, except while the board is waiting.
 */
namespace Game;

public interface DailyRewardUIManager
{
    void PushedAfterRewardButton();

    void PushedRewardPlusButton();
}
