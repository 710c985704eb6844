namespace Game;

/// <summary>The owner of the result popup.</summary>
public interface BattleResultUIManager
{
    void PushedRestartButton();

    void PushedResultExitButton();

    void PushedResultNextButton();
}
