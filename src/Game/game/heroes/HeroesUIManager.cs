namespace Game;

/// <summary>The roster's owner (the lobby): hears the roster closing.</summary>
public interface HeroesUIManager
{
    void PushedHeroesCloseButton();
}
