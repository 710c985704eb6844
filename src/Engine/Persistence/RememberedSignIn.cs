namespace Engine.Persistence;

/// <summary>The one sign-in the game remembers: the service kind and its id and password, as the game gives them.</summary>
public sealed class RememberedSignIn
{
    public int service;
    public string id = string.Empty;
    public string password = string.Empty;

    public RememberedSignIn()
    {
    }

    public RememberedSignIn(int service, string id, string password)
    {
        this.service = service;
        this.id = id;
        this.password = password;
    }

    // Keeps the password out of logs and debugger summaries.
    public override string ToString() => $"RememberedSignIn(service {service}, id {id})";
}
