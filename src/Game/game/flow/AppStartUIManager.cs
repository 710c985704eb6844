namespace Game;

/// <summary>What the title screen's buttons ask of its owner.</summary>
public interface AppStartUIManager
{
    void PushedLanguageButton();

    void PushedCreatorButton();

    void PushedStartButton();

    void PushedLogoutButton();
}
