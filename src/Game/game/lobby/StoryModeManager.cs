/*
 * Receives StoryModeUI's requests: start a checked stage, reset entries, collect rewards.
 */
namespace Game;

public interface StoryModeManager
{
    void PushedStoryBattleStartButton(bool repeat);

    void PushedStoryBattleResetButton(int stage);

    void PushedStoryRewardGetAllButton(int act);
}
