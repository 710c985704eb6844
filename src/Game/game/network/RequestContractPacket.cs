namespace Game;

/// <summary>The push consents and the chosen nickname, once the terms are accepted.</summary>
[Serializable]
public sealed class RequestContractPacket : RequestPacket
{
    public static readonly string Keyword = "request_contract";

    public bool daypush;
    public bool nightpush;
    public byte[]? username;

    public RequestContractPacket(bool daypush, bool nightpush, string username)
    {
        this.daypush = daypush;
        this.nightpush = nightpush;
        this.username = PacketText.Encode(username);
    }

    public override string Type => Keyword;
}
