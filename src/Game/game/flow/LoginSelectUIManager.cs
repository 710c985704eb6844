namespace Game;

/// <summary>Hears the sign-in service the player chose.</summary>
public interface LoginSelectUIManager
{
    void PushedLoginSelectButton(Authentication.Service.Types type);
}
