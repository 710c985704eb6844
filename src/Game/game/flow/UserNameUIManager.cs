namespace Game;

/// <summary>Hears the nickname the player chose.</summary>
public interface UserNameUIManager
{
    void CreateUserName(string username);
}
