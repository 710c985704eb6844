namespace Game;

/// <summary>The chat server's acknowledgement of a line.</summary>
[Serializable]
public sealed class ResponseChatPacket : ResponsePacket
{
    public static readonly string Keyword = "response_chat";

    public ResponseChatPacket(int error)
        : base(error)
    {
    }

    public override string Type => Keyword;
}
