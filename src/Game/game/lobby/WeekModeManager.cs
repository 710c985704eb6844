namespace Game;

/// <summary>The day-stage screen's listener; nothing in the game implements it yet.</summary>
public interface WeekModeManager
{
    void PushedWeekBattleStartButton(bool repeat);

    void PushedWeekBattleResetButton(int stage);
}
