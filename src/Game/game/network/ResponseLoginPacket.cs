namespace Game;

/// <summary>The login's answer; its header is the new session id.</summary>
[Serializable]
public sealed class ResponseLoginPacket : ResponsePacket
{
    public static readonly string Keyword = "response_login";

    public ResponseLoginPacket(int error)
        : base(error)
    {
    }

    public override string Type => Keyword;
}
