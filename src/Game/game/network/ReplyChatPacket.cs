namespace Game;

/// <summary>The client's acknowledgement of a pushed chat line, by its id.</summary>
[Serializable]
public sealed class ReplyChatPacket : ReplyPacket
{
    public static readonly string Keyword = "reply_chat";

    public int messageid;

    public ReplyChatPacket(int messageid)
    {
        this.messageid = messageid;
    }

    public override string Type => Keyword;
}
