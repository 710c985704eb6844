namespace Game;

/// <summary>Hears that the player accepted the terms.</summary>
public interface TermsUIManager
{
    void PushedAgreeButton();
}
