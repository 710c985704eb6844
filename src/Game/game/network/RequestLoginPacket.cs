namespace Game;

/// <summary>Signs in with a sign-in service's id and password.</summary>
[Serializable]
public sealed class RequestLoginPacket : RequestPacket
{
    public static readonly string Keyword = "request_login";

    public int service;
    public string id = string.Empty;
    public string pw = string.Empty;

    public RequestLoginPacket(Authentication.Service.Types service, string id, string pw)
    {
        this.service = (int)service;
        this.id = id;
        this.pw = pw;
    }

    // Made by the body reader, so that a text whose key is absent reads as empty.
    private RequestLoginPacket()
    {
    }

    public override string Type => Keyword;
}
