namespace Game;

/// <summary>The addresses of the authentication, game, chat and content servers.</summary>
[Serializable]
public sealed class ResponseConnectPacket : ResponsePacket
{
    public static readonly string Keyword = "response_connect";

    public string auth = string.Empty;
    public string game = string.Empty;
    public string chat = string.Empty;
    public string cdn = string.Empty;

    public ResponseConnectPacket(int error, string auth, string game, string chat, string cdn)
        : base(error)
    {
        this.auth = auth;
        this.game = game;
        this.chat = chat;
        this.cdn = cdn;
    }

    // Made by the body reader, so that a text whose key is absent reads as empty.
    private ResponseConnectPacket()
        : base(0)
    {
    }

    public override string Type => Keyword;
}
