namespace Game;

/// <summary>Hears that the player agreed to play as a guest.</summary>
public interface GuestLoginUIManager
{
    void PushedGuestAgreeButton();
}
