namespace Game;

/// <summary>Hears the e-mail and password typed to sign in or to create an account.</summary>
public interface EmailLoginUIManager
{
    void PushedEmailCreateButton(string id, string pw);

    void PushedEmailLoginButton(string id, string pw);
}
